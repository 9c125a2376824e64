namespace Outpace.Engine;

/// <summary>A component that is drawn. Higher orders lie on top; under a canvas the tree order decides instead.</summary>
public abstract class Renderer : Component
{
    public int Order { get; set; }
    public Material? Material { get; set; }

    public abstract void Draw(DrawList list);
}
