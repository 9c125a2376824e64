namespace Outpace.Game;

public sealed partial class AppManager
{
    const float ReferenceHalfHeight = 540;
    const int GroundOrder = 15000;
    const int OrdersPerDot = 20;
    const int TileOrder = -10000;

    /// <summary>The height at which each lobby floor begins.</summary>
    public readonly Dictionary<string, float> sortingOrderOffsetByFloorType = new()
    {
        ["Main"] = 0,
        ["None"] = 0,
        ["PetStorage"] = 9600,
        ["ItemStore"] = 19200,
        ["Hospital"] = 28800,
    };

    /// <summary>Half the size of the reference canvas, widened or heightened to the screen's shape.</summary>
    public static Vector2 ScreenSize_Half => HalfSize(ReferenceHalfHeight);

    /// <summary>A position at an offset from a screen anchor.</summary>
    /// <param name="aspectRatio">The reference half-height of the canvas.</param>
    public static Vector2 GetPos_Aspect(UIType type, Vector2 intervalPos, float aspectRatio = ReferenceHalfHeight)
    {
        if (type == UIType.None)
            return intervalPos;
        if (type is < UIType.TopLeft or > UIType.BotRight)
            return Vector2.Zero;
        var (row, column) = Math.DivRem((int)type, 3);
        return intervalPos + new Vector2(column - 1, 1 - row) * HalfSize(aspectRatio);
    }

    static Vector2 HalfSize(float referenceHalfHeight)
    {
        var ratio = (float)Screen.Height / Screen.Width;
        if (ratio <= TARGET_RATIO_ETC)
            return new Vector2(referenceHalfHeight / ratio, referenceHalfHeight);
        var halfWidth = referenceHalfHeight / TARGET_RATIO_ETC;
        return new Vector2(halfWidth, halfWidth * ratio);
    }

    /// <summary>The drawing order of a lobby figure: the higher it stands, the further back it is drawn.</summary>
    public int GetSO_FromHere(float y, string floorName)
    {
        var floor = sortingOrderOffsetByFloorType.GetValueOrDefault(floorName, sortingOrderOffsetByFloorType["Main"]);
        return GroundOrder - OrdersPerDot * Num.RoundToInt(y / m_dotHeight - floor / m_dotHeight);
    }

    public int GetSO_Tile(float y) => TileOrder;
}
