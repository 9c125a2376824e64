/*
 * Fills a lobby window with one hero's base stats, passive and skill, and runs the purchase of the
 * hero's next level. The three-argument Show does the filling, and its lvUp flag goes on to the
 * stat and ability helpers, where it governs the marks for the next level's gains. Tags for
 * ability lines are kept in m_tagItems and used again for the next hero. OnLvUp starts the
 * purchase, and until its answer arrives m_awaitingLevel holds back both a second purchase and the
 * closing of the window.
 */
namespace Outpace.Game;

/// <summary>Lists all that a hero's level governs, marks what the next level adds, and buys that level.</summary>
public sealed class Window_HeroStatInform : SystemBackBase
{
    /// <summary>
    /// ShowBaseStats passes base HP divided by this as the growth per level: a base of 200 gives
    /// 20.
    /// </summary>
    const int HpGrowthDivisor = 10;
    const float RoomForBonusMark = 30;
    const int LinesInFirstRow = 2;
    const int LineSiblingIndex = 6;

    static readonly Vector2 LevelFromName = new(40, 5);
    static readonly Vector2 FirstLineFromText = new(178, -80);
    static readonly Vector2 LinePitch = new(300, -110);

    /// <summary>Marks on the base stats, the passive and the skill for a league that sets them aside.</summary>
    [Wired]
    public SceneObject[] blockObjs_perLeague = [];

    [Wired]
    public KX_AtlasImage[] blockObjs_perLeague_icons = [];

    [Wired]
    public Template resource_tagItem = null!;

    [Wired]
    public TagItem_HeroStat tag_hp = null!;

    [Wired]
    public TagItem_HeroStat tag_stuck = null!;

    [Wired]
    public TagItem_HeroStat tag_maxAccelSpd = null!;

    [Wired]
    public TagItem_HeroStat tag_zero100 = null!;

    [Wired]
    public SceneObject bonusObj_cost = null!;

    [Wired]
    public SceneObject bonusObj_passiveCost = null!;

    [Wired]
    public SceneObject tf_cost = null!;

    [Wired]
    public SceneObject tf_passiveCost = null!;

    [Wired]
    public Label txt_passiveCost = null!;

    [Wired]
    public Label txt_skillCost = null!;

    [Wired]
    public Label txt_statName = null!;

    [Wired]
    public Label txt_statInform = null!;

    [Wired]
    public Label txt_skillName = null!;

    [Wired]
    public Label txt_skillInform = null!;

    [Wired]
    public LobbyBtn btn_lvUp = null!;

    /// <summary>
    /// Grows in ShowLines and never shrinks; passive lines take the first tags, skill lines the
    /// next, and Show hides the rest.
    /// </summary>
    readonly List<TagItem_HeroStat> m_tagItems = [];
    MyHeroData m_heroData = null!;

    /// <summary>A second click must not buy a second level.</summary>
    bool m_awaitingLevel;

    /// <summary>
    /// Treats a stored level below 1 as level 1 for the stat tags and the price.
    /// </summary>
    int Level => Math.Max(1, m_heroData.lv);

    public static string GetStatInform(int id_hero) => HeroAbilities.PassiveDescription(id_hero);

    public static string GetSkillInform(int id_hero) => HeroAbilities.SkillDescription(id_hero);

    /// <param name="lvUp">Marks what the next level adds and enables the button.</param>
    public void Show(DefaultUI_HeroWindow parent, MyHeroData heroData, bool lvUp)
    {
        m_heroData = heroData;
        var id = heroData.id_hero;
        // The first pair carries the top levels of passive and skill; ShowLines picks pairs by the
        // index each line names.
        var pairs = DataManager.GetHeroSkill_Val_AddUnitPerLv(id);
        ShowLeagueMarks(parent.RoomType);
        ShowBaseStats(lvUp);
        txt_statName.Text = parent.tagItem_stat.txt_inform.Text;
        txt_statInform.Text = GetStatInform(id);
        txt_skillName.Text = DefaultUI_HeroWindow.GetSkillName(id);
        txt_skillInform.Text = GetSkillInform(id);
        // Must follow the name texts set above, because the level labels are placed by the
        // preferred width of those names.
        ShowAbilityLevels(pairs.FirstOrDefault(), lvUp);
        CollectionLook.Saturate(btn_lvUp, lvUp);
        btn_lvUp.btn.Interactable = lvUp;
        btn_lvUp.txt.Text =
            Level < DefaultUI_HeroWindow.LV_MAX ? Invariant.Text(DataManager.GetHeroNeedGold(Level)) : "불가";
        // Three passive lines and two skill lines take tags 0 to 2 and 3 to 4; in a pool of seven,
        // tags 5 and 6 are then hidden.
        var used = ShowLines(HeroAbilities.PassiveLines(id), txt_statInform, 0, pairs, lvUp);
        used = ShowLines(HeroAbilities.SkillLines(id), txt_skillInform, used, pairs, lvUp);
        foreach (var spare in m_tagItems.Skip(used))
            spare.Obj.SetActive(false);
        Show(AppManager.Instance.curSystem);
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        Obj.SetActive(false);
        if (Root_Lobby.Instance.Exists())
            Root_Lobby.Instance.defaultUI.chatWindow.GotoPrePos();
    }

    public override void Shutdown()
    {
        // Requests to close are ignored while a purchase is pending.
        if (!m_awaitingLevel)
            base.Shutdown();
    }

