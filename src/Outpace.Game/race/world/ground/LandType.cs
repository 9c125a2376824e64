namespace Outpace.Game;

/// <summary>The kinds of ground line.</summary>
public enum LandType
{
    /// <summary>A ceiling that hurts.</summary>
    TopDam = 0,

    /// <summary>A platform, stood on from above.</summary>
    MidNormal = 1,

    /// <summary>A floor that hurts.</summary>
    BotDam = 2,

    /// <summary>The ordinary floor.</summary>
    BotNormal = 3,
    Len = 4,
}
