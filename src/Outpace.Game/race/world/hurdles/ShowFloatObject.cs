namespace Outpace.Game;

/// <summary>Something that a runner carries along until a message hurdle takes it away.</summary>
public sealed class ShowFloatObject : Base_Destroy
{
    /// <summary>The pool that the object returns to.</summary>
    public string name_ship = "";
    public SceneObject? m_parentTf;

    public void ReInit(SceneObject parentTf, string name_ship)
    {
        m_parentTf = parentTf;
        this.name_ship = name_ship;
    }
}
