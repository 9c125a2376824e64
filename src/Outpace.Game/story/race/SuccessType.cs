namespace Outpace.Game;

/// <summary>What passes a trial.</summary>
public enum SuccessType
{
    meter,
}
