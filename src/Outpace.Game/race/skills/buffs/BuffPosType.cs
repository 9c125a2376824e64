namespace Outpace.Game;

/// <summary>Where a buff's marker sits on its carrier.</summary>
public enum BuffPosType
{
    Bottom,
    Top,
    Center,
}
