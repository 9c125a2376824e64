namespace Outpace.Engine;

/// <summary>Makes a subtree see-through, under a canvas or in a camera's view.</summary>
public sealed class Fade : Component
{
    public float Alpha { get; set; } = 1;
}
