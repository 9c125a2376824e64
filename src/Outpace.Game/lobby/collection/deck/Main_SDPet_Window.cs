/*
 * Drives one screen through four scenes: two browsing tabs for heroes and pets, and two scenes
 * that mate or equip one given pet. The entry methods end in ShowScene, which draws through
 * UpdateScene and then hands the window to the system's Show; Enabled and UpdatedUnderOverlay
 * redraw it later when needUpdate is set. type_scene holds the scene on screen, while m_lastTab
 * remembers the tab to go back to, so the two differ during mating and equipping. Filling the
 * scene waits until m_setted is true, and closing is refused while m_awaitingMating is set.
 */
using static Outpace.Game.CollectionLook;
using static Outpace.Game.Type_SDPetScene;

namespace Outpace.Game;

/// <summary>
/// The collection of heroes and pets beside one league's deck. The pet window opens it a second time, above itself,
/// to choose a slot or a mating partner.
/// </summary>
public sealed partial class Main_SDPet_Window : SystemBackBase
{
    public const int MAXCNT_PET = 60;
    public const int NEEDCNT_PETSTONE_HATCH = 10;
    public const float HatchGaugeScale = 0.76f;
    public const float HatchGaugeWidth = 1380;
    const float HatchGaugeHeight = 40;
    const float HeroGridMargin = 220;
    const float PetGridMargin = 300;

    /// <summary>The record of a kind that is not owned has this id, and level 1.</summary>
    public const int UnownedPetId = 1;

    static readonly Vector2 FullHatchGaugeSize = new(1410, 100);

    [Wired]
    public LobbyBtn tab_hero = null!;

    [Wired]
    public LobbyBtn tab_pet = null!;

    [Wired]
    public SceneObject cObj_matingLv = null!;

    [Wired]
    public SceneObject cObj_petStone = null!;

    [Wired]
    public SceneObject cObj_tabLeague = null!;

    [Wired]
    public SceneObject cObj_meAndTarget = null!;

    [Wired]
    public SceneObject cObj_mergeScene = null!;

    [Wired]
    public SceneObject cObj_equipScene = null!;

    [Wired]
    public SceneObject cObj_rightTabs = null!;

    [Wired]
    public SceneObject cObj_selectedHero = null!;

    [Wired]
    public SceneObject cObjs_petSlots = null!;

    [Wired]
    public SceneObject obj_emptyPet = null!;

    [Wired]
    public SceneObject obj_emptyMergePet = null!;

    [Wired]
    public KX_AtlasImage icon_equipPet = null!;

    [Wired]
    public KX_AtlasImage img_guage_hatch = null!;

    [Wired]
    public Label txt_selectedPetTitle = null!;

    [Wired]
    public Label txt_equipPetName = null!;

    [Wired]
    public Label txt_guage_hatch = null!;

    [Wired]
    public LScaleAnimation ani_hatch = null!;

    /// <summary>
    /// UpdateScene writes this before it draws; ShowPanels and the click handlers branch on it.
    /// </summary>
    public Type_SDPetScene type_scene;

    /// <summary>The pet that is being equipped or mated.</summary>
    public MyPetData? m_petData_selected;

    /// <summary>
    /// The tab that a redraw falls back to. The mating and equipping scenes leave it alone, and it
    /// starts as select_hero, the zero value of the enum.
    /// </summary>
    Type_SDPetScene m_lastTab;

    static Scene_Main MainScreen => Root_Lobby.Instance.scene_main;
    static DefaultUI Frame => Root_Lobby.Instance.defaultUI;
    SceneObject rt_guage_hatch => img_guage_hatch.Obj;
    bool IsOnTab => type_scene is select_hero or select_pet;

    public void Show_HeroScene() => ShowTab(select_hero);

    public void Show_PetScene() => ShowTab(select_pet);

    public override void Show() => ShowScene(m_lastTab, null);

    public void Show_MergeScene(MyPetData petData) => ShowScene(merge_pet, petData);

    /// <summary>Offers the slots of the current deck, also when the window last showed another league or none.</summary>
    public void Show_EquipScene(MyPetData petData)
    {
        UpdatedRoomType(OwnDeck.RoomType);
        ShowScene(equip_pet, petData);
    }

