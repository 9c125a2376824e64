/*
 * Keeps the owned and the locked heroes and pets in lists, and fills the scroll grid from them.
 * Cor_SetUp waits for the grid, builds the lists from PlayerData and sets m_setted; from then on
 * GetNewPet, GetNewHero and DelPet keep them in step with what the player gains and loses.
 * UpdateScrollList sorts the list of the current scene, refills the grid, whose cards read the
 * lists by index, and places the line between owned and locked. A reset of the owned lists only
 * raises needUpdate and does not redraw.
 */
using static Outpace.Game.Type_SDPetScene;

namespace Outpace.Game;

// The lists of what is owned and what is not, and the grid that shows them.
public sealed partial class Main_SDPet_Window
{
    const float SeparatorHeight = 24;
    const float SeparatorDrop = 200;
    const float SeparatorDropOutOfView = 1000;
    const float SeparatorLiftAmongHeroes = 32;
    const float SeparatorParkingHeight = 2000;
    const int InUse = 1;

    [Wired]
    public LobbyBtn btn_sort = null!;

    [Wired]
    public KX_ScrollView scrollView = null!;

    [Wired]
    public SceneObject rt_line_locked = null!;

    [Wired]
    public Label txt_petCnt = null!;

    public Vector2 itemSize = new(DeckCard.CellSize);
    public List<MyHeroData> list_myAllHeros = [];
    public List<MyPetData> list_myAllPets = [];
    public List<MyPetData> list_mergeTargetPets = [];

    /// <summary>The pet kinds that are not owned.</summary>
    public List<PetInform> list_petInforms = [];

    /// <summary>The heroes that are not owned.</summary>
    public List<HeroInform> list_heroInforms = [];

    /// <summary>The lists have changed since the grid was filled.</summary>
    public bool needUpdate;
    /// <summary>
    /// Set at the end of Cor_SetUp. Until then gains are ignored, since the set-up reads them from
    /// PlayerData anyway, and OnSort does not refill the grid.
    /// </summary>
    public bool m_setted;

    Type_Deck_Sort m_type_sort;
    int m_lastUpdateScrollListCnt;

    public List<MyPetData> ShownPets => type_scene == merge_pet ? list_mergeTargetPets : list_myAllPets;

    (int Owned, int Locked) SectionSizes =>
        type_scene == select_hero
            ? (list_myAllHeros.Count, list_heroInforms.Count)
            : (list_myAllPets.Count, list_petInforms.Count);

    public void ResetMyAllPets()
    {
        list_myAllPets = [.. PlayerData.myAllPets.Values];
        needUpdate = true;
    }

    public void ResetMyAllHeros()
    {
        list_myAllHeros = [.. PlayerData.myAllHeros.Values];
        needUpdate = true;
    }

    /// <summary>
    /// The new pet must already be in PlayerData.myAllPets, because the owned list is rebuilt from
    /// there.
    /// </summary>
    public void GetNewPet(int id_pet)
    {
        if (!m_setted)
            return;
        list_petInforms.RemoveAll(kind => kind.petId == id_pet);
        ResetMyAllPets();
    }

    public void GetNewHero(int id_hero)
    {
        if (!m_setted)
            return;
        list_heroInforms.RemoveAll(hero => hero.heroId == id_hero);
        ResetMyAllHeros();
    }

    /// <summary>Call it while the pet that leaves is still listed.</summary>
    public void DelPet(int id_pet)
    {
        // The kind goes back to the locked ones only with its last pet. With two pets of a kind
        // listed, the count is 2 and nothing is added; when the second leaves, it is 1 and the
        // kind returns.
        if (list_myAllPets.Count(pet => pet.id_pet == id_pet) <= 1)
            list_petInforms.Add(PlayerData.petInforms[id_pet]);
    }

    /// <summary>
    /// Refills the card only if it is on show; a pet out of view is drawn from its record when its
    /// cell scrolls in.
    /// </summary>
    public void UpdatedPetLv(int pId_pet)
    {
        if (
            scrollView.ShowingItems.OfType<DeckCard>().LastOrDefault(card => card.petData?.pId_pet == pId_pet) is
            { } shown
        )
            shown.UpdateData(shown.Idx);
    }

