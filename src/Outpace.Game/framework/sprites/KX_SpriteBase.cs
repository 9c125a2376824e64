namespace Outpace.Game;

/// <summary>A sprite that writes its own mesh. The mesh holds its arrays by reference, so they are rewritten in place.</summary>
public abstract class KX_SpriteBase : Component
{
    const float UnsetScale = 0.01f;

    public Mesh myMesh = new();
    public MeshRenderer myRenderer = null!;

    public SceneObject tf => Obj;

    /// <summary>A component that is all but zero counts as not set, and becomes 1.</summary>
    public static Vector2 UsableScale(Vector2 scale) =>
        new(MathF.Abs(scale.X) < UnsetScale ? 1 : scale.X, MathF.Abs(scale.Y) < UnsetScale ? 1 : scale.Y);

    /// <summary>Finds or adds the object's renderer and gives it the mesh.</summary>
    protected void SetUpRenderer(int order, Material? material = null)
    {
        myRenderer = Obj.GetOrAdd<MeshRenderer>();
        myRenderer.Mesh = myMesh;
        myRenderer.Order = order;
        if (material != null)
            myRenderer.Material = material;
    }
}
