/*
 * Holds the parts of the lobby that stay around its tabs and keeps them up to date: counters,
 * notice marks, back button, shop buttons and background. Other lobby code reaches the shared
 * windows through its fields. Most methods push current PlayerData into a wired object, while
 * UpdatedHeroId starts a fade that runs over several frames and is replaced when the hero changes
 * again.
 */
namespace Outpace.Game;

/// <summary>The frame around all lobby tabs: the top bar, the back button, the tinted sky and the shared windows.</summary>
public sealed class DefaultUI : Base_Destroy
{
    /// <summary>
    /// Counted in frames, not seconds: at 60 frames a second the fade takes about 0.4 seconds.
    /// </summary>
    const int TintFrames = 25;

    /// <summary>The counters, then the trophy button.</summary>
    [Wired]
    public SceneObject[] tfs_top = null!;

    /// <summary>
    /// Shown by ShowSceneName and hidden by RB_ShowSceneName, which OnFirstFrame calls so that the
    /// lobby starts without it.
    /// </summary>
    [Wired]
    public SceneObject btn_back = null!;

    [Wired]
    public SceneObject obj_postCnt = null!;

    [Wired]
    public SceneObject newObj_trophyPass = null!;

    [Wired]
    public Button btn_goldStore = null!;

    [Wired]
    public Button btn_jewelStore = null!;

    /// <summary>The background, then its light.</summary>
    [Wired]
    public SpriteRenderer[] bg_lobby = null!;

    [Wired]
    public SceneObject parentTf_patterns = null!;

    [Wired]
    public LPositionAnimation posAni_matching = null!;

    [Wired]
    public KX_ShowGetResourceAniParentItem showGetAniParentItem = null!;

    [Wired]
    public Lobby_ChatWindow chatWindow = null!;

    [Wired]
    public DefaultUI_Resources resources = null!;

    [Wired]
    public DefaultUI_Popup_Pressing popup_pressing = null!;

    [Wired]
    public DefaultUI_OptionWindow optionWindow = null!;

    [Wired]
    public DefaultUI_NxtPlayerRewardWindow nxtPlayerRewardWindow = null!;

    [Wired]
    public DefaultUI_ChestWindow chestWindow = null!;

    [Wired]
    public DefaultUI_OpenChestWindow openChestWindow = null!;

    [Wired]
    public Item_ChestConfirm item_chestConfirm = null!;

    [Wired]
    public DefaultUI_HeroWindow heroInformWindow = null!;

    [Wired]
    public DefaultUI_PetWindow petInformWindow = null!;

    /// <summary>
    /// The fade last started, kept so that the next one can stop it.
    /// </summary>
    Routine? m_cor_updatedHeroId;

    /// <summary>
    /// Both currency buttons lead to the same shop entrance.
    /// </summary>
    protected override void OnCreated() => btn_goldStore.Clicked = btn_jewelStore.Clicked = OpenShop;

    protected override void OnActivated()
    {
        UpdateUserData();
        UpdatePostCount();
    }

    /// <summary>
    /// The trophy pass mark is set here and not in OnActivated, so a later change in rewards needs
    /// its own call to Update_TrophyPass_NewCanGetRewards.
    /// </summary>
    protected override void OnFirstFrame()
    {
        RB_ShowSceneName();
        UpdatePostCount();
        Update_TrophyPass_NewCanGetRewards();
    }

    /// <summary>Shows the back button. The name is only logged.</summary>
    public void ShowSceneName(string sceneName)
    {
        Log.Info("ShowSceneName " + sceneName);
        btn_back.SetActive(true);
    }

    public void RB_ShowSceneName()
    {
        Log.Info("RB_ShowSceneName ");
        btn_back.SetActive(false);
    }

    public void UpdatePostCount() => obj_postCnt.SetActive(PlayerData.myResource.postCnt > 0);

