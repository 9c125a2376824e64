/*
 * Maps team, message and pet numbers to fixed colours and runs the display helpers that keep
 * state: the aiming dots, the shared hero icon atlas and the escort pet slots. The dots have an
 * order: InitSkillRangeDots makes them hidden, ShowSkillRange attaches the group and places them,
 * and ShutdownSkillRange hides them until the next show. The atlas arrives through a callback, so
 * its readers must cope with null.
 */
namespace Outpace.Game;

// Colours and small widgets that the race's display code shares.
public abstract partial class Root_Play_Base
{
    static readonly Rgba Green = new(92, 236, 36, 255);
    static readonly Rgba Red = new(254, 43, 27, 255);
    static readonly Rgba Blue = new(42, 132, 255, 255);

    public Play_ComboItem_Simple m_comboItem = null!;

    /// <summary>The "good" counter; a hit resets it.</summary>
    public int combo_simple;

    /// <summary>Where the race display stands.</summary>
    public Vector3 m_play_ui_pos;

    Atlas? m_heroSmallIconAtlas;
    SceneObject? m_parentObj_dots_skillRange;
    SceneObject[] m_dots_skillRange = [];
    int m_onlyEscortPetUIIdxP;

    /// <summary>
    /// A number other than 0, 1 or 2 gives yellow.
    /// </summary>
    public static Rgba GetTeamColor(int teamType) =>
        teamType switch
        {
            0 => Green,
            1 => Red,
            2 => Blue,
            _ => new(255, 255, 0, 255),
        };

    /// <summary>
    /// Gray has no arm of its own and takes the default, (90, 90, 90), as does an undefined value.
    /// </summary>
    public static Rgba GetInformMsgColor(InformMsgColorType colorType) =>
        colorType switch
        {
            InformMsgColorType.Red => Red,
            InformMsgColorType.Green => Green,
            InformMsgColorType.Blue => Blue,
            InformMsgColorType.Purple => new(255, 0, 255, 255),
            _ => new(90, 90, 90, 255),
        };

    public static Rgba GetPetIdxColor(int petIdx) =>
        petIdx switch
        {
            0 => new(190, 193, 255, 255),
            1 => new(255, 0, 72, 255),
            2 => new(255, 0, 210, 255),
            3 => new(255, 209, 30, 255),
            4 => new(55, 180, 245, 255),
            5 => new(12, 55, 239, 255),
            6 => new(15, 188, 76, 255),
            _ => new(234, 110, 0, 255),
        };

    /// <summary>Counts one more "good" over the own runner.</summary>
    public void ShowGood(int lv) => m_comboItem.ShowCombo(MyPlayer, ++combo_simple);

    /// <summary>Makes the trajectory dots of an aimed skill, once.</summary>
    public void InitSkillRangeDots(int trajectoryCnt)
    {
        // A second call returns here, so the first trajectoryCnt fixes the number of dots.
        if (m_parentObj_dots_skillRange != null)
            return;
        m_parentObj_dots_skillRange = new SceneObject("skillRange", MyPlayer.Obj);
        m_dots_skillRange = ArrayOf(
            trajectoryCnt,
            () => Make(PathIn("BaseSkillParentDic", "dot_skillRange"), m_parentObj_dots_skillRange)
        );
        ShutdownSkillRange();
    }

    public void ShowSkillRange(SceneObject parentTf, Vector3[] dots, int dotCnt)
    {
        // Only a hidden group is attached, so a new parentTf has no effect while the dots are
        // showing; call ShutdownSkillRange first to move them to another parent.
        if (m_parentObj_dots_skillRange is { ActiveSelf: false } group)
        {
            group.SetActive(true);
            group.SetParent(parentTf);
            group.LocalScale = Vector3.One;
            group.LocalPosition = Vector3.Zero;
        }
        // dots needs an entry for each index below both dotCnt and the number of dots made. With
        // 10 made and dotCnt 4, dots 0 to 3 are placed and 4 to 9 go to (0, 9999, 0), out of view.
        for (int i = 0; i < m_dots_skillRange.Length; i++)
            m_dots_skillRange[i].LocalPosition = i < dotCnt ? dots[i] : OutOfView.WithX(0f);
    }

    public void ShutdownSkillRange() => m_parentObj_dots_skillRange?.SetActive(false);

    public void AwakeHeroSmallIconAtlas() =>
        AppManager.abm.GetBundle(
            "icons_hero/small/0/atlas0",
            bundle => m_heroSmallIconAtlas = bundle?.LoadFirst<Atlas>()
        );

    /// <summary>All heroes share one atlas; null until it has arrived.</summary>
    public Atlas? GetHeroSmallIconAtlas(int heroId) => m_heroSmallIconAtlas;

    public int GetHeroSmallIconAtlasIdx(int heroId) => 0;

    public KX_MeshGagebar MakeNewGagebar(SceneObject parentTf) =>
        Make<KX_MeshGagebar>(PathIn("BaseUIParentDic", "gageBar_Mesh"), parentTf);

    public KX_MeshGagebar MakeNewSmallGagebar(SceneObject parentTf) =>
        Make<KX_MeshGagebar>(PathIn("BaseUIParentDic", "gageBar_s_Mesh"), parentTf);

    public void UpdateBtnColor(KX_MeshHalfSprite sprite, bool isPress, bool isUpper) =>
        sprite.UpdateColor(Color.White.WithAlpha(isPress ? 0.5f : 1f));

    /// <summary>
    /// Buttons stand 200 apart from x = -480: idx 0, 1 and 2 land at -480, -280 and -80.
    /// </summary>
    public void UpdateBtnPos(int idx, SceneObject tf) => tf.LocalPosition = new Vector3(idx * 200 - 480, -440f, 0f);

    /// <summary>The next free display slot for an escort-only pet.</summary>
    public int PopOnlyEscortPetUIIdx() => m_onlyEscortPetUIIdxP++;
}