    public void UpdateUsingsAll()
    {
        foreach (var card in scrollView.ShowingItems.OfType<DeckCard>())
            card.UpdateUsing();
    }

    public void OnSort() => OnSort(true, true);

    public void OnSort(bool updateList, bool chngType)
    {
        if (chngType)
            m_type_sort = DeckOrder.Next(m_type_sort);
        // Heroes have no cost, so their scene steps past both cost orders. This also catches a
        // cost order that was chosen among the pets.
        while (type_scene == select_hero && DeckOrder.IsByCost(m_type_sort))
            m_type_sort = DeckOrder.Next(m_type_sort);
        btn_sort.txt.Text = DeckOrder.Label(m_type_sort);
        if (updateList && m_setted)
            UpdateScrollList(m_lastUpdateScrollListCnt);
    }

    /// <summary>
    /// The caller works out cnt, which covers the cells to show, including the gap and the locked
    /// kinds where they are wanted. OnSort passes the last cnt again.
    /// </summary>
    public void UpdateScrollList(int cnt)
    {
        if (type_scene == select_hero)
            DeckOrder.Sort(list_myAllHeros, m_type_sort);
        else
            DeckOrder.Sort(ShownPets, m_type_sort);
        scrollView.ClearAndAddItems(cnt);
        var pets = PlayerData.myAllPets.Count;
        txt_petCnt.Text = type_scene == select_pet ? $"{pets} / {MAXCNT_PET}" : "";
        txt_petCnt.Color = pets < MAXCNT_PET ? Color.White : Palette.Red;
        PlaceSeparator();
        m_lastUpdateScrollListCnt = cnt;
    }

    /// <summary>The set-up starts again if the window was closed before the grid was ready.</summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        if (!m_setted)
            StartRoutine(Cor_SetUp());
    }

    IEnumerator<Wait> Cor_SetUp()
    {
        while (!scrollView.Started)
            yield return Wait.Frame;
        // Only puts the current order's name on the button; the lists are not there yet.
        OnSort(false, false);
        ResetMyAllPets();
        ResetMyAllHeros();
        var ownedKinds = list_myAllPets.Select(pet => pet.id_pet).ToHashSet();
        // Only kinds with a usingPet of 1 are listed as locked, so those born by mating, with 2,
        // do not appear until owned.
        list_petInforms =
        [
            .. PlayerData.petInforms.Values.Where(kind => kind.usingPet == InUse && !ownedKinds.Contains(kind.petId)),
        ];
        list_heroInforms =
        [
            .. PlayerData.heroInforms.Values.Where(hero =>
                hero.using_ == InUse && !PlayerData.myAllHeros.ContainsKey(hero.heroId)
            ),
        ];
        m_setted = true;
    }

    /// <summary>
    /// Rounds up: with 3 columns, 4 cards give (4 + 2) / 3 = 2 rows, and 0 cards give 0.
    /// </summary>
    int RowsFor(int cards) => (cards + scrollView.colCnt - 1) / scrollView.colCnt;

    void PlaceSeparator()
    {
        // Scenes off the tab have no locked part, so the line is parked far above the grid.
        if (!IsOnTab)
        {
            rt_line_locked.AnchoredPosition = new(0, SeparatorParkingHeight);
            return;
        }
        var (owned, locked) = SectionSizes;
        // With 4 pets owned in 3 columns this reads ItemHeights[2]. If that is H, the line stands
        // at -(H + 200) among pets and at 32 - (H + 200) among heroes. With nothing locked the
        // larger drop takes it out of view.
        var drop = scrollView.ItemHeights[RowsFor(owned)] + (locked > 0 ? SeparatorDrop : SeparatorDropOutOfView);
        rt_line_locked.OwnSize = new(itemSize.X * scrollView.colCnt, SeparatorHeight);
        rt_line_locked.AnchoredPosition = new(0, (type_scene == select_hero ? SeparatorLiftAmongHeroes : 0) - drop);
        rt_line_locked.MoveToFront();
    }
}
