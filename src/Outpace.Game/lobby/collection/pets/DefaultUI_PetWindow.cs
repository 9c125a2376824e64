/*
 * Fills the window from one MyPetData. ShowPetInform keeps the closing callback and the league,
 * then has InitPetWindow store and draw the pet before it calls Show, because Enabled passes
 * petData on to the lobby's temporary pet. A change of league redraws only the tabs and the tags.
 * Using and mating are handed to the deck window, releasing to a web call and renaming to the name
 * window.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>All about one pet, and for an own pet the ways to use, mate and rename it.</summary>
public sealed class DefaultUI_PetWindow : SystemBackBase
{
    const float TagPitch = 80;
    const float HeightAboveTopTag = 196;
    const float GapAfterName = 5;
    const float MutationNoticeSeconds = 1.5f;

    static readonly Vector2 TotalGradePlace = new(-60, 14);
    static readonly Vector2 LowestTagPlace = new(-12, 118);
    static readonly Vector2 LevelFromTopTag = new(185, 100);
    static readonly Vector2 RenameFromName = new(0, -20);
    static readonly Vector2 CostFromName = new(65, 0);

    [Wired]
    public Window_ChngPetName window_chngPetName = null!;

    [Wired]
    public DefaultUI_SkilInformWindow skilInformWindow = null!;

    [Wired]
    public Template resource_tagItem = null!;

    [Wired]
    public TagItem_Stat tagItem_hp = null!;

    [Wired]
    public TagItem_Stat tagItem_skill = null!;

    [Wired]
    public LobbyBtn[] tabs_league = [];

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_name_sub = null!;

    [Wired]
    public Label txt_lv = null!;

    [Wired]
    public Label txt_cost = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public KX_AtlasImage icon_pet = null!;

    [Wired]
    public KX_AtlasImage bg_lv = null!;

    [Wired]
    public KX_AtlasImage icon_totGrade = null!;

    [Wired]
    public SceneObject obj_mutationIcon = null!;

    [Wired]
    public SceneObject rt_editName = null!;

    [Wired]
    public SceneObject rt_costIcon = null!;

    [Wired]
    public SceneObject rt_statBg = null!;

    [Wired]
    public LobbyBtn btn_use = null!;

    /// <summary>Opens the mating scene.</summary>
    [Wired]
    public LobbyBtn btn_lvUp = null!;

    public MyPetData petData = null!;

    /// <summary>
    /// Tags made so far, reused from pet to pet. The list only grows; those beyond the current
    /// pet's lines are hidden.
    /// </summary>
    readonly List<TagItem_Stat> m_tagItems = [];
    Action? m_callback_shutdown;

    /// <summary>The league whose stats are shown. It has no say in which deck is changed.</summary>
    GameRoomType m_roomType;

    static Scene_Main MainScreen => Root_Lobby.Instance.scene_main;
    static SceneObject Counters => Root_Lobby.Instance.defaultUI.tfs_top[0];
    SceneObject m_rt_totGrade => icon_totGrade.Obj.Parent!;
    SceneObject m_rt_lv => txt_lv.Obj.Parent!;
    /// <summary>
    /// Negative when the pet is in no slot of the deck.
    /// </summary>
    int Slot => PlayerData.myPlayerInform.deckData.IsSlotPet(petData.pId_pet);

    /// <summary>Another player's pet may have the id of an own one.</summary>
    bool IsOwned =>
        PlayerData.myAllPets.TryGetValue(petData.pId_pet, out var own)
        && own.id_pet == petData.id_pet
        && own.stat_pet == petData.stat_pet;

    public static string GetPetSkillName(int id_pet) => PetAbilities.SkillName(id_pet);

    public static string GetPetSkillInform(int id_pet) => PetAbilities.SkillDescription(id_pet);

    public void ShowPetInform(GameRoomType type_room, MyPetData petData, Action? callback_shutdown)
    {
        m_callback_shutdown = callback_shutdown;
        m_roomType = type_room;
        btn_use.btn.Clicked = OnLetsUse;
        InitPetWindow(petData);
        Show(AppManager.Instance.curSystem);
    }

    /// <summary>
    /// The callback runs before the base closes the window and is then dropped, so a second
    /// Shutdown does not repeat it.
    /// </summary>
    public override void Shutdown()
    {
        m_callback_shutdown?.Invoke();
        m_callback_shutdown = null;
        base.Shutdown();
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        Counters.SetActive(true);
        MainScreen.EnableTempPet().UpdatedPet(null, petData, null);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        // Drops the rename callback too, so a name cannot be entered for a pet whose window is
        // gone.
        window_chngPetName.Shutdown();
        Counters.SetActive(false);
        MainScreen.DisableTempPet();
        Obj.SetActive(false);
    }

    public void InitPetWindow(MyPetData petData)
    {
        this.petData = petData;
        var kind = PlayerData.petInforms[petData.id_pet];
        // Level 0 marks a locked pet. It is drawn as level 1, while UpdateButtons still looks at
        // the raw level.
        var level = Math.Max(1, petData.Lv);
        skilInformWindow.Obj.SetActive(false);
        obj_mutationIcon.SetActive(kind.usingPet == PetInform.Mutation);
        ShowPet(icon_pet, kind.petId);
        UpdatedName();
        txt_name_sub.Text = DataManager.GetPetSubName(kind.petId);
        txt_lv.Text = Invariant.Text(level);
        bg_lv.Color = PetGeneration.Color(level);
        txt_cost.Text = Invariant.Text(kind.cost);
        txt_inform.Text = DataManager.GetPetInformTxt(kind.petId);
        UpdateButtons();
        UpdatedRoomType(m_roomType);
        if (petData.pId_pet > 0)
            NewMarks.SetPetSeen(petData.pId_pet, true);
    }

    public void UpdatedName()
    {
        txt_name.Text = IsOwned ? NameOf(petData) : DataManager.GetPetFullName(petData);
        var name = txt_name.Obj.AnchoredPosition;
        // The text must be set before this, as the width depends on it. A name at X 100 with a
        // preferred width of 200 and a scale of 0.5 ends at 100 + 100 + 5 = 205, which puts the
        // rename button at X 205 and the cost icon at 270.
        var end = new Vector2(name.X + txt_name.PreferredWidth * txt_name.Obj.LocalScale.X + GapAfterName, name.Y);
        rt_editName.AnchoredPosition = end + RenameFromName;
        rt_costIcon.AnchoredPosition = end + CostFromName;
    }

    public void UpdateLeague(int idx_tab) => UpdatedRoomType(RoomOfTab(idx_tab));

    public void UpdatedRoomType(GameRoomType type_room)
    {
        // Kept so that a later InitPetWindow, as after a mating, stays on the league the player
        // chose.
        m_roomType = type_room;
        MarkLeagueTabs(tabs_league, type_room);
        UpdateTags(type_room);
    }

    /// <summary>Stacks the tags from the bottom up, and grows the background to hold them.</summary>
    public void UpdateTags(GameRoomType type_room)
    {
        var hasSkill = type_room != GameRoomType.PvP_LimitSkill_LimitAccel;
        // Also needed without a skill: it then returns 0 and hides the ability tags left from
        // another league.
        var lines = FillAbilityTags(type_room, hasSkill);
        tagItem_skill.Obj.SetActive(hasSkill);
        m_rt_totGrade.SetActive(hasSkill);
        tagItem_hp.Set(type_room, StatTagType.hp, petData, 0);
        var place = Vector2.Zero;
        if (hasSkill)
        {
            tagItem_skill.SetToSkillName(GetPetSkillName(petData.id_pet));
            m_rt_totGrade.AnchoredPosition = TotalGradePlace;
            place = LowestTagPlace;
            // Reversed because placing starts at the bottom, so the first line ends up highest.
            // With three lines they lie at Y 278, 198 and 118, the skill name at 358 and the hit
            // points at 438, and the background becomes 438 + 196 = 634 high. Without a skill the
            // hit points lie at 0 and the height is 196. Take skips pooled tags that are not in
            // use.
            foreach (var tag in m_tagItems.Take(lines).Reverse().Append(tagItem_skill))
            {
                tag.Obj.AnchoredPosition = place;
                place.Y += TagPitch;
            }
        }
        tagItem_hp.Obj.AnchoredPosition = place;
        m_rt_lv.AnchoredPosition = place + LevelFromTopTag;
        rt_statBg.OwnSize = rt_statBg.OwnSize with { Y = place.Y + HeightAboveTopTag };
        icon_totGrade.spriteName = DataManager.GetGradeStr(DataManager.GetTotGradeScore(petData.stat_pet));
    }

    /// <summary>Lets the player choose a slot for the pet, or takes it out of the one it has.</summary>
    public void OnLetsUse()
    {
        // A pet outside the deck needs a slot chosen first. For one inside, the request puts 0 in
        // its slot. It runs on the lobby, so this window may have closed before the answer comes.
        if (Slot < 0)
            MainScreen.window_setDeck_pet.Show_EquipScene(petData);
        else
            Root_Lobby.Instance.StartRoutine(
                WebAPI_Deck.Instance.Cor_UpdateDeckPet(OwnDeck.RoomType, Slot, 0, (_, _) => OnReleased())
            );
    }

    public void OnLetsMerge() => MainScreen.window_setDeck_pet.Show_MergeScene(petData);

    /// <summary>
    /// The callback gets only a name that passed the window's own check, possibly an empty one.
    /// </summary>
    public void OnLetsUpdatePetName() =>
        window_chngPetName.Show(name =>
        {
            PlayerData.UpdatePetName(petData.pId_pet, name);
            UpdatedName();
            MainScreen.myCharac.UpdatePetName(petData.pId_pet);
        });

    public void OnPress_SkillInform() =>
        skilInformWindow.ShowInform(GetPetSkillName(petData.id_pet), GetPetSkillInform(petData.id_pet));

    public void OnRelease_SkillInform() => skilInformWindow.Obj.SetActive(false);

    public void OnPress_PreSeason() =>
        skilInformWindow.ShowInform("프리시즌", "프리시즌 중에는 보리몬의 능력치 값이 크게 바뀔 수 있습니다.");

    public void OnRelease_PreSeason() => skilInformWindow.Obj.SetActive(false);

    public void OnShowMutationInform() =>
        AppManager.Instance.ShowPopupWindow(
            "돌연변이는 게임 시작시 랜덤한 능력을 부여받습니다.",
            MutationNoticeSeconds,
            false
        );

    /// <summary>
    /// Redraws from the same petData object, so its level must have been raised before this call.
    /// </summary>
    public void SuccessedLvUp()
    {
        InitPetWindow(petData);
        PlaySound("rebirth");
    }

    void OnReleased()
    {
        // The player may have moved on while the request ran; closing then would act on a window
        // that is no longer the current one.
        if (AppManager.Instance.curSystem == this)
            Shutdown();
    }

    void UpdateButtons()
    {
        var owned = IsOwned;
        rt_editName.SetActive(owned);
        btn_use.Obj.SetActive(owned);
        btn_lvUp.Obj.SetActive(owned);
        // A kind the player lacks has no slot or level to act on, so neither is examined.
        if (petData.pId_pet == Main_SDPet_Window.UnownedPetId)
        {
            SetAction(btn_use, "미보유", false);
            return;
        }
        var inDeck = Slot >= 0;
        // The deck is tested before the level, so a pet in a slot is offered its release; outside
        // the deck, level 0 reads as locked.
        SetAction(
            btn_use,
            inDeck ? "사용 해제"
                : petData.Lv == 0 ? "잠겨있습니다"
                : "사 용",
            inDeck || petData.Lv > 0
        );
        btn_use.btn.Interactable = petData.Lv > 0;
        // Levels 1 to 5 can mate. The last generation, 6, gets the label for a final descendant
        // instead.
        var canMate = PetGeneration.CanMate(petData.Lv);
        SetAction(btn_lvUp, canMate ? "교 배" : "마지막 후손", canMate);
    }

    /// <returns>The number of tags in use.</returns>
    int FillAbilityTags(GameRoomType room, bool hasSkill)
    {
        var valueCount = hasSkill ? DataManager.GetPetSkill_Val_AddUnitPerLv(petData.id_pet).Count : 0;
        // A line whose index lies past the pet's values is dropped, since there is nothing to show
        // for it. Family 16 names values 0 and 3: with three values only the first line stays,
        // with four both do. Without a skill the count is 0 and no line is left.
        var lines = Array.FindAll(PetAbilities.Lines(petData.id_pet), line => line.Value < valueCount);
        while (m_tagItems.Count < lines.Length)
            m_tagItems.Add(resource_tagItem.Make<TagItem_Stat>(tagItem_hp.Obj.Parent));
        for (var i = 0; i < m_tagItems.Count; i++)
        {
            if (i < lines.Length)
                m_tagItems[i].Set(room, lines[i].Kind, petData, lines[i].Value);
            else
                m_tagItems[i].Obj.SetActive(false);
        }
        return lines.Length;
    }
}
