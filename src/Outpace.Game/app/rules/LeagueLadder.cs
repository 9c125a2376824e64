namespace Outpace.Game;

/// <summary>League arithmetic over a threshold table. A level is chapter * 10 + step.</summary>
public static class LeagueLadder
{
    public const int LevelsPerChapter = 10;

    public static int LevelOf(IReadOnlyList<int[]> chapters, int trophy)
    {
        for (var chapter = 1; chapter < chapters.Count; chapter++)
        {
            if (chapter < chapters.Count - 1 && trophy >= chapters[chapter + 1][1])
                continue;
            var thresholds = chapters[chapter];
            for (var step = 0; step + 1 < thresholds.Length; step++)
            {
                if (trophy < thresholds[step + 1])
                    return chapter * LevelsPerChapter + step;
            }
        }
        return TopLevel(chapters);
    }

    /// <summary>The trophy count at which a level begins; 0 for step 0.</summary>
    public static int StartOf(IReadOnlyList<int[]> chapters, int level) =>
        level == TopLevel(chapters) ? chapters[^1][^1] : chapters[level / LevelsPerChapter][level % LevelsPerChapter];

    /// <summary>The trophy count at which the level after this one begins.</summary>
    public static int StartOfNext(IReadOnlyList<int[]> chapters, int level)
    {
        if (level == TopLevel(chapters))
            return chapters[^1][^1];
        var (chapter, step) = Math.DivRem(level + 1, LevelsPerChapter);
        if (step == 0)
            return chapter > 1 ? chapters[chapter - 1][^1] : 0;
        return step < chapters[chapter].Length ? chapters[chapter][step] : chapters[chapter + 1][1];
    }

    /// <summary>The level beyond the last threshold, which has no row of its own.</summary>
    static int TopLevel(IReadOnlyList<int[]> chapters) => chapters.Count * LevelsPerChapter;
}