    public override void Shutdown()
    {
        if (m_awaitingMating)
            return;
        // Browsing can leave m_roomType on another league than the main screen's, so the deck data
        // returns to the main screen's league before the window closes. Mating and equipping skip
        // this step.
        if (IsOnTab && m_roomType != MainScreen.SelectedRoomType)
            UpdateDeckData(MainScreen.SelectedRoomType);
        base.Shutdown();
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        // A redraw puts type_scene back to the last tab and drops the selected pet, so the mating
        // branch below runs only when no redraw was due.
        if (fromShutdown || needUpdate)
            UpdateScene(m_lastTab, null);
        if (type_scene == merge_pet)
        {
            // The partner is cleared and the selected pet drawn again. Show_MergeScene enters this
            // scene with a pet, hence the non-null assertion.
            UpdatedMergeTargetPet(null);
            UpdatedSelectedPet(m_petData_selected!);
        }
        else
            UpdateSlots();
        if (IsOnTab)
            UpdatedPetStone();
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    /// <summary>
    /// A window that overlays this one leaves it enabled when it closes, so what it changed, such as the pets and
    /// stones of a hatched egg, is drawn here on request.
    /// </summary>
    public void UpdatedUnderOverlay()
    {
        // Leaving here keeps needUpdate set, so the next Enabled still redraws.
        if (!Obj.ActiveSelf || !IsOnTab)
            return;
        if (needUpdate)
            UpdateScene(m_lastTab, null);
        UpdateSlots();
        UpdatedPetStone();
    }

    public void OnTab_Hero() => SwitchTab(select_hero);

    public void OnTab_Pet() => SwitchTab(select_pet);

    /// <summary>Closes the pet window below as well.</summary>
    public void OnCancel()
    {
        // Shutdown refuses by itself while a mating is awaited, but PopSystem would still run and
        // close the window below, so the check is repeated here.
        if (m_awaitingMating)
            return;
        Shutdown();
        AppManager.Instance.PopSystem();
    }

    public void OnShutdown()
    {
        // A tab closes alone. The mating and equipping scenes were opened from the pet window,
        // which closes with them.
        if (IsOnTab)
            Shutdown();
        else
            OnCancel();
    }

    public void OnClick_ShowChest() => Frame.chestWindow.Show((int)UniqueType.Chest_PetStone);

    public void OnClick_Hero(DeckCard card)
    {
        // A deck's hero is a copy without experience.
        var hero = card.heroData is { } shown ? PlayerData.myAllHeros.GetValueOrDefault(shown.id_hero, shown) : null;
        // With a null hero InitHeroWindow returns false and no window opens. The callback runs
        // when the hero window closes, and redraws the card only if that opening marked the hero
        // as seen.
        Frame.heroInformWindow.ShowHeroInform(
            m_roomType,
            hero,
            firstView =>
            {
                if (firstView)
                    card.UpdateHeroCard(card.heroData, card.heroInform, false, OnClick_Hero);
            }
        );
    }

    public void OnClick_Pet(DeckCard card)
    {
        // A kind that is not owned has no record, so one is made from petInform, which must then
        // be set. It is stored on the card, and later clicks reuse it. The equipping scene has no
        // branch below, so a click there does nothing more.
        var pet = card.petData ??= new MyPetData(
            UnownedPetId,
            card.petInform!.petId,
            PetStat.Pack(level: 1, hpGrade: 0)
        );
        if (type_scene == select_pet)
            ShowPetWindow(pet);
        else if (type_scene == merge_pet)
            UpdatedMergeTargetPet(pet);
        else if (type_scene == select_hero)
            Frame.heroInformWindow.ShowHeroInform(m_roomType, card.heroData, null);
    }

    public void UpdatedTab()
    {
        // The marks follow m_lastTab rather than type_scene, so they stay on the tab that the
        // window will return to.
        MarkTab(tab_hero, m_lastTab == select_hero);
        MarkTab(tab_pet, m_lastTab != select_hero);
    }

    /// <summary>
    /// Stores the request in the fields first, because ShowPanels and a delayed redraw read it from
    /// there. The pet may be null only for the two tabs; the other scenes use it unchecked.
    /// </summary>
    public void UpdateScene(Type_SDPetScene type_scene, MyPetData? petData_selected)
    {
        needUpdate = false;
        m_petData_selected = petData_selected;
        this.type_scene = type_scene;
        ShowPanels();
        if (type_scene == select_hero && DeckOrder.IsByCost(m_type_sort))
            OnSort(false, true);
        if (!m_setted)
        {
            // The coroutine repeats this call once setup is done. Until then only the panels have
            // been switched and no list or pet is filled in.
            Root_Lobby.Instance.StartRoutine(Cor_UpdateSceneWhenSetUp());
            return;
        }
        if (type_scene == equip_pet)
            FillEquipScene(petData_selected!);
        else if (type_scene == merge_pet)
            FillMergeScene(petData_selected!);
        else
            FillTab();
    }

    /// <summary>
    /// Seven stones fill 0.7 of the gauge, a width of 966. From ten on, filled is capped at exactly
    /// 1, which makes the comparison with 1 reliable and selects the larger size and the other
    /// sprite, while the text keeps the real count, such as 23/10.
    /// </summary>
    public void UpdatedPetStone()
    {
        var stones = PlayerData.itemData.GetItemCnt((int)UniqueType.PetStone);
        var filled = MathF.Min(1, stones / (float)NEEDCNT_PETSTONE_HATCH);
        var full = filled == 1;
        txt_guage_hatch.Text = $"{stones}/{NEEDCNT_PETSTONE_HATCH}";
        rt_guage_hatch.OwnSize = full ? FullHatchGaugeSize : new(HatchGaugeWidth * filled, HatchGaugeHeight);
        img_guage_hatch.spriteName = full ? "gage7" : "gage8";
        ani_hatch.Enabled = full;
        // Switching the animation off leaves the object at whatever scale it had reached, so the
        // resting scale is restored.
        if (!full)
            ani_hatch.Obj.LocalScale = new(HatchGaugeScale);
    }

    void ShowTab(Type_SDPetScene tab)
    {
        // The tab is set first because UpdatedTab and Show read it; the league follows before Show
        // draws the list.
        m_lastTab = tab;
        UpdatedTab();
        UpdateSelectedHero();
        UpdatedRoomType(MainScreen.SelectedRoomType);
        Show();
    }

    /// <summary>
    /// The window is already open here, so it is redrawn without being shown again, and the league
    /// stays as chosen.
    /// </summary>
    void SwitchTab(Type_SDPetScene tab)
    {
        m_lastTab = tab;
        UpdatedTab();
        UpdateScene(tab, null);
    }

    void ShowScene(Type_SDPetScene scene, MyPetData? pet)
    {
        // Drawing comes first and clears needUpdate. An Enabled that found it still set would
        // replace this scene with the last tab.
        UpdateScene(scene, pet);
        Show(AppManager.Instance.curSystem);
    }

    /// <summary>Before the window has shown a league, pets are shown for the league of the current deck.</summary>
    void ShowPetWindow(MyPetData pet) =>
        Frame.petInformWindow.ShowPetInform(IsOnTab ? m_roomType : OwnDeck.RoomType, pet, null);

    void ShowPanels()
    {
        var mating = type_scene == merge_pet;
        scrollView.Padding_Top = type_scene == select_hero ? HeroGridMargin : PetGridMargin;
        cObj_matingLv.SetActive(mating);
        cObj_meAndTarget.SetActive(mating);
        cObj_mergeScene.SetActive(mating);
        cObj_selectedHero.SetActive(!mating);
        cObjs_petSlots.SetActive(!mating);
        cObj_tabLeague.SetActive(IsOnTab);
        cObj_rightTabs.SetActive(IsOnTab);
        cObj_petStone.SetActive(type_scene == select_pet);
        cObj_equipScene.SetActive(type_scene == equip_pet);
    }

    IEnumerator<Wait> Cor_UpdateSceneWhenSetUp()
    {
        yield return Wait.Until(() => m_setted);
        // Reads the fields instead of values kept from the first call, so if several scenes were
        // requested during setup, the newest one is drawn.
        UpdateScene(type_scene, m_petData_selected);
    }

    void FillEquipScene(MyPetData pet)
    {
        txt_selectedPetTitle.Text = "펫 장착";
        ShowPet(icon_equipPet, pet.id_pet);
        txt_equipPetName.Text = NameOf(pet);
    }

    /// <summary>
    /// With 5 columns, 2 rows of owned and 1 row of locked cards, the list gets 5 * 3 + 1 = 16
    /// cells, and the sixteenth needs a fourth row.
    /// </summary>
    void FillTab()
    {
        txt_selectedPetTitle.Text = "선택 중";
        var (owned, locked) = SectionSizes;
        // The one cell more makes the empty row between the two sections.
        UpdateScrollList(scrollView.colCnt * (RowsFor(owned) + RowsFor(locked)) + 1);
        obj_emptyPet.SetActive(type_scene == select_pet && PlayerData.myAllPets.Count == 0);
        obj_emptyMergePet.SetActive(false);
    }
}
