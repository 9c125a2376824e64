namespace Outpace.Game;

/// <summary>What an evaluation of a hurdle's keyframes is for.</summary>
public enum HurdleAniUpdateType
{
    /// <summary>Remember how the hurdle looked in the previous frame.</summary>
    savePreData = 0,

    /// <summary>Draw the hurdle between the remembered frame and this one.</summary>
    showUpdate = 1,

    /// <summary>Move the simulated hurdle, as collisions see it.</summary>
    realUpdate = 2,
}
