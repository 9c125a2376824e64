namespace Outpace.Game;

public abstract partial class Root_Play_Base
{
    const int IdsPerGroup = 1000;
    const int AccelCountShift = 21;

    /// <summary>Sines by tenths of a degree.</summary>
    public static readonly float[] sin = AngleTables.Sines();

    /// <summary>Cosines by tenths of a degree.</summary>
    public static readonly float[] cos = AngleTables.Cosines();
    public static readonly float[] powSin = sin;

    /// <summary><c>atan[y][x]</c> is the angle of the point (x, y) in degrees.</summary>
    public static readonly float[][] atan = AngleTables.ArcTangents();

    static readonly Dictionary<int, int> m_pIdOfAllPointer = [];

    /// <summary>A new object id. Ids only order objects; the numbering runs on from race to race.</summary>
    public static int GetPIdOfAll(int PIdOfAll_Big)
    {
        int number = m_pIdOfAllPointer.GetValueOrDefault(PIdOfAll_Big);
        m_pIdOfAllPointer[PIdOfAll_Big] = number + 1;
        return PIdOfAll_Big * IdsPerGroup + number;
    }

    /// <summary>A random value that depends only on the seed, the frame, the seat and its runner's position.</summary>
    public uint GetRanVal(int curTime, int heroPId)
    {
        var pos = m_allHeros[heroPId].MyPos;
        return rand.ResetAndRandVal((uint)(curTime + heroPId), (uint)(pos.x >> 7), (uint)pos.y);
    }

    /// <summary>The angle of (x, y) in degrees, from -180 to 180.</summary>
    public static double Atan2(double y, double x)
    {
        double longer = Math.Max(Math.Abs(y), Math.Abs(x));
        if (longer == 0 || (y >= 0 && x >= 0 && longer < 0.01f))
            return 0;

        // The rounding of this step often puts the longer side on index 99 instead of 100.
        double step = longer * 0.01;
        double angle = atan[(int)(Math.Abs(y) / step)][(int)(Math.Abs(x) / step)];
        if (y >= 0)
            return x >= 0 ? angle : 180 - angle;
        return x >= 0 ? -angle : angle - 180;
    }

    public static long GetAccelCnt(long longMeter) => longMeter >> AccelCountShift;
}
