namespace Outpace.Game;

/// <summary>How solid a hurdle shape is.</summary>
public enum ColliderSuperType
{
    /// <summary>Breaks, or is taken, when touched.</summary>
    none,
    dontDestroy,

    /// <summary>Pushes back even a runner that ignores hurdles.</summary>
    wall,

    /// <summary>A top to land on: the shape's first two vertices.</summary>
    land,
}
