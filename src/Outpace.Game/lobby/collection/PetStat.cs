namespace Outpace.Game;

/// <summary>A pet's packed stat: 3 bits of level, then 7-bit grades (0 to 100) for hit points and each ability value.</summary>
public static class PetStat
{
    const int LevelBits = 3;
    const int GradeBits = 7;
    const int LevelMask = (1 << LevelBits) - 1;
    const int GradeMask = (1 << GradeBits) - 1;

    public static int Level(long stat) => (int)(stat & LevelMask);

    public static int HpGrade(long stat) => (int)(stat >> LevelBits & GradeMask);

    public static int AbilityGrade(long stat, int index) => (int)(stat >> AbilityShift(index) & GradeMask);

    /// <summary>The average of the grades up to the highest one that is not zero.</summary>
    public static int TotalGrade(long stat)
    {
        var sum = 0;
        var count = 0;
        for (var grades = stat >> LevelBits; grades > 0; grades >>= GradeBits)
        {
            sum += (int)(grades & GradeMask);
            count++;
        }
        return count == 0 ? 0 : sum / count;
    }

    public static long Pack(int level, int hpGrade, params ReadOnlySpan<int> abilityGrades)
    {
        var stat = level + ((long)hpGrade << LevelBits);
        for (var i = 0; i < abilityGrades.Length; i++)
            stat |= (long)abilityGrades[i] << AbilityShift(i);
        return stat;
    }

    static int AbilityShift(int index) => LevelBits + GradeBits * (index + 1);
}
