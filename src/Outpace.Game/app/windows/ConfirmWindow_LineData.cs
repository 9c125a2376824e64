namespace Outpace.Game;

/// <summary>One centred line of the choice window.</summary>
public sealed class ConfirmWindow_LineData : Base_Destroy
{
    public const float DefaultHeight = 50;
    const float PicturePadding = 5;

    public readonly List<ConfirmWindow_Data> m_data_list = [];
    public float m_calculatedWidth;
    public float m_myColHeight;

    /// <summary>The height of the lines below this one.</summary>
    public float m_height;

    /// <summary>Measures the line and places it and its items.</summary>
    public void Arrange(float heightBelow)
    {
        var tallPicture = Measure();
        m_height = heightBelow;
        Obj.LocalPosition = new Vector3(0, m_height + (tallPicture != null ? PicturePadding : 0), 0);

        var left = -m_calculatedWidth / 2;
        foreach (var item in m_data_list)
        {
            var y =
                item.m_currentMod == ConfirmWindow_Data.Mod.Img
                    ? DataManager.GetHeightOffsetBySpriteName(item.image.Sprite!.Name)
                    : ((tallPicture ?? item).Size.Y - item.Size.Y) / 2;
            item.Obj.LocalPosition = new Vector3(left + item.Size.X / 2, y, 0);
            left += item.Size.X;
        }
    }

    /// <returns>The picture that makes the line taller than its texts, if any.</returns>
    ConfirmWindow_Data? Measure()
    {
        ConfirmWindow_Data? tallPicture = null;
        m_calculatedWidth = 0;
        m_myColHeight = DefaultHeight;
        foreach (var item in m_data_list)
        {
            m_calculatedWidth += item.Size.X;
            if (item.Size.Y <= m_myColHeight)
                continue;
            m_myColHeight = item.Size.Y;
            if (item.m_currentMod == ConfirmWindow_Data.Mod.Img)
            {
                m_myColHeight += 2 * PicturePadding;
                tallPicture = item;
            }
        }
        return tallPicture;
    }
}
