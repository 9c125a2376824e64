namespace Outpace.Game;

/// <summary>Whether an item came into the storage or left it.</summary>
public enum FlowType
{
    IN,
    OUT,
}
