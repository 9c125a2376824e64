/*
 * Fills the catalog with each pet's race object, soul picture and ability. Register first lets
 * every IPetFamilySet class in this assembly claim its ids in one shared PetFamilies table, then
 * walks PetIds and gives the plain base ability to ids that no family claimed. The pet and its
 * soul both get their skeleton from Figure, under paths made by PathOf.
 */
namespace Outpace.Templates;

/// <summary>Every pet's race object, soul and ability. A pet of no listed family gets the ability that does nothing.</summary>
public sealed class PetTemplates : ITemplateSet
{
    const float SoulScale = 0.35f;

    /// <summary>
    /// Both ends count: (133, 134) yields two ids, since PetIds takes Last - First + 1 of them.
    /// </summary>
    static readonly (int First, int Last)[] IdRanges =
    [
        (1, 40),
        (45, 80),
        (85, 100),
        (105, 112),
        (117, 120),
        (133, 134),
        (137, 142),
        (145, 148),
        (153, 160),
        (165, 168),
        (189, 192),
        (997, 999),
    ];

    public static IEnumerable<int> PetIds =>
        IdRanges.SelectMany(range => Enumerable.Range(range.First, range.Last - range.First + 1));

    public void Register(Catalog catalog)
    {
        var families = new PetFamilies(catalog);
        foreach (var type in typeof(PetTemplates).Assembly.GetTypes())
        {
            // IsClass leaves out the interface itself. A family set needs a public constructor
            // without parameters, or CreateInstance throws.
            if (type.IsClass && type.IsAssignableTo(typeof(IPetFamilySet)))
                ((IPetFamilySet)Activator.CreateInstance(type)!).Register(families);
        }
        foreach (int id in PetIds)
        {
            catalog.Add(PathOf(id, $"petObj{id}"), () => Pet(id));
            catalog.Add(PathOf(id, $"pet{id}_soul"), () => Soul(id));
            // This has to come after the family sets, because Has knows only the ids added so far.
            if (!families.Has(id))
                families.Add<Base_RidePetMagicP>(id, count: 1);
        }
    }

    public static string PathOf(int petId, string asset) => Assets.PathOf(PetMaker.BundleOf(petId), asset);

    static SceneObject Pet(int id)
    {
        var root = new SceneObject($"petObj{id}");
        root.Add<RidePet>().skeletoneParentTf = Figure(root, id).Obj;
        return root;
    }

    static SceneObject Soul(int id)
    {
        var root = new SceneObject($"pet{id}_soul");
        var figure = Figure(root, id).Scaled(SoulScale);
        figure.Tint = Color.White.WithAlpha(0.7f);
        figure.StartAnimation = nameof(AnimationName.idle);
        figure.StartLoop = true;
        var layer = root.Add<MinimiLayer>();
        layer.rens = [figure];
        layer.addSortingOrders = [0];
        return root;
    }

    static SkeletonRenderer Figure(SceneObject root, int id)
    {
        var skeleton = new SceneObject("figure", root).Add<SkeletonRenderer>();
        skeleton.Data = Assets.Load<SkeletonData>(PathOf(id, $"pet{id}_sd"));
        return skeleton;
    }
}
