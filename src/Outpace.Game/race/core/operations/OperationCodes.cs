namespace Outpace.Game;

/// <summary>Where the ranges of operation codes begin and end (exclusive).</summary>
public static class OperationCodes
{
    public const int FireSkill = 10;
    public const int StopSkill = 50;
    public const int SummonPet = 90;
    public const int SummonPetEnd = 100;

    /// <summary>Never enters a stream.</summary>
    public const int Dropped = 200;

    /// <summary>Makes every client compute its last frames again.</summary>
    public const int Resync = 201;

    /// <summary>
    /// Sent by the race server alone, for a seat whose player has gone or fallen silent without a report: from the
    /// record's frame on, the seat's runner takes no place from those who race (see <see cref="RaceRanking.Absent"/>).
    /// No client sends it, and the server relays none that a client sends.
    /// </summary>
    public const int Retire = 202;
    public const int Emoticon = 210;
    public const int EmoticonEnd = 220;

    /// <summary>What a story does to the race; the <see cref="StoryEffect"/> is added.</summary>
    public const int Story = 300;
    public const int StoryEnd = 400;

    /// <summary>The stat chosen on the marathon's level-up cards; the stat is added.</summary>
    public const int ChooseStat = 230;
    public const int ChooseStatEnd = ChooseStat + (int)HeroStatType.len;

    /// <summary>Stops the main skill at a point: x in the bits from 8 on of the rest, y in the low 8.</summary>
    public const int StopMainSkill = 500;
}
