namespace Outpace.Game;

/// <summary>What fails a trial.</summary>
public enum FailType
{
    clashHurdle,
}
