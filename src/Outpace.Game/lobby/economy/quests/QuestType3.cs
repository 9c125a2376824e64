namespace Outpace.Game;

/// <summary>What a quest counts.</summary>
public enum QuestType3
{
    ChkHck = 0,
    TotMeter = 1,

    /// <summary>Races with few hits.</summary>
    LimitClash = 2,
    PlayCnt = 3,

    /// <summary>Metres on foot.</summary>
    TotMeter_Oper0 = 4,

    /// <summary>Described as metres in flight, but counted like <see cref="TotMeter_Oper0"/>.</summary>
    TotMeter_Oper1 = 5,
    WaveFirst = 51,

    /// <summary>Races with many hurdles destroyed.</summary>
    DestroyHurdle_Once = 101,
    DestroyHurdle_Accu = 102,
    EatItem = 151,
    Win = 201,
}
