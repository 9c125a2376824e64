/*
 * Draws one cell of the collection grid, or the deck's hero on a card that the window fills
 * directly. UpdateData goes by the window's scene to ShowHeroAt or ShowPetAt, which turn the
 * cell's index into an owned record, a locked kind or nothing, and hand it to UpdateHeroCard or
 * UpdatePetCard. Both begin with Clear and then switch on what the record calls for. The cells
 * read the window's lists by index, so those lists must be complete and sorted before the grid is
 * filled.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>
/// A hero or a pet in the deck window: owned, still locked, or an empty cell. Cards are reused as the grid scrolls,
/// so each fill sets all that another may have set.
/// </summary>
public sealed class DeckCard : KX_ScrollViewItem, IClickHandler
{
    public const int LV_MAX_HERO = DefaultUI_HeroWindow.LV_MAX;
    public const float CellSize = 360;
    public const int Columns = 3;
    const int LeagueLevelsPerRank = 10;
    const int FirstPvPRoom = 200;

    static readonly Color LockedTint = Rgb(70, 70, 70);

    public Action<DeckCard>? callback_onClick;

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_age = null!;

    [Wired]
    public SceneObject obj_using = null!;

    [Wired]
    public SceneObject obj_disabled = null!;

    [Wired]
    public SceneObject obj_new = null!;

    // The card of the deck's hero has none of these.
    public Label? txt_unlockCondition;
    public SceneObject? obj_cost;
    public Label? txt_cost;
    public KX_AtlasImage? icon_grade;
    public KX_AtlasImage? bgImg_age;

    public MyPetData? petData;
    public PetInform? petInform;
    public MyHeroData? heroData;
    public HeroInform? heroInform;

    Main_SDPet_Window m_window = null!;

    SceneObject? m_obj_grade => icon_grade?.Obj.Parent;

    /// <summary>
    /// UpdateData reads m_window, so this has to run before the first fill, on a card that sits
    /// beneath a Main_SDPet_Window. UpdateHeroCard and UpdatePetCard do without it.
    /// </summary>
    public override void InitScrollItem(KX_ScrollView parent)
    {
        m_window = parent.Obj.GetInParent<Main_SDPet_Window>()!;
        base.InitScrollItem(parent);
    }

    public override float GetHeight(int idx) => CellSize;

    public override float GetWidth(int idx) => CellSize;

    /// <summary>
    /// Clear drops the callback, so a click on an empty cell does nothing.
    /// </summary>
    public void OnClick(Pointer pointer) => callback_onClick?.Invoke(this);

    public override void UpdateData(int idx)
    {
        base.UpdateData(idx);
        if (m_window.type_scene == Type_SDPetScene.select_hero)
            ShowHeroAt(idx);
        else
            ShowPetAt(idx);
        // Has to follow the fill, because it reads the petData that the fill has just set. On a
        // hero's card petData is null, which turns the mark off.
        UpdateUsing();
    }

    public void UpdateUsing() =>
        obj_using.SetActive(petData != null && PlayerData.myPlayerInform.deckData.IsSlotPet(petData.pId_pet) >= 0);

    public void ShowGrade(int grade) => icon_grade?.spriteName = DataManager.GetGradeStr(grade);

    public void UpdatePetCard(
        MyPetData? petData,
        PetInform? petInform,
        bool isLocked,
        Action<DeckCard>? callback_onClick
    )
    {
        // Clear also nulls the record, the kind and the callback, so it must run before they are
        // stored.
        Clear();
        (this.petData, this.petInform) = (petData, petInform);
        if (petInform == null)
            return;
        this.callback_onClick = callback_onClick;
        ShowPet(icon, petInform.petId);
        ShowIcon(isLocked);
        obj_cost?.SetActive(true);
        txt_cost?.Text = Invariant.Text(petInform.cost);
        // Must come after ShowPet and ShowIcon, because for kind 0 it replaces the sprite and the
        // tint that they set.
        if (isLocked)
            ShowLockedPet(petInform);
        if (petData == null)
            return;
        if (!isLocked)
        {
            txt_name.Text = NameOf(petData);
            ShowAge(petData.Lv);
        }
        obj_new.SetActive(NewMarks.IsNewPet(petData.pId_pet));
        m_obj_grade?.SetActive(true);
        ShowGrade(petData.Grade_Tot);
    }

    public void UpdateHeroCard(
        MyHeroData? heroData,
        HeroInform? heroInform,
        bool isLocked,
        Action<DeckCard>? callback_onClick
    )
    {
        Clear();
        (this.heroData, this.heroInform) = (heroData, heroInform);
        if (heroInform == null)
            return;
        this.callback_onClick = callback_onClick;
        ShowHero(icon, heroInform.heroId);
        ShowIcon(isLocked);
        if (isLocked && txt_unlockCondition != null)
        {
            Log.Info($" heroId={heroInform.heroId}, heroUnlock={heroInform.unlock}");
            txt_unlockCondition.Text = UnlockText(heroInform.unlock, "알에서");
        }
        txt_name.Text = DataManager.GetHeroName(heroInform.heroId, true);
        // Clear has blanked the level and hidden the new mark, so a hero without a record or below
        // level 1 stays without both.
        if (heroData is not { lv: >= 1 })
            return;
        txt_age.Text = " Lv. " + (heroData.lv >= LV_MAX_HERO ? "Max" : Invariant.Text(heroData.lv));
        obj_new.SetActive(NewMarks.IsNewHero(heroData));
    }

    /// <summary>
    /// Takes the best trophy count among the leagues whose room type is 200 or more, or 0 if there
    /// are none, and compares its league level with ten levels per rank. Rank 3 needs level 30:
    /// from 30 on the text says that the kind can be had now, below that it names the rank to
    /// reach.
    /// </summary>
    static string UnlockText(int rank, string source)
    {
        var trophies = PlayerData
            .myAllLeagues.Values.Where(league => (int)league.type_room >= FirstPvPRoom)
            .Select(league => league.trophy)
            .DefaultIfEmpty()
            .Max();
        var neededLevel = LeagueLevelsPerRank * rank;
        return DataManager.GetLeagueLv(trophies, false) >= neededLevel
            ? $"<color=#00ff00>{source}\n획득 가능!</color>"
            : $"<color=#{Hex(DataManager.GetRankColor(rank))}>{DataManager.GetRankName(neededLevel, false)}</color> 달성 시\n획득 가능";
    }

    /// <summary>The locked kinds follow the owned ones' last row and one empty row.</summary>
    int LockedIndex(int idx, int ownedCount) => idx - m_parent.colCnt - (ownedCount + Columns - 1) / Columns * Columns;

    /// <summary>
    /// With 3 columns and 4 heroes owned, cells 0 to 3 are owned. LockedIndex gives 4 - 3 - 6 = -5
    /// for cell 4 and -1 for cell 8, and ElementAtOrDefault turns a negative index, or one past the
    /// end, into null, so these cells stay empty. Cell 9 gives 0, the first locked hero.
    /// </summary>
    void ShowHeroAt(int idx)
    {
        var owned = m_window.list_myAllHeros;
        if (idx < owned.Count)
            UpdateHeroCard(owned[idx], PlayerData.heroInforms[owned[idx].id_hero], false, m_window.OnClick_Hero);
        else
            UpdateHeroCard(
                null,
                m_window.list_heroInforms.ElementAtOrDefault(LockedIndex(idx, owned.Count)),
                true,
                m_window.OnClick_Hero
            );
    }

    void ShowPetAt(int idx)
    {
        var owned = m_window.ShownPets;
        if (idx >= owned.Count)
            UpdatePetCard(
                null,
                m_window.list_petInforms.ElementAtOrDefault(LockedIndex(idx, owned.Count)),
                true,
                m_window.OnClick_Pet
            );
        else if (owned[idx].id_pet != 0)
            UpdatePetCard(owned[idx], PlayerData.petInforms[owned[idx].id_pet], false, m_window.OnClick_Pet);
        else
        {
            // Kind 0 is not looked up in petInforms; its record is logged and the cell left empty.
            Log.Error($"Cannot find petId=0! pId_pet={owned[idx].pId_pet}");
            Clear();
        }
    }

    /// <summary>Makes the card an empty cell.</summary>
    void Clear()
    {
        (petData, petInform, heroData, heroInform, callback_onClick) = (null, null, null, null, null);
        txt_name.Text = txt_age.Text = "";
        txt_unlockCondition?.Text = "";
        icon.enabled = false;
        // Hides the whole face, so a later fill shows nothing until ShowIcon switches it on again.
        icon.Obj.Parent!.SetActive(false);
        bgImg_age?.enabled = false;
        obj_disabled.SetActive(false);
        obj_new.SetActive(false);
        obj_cost?.SetActive(false);
        m_obj_grade?.SetActive(false);
    }

    /// <summary>The icon's parent is the card's face.</summary>
    void ShowIcon(bool isLocked)
    {
        icon.Obj.Parent!.SetActive(true);
        icon.enabled = true;
        icon.Color = isLocked ? LockedTint : Color.White;
        obj_disabled.SetActive(isLocked);
    }

    void ShowAge(int level)
    {
        // Below level 2 the text and badge stay as Clear left them. From 2 to just under
        // PetGeneration.Last the number is shown, and from Last on the words for the final
        // generation.
        if (level < 2)
            return;
        bgImg_age?.enabled = true;
        bgImg_age?.Color = PetGeneration.Color(level);
        txt_age.Text = level < PetGeneration.Last ? $"{level}세" : "최종 후손";
    }

    void ShowLockedPet(PetInform kind)
    {
        txt_unlockCondition?.Text = UnlockText(kind.unlock, "보리몬 부화를 통해");
        txt_name.Text = "? ? ?";
        // Only kind 0 without a record goes on, to be drawn as a vacant place in full colour
        // instead of a darkened unknown pet.
        if (petData != null || kind.petId != 0)
            return;
        icon.Atlas = Root_Lobby.Instance.atlas_common;
        icon.spriteName = "bg_brown";
        icon.Color = Color.White;
        icon.SetNativeSize();
        txt_name.Text = "비어있음";
    }
}
