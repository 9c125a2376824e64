namespace Outpace.Game;

/// <summary>One side's pool of points, which breaks when it is struck down to zero.</summary>
public sealed class Stone
{
    /// <summary>The breaking frame of an intact stone: far off, with room to add a wait to it.</summary>
    public const int NotBroken = int.MaxValue - 200;

    static readonly (float Share, int Percent)[] s_notices = [(0.2f, 20), (0.1f, 10), (0.05f, 5)];

    public int Max;

    /// <summary>May fall below zero and rise above the maximum.</summary>
    public int Points;
    public bool Broken;
    public int BrokenFrame;

    /// <summary>How many low-stone notices have been passed. Display only, and never undone.</summary>
    public int NoticeLevel;

    public float Share => (float)Points / Max;

    /// <summary>Passes the next notice if the stone is low enough for it.</summary>
    public bool TryPassNotice(out int percent)
    {
        percent = 0;
        if (NoticeLevel >= s_notices.Length || Share > s_notices[NoticeLevel].Share)
            return false;
        percent = s_notices[NoticeLevel++].Percent;
        return true;
    }
}
