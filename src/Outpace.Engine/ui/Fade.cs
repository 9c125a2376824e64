namespace Outpace.Engine;

/// <summary>Makes a subtree of a canvas see-through.</summary>
public sealed class Fade : Component
{
    public float Alpha { get; set; } = 1;
}
