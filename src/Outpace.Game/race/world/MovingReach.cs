namespace Outpace.Game;

/// <summary>
/// Bounds on where a moving hurdle can be: how far its tracks shift it and how far right of its place its shape
/// reaches, however they turn and scale it. They are loose on purpose: they only tell which hurdles far behind a test
/// can take no part in it.
/// </summary>
public static class MovingReach
{
    const long PerMille = 1000;
    const long PercentScale = 100;

    /// <summary>Rounding of each track's sample, with room to spare.</summary>
    const long Rounding = 1000;

    /// <summary>The most that the position tracks of a hurdle move it, or the members of its group, in x either way.</summary>
    public static long Shift(HurdleInform hurdle)
    {
        if (!hurdle.isAnimation)
            return 0;
        long shift = 0;
        foreach (var track in hurdle.aniData!.aniDatas)
        {
            if (track.type is AnimationType.linearPos or AnimationType.circularPos)
                shift += MostAbsolute(track.datas, 2) * PerMille + Rounding;
        }
        return 2 * shift;
    }

    /// <summary>The furthest right of its place that the hurdle's shape reaches, turned any way and scaled as far as its tracks go.</summary>
    public static long ShapeRight(HurdleItem hurdle)
    {
        var shape = hurdle.colliderInform;
        long radius = 0;
        foreach (var vertex in shape.m_oriVertices)
            radius = Math.Max(radius, Math.Abs(vertex.x) + Math.Abs(vertex.y));
        var inform = hurdle.hurdleInform;
        long scale = Math.Max(PercentScale, Math.Max(Math.Abs(inform.scale.x), Math.Abs(inform.scale.y)));
        if (inform.isAnimation)
        {
            foreach (var track in inform.aniData!.aniDatas)
            {
                if (track.type == AnimationType.scale)
                    scale = Math.Max(scale, Math.Max(MostAbsolute(track.datas, 2), MostAbsolute(track.datas, 3)));
            }
        }
        return Math.Max(shape.maxX, 2 * radius * scale / PercentScale) + Rounding;
    }

    static long MostAbsolute(int[][] keys, int column)
    {
        long most = 0;
        foreach (var key in keys)
        {
            if (key.Length > column)
                most = Math.Max(most, Math.Abs((long)key[column]));
        }
        return most;
    }
}
