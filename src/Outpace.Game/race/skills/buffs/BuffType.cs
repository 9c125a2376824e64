namespace Outpace.Game;

/// <summary>The kinds of timed effect on a runner or pet. Those without a note are left to their creator.</summary>
public enum BuffType
{
    None = 0,

    /// <summary>Changes the accelerated part of the speed, in thousandths.</summary>
    Speed = 1,

    /// <summary>Deals its value as damage at intervals.</summary>
    Poison = 2,
    Lightning = 3,
    HpHealPercentUp = 4,
    AddMp_DestroyHurdle = 5,
    Distortion = 6,

    /// <summary>Stops all movement.</summary>
    Freeze = 7,

    /// <summary>Only tints.</summary>
    Ice = 8,

    /// <summary>Changes the damage dealt, in thousandths.</summary>
    DamagePercentUp = 9,

    /// <summary>A speed bonus that fades over 128 frames.</summary>
    SpdUp128 = 10,

    /// <summary>A speed bonus that fades over 64 frames.</summary>
    SpdUp64 = 11,

    /// <summary>Changes the maximum of hit points.</summary>
    MaxHp = 12,

    /// <summary>The runner's own boost; works like <see cref="SpdUp64"/>.</summary>
    Boost = 996,

    /// <summary>The chasing wall's boost, the only kind that the dead receive too.</summary>
    ColdBoost64 = 998,
}
