namespace Outpace.Templates;

/// <summary>The pets that share an ability, and with it its shots and effects.</summary>
public sealed class PetFamily(Catalog catalog, int[] ids)
{
    /// <summary>Registers a shot or effect under each pet's own path. The builder is given the pet's id.</summary>
    public PetFamily Effect(string name, Func<int, SceneObject> build)
    {
        foreach (int id in ids)
            catalog.Add(PetMaker.EffectPath(id, name), () => build(id).Named(name));
        return this;
    }

    public PetFamily Effect(string name, Func<SceneObject> build) => Effect(name, _ => build());
}