    public void OnLvUp()
    {
        // The lobby root runs the routine, so the window may be gone when the answer comes;
        // OnLevelledUp checks for that.
        if (!m_awaitingLevel)
            Root_Lobby.Instance.StartRoutine(Cor_LevelUp());
    }

    IEnumerator<Wait> Cor_LevelUp()
    {
        m_awaitingLevel = true;
        yield return Wait.For(WebAPI_Deck.Instance.Cor_LvUpHero(m_heroData, OnLevelledUp));
        // Also releases the window when the request ends without calling OnLevelledUp.
        m_awaitingLevel = false;
    }

    void OnLevelledUp(JsonMap? answer)
    {
        // Must be cleared before Shutdown below, which does nothing while the flag is set.
        m_awaitingLevel = false;
        // A null answer leaves the window open, and the button works again.
        if (answer == null || !this.Exists())
            return;
        Shutdown();
        Root_Lobby.Instance.defaultUI.heroInformWindow.SuccessedLvUp();
    }

    void ShowLeagueMarks(GameRoomType room)
    {
        for (var i = 0; i < blockObjs_perLeague.Length; i++)
        {
            // The last mark belongs to the skill. With three marks, PvP_LimitSkill_LimitAccel
            // shows all of them, PvP_LimitSkill_UnlimitAccel only the third, and other rooms none.
            var isSkill = i == blockObjs_perLeague.Length - 1;
            var shown =
                room == GameRoomType.PvP_LimitSkill_LimitAccel
                || room == GameRoomType.PvP_LimitSkill_UnlimitAccel && isSkill;
            blockObjs_perLeague[i].SetActive(shown);
            if (!shown)
                continue;
            // The sprite name contains the enum's number, so renumbering GameRoomType would ask
            // for other sprites.
            blockObjs_perLeague_icons[i].spriteName = $"icon_league{(int)room}";
            blockObjs_perLeague_icons[i].SetNativeSize();
        }
    }

    void ShowBaseStats(bool lvUp)
    {
        var hero = PlayerData.heroInforms[m_heroData.id_hero];
        var movement = hero.operationData;
        // Each pair holds a base value and its growth per level; a growth of 0 marks a stat that
        // levels leave alone.
        tag_hp.Set(StatTagType.hp, new(hero.hp_base, hero.hp_base / HpGrowthDivisor), Level, lvUp);
        tag_stuck.Set(StatTagType.resistance_stuck, new(movement.resistance, 0), Level, lvUp);
        tag_maxAccelSpd.Set(
            StatTagType.accelSpd_max,
            new(movement.spd_maxAccel, movement.AddSpd_maxAccel_PerLvUp),
            Level,
            lvUp
        );
        tag_zero100.Set(StatTagType.zero100, new((int)movement.cnt_accel, 0), Level, lvUp);
    }

    /// <param name="top">The top levels of the passive and of the skill; 0 for one without levels.</param>
    void ShowAbilityLevels(IntVec top, bool lvUp)
    {
        // The passive grows on the skill's schedule.
        var level = HeroAbilities.SkillLevel(top.y, m_heroData.lv);
        // Not each hero level raises the ability, so its level now is compared with the one a hero
        // level later.
        var rises = lvUp && HeroAbilities.SkillLevel(top.y, m_heroData.lv + 1) != level;
        ShowLevel(txt_statName, tf_passiveCost, txt_passiveCost, bonusObj_passiveCost, top.x);
        ShowLevel(txt_skillName, tf_cost, txt_skillCost, bonusObj_cost, top.y);

        void ShowLevel(Label name, SceneObject holder, Label text, SceneObject bonusMark, int max)
        {
            holder.SetActive(max > 0);
            bonusMark.SetActive(max > 0 && rises);
            text.Text = $"{level}/{max}";
            // A name at (100, 0) that is 120 wide puts the holder at (260, 5), or at (290, 5) when
            // the bonus mark needs room.
            holder.AnchoredPosition =
                name.Obj.AnchoredPosition + new Vector2(name.PreferredWidth + LevelFromName.X, LevelFromName.Y);
            if (rises)
                holder.AnchoredPosition += new Vector2(RoomForBonusMark, 0);
        }
    }

    /// <returns>The index of the first tag that is still free.</returns>
    int ShowLines((StatTagType Kind, int Pair)[] lines, Label under, int firstTag, List<IntVec> pairs, bool lvUp)
    {
        while (m_tagItems.Count < firstTag + lines.Length)
        {
            m_tagItems.Add(resource_tagItem.Make<TagItem_HeroStat>(tag_hp.Obj.Parent!.Parent));
            m_tagItems[^1].Obj.SiblingIndex = LineSiblingIndex;
        }
        var start =
            under.Obj.Position.XY() + new Vector2(FirstLineFromText.X, -under.PreferredHeight + FirstLineFromText.Y);
        for (var i = 0; i < lines.Length; i++)
        {
            var tag = m_tagItems[firstTag + i];
            // Indexes 0 and 1 fill the first row and the rest go to the second; index 3 becomes
            // cell (1, 1), 300 right of the start and 110 below it.
            var cell = i < LinesInFirstRow ? new Vector2(i, 0) : new Vector2(i - LinesInFirstRow, 1);
            tag.Set(lines[i].Kind, pairs[lines[i].Pair], Level, lvUp);
            tag.Obj.Position = (start + cell * LinePitch).XYZ();
        }
        return firstTag + lines.Length;
    }
}
