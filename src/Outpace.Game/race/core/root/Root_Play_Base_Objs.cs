/*
 * Builds the effect objects in AwakeParticles and supplies the helpers that load templates.
 * AwakeParticles needs a play_ui whose objects exist and a current canvas; it fills the named
 * object pools through FillPools and keeps the other effects in fields. Sets of equal objects go
 * through ArrayOf, and templates made outside the pools go through Make, which throws on a missing
 * template, so a wrong path stops the set-up at once. Effects that must not show yet are
 * deactivated, shut down or parked at OutOfView.
 */
namespace Outpace.Game;

/// <summary>The race's shared effect objects, made once while it loads.</summary>
public abstract class Root_Play_Base_Objs : KX_UpdateBehaviour
{
    /// <summary>
    /// Template path for the pool whose key is s_popup_affect; the other pools filled here build
    /// their path from the key with PathIn.
    /// </summary>
    public const string path_popup_affect = "Play/Prefabs/UIs/popup_affectItem";
    public const string s_popup_affect = "popup_affectItem";
    public const string s_particleCollectSkillGage = "particle_collectSkillGage";
    public const string s_particleFireSkillGage = "particle_fireSkillGage";
    public const string s_particleTeleport = "particle_teleport";
    public const string s_Warning = "warning";
    public const string s_particleWarning = "particle_warning";
    public const string s_particleLastWarning = "particle_warning_last";

    const int NumbersPerKind = 10;
    /// <summary>
    /// Levels run from 0 to 3, so the templates particle_compliment0 to particle_compliment3 must
    /// exist.
    /// </summary>
    const int ComplimentLevels = 4;

    protected static readonly Vector3 OutOfView = new(9999f, 9999f, 0f);

    /// <summary>The race generator, seeded with the race seed.</summary>
    public static Rand_Well rand = null!;

    public List<Wall_ColdGame> wall_coldGame = [];
    public SceneObject? m_tf_wall_condGame_front;
    public SceneObject obj_screenParticle_warning = null!;
    public SceneObject obj_screenParticle_success = null!;
    public ShowDangerScreen m_dangerScreen = null!;
    public SceneObject m_damagedScreenObj = null!;
    public Play_UI_ShowGiveDamage[] m_showNumPar_score = null!;
    public Play_UI_ShowGiveDamage[] m_showNumPar_hp = null!;
    public SceneObject[] m_complimentParticles = null!;
    public Play_ComboItem m_comboParticle = null!;
    public SceneObject[] m_showDamageParticleObj = null!;
    public Play_UI_RoomTypeWindow m_roomTypeWindow = null!;

    /// <summary>
    /// Only grows: a pair becomes free for reuse when its holder deactivates it.
    /// </summary>
    readonly List<SceneObject> m_ironTongsObjs = [];

    /// <summary>The big title banner.</summary>
    public Play_UI_RoomTypeWindow RoomTypeWindow => m_roomTypeWindow;

    public void AwakeParticles(Play_UI play_ui)
    {
        var hud = play_ui.Obj;
        // Makes the first pair now and hides it, so the next call finds it idle and loads no
        // template.
        GetIronTongObj().SetActive(false);
        m_roomTypeWindow = Make<Play_UI_RoomTypeWindow>(
            "Play/Prefabs/UIs/window_RoomType",
            AppManager.Instance.curCanvasTf
        );
        FillPools(hud);

        m_showNumPar_hp = ArrayOf(NumbersPerKind, () => MakeNumber("Play/Prefabs/UIs/particle_hit_dam", false));
        m_showNumPar_score = ArrayOf(NumbersPerKind, () => MakeNumber("Play/Prefabs/UIs/particle_hit", true));
        m_showDamageParticleObj = ArrayOf(
            PlayerData.GetPlayerTotCount,
            () => Make("Play/Prefabs/UIs/showDamageParticle")
        );
        // These are moved away, not deactivated, so whoever shows one must set its position.
        foreach (var effect in m_showDamageParticleObj)
            effect.Position = OutOfView;
        m_comboParticle = Make<Play_ComboItem>("Play/Prefabs/UIs/comboItem", play_ui.obj_top_right);
        m_complimentParticles =
        [
            .. Enumerable
                .Range(0, ComplimentLevels)
                .Select(level => Make(PathIn("BaseHitParticleParentDic", $"particle_compliment{level}"))),
        ];

        m_damagedScreenObj = Make("Play/Prefabs/Commons/damagedScreen", hud);
        m_damagedScreenObj.SetActive(false);
        obj_screenParticle_warning = Make("Play/Prefabs/Commons/screenParticle_warning", hud);
        obj_screenParticle_success = Make("Play/Prefabs/Commons/screenParticle_success", hud);
        m_dangerScreen = Make<ShowDangerScreen>("Play/Prefabs/Commons/dangerScreen", hud);
        m_dangerScreen.Shutdown();
    }

