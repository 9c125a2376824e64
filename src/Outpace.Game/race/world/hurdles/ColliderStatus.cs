namespace Outpace.Game;

/// <summary>The condition of a hurdle's collider.</summary>
public enum ColliderStatus
{
    none = 0,
    normal = 1,
    destroyed = 2,
    transparency = 3,
}
