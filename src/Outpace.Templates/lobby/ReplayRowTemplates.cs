/*
 * Builds the row of a replay list and the card of one runner in it. Register hands both builder
 * methods to the catalog under their own paths. Row leaves its strip of runners empty and gives
 * the row component the strip's content node, a start position and a step. Seat derives its card's
 * width from that same step.
 */
namespace Outpace.Templates;

/// <summary>The row of a replay list, and the runners in it.</summary>
sealed class ReplayRowTemplates : ITemplateSet
{
    public const string RowPath = "Lobby/Prefabs/Main/Record/watchItem";
    /// <summary>
    /// Step from one seat to the next. Seat makes its card 10 units narrower, so cards placed at
    /// this step are 180 wide with gaps of 10.
    /// </summary>
    const float SeatPitch = 190;

    public void Register(Catalog catalog)
    {
        catalog.Add(RowPath, Row);
        catalog.Add(Main_Record_WatchItem.SeatPath, Seat);
    }

    static SceneObject Row()
    {
        var obj = Ui.Node("watchItem", 1500, 420);
        // Added before the parts, because the watch button binds OnWatchStart of this very
        // instance.
        var row = obj.Add<Main_Record_WatchItem>();
        row.bg = obj.KitImage("round", 1500, 404).Colored(Theme.Navy);
        row.bg_belt = obj.KitImage("round", 1500, 92).At(0, 156).Colored(Theme.Blue);
        row.bg_gradation = obj.KitImage("round", 1468, 280).At(0, -46).Colored(Theme.Ink);
        row.icon_league = obj.AtlasImage(LobbyKit.Common, "icon_league201", 110, 110).At(-690, 156).Scaled(0.72f);
        row.txt_ruleTitle = obj.Label("", Theme.Outlined, 420, 60).FontSized(42).Aligned(Anchor.Left).At(-420, 156);
        row.txt_teamType = obj.Label("", Theme.Light, 240).At(-60, 156);
        row.txt_recordTime = obj.Label("", Theme.Light, 440, 60).FontSized(30).Aligned(Anchor.Right).At(500, 156);
        row.txt_winOrLose = obj.Label("", Theme.OutlinedBig, 240, 100).Wrapped().At(600, 36);
        obj.Icon(Art.Sprite(LobbyKit.Common, "icon_trophy2"), 48).At(545, -40);
        row.txt_trophy = obj.Label("", Theme.Outlined, 120).At(635, -40);
        row.btn_watch = obj.Button("시청", Theme.Main, row.OnWatchStart, 220, 92).At(600, -124);
        // Spans -726 to 464 across, clear of the watch button, whose left edge is at 490. The
        // seats belong in its content node, so that is what the row receives.
        row.rtf_content = obj.Scroll<ScrollView>(1190, 280, horizontal: true).At(-131, -46).Content!;
        (row.startPos, row.intervalX) = (new(24, 0), SeatPitch);
        return obj;
    }

    static SceneObject Seat()
    {
        var obj = Ui.Node("playerItem", SeatPitch - 10, 270).At(Anchor.Left);
        var seat = obj.Add<Main_Record_PlayerItem>();
        obj.Icon(Art.Kit("circle"), 136).At(0, 56).Colored(Color.White.WithAlpha(0.18f));
        seat.img_heroIcon = obj.AtlasImage(LobbyKit.Common, "menu_hero", 130, 130).At(0, 56);
        seat.txt_rank = obj.Label("", Theme.Outlined).At(-56, 108);
        seat.txt_heroLv = obj.Label("", Theme.Outlined).FontSized(28).At(0, -18);
        seat.txt_playerName = obj.Label("", Theme.Outlined, SeatPitch - 14).FontSized(30).At(0, -58).WithoutMarkup();
        obj.Icon(Art.Sprite(LobbyKit.Common, "icon_trophy2"), 36).At(-48, -102);
        seat.txt_trophy = obj.Label("", Theme.Light, 100).FontSized(28).At(22, -102);
        return obj;
    }
}
