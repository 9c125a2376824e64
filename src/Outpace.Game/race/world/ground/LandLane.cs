namespace Outpace.Game;

/// <summary>All segments of one kind of ground, sorted by their right ends.</summary>
public sealed class LandLane(LandType type)
{
    public readonly LandType Type = type;
    public readonly List<LandLineData> Made = [];

    /// <summary>Index of the first active segment. Those before it were left behind.</summary>
    public int ActiveFrom;

    /// <summary>Index of the next segment to activate. Only active segments collide.</summary>
    public int ActiveEnd;

    public bool HasActive => ActiveFrom < ActiveEnd;

    /// <summary>What the segments filed now carry: the join of an endless course's next sections, or null.</summary>
    public JoinMark? Joining;

    /// <summary>Sorts a new segment in and keeps the scan bounds rising along the list.</summary>
    public void File(LandLineData line)
    {
        // A platform that was held back may come late: it must not slip into the active run unshown.
        int index = Math.Max(FindPlace(line.vertex_right.x), ActiveEnd);
        line.since = Joining;
        Made.Insert(index, line);
        for (int i = index - 1; i >= 0 && Made[i].chkLimit_left > line.chkLimit_left; i--)
            Made[i].chkLimit_left = line.chkLimit_left;
        if (index + 1 < Made.Count)
            line.chkLimit_left = Math.Min(line.chkLimit_left, Made[index + 1].chkLimit_left);
    }

    /// <summary>The last active segment that ends left of x, else the first active one.</summary>
    public int GetRightIdx_Smaller(long x) => Math.Max(FirstEndingFrom(x) - 1, ActiveFrom);

    /// <summary>The first active segment that ends at or right of x, else the last active one.</summary>
    public int GetRightIdx_Max(long x) => Math.Min(FirstEndingFrom(x), ActiveEnd - 1);

    /// <summary>The last index that a forward scan from <paramref name="from"/> up to x has to visit.</summary>
    public int LastCandidate(int from, long x)
    {
        int last = from;
        while (last < ActiveEnd - 1 && Made[last].chkLimit_left <= x)
            last++;
        return last;
    }

    int FirstEndingFrom(long x)
    {
        int low = ActiveFrom;
        int high = ActiveEnd;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Made[middle].vertex_right.x < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    int FindPlace(long rightX) => FindPlace(Made, rightX, static line => line.vertex_right.x);

    /// <summary>Bisects for an insertion place: at an equal key if the search meets one, else after the smaller ones.</summary>
    internal static int FindPlace<T>(List<T> sorted, long key, Func<T, long> keyOf)
    {
        int low = 0;
        int high = sorted.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            long found = keyOf(sorted[middle]);
            if (found == key)
                return middle;
            if (found < key)
                low = middle + 1;
            else
                high = middle - 1;
        }
        return low;
    }
}