    static void FillPools(SceneObject hud)
    {
        foreach (var line in KX_ObjectPool.MakeObjs<Play_Popup_AffectItem>(s_popup_affect, path_popup_affect, 3))
        {
            // The popups go under the HUD and take its layer; the other two pools are left where
            // the pool makes them.
            Adopt(hud, line.Obj);
            line.showedOnce = true;
            line.Obj.SetActive(false);
        }
        foreach (
            var effect in KX_ObjectPool.MakeObjs<Base_Particle>(
                s_particleTeleport,
                PathIn("BaseParticleParentDic", s_particleTeleport),
                4
            )
        )
            effect.Obj.SetActive(false);
        foreach (
            var marker in KX_ObjectPool.MakeObjs<WarningItem>(
                s_particleWarning,
                PathIn("BaseParticleParentDic", s_particleWarning),
                3
            )
        )
            marker.Obj.SetActive(false);
    }

    static Play_UI_ShowGiveDamage MakeNumber(string path, bool isScore)
    {
        var number = Make<Play_UI_ShowGiveDamage>(path);
        number.InitScoreOrHp(isScore);
        return number;
    }

    /// <summary>Activates an idle pair of iron tongs, or makes another.</summary>
    public SceneObject GetIronTongObj()
    {
        // Find gives null when the list is empty or no pair is idle; with two pairs both in use, a
        // third is made and kept.
        var tongs = m_ironTongsObjs.Find(obj => !obj.ActiveSelf);
        if (tongs == null)
            m_ironTongsObjs.Add(tongs = Make("Play/Prefabs/Commons/ironTongs"));
        tongs.SetActive(true);
        return tongs;
    }

    /// <summary>Makes a manager on a new object named after it.</summary>
    public static T MakeManager<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();

    /// <summary>Makes a template that must exist.</summary>
    public static SceneObject Make(string path, SceneObject? parent = null)
    {
        var template =
            Assets.Load<Template>(path) ?? throw new InvalidOperationException($"There is no template \"{path}\".");
        var obj = template.Make(parent);
        // Copies the parent's layer to the whole tree, so that a camera drawing the parent's layer
        // draws the new object too; without a parent it keeps its own layers.
        if (parent != null)
            obj.SetLayerInTree(parent.Layer);
        return obj;
    }

    /// <summary>
    /// Throws when the made object carries no T, so callers need not check for null.
    /// </summary>
    public static T Make<T>(string path, SceneObject? parent = null)
        where T : Component =>
        Make(path, parent).Get<T>() ?? throw new InvalidOperationException($"\"{path}\" is no {typeof(T).Name}.");

    /// <summary>Moves an object under a parent and in front of that parent's camera.</summary>
    protected static void Adopt(SceneObject parent, SceneObject child)
    {
        child.SetParent(parent);
        child.SetLayerInTree(parent.Layer);
    }

    /// <summary>
    /// Adds no separator, so the configured folder path must end with its own.
    /// </summary>
    protected static string PathIn(string folderKey, string name) => AppManager.Config.GetPrefabPath(folderKey) + name;

    /// <summary>
    /// Calls make anew for each slot, in index order; length 0 gives an empty array and a negative
    /// length throws.
    /// </summary>
    protected static T[] ArrayOf<T>(int length, Func<T> make) => [.. Enumerable.Range(0, length).Select(_ => make())];
}
