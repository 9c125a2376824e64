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

    /// <summary>Lets one of the skill kit's methods register under each pet's own path.</summary>
    public PetFamily Each(string name, Action<Catalog, string> register)
    {
        foreach (int id in ids)
            register(catalog, PetMaker.EffectPath(id, name));
        return this;
    }

    /// <summary>Registers a straight shot with its variants and, given a height, the wave that breaks hurdles.</summary>
    public PetFamily Shot(string name, ShotLook look, float width, float height, float waveHeight = 0) =>
        Each(
            name,
            (all, path) =>
            {
                all.Shot<Obj_Atk_StraightFly>(path, look, width, height);
                if (waveHeight > 0)
                    all.HurdleShot(path + "_h", look.Color, width, waveHeight);
            }
        );

    public PetFamily HitEffect(string name, Color color, string debris) =>
        Each(name, (all, path) => all.HitEffect(path, color, debris));

    /// <summary>Registers an effect that stays where it is put and lasts some race frames.</summary>
    public PetFamily Effect(string name, int frames, Action<SceneObject> dress) =>
        Each(name, (all, path) => all.Effect(path, frames, dress));

    public PetFamily Effect(string name, Func<SceneObject> build) => Effect(name, _ => build());
}
