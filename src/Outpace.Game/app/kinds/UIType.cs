namespace Outpace.Game;

/// <summary>An anchor on the screen's edges, row by row from the top left.</summary>
public enum UIType
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MidLeft = 3,
    MidCenter = 4,
    MidRight = 5,
    BotLeft = 6,
    BotCenter = 7,
    BotRight = 8,
    None = 9,
}
