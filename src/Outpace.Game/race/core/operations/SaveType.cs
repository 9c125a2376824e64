namespace Outpace.Game;

/// <summary>The named operation codes. <see cref="OperationCodes"/> has the ranges above them.</summary>
public enum SaveType
{
    rightPress = 0,
    rightRelease = 1,
    accelPress = 2,
    accelRelease = 3,
    decelPress = 4,
    empty = 5,
    booster1Press = 6,
    booster1Release = 7,
}
