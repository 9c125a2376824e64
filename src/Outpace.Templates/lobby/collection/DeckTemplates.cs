/*
 * Builds the deck window and the card that its grid repeats. DeckWindow creates the page, then
 * passes the window component to one helper per area, and each helper stores its parts in the
 * component's fields and binds its buttons to the component's methods. The deck and the mating
 * parents are laid over each other in one side panel, and the slot choice over the grid, so the
 * window switches areas through the stored handles. The mating bar is shared with the mating
 * scene, and Card is shared by the selected hero and the grid.
 */
using static Outpace.Templates.CollectionKit;

namespace Outpace.Templates;

/// <summary>The deck window: a league's deck, or the two pets of a mating, beside the grid of all heroes or pets.</summary>
public sealed class DeckTemplates : ITemplateSet
{
    const float GridWidth = DeckCard.CellSize * DeckCard.Columns;
    const float GridX = 380;
    const float DeckX = -560;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Main/Main_SDPet_Window", DeckWindow);
        catalog.Add("Lobby/Prefabs/SetDeck/deckCard", GridCard);
    }

    /// <summary>The bar of the mating level, which the mating scene shows too.</summary>
    internal static Main_SDPet_MatingLvItem MatingLevel(SceneObject parent)
    {
        // Parts added to this track shrink with its scale, so their sizes and positions are in the
        // track's own units. The heart at -720 sits on its left end, as half of 1420 is 710.
        var track = WideTrack(parent);
        var item = track.Add<Main_SDPet_MatingLvItem>();
        track.Hotspot(item.OnShowMyInform);
        // The node has the full gauge width and the bar starts at its left end, so a bar of
        // GaugeWidth means a full gauge.
        item.img_guage = track.Node("bar", Main_SDPet_MatingLvItem.GaugeWidth).Bar("bar", 40);
        item.txt_guage = track.Label("", Theme.Title);
        item.icon_mating = track.Mark("heart", 140, 140).At(-720, 0);
        item.txt_lv = item.icon_mating.Obj.Label("", Theme.Title).At(0, 6);
        return item;
    }

    /// <summary>
    /// At a scale of 0.66, the 1420 by 76 pill takes up about 937 by 50 units of its parent.
    /// </summary>
    static SceneObject WideTrack(SceneObject parent) => parent.Panel(1420, 76, Theme.Pill).Scaled(0.66f).Obj;

    static SceneObject DeckWindow()
    {
        var (window, screen) = Page<Main_SDPet_Window>();
        // Page has already created the screen node, so the backdrop must be moved behind it or it
        // would cover the content.
        window.Obj.LobbyBackdrop().Obj.MoveToBack();
        Grid(window, screen);
        var side = screen.Panel(740, 830, Theme.Window).At(DeckX, -105).Obj;
        window.cObj_tabLeague = screen.Node("leagues").At(DeckX, 360);
        window.tabs_league = window.cObj_tabLeague.LeagueTabs(window.UpdateLeague, pitch: 148);
        // Deck and Parents fill the same panel with overlapping groups. Each group has its own
        // handle in the window, because they are not meant to be read together.
        Deck(window, side);
        Parents(window, side);
        SlotChoice(window, screen);
        window.Obj.BackButton(window.OnShutdown);
        // Passes the builder method itself, so the mating stage is made from the template and is
        // not part of this window's tree.
        window.resource_mergePet = new Template(MatingTemplates.Stage);
        return window.Obj;
    }

    static void Grid(Main_SDPet_Window window, SceneObject screen)
    {
        // The list keeps its first 200 units free; a mask lets the cards pass under the tabs there.
        var mask = screen.Node("grid", GridWidth + 20, 820).At(GridX, -100);
        mask.Add<ClipArea>();
        // The list is 1030 high, stands on the bottom of an 820 high mask and so loses its top 210
        // units to clipping. That hides the 200 units it keeps free. Change the two heights
        // together.
        var list = window.scrollView = mask.List(
                new Template(GridCard),
                GridWidth,
                1030,
                poolCnt: 15,
                colCnt: DeckCard.Columns
            )
            .At(Anchor.Bottom);
        // A child of the list's content, so this divider scrolls along with the cards.
        window.rt_line_locked = list.Content.Node("locked", GridWidth).At(Anchor.Top);
        window
            .rt_line_locked.Panel(GridWidth - 60, 76, Theme.Pill)
            .Untouchable()
            .At(0, 20)
            .Obj.Label("아직 만나지 못한 친구들", Theme.Light);
        // The hatch gauge and the mating bar have the same anchor and offset in the content. They
        // would overlap if both were shown, so each gets its own holder for the window to switch.
        HatchGauge(window, window.cObj_petStone = list.Content.Node("stones").At(Anchor.Top, 20, -256));
        window.item_matingLv = MatingLevel(window.cObj_matingLv = list.Content.Node("mating").At(Anchor.Top, 20, -256));
        // Both notes hang on the screen, not on the list, so they stay put while the cards scroll.
        // They start hidden.
        window.obj_emptyPet = screen
            .Label("아직 보리몬이 없어요. 패스 보상과 알에서 만나 보세요!", Theme.Outlined)
            .At(GridX, 110)
            .Hidden()
            .Obj;
        window.obj_emptyMergePet = screen
            .Label("아직 같은 세대의 짝이 없어요. 알을 부화해 친구를 늘려 보세요!", Theme.Outlined)
            .At(GridX, 0)
            .Hidden()
            .Obj;

        // Relative to this node, the hero tab covers -530 to -290 and the pet tab -280 to -40,
        // which leaves a gap of 10.
        var tabs = window.cObj_rightTabs = screen.Node("tabs").At(GridX, 360);
        window.tab_hero = tabs.Tab("영웅", window.OnTab_Hero, 240).At(-410, 0);
        window.tab_pet = tabs.Tab("보리몬", window.OnTab_Pet, 240).At(-160, 0);
        window.txt_petCnt = tabs.Label("", Theme.Outlined).At(120, 0);
        window.btn_sort = screen
            .LobbyButton("", Theme.Plain, window.OnSort, 250, 80)
            .At(GridX + 400, 360)
            .Named("sort");
    }

    static void HatchGauge(Main_SDPet_Window window, SceneObject parent)
    {
        // Two scales are nested: the outer node holds the fixed 0.86, and the inner panel has the
        // scale that the tween below overwrites. Merged into one node, the tween would wipe out
        // the 0.86.
        var track = parent
            .Node("scale")
            .Scaled(0.86f)
            .Panel(1420, 100, Theme.Pill)
            .Scaled(Main_SDPet_Window.HatchGaugeScale)
            .Named("hatch")
            .Clickable(window.OnClick_ShowChest)
            .Obj;
        const float Rest = Main_SDPet_Window.HatchGaugeScale;
        // Swells by 3 percent and returns to Rest. The first and last values are equal, so the
        // loop has no jump.
        window.ani_hatch = track.ScaleTween(MyAnimationBase.Rule_End.loop, (0, Rest), (20, Rest * 1.03f), (40, Rest));
        window.img_guage_hatch = track.Node("bar", 1400).Bar("gage8", 40);
        window.txt_guage_hatch = track.Label("", Theme.Title);
        // The sprite is named after the enum's number, so renumbering PetStone would select
        // another picture.
        track.Icon(Art.Sprite("AsBds/icons_resource/middle/atlas", $"{(int)UniqueType.PetStone}"), 140).At(-720, 0);
    }

    static void Deck(Main_SDPet_Window window, SceneObject side)
    {
        var hero = window.cObj_selectedHero = side.Node("hero").At(0, 215);
        // Uses the plain card, without the cost, grade and unlock text that GridCard adds. Those
        // fields stay unset on this card.
        window.item_selectedHero = Card(hero).Scaled(0.9f).At(-170, 0);
        window.txt_title = hero.Label("", Theme.Title, 320).At(165, 40);
        hero.Label("출전 영웅", Theme.Body).At(165, -40);

        var slots = window.cObjs_petSlots = side.Panel(670, 430, Theme.Inset).At(0, -165).Obj;
        // Added before the slots, so it comes first among the children. NoSlotsNote turns the text
        // on and off.
        slots
            .Label("이 대회에는 보리몬이 나가지 않아요", Theme.Small, 260)
            .Wrapped()
            .Sized(220, 100)
            .Obj.Add<NoSlotsNote>()
            .window = window;
        window.slots_pet = [.. Enumerable.Range(0, 6).Select(index => Slot(window, slots, index))];
    }

    static Main_SDPet_DeckSlotItem Slot(Main_SDPet_Window window, SceneObject parent, int index)
    {
        // No position is given here, so the six cards lie on one another until something places
        // them. The index goes both to the click handler and to the slot, which keeps the two in
        // step.
        var card = parent
            .Panel(280, 280, Theme.Card)
            .Named($"slot{index}")
            .Clickable(() => window.OnClick_Slot(index))
            .Obj;
        var slot = card.Add<Main_SDPet_DeckSlotItem>();
        slot.idx = index;
        slot.img_slot = card.Portrait(190).At(0, 28);
        slot.txt_name = card.Label("", Theme.Heading, 250).At(0, -98).WithoutMarkup();
        return slot;
    }

    static void Parents(Main_SDPet_Window window, SceneObject side)
    {
        // The two cards reach from -330 to -50 and from 50 to 330, and the heart is set into the
        // gap. Only the own pet's card reacts to a tap.
        var pair = window.cObj_meAndTarget = side.Node("parents").At(0, 110);
        var own = pair.Panel(280, 340, Theme.Card).At(-190, 0).Clickable(window.OnClick_Profile).Obj;
        window.icon_selectedPet = own.Portrait(220).At(0, 36);
        window.txt_selectedPetName = own.Label("", Theme.Body, 250).At(0, -120).WithoutMarkup();
        window.obj_nonePet = own.Label("?", Theme.OutlinedBig).Obj;
        var partner = pair.Panel(280, 340, Theme.Card).At(190, 0).Obj;
        window.icon_targetPet = partner.Portrait(220).At(0, 36);
        window.txt_targetPetName = partner.Label("", Theme.Body, 250).At(0, -120).WithoutMarkup();
        pair.Mark("heart", 110, 110).Colored(Theme.Red);

        var actions = window.cObj_mergeScene = side.Node("mate").At(-40, -110);
        actions.Label("오른쪽에서 교배할 짝을 골라 주세요.", Theme.Body).At(40, -10);
        window.btn_showAds = actions.LobbyButton("", Theme.Sky, window.OnClick_ShowAds, 170, 130).Named("advert");
        window.btn_showAds.txt.At(0, -20);
        window.btn_showAds.Obj.Label("광고", Theme.Outlined).At(0, 28);
        var mate = window.btn_merge = actions
            .LobbyButton("", Theme.Confirm, window.OnClick_Merge, 376, 130)
            .At(0, -116)
            .Named("merge");
        mate.txt.At(0, 30).FontSized(34);
        // From here on, btn_merge.txt is this lower label next to the icon. The button's first
        // label keeps its place above it but can no longer be reached through txt, so the order of
        // these two lines matters.
        mate.txt = mate.Obj.Label("", Theme.Outlined).At(24, -20);
        mate.Obj.Icon(Art.Sprite(LobbyKit.Common, "icon_resource1"), 48).At(-54, -20);
    }

    static void SlotChoice(Main_SDPet_Window window, SceneObject screen)
    {
        // Reaches from -520 to 410 in height, over both the grid and the tabs above it. The deck
        // side stays uncovered, because the player picks the slot there while this sheet is open.
        var sheet = window.cObj_equipScene = screen.Panel(GridWidth + 40, 930, Theme.Window).At(GridX, -55).Obj;
        window.icon_equipPet = sheet.Portrait(300).At(0, 130);
        window.txt_equipPetName = sheet.Label("", Theme.Heading, 600).At(0, -70).WithoutMarkup();
        sheet.Label("왼쪽에서 이 보리몬을 넣을 칸을 골라 주세요.", Theme.Body).At(0, -170);
        sheet.Button("취소", Theme.Plain, window.OnCancel).At(0, -320);
        // Placed over the deck side and parented to the screen, so hiding the sheet does not hide
        // this title.
        window.txt_selectedPetTitle = screen.Label("", Theme.Title).At(DeckX, 475);
    }

    static DeckCard Card(SceneObject? parent)
    {
        // A null parent makes a free-standing card, as the grid's template needs. Otherwise the
        // card becomes a child of the given node.
        var card = new SceneObject("card", parent).Sized(DeckCard.CellSize, DeckCard.CellSize).Add<DeckCard>();
        var face = card.Obj.Panel(330, 336, Theme.Card).Obj;
        face.Icon(Art.Kit("circle"), 210).Colored(Color.Hex("#D9EEFF")).At(0, 50);
        card.icon = face.Portrait(200).At(0, 50);
        // The order of children matters: this shade is added after the portrait and before the
        // name, so it darkens the picture and leaves the texts readable.
        card.obj_disabled = face.Sliced(Art.Kit("round"), 320, 326).Colored(Theme.Ink.WithAlpha(0.7f)).Obj;
        card.txt_name = face.Panel(300, 60, Theme.Pill).At(0, -122).Obj.Label("", Theme.Light, 270).WithoutMarkup();
        card.bgImg_age = face.KitImage("pill", 160, 48).At(0, -66);
        // The plate behind the age text starts switched off, so whoever fills in the age must also
        // enable it.
        card.bgImg_age.Enabled = false;
        card.txt_age = face.Label("", Theme.Outlined, 150).FontSized(32).At(0, -66);
        card.obj_using = face.Icon(Art.Kit("check"), 76).Colored(Theme.Green).At(116, -56).Hidden().Obj;
        card.obj_new = face.Label("NEW", Theme.Outlined).FontSized(28).Colored(Theme.Yellow).At(-118, -30).Obj;
        return card;
    }

    static SceneObject GridCard()
    {
        var card = Card(null);
        // The portrait is a direct child of the face, so its parent is the face. Wrapping the
        // portrait in another node inside Card would attach the extras below to that wrapper.
        var face = card.icon.Obj.Parent!;
        card.txt_unlockCondition = face.Label("", Theme.Outlined, 300).FontSized(32).At(0, 30);
        var (drop, cost) = face.Badge("mana", 80);
        (card.obj_cost, card.txt_cost) = (drop.At(-118, 120).Obj, cost);
        card.icon_grade = face.Node("grade").At(112, 124).Grade();
        return card.Obj;
    }

    /// <summary>Explains an empty slot area.</summary>
    sealed class NoSlotsNote : Component
    {
        public Main_SDPet_Window window = null!;

        /// <summary>
        /// Checks the first slot on each frame and shows the note while that slot is inactive,
        /// whatever the other slots do. The window must be set and its slots_pet filled before the
        /// first frame. Only the label component is switched, so the object that carries this check
        /// stays active.
        /// </summary>
        protected override void OnFrame() => Get<Label>()!.Enabled = !window.slots_pet[0].Obj.ActiveSelf;
    }
}
