/*
 * Lists nine anchors row by row from the top, then None.
 */
namespace Outpace.Game;

/// <summary>A screen anchor.</summary>
public enum UIType
{
    TopLeft,
    TopCenter,
    TopRight,
    MidLeft,
    MidCenter,
    MidRight,
    BotLeft,
    BotCenter,
    BotRight,
    None,
}
