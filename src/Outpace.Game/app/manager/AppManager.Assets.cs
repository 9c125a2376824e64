/*
 * Loads and hands out shared assets: the configuration, templates, materials, icon atlases and
 * random tables. MakeObj builds scene objects from templates at any time, but FinishInitAsBd needs
 * abm to be set first, and the atlas getters work only after its bundle callbacks have stored
 * their results. DropIconAtlases sets the atlas fields to null again, after which the getters must
 * not be used until another load.
 */
namespace Outpace.Game;

public sealed partial class AppManager
{
    const int PetsPerAtlas = 9;
    const int PetAtlasCount = 25;
    const int RandomTableCount = 2;

    /// <summary>The bundle manager of the run, made by the title scene.</summary>
    public static BundleManager abm = null!;
    static Config? m_Config;

    /// <summary>Whether <see cref="abm"/> is set up and gets its update each frame.</summary>
    public bool SetedABM;
    public Material mat_normal = null!;
    public Material mat_effect = null!;
    public Material mat_bright = null!;

    /// <summary>The grey look of a control that cannot be used.</summary>
    public Material mat_sat = null!;

    // These exist from the end of patching on.
    public int[][] ranVals = null!;
    public Dictionary<int, Atlas> m_petMiddleIconAtlases = null!;
    public Dictionary<int, Sprite> m_petRhombusSprites = null!;
    public Atlas[] m_heroMiddleIconAtlases = null!;
    public Atlas m_resourceMiddleIconAtlases = null!;
    public Atlas m_resourceSmallIconAtlases = null!;

    /// <summary>
    /// Loaded on first use and then kept. A load that gives null is not remembered, so the next
    /// access tries again.
    /// </summary>
    public static Config Config => m_Config ??= Assets.Load<Config>(Config.ResourceName)!;

    /// <summary>Makes the template at a path and gives its root object, or its component of that type.</summary>
    public static T MakeObj<T>(string path)
        where T : class => PartOf<T>(LoadTemplate(path).Make());

    /// <param name="scale">The local scale; zero stands for one.</param>
    public static T MakeObj<T>(string path, SceneObject? parentTf, Vector3 scale = default)
        where T : class
    {
        var made = LoadTemplate(path).Make(parentTf);
        // An omitted scale arrives as zero, the default of a Vector3, and would make the object
        // invisible if it were applied as it is.
        made.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
        return PartOf<T>(made);
    }

    public static SceneObject MakeCharac() => MakeObj<SceneObject>("charac001");

    static Template LoadTemplate(string path) =>
        Assets.Load<Template>(path) ?? throw new InvalidOperationException($"There is no template \"{path}\".");

    /// <summary>
    /// When T is SceneObject the cast succeeds and the root itself is returned; for any other type
    /// the component is looked up on the root.
    /// </summary>
    static T PartOf<T>(SceneObject made)
        where T : class => made as T ?? made.Get<T>()!;

    public static void RequestAtlas(string tag, Action<Atlas?> callback) => callback(Assets.Load<Atlas>(tag));

    /// <summary>Loads the icon atlases and the random tables, once the bundles are patched.</summary>
    public void FinishInitAsBd()
    {
        m_heroMiddleIconAtlases = new Atlas[1];
        LoadAtlas("icons_hero/middle/0/atlas0", atlas => m_heroMiddleIconAtlases[0] = atlas);
        // Both dictionaries must exist before the loads below, whose callbacks write into the
        // atlas one.
        m_petMiddleIconAtlases = [];
        m_petRhombusSprites = [];
        foreach (var n in Enumerable.Range(0, PetAtlasCount))
            LoadAtlas($"icons_pet/middle/{n}/atlas{n}", atlas => m_petMiddleIconAtlases[n] = atlas);
        LoadAtlas("icons_resource/middle/atlas", atlas => m_resourceMiddleIconAtlases = atlas);
        LoadAtlas("icons_resource/small/atlas", atlas => m_resourceSmallIconAtlases = atlas);
        abm.GetBundle("randomtable", ReadRandomTables);
    }

    /// <summary>
    /// When the bundle is null, store still runs and receives null, so a pet's atlas index can be
    /// present with no atlas behind it.
    /// </summary>
    static void LoadAtlas(string bundleName, Action<Atlas> store) =>
        abm.GetBundle(bundleName, bundle => store(bundle?.LoadFirst<Atlas>()!));

    void ReadRandomTables(Bundle? bundle)
    {
        // Without the bundle ranVals keeps its earlier value, which is null on a first load.
        if (bundle == null)
        {
            Log.Error("The random tables could not be loaded.");
            return;
        }
        ranVals = new int[RandomTableCount][];
        // Each table is a text with one integer per line; the number in its name becomes its index
        // in ranVals.
        for (var table = 0; table < RandomTableCount; table++)
            ranVals[table] = Array.ConvertAll(
                bundle.Load<TextAsset>($"ranTable{table}")!.Text.Split('\n'),
                Invariant.ToInt
            );
        // Unloading comes last because the texts are read from the bundle; by now they are plain
        // int arrays.
        abm.UnloadBundle(bundle);
    }

    void LoadMaterials()
    {
        mat_normal = Assets.Load<Material>("Mats/mat_normal")!;
        mat_bright = Assets.Load<Material>("Mats/mat_bright")!;
        mat_effect = Assets.Load<Material>("Mats/mat_effect")!;
        mat_sat = Assets.Load<Material>("Mats/mat_sat")!;
    }

    /// <summary>
    /// Pet ids start at 1 and nine share an atlas: ids 1 to 9 give 0, id 10 gives 1, and id 225
    /// gives 24, the last atlas loaded.
    /// </summary>
    public int GetPetMiddleIconAtlasIdx(int petId) => (petId - 1) / PetsPerAtlas;

    public Atlas GetPetMiddleIconAtlas(int petId) => m_petMiddleIconAtlases[GetPetMiddleIconAtlasIdx(petId)];

    /// <summary>All heroes share one atlas.</summary>
    public int GetHeroMiddleIconAtlasIdx(int heroId) => 0;

    public Atlas GetHeroMiddleIconAtlas(int heroId) => m_heroMiddleIconAtlases[GetHeroMiddleIconAtlasIdx(heroId)];

    public Atlas GetResourceMiddleIconAtlas() => m_resourceMiddleIconAtlases;

    public Atlas GetResourceSmallIconAtlas() => m_resourceSmallIconAtlases;

    public Sprite? GetPetRhombusSprite(int petId)
    {
        // A missing sprite is logged as an error and returned as null, so callers must handle
        // null.
        if (!m_petRhombusSprites.TryGetValue(petId, out var sprite))
            Log.Error($"Cant find GetPetRhombusSprite! petId={petId}");
        return sprite;
    }

    /// <summary>
    /// Only lets go of the reference; neither the atlases nor their bundles are unloaded here.
    /// </summary>
    public void DestroyPetMiddleIconAtlas() => m_petMiddleIconAtlases = null!;

    public void DestroyHeroMiddleIconAtlas() => m_heroMiddleIconAtlases = null!;

    public void DestroyResourceMiddleIconAtlas() => m_resourceMiddleIconAtlases = null!;

    void DropIconAtlases()
    {
        DestroyPetMiddleIconAtlas();
        DestroyHeroMiddleIconAtlas();
        DestroyResourceMiddleIconAtlas();
        m_petRhombusSprites = null!;
        m_resourceSmallIconAtlases = null!;
    }
}
