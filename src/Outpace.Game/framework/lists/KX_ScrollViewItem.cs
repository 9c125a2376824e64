namespace Outpace.Game;

/// <summary>A reused item of a <see cref="KX_ScrollView"/>: it binds itself to an index and reports its size.</summary>
public class KX_ScrollViewItem : Base_Destroy
{
    const float DefaultSize = 100;

    /// <summary>An invisible surface by which the list can be dragged.</summary>
    public KX_EmptyGraphic? dragObj;

    protected KX_ScrollView m_parent = null!;
    protected int m_idx;

    public SceneObject rt => Obj;
    public int Idx => m_idx;

    public virtual void InitScrollItem(KX_ScrollView parent)
    {
        m_parent = parent;
        Obj.AnchorMin = new Vector2(Obj.AnchorMin.X, 1);
        Obj.AnchorMax = new Vector2(Obj.AnchorMax.X, 1);
    }

    /// <summary>Binds the item. The last row of a grid also binds indexes past the data.</summary>
    public virtual void UpdateData(int idx) => m_idx = idx;

    public virtual void UpdateWidth(float width) =>
        Obj.OwnSize = new Vector2(width - m_parent.Padding_Left - m_parent.Padding_Right, Obj.OwnSize.Y);

    /// <summary>The size of the bound item's line along the scroll direction.</summary>
    public virtual float GetHeight(int idx) => DefaultSize;

    /// <summary>The pitch of the columns.</summary>
    public virtual float GetWidth(int idx) => DefaultSize;
}
