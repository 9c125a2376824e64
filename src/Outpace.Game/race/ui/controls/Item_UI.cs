namespace Outpace.Game;

/// <summary>A display item that takes touches through its own touch area, ahead of the controls.</summary>
public class Item_UI : Base_Destroy
{
    public SceneObject tf => Obj;

    public virtual void OnPress() { }

    /// <summary>The touch ended elsewhere.</summary>
    public virtual void OnRelease() { }

    /// <summary>The touch ended on the item.</summary>
    public virtual void OnClick() { }
}
