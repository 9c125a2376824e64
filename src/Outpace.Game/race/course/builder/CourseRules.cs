namespace Outpace.Game;

/// <summary>What the room type and the two course ids of a roster decide about its course.</summary>
public readonly record struct CourseRules(int Room, int Big, int Sub)
{
    /// <summary>The course id of a room's first game.</summary>
    public const int TutorialCourse = 9999;

    /// <summary>Courses from this id on belong to the tutorial.</summary>
    public const int FirstStoryCourse = 9990;
    const int StoryCourse = 999;
    const int NoDoorsMeters = 9999;
    const long OutOfReach = -99_999_999_999;

    static readonly int[] s_backgrounds = [11, 12, 13, 21, 22, 23, 31, 32, 33, 41, 42, 43, 51, 53, 54];

    public int TotalDifficulty
    {
        get
        {
            if (Big == TutorialCourse)
                return Sub switch
                {
                    202 => 5,
                    203 => 3,
                    _ => 7,
                };
            float progress = (Big - 15 + 4 * (Big % 10)) * 0.01f;
            return Sub switch
            {
                101 => 10,
                202 => Num.RoundToInt(progress * 52) + 8,
                203 => Num.RoundToInt(progress * 85) + 5,
                _ => Num.RoundToInt(progress * 45) + 10,
            };
        }
    }

    /// <summary>Thousandths of a difficulty step that each section adds.</summary>
    public int DifficultyGrowth => Sub == 101 && Big != TutorialCourse ? 3000 : 0;

    public int[] Backgrounds =>
        Big == TutorialCourse ? [Sub == 203 ? 42 : 12]
        : Big / 10 is >= 1 and <= 4 ? s_backgrounds[..(Big / 10 * 3)]
        : s_backgrounds;

    public int SectionCount =>
        Big == TutorialCourse ? 1
        : Big / 10 is 1 or 2 ? 3
        : 4;

    public int SectionMeters =>
        Big == TutorialCourse
            ? Sub switch
            {
                202 => 600,
                203 => 3000,
                _ => 500,
            }
            : Sub switch
            {
                101 => 500,
                202 => 560,
                203 => 350,
                _ => 650,
            };

    /// <summary>The share by which each section is faster and longer than the one before, and the most they reach.</summary>
    public (float PerSection, float Max) SpeedUp =>
        Room switch
        {
            101 => (0.025f, 0.4f),
            104 => (0.15f, 1f),
            _ => (0f, 0f),
        };

    public long RearWallX =>
        Big == 41 && Sub is >= 40 and <= 49
            ? -999_900_000
            : Room switch
            {
                102 or 204 => OutOfReach,
                201 or 202 or 203 => -5_120_000,
                205 => -1_920_000,
                _ => -5_760_000,
            };

    /// <summary>The template's number and the start x; null in rooms without a front wall.</summary>
    public (int Template, long X)? FrontWall =>
        Room switch
        {
            50 or 101 or 102 or (>= 201 and <= 204) => null,
            205 => (3, 2_880_000),
            _ => (2, 4_800_000),
        };

    public long WallSpeedBonus =>
        Room switch
        {
            101 => Sub is >= 1 and <= 10 ? (Sub - 1) * 250 : 2500,
            201 or 202 => Big switch
            {
                11 => 0,
                12 => 250,
                13 => 500,
                21 => 750,
                22 => 1000,
                _ => 1250,
            },
            204 => Sub switch
            {
                1 => 0,
                >= 2 and <= 5 => Sub * 500,
                _ => 3000,
            },
            _ => 0,
        };

    public int StartOperation => Big != StoryCourse && (IsDoorDrill || Sub is 201 or 202 or 203 or 205) ? 1 : 0;

    /// <summary>Metres of course for each operation door; 0 for none.</summary>
    public int DoorMeters
    {
        get
        {
            if (IsDoorDrill)
                return Sub == 43 ? 0 : 100;
            if (Room is 101 or 201)
                return 300;
            int plainCourse = Room is 202 or 203 ? TutorialCourse : StoryCourse;
            return Big is >= 11 and <= 13 || Big == plainCourse ? NoDoorsMeters : 300;
        }
    }

    /// <summary>The operation types that a door may switch to. A draw picks by index, so the order matters.</summary>
    public int[] DoorOperations =>
        (Room, Big) switch
        {
            (_, StoryCourse) => Sub switch
            {
                <= 1004 => [0, 1],
                <= 1006 => [0, 1, 2],
                <= 1008 => [0, 1, 2, 3],
                _ => [0, 1, 2, 3, 4],
            },
            (101, _) => [0, 1, 2, 3],
            (_, <= 19) => [1],
            (202, <= 39) => [3, 1],
            (201, _) or (_, <= 29) => [1, 3],
            (_, <= 49) => [0, 1, 3],
            (_, <= 59) => [0, 1, 2, 3],
            _ => [0, 1, 2, 3, 4],
        };

    /// <summary>The pick-ups of one section of the first course length.</summary>
    public (int Mp, int Hp, int Experience) SectionItems =>
        Room switch
        {
            101 => (0, 0, 15),
            201 => (25, 1, 0),
            202 or 203 or 205 => (0, 0, 0),
            _ => (0, 1, 0),
        };

    public (int Mp, int Hp, int Experience) AppendedSectionItems =>
        Room is 101 or 201 or 203 ? SectionItems : (0, 3, 0);

    bool IsDoorDrill => Big == 41 && Sub is >= 41 and <= 44;

    /// <summary>The chunks that an operation type runs on: 0 running, 1 flying.</summary>
    public static int FamilyOf(int operType) => operType is 0 or 3 ? 0 : 1;

    /// <summary>Flying is easy, so its gentlest courses are raised; hopping and flipping are hard, so theirs are lowered.</summary>
    public static int CorrectedDifficulty(int total, int operType)
    {
        if (total >= 990)
            return total;
        if (operType == 1 && total <= 20)
            total += 5 - total / 4;
        float factor = operType switch
        {
            4 => 0.4f,
            2 => 0.6f,
            _ => 1f,
        };
        return Num.CeilToInt(factor * total);
    }

    /// <summary>Where a section that ends at <paramref name="toMeters"/> at the base speed ends on the stretched course.</summary>
    /// <param name="sectionStarts">The start of every section after the first.</param>
    /// <returns>That x, and the x beyond which the section takes no more chunks.</returns>
    public static (long End, long Closing) SectionEnd(
        int toMeters,
        IEnumerable<long> sectionStarts,
        Func<int, float> stretchOf
    )
    {
        const long BaseStep = 24_000;
        const long ClosingMargin = 1_920_000;

        long stepsLeft = toMeters * LongVec.UnitsPerMeter / BaseStep;
        long step = BaseStep;
        long x = 0;
        int passed = 0;
        foreach (long start in sectionStarts)
        {
            long stepsToStart = (start - x) / step;
            bool endsBefore = stepsToStart > stepsLeft;
            long steps = Math.Min(stepsToStart, stepsLeft);
            stepsLeft -= steps;
            x += step * steps;
            step = BaseStep + Num.RoundToInt(stretchOf(passed) * BaseStep);
            if (endsBefore)
                break;
            passed++;
        }
        x += step * stepsLeft;
        return (x, x - ClosingMargin - Num.RoundToLong(stretchOf(passed) * (ClosingMargin * (passed + 1))));
    }
}
