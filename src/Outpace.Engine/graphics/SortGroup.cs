namespace Outpace.Engine;

/// <summary>Makes the renderers of a subtree sort among themselves, and as one among all others.</summary>
public sealed class SortGroup : Component
{
    public int Order { get; set; }
}
