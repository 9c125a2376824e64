namespace Outpace.Game;

/// <summary>How high a runner may go on each background.</summary>
public struct Conf_ingame
{
    const int RowHeight = 32_000;
    const int LowestY = -540_000;

    /// <summary>Background id to the highest race y.</summary>
    public Dictionary<int, long> LIMIT_MAX_Ys;

    public Conf_ingame(JsonMap dic)
    {
        LIMIT_MAX_Ys = [];
        foreach (var (bgId, rows) in (JsonMap)dic["LIMIT_MAX_Y"]!)
            LIMIT_MAX_Ys[Invariant.ToInt(bgId)] = Invariant.ToInt($"{rows}") * RowHeight + LowestY;
    }
}