    /// <summary>
    /// Needs Root_Lobby.Instance and its trophy pass scene to exist, as the count of rewards is
    /// asked from there. The mark shows from one reward upwards.
    /// </summary>
    public void Update_TrophyPass_NewCanGetRewards() =>
        newObj_trophyPass.SetActive(Root_Lobby.Instance.scene_pass_trophy.UpdateNewCanGetRewards() > 0);

    public void UpdateUserData() => resources.UpdateUserData();

    public void HideTopObjs() => Array.ForEach(tfs_top, group => group.SetActive(false));

    public void ShowTopObjs() => Array.ForEach(tfs_top, group => group.SetActive(true));

    public void ShowPopup_Pressing(string titleStr, string informStr, Vector2 touchPos) =>
        popup_pressing.Show(titleStr, informStr, touchPos);

    public void ShutdownPopup_Pressing() => popup_pressing.Shutdown();

    /// <summary>Fades the background to the hero's colours.</summary>
    public void UpdatedHeroId(int id_hero)
    {
        // Two fades at once would both write the colours of bg_lobby and make the background
        // flicker between them.
        StopRoutine(m_cor_updatedHeroId);
        m_cor_updatedHeroId = StartRoutine(Cor_UpdatedHeroId(id_hero));
    }

    /// <summary>Enters the shop as a tab of its own, over whatever is open, unless it is open already.</summary>
    static void OpenShop()
    {
        var shop = Root_Lobby.Instance.scene_shop;
        if (!shop.Obj.ActiveSelf)
            shop.OnEnterScene();
    }

    IEnumerator<Wait> Cor_UpdatedHeroId(int id_hero)
    {
        // The pattern changes at once, without a fade. If the hero has no sprite of its own, the
        // previous pattern stays.
        if (Assets.Load<Sprite>($"AsBds/lobby/patterns/pattern{id_hero}") is { } sprite)
        {
            // Hidden patterns are included, or they would still carry the old hero's sprite when
            // they appear.
            foreach (var pattern in parentTf_patterns.GetAllInChildren<SpriteRenderer>(includeInactive: true))
                pattern.Sprite = sprite;
        }
        // Taken from what is on screen, so a fade that replaces an unfinished one goes on from the
        // colours reached so far.
        var (fromBackground, fromLight) = (bg_lobby[0].Color, bg_lobby[1].Color);
        var (background, light) = ColorsOf(id_hero);
        for (var i = 1; i <= TintFrames; i++)
        {
            // Blends from the fixed starting colour: frame 5 of 25 is 20 percent of the way, and
            // frame 25 lands exactly on the target.
            bg_lobby[0].Color = Color.Lerp(fromBackground, Color.Hex(background), (float)i / TintFrames);
            bg_lobby[1].Color = Color.Lerp(fromLight, Color.Hex(light), (float)i / TintFrames);
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// A hero with a look of its own needs an entry here and a pattern sprite named after its id.
    /// Ids not listed share the last pair of colours.
    /// </summary>
    static (string Background, string Light) ColorsOf(int id_hero) =>
        id_hero switch
        {
            2001 => ("#E7C3A0", "#FFEBDC"),
            2002 => ("#C31C14", "#EE642A"),
            2003 => ("#286AC3", "#1FA0E0"),
            2004 => ("#FF6C90", "#FF93B0"),
            2022 => ("#484848", "#A8A8A8"),
            2023 => ("#34BEF1", "#73F5E8"),
            2024 => ("#8F29B7", "#ED6DFF"),
            2031 => ("#122A4F", "#426794"),
            2032 => ("#FF9203", "#FFCC41"),
            2050 => ("#804004", "#A85D07"),
            2051 => ("#FBA000", "#FFD425"),
            2052 => ("#D9852C", "#ECBA4F"),
            2053 => ("#EC6E03", "#FFAE2C"),
            _ => ("#F8CE7B", "#F3F3D7"),
        };
}
