namespace Outpace.Templates;

/// <summary>Gives some pet families their abilities. Every class that implements it is found by itself.</summary>
public interface IPetFamilySet
{
    void Register(PetFamilies families);
}

/// <summary>The table of which pets have which ability. A family is a run of ids, usually four.</summary>
public sealed class PetFamilies(Catalog catalog)
{
    const int UsualSize = 4;

    readonly HashSet<int> m_listed = [];

    /// <summary>For what an ability needs outside the pets' own folders.</summary>
    public Catalog Catalog => catalog;

    public bool Has(int petId) => m_listed.Contains(petId);

    /// <summary>Registers the ability of each pet from <paramref name="firstId"/> on.</summary>
    public PetFamily Add<T>(int firstId, Action<T>? setUp = null, int count = UsualSize)
        where T : Base_RidePetMagicP, new()
    {
        int[] ids = [.. Enumerable.Range(firstId, count)];
        m_listed.UnionWith(ids);
        foreach (int id in ids)
        {
            string name = $"petSkill_RideP{id}_0";
            catalog.Add(PetTemplates.PathOf(id, name), () => new SceneObject(name).Add(setUp).Obj);
        }
        return new PetFamily(catalog, ids);
    }
}
