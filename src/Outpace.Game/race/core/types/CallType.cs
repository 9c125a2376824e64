namespace Outpace.Game;

/// <summary>Which run a step belongs to.</summary>
public enum CallType
{
    /// <summary>The authoritative step.</summary>
    None = 0,

    /// <summary>A prediction of a frame that was predicted before.</summary>
    Imi_Duplicate = 1,

    /// <summary>The first prediction of a frame.</summary>
    Imi_UniqueCall = 2,
}
