namespace Outpace.Game;

/// <summary>The colours of event-feed text.</summary>
public enum InformMsgColorType
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Gray = 3,
    Purple = 4,
}
