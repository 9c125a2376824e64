/*
 * Fills a window with one hero's profile, skill, stats and buttons, and lends it the main screen's
 * figure while it is open. ShowHeroInform stores the league and callback, InitHeroWindow draws
 * everything from heroData, and only then is the window shown. Enabled and Disabled take and
 * return the figure, the chat position and the top bar as a pair. Levelling up goes through
 * window_heroStatInform, and SuccessedLvUp redraws the same record afterwards. Choosing the hero
 * goes through the server and ends in OnChosen.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>All about one hero in one league. It borrows the main screen's figure as the hero's picture.</summary>
public sealed partial class DefaultUI_HeroWindow : SystemBackBase
{
    public const int LV_MAX = DataManager.HeroMaxLevel;
    const int SkillPreviewLevel = 3;
    const float LockedSkillScale = 0.8f;
    const float LockedSkillDegrees = -10;
    const float CaptionLiftAbovePrice = 40;

    public static readonly Vector2 ExpGaugeSize = new(525, 75);
    static readonly Vector2 ChatPlace = new(-26.5f, -112);
    static readonly Color LockedSkillTint = new(0.1f, 0.1f, 0.1f);

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_name_sub = null!;

    [Wired]
    public Label txt_lv = null!;

    [Wired]
    public Label txt_exp = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Label txt_lvUpPrice = null!;

    [Wired]
    public Label txt_skillInform = null!;

    [Wired]
    public Label txt_skillCost = null!;

    [Wired]
    public Image icon_skill = null!;

    [Wired]
    public Image bg_skill = null!;

    [Wired]
    public KX_AtlasImage img_profile = null!;

    [Wired]
    public KX_AtlasImage guage_exp = null!;

    [Wired]
    public SceneObject obj_canLvUp = null!;

    [Wired]
    public SceneObject obj_lvUpParticle = null!;

    [Wired]
    public SceneObject obj_lvUpParticle2 = null!;

    [Wired]
    public TagItem_Hero tagItem_stat = null!;

    [Wired]
    public LobbyBtn btn_use = null!;

    [Wired]
    public LobbyBtn btn_lvUp = null!;

    [Wired]
    public Window_HeroStatInform window_heroStatInform = null!;

    /// <summary>
    /// The hero being shown. InitHeroWindow sets it, and the drawing methods, button handlers and
    /// Disabled rely on it being non-null.
    /// </summary>
    public MyHeroData heroData = null!;

    /// <summary>This opening has shown an owned hero for the first time.</summary>
    bool m_updatedNew;
    /// <summary>
    /// Belongs to one opening: ShowHeroInform replaces it, and Shutdown calls it and lets it go.
    /// </summary>
    Action<bool>? m_callback_shutdown;

    public GameRoomType RoomType { get; private set; }

    static Scene_Main MainScreen => Root_Lobby.Instance.scene_main;
    static DefaultUI Frame => Root_Lobby.Instance.defaultUI;
    static Main_Hero Figure => MainScreen.myCharac.hero;
    /// <summary>
    /// Looked up on each use, so it follows a change of the deck while the window is open.
    /// </summary>
    static MyHeroData DeckHero => PlayerData.myPlayerInform.deckData.heroData;
    /// <summary>
    /// Level 0, a locked hero, and the top level are excluded before experience is compared. Gold
    /// is not part of this test.
    /// </summary>
    bool CanLevelUp => heroData.lv is >= 1 and < LV_MAX && heroData.exp >= DataManager.GetHeroNeedExp(heroData.lv);

    public static string GetStatName(int id_hero) => HeroAbilities.PassiveName(id_hero);

    public static string GetSkillName(int id_hero) => HeroAbilities.SkillName(id_hero);

    /// <param name="callback_shutdown">Is told whether the hero was seen for the first time.</param>
    public void ShowHeroInform(GameRoomType type_room, MyHeroData? heroData, Action<bool>? callback_shutdown)
    {
        // The league must be known before InitHeroWindow, which draws the stat rows for RoomType.
        RoomType = type_room;
        m_callback_shutdown = callback_shutdown;
        btn_use.btn.Clicked = OnLetsUse;
        if (InitHeroWindow(heroData))
            Show(AppManager.Instance.curSystem);
    }

    /// <summary>
    /// Draws the whole window for a hero and returns true. For null it returns false and keeps the
    /// previous heroData, and ShowHeroInform then does not show the window.
    /// </summary>
    public bool InitHeroWindow(MyHeroData? heroData)
    {
        m_updatedNew = false;
        Figure.MovTo(0, false);
        if (heroData == null)
            return false;
        // Set before the calls below, since they read the field and not the parameter.
        this.heroData = heroData;
        ShowSkill();
        ShowProfile();
        UpdateButtons();
        DressFigure(heroData, temp: true);
        tagItem_stat.Set(heroData, true, GetStatName(heroData.id_hero));
        UpdatedRoomType(RoomType);
        // The mark is read before SetHeroSeen clears it; the other way round, no hero would count
        // as new.
        m_updatedNew = NewMarks.IsNewHero(heroData);
        if (m_updatedNew)
            NewMarks.SetHeroSeen(heroData.id_hero);
        return true;
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        Frame.chatWindow.UpdatePos(ChatPlace);
        Frame.tfs_top[0].SetActive(true);
        Figure.Active(true);
        DressFigure(heroData, temp: false);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        // Undoes what Enabled did to the chat, the top bar and the figure, which other screens
        // share.
        Frame.chatWindow.ResetPosToPre();
        Frame.tfs_top[0].SetActive(false);
        Figure.Active(false);
        MainScreen.UpdateHeroPos();
        // The figure is dressed again only if it shows another hero than the deck's.
        if (heroData.id_hero != DeckHero.id_hero)
            DressFigure(DeckHero, temp: false);
        Obj.SetActive(false);
    }

    public override void Shutdown()
    {
        // Switched off so that the next opening does not start with the effects of an earlier
        // level-up.
        obj_lvUpParticle.SetActive(false);
        obj_lvUpParticle2.SetActive(false);
        m_callback_shutdown?.Invoke(m_updatedNew);
        // Cleared after the call, so a second Shutdown cannot report the same opening again.
        m_callback_shutdown = null;
        m_updatedNew = false;
        base.Shutdown();
    }

    public void OnShowStatInform() => window_heroStatInform.Show(this, heroData, CanLevelUp);

    /// <summary>
    /// Passes true without a test because UpdateButtons ties this button to CanLevelUp.
    /// </summary>
    public void OnLvUp() => window_heroStatInform.Show(this, heroData, true);

    public void OnLetsUse() =>
        Root_Lobby.Instance.StartRoutine(
            WebAPI_Deck.Instance.Cor_UpdateDeckHero(RoomType, heroData.id_hero, (_, _) => OnChosen())
        );

    /// <summary>
    /// Expects heroData to hold the new level already. The same record goes through InitHeroWindow
    /// again, which refreshes level, experience, skill, stats and buttons together.
    /// </summary>
    public void SuccessedLvUp()
    {
        InitHeroWindow(heroData);
        Replay(obj_lvUpParticle);
        Replay(obj_lvUpParticle2);
        Figure.ChangeAnimation("win", false);
        PlaySound("rebirth");
    }

    static void DressFigure(MyHeroData hero, bool temp) =>
        MainScreen.UpdatedMainHero(true, PlayerData.myUserData.myName, hero, temp);

    /// <summary>Closes the deck window below as well, unless the back key was faster than the server.</summary>
    void OnChosen()
    {
        // The answer arrives later, when another window may be current; closing two levels then
        // would close the wrong ones.
        if (AppManager.Instance.curSystem != this)
            return;
        Shutdown();
        AppManager.Instance.PopSystem();
    }

    void ShowSkill()
    {
        // Levels 1 and 2 show a lock, level 3 previews the real icon, dark, shrunk and tilted, and
        // from level 4 it appears normally.
        var unlocked = heroData.lv >= HeroAbilities.SkillUnlockLevel;
        icon_skill.Sprite =
            heroData.lv < SkillPreviewLevel
                ? Assets.Load<Sprite>("AsBds/lobby/common/icon_lock")
                : HeroAbilities.SkillIcon(heroData.id_hero);
        // Follows the sprite, whose own size it takes over.
        icon_skill.SetNativeSize();
        icon_skill.Obj.LocalScale = new(unlocked ? 1 : LockedSkillScale);
        icon_skill.Obj.LocalAngle = unlocked ? 0 : LockedSkillDegrees;
        bg_skill.Color = unlocked ? Color.White : LockedSkillTint;
        txt_skillInform.Text = unlocked ? "" : "Lv.4 달성 시 해금";
        txt_skillInform.Color = unlocked ? Color.White : Palette.Red;
        var pairs = DataManager.GetHeroSkill_Val_AddUnitPerLv(heroData.id_hero);
        txt_skillCost.Obj.Parent!.SetActive(unlocked && pairs.Count > 0);
        // The y of the first value pair is the skill's top level. An empty list does not match and
        // leaves the old text, whose parent was hidden just above.
        if (pairs is [{ y: var maxSkill }, ..])
            txt_skillCost.Text = $"{HeroAbilities.SkillLevel(maxSkill, heroData.lv)}/{maxSkill}";
    }

    void ShowProfile()
    {
        var id = heroData.id_hero;
        ShowHero(img_profile, id);
        txt_name.Text = DataManager.GetHeroName(id);
        txt_name_sub.Text = DataManager.GetHeroSubName(id);
        txt_inform.Text = DataManager.GetHeroInformTxt(id);
        txt_lv.Text = Invariant.Text(heroData.lv);
        var need = DataManager.GetHeroNeedExp(heroData.lv);
        txt_exp.Text = $"{heroData.exp} / {need}";
        // With 30 of 120 experience the bar is 525 * 0.25 = 131.25 wide. Experience above the need
        // is kept in the text, while the clamp stops the bar at full width.
        guage_exp.Obj.OwnSize = ExpGaugeSize with { X = ExpGaugeSize.X * Num.Clamp01((float)heroData.exp / need) };
        guage_exp.spriteName = CanLevelUp ? "guage_P" : "guage";
    }

    void UpdateButtons()
    {
        // The deck's hero is recognised by id, because the deck holds a copy of the record. Level
        // 0 means locked.
        if (heroData.id_hero == DeckHero.id_hero)
            SetAction(btn_use, "사용중", false);
        else
            SetAction(btn_use, heroData.lv > 0 ? "사 용" : "잠겨있습니다", heroData.lv > 0);
        btn_lvUp.Obj.SetActive(true);
        SetAction(btn_lvUp, heroData.lv >= LV_MAX ? "최대 레벨" : "레벨업", CanLevelUp);
        // The caption moves up under the same condition that shows obj_canLvUp.
        btn_lvUp.txt.Obj.AnchoredPosition = new(0, CanLevelUp ? CaptionLiftAbovePrice : 0);
        obj_canLvUp.SetActive(CanLevelUp);
        txt_lvUpPrice.Text = Invariant.Text(DataManager.GetHeroNeedGold(heroData.lv));
    }
}
