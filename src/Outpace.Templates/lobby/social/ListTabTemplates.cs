/*
 * Builds the ranking tab and three replay tabs around recycled lists. Ranking makes its rows with
 * Ranker, while the replay tabs share ReplayTab, which builds the page and passes the new tab and
 * list to a callback. That callback stores the list in the tab's own field and runs before
 * ReplayTab returns, so Replays and Tv also use it to get hold of the tab.
 */
namespace Outpace.Templates;

/// <summary>The tabs that are one long list: the ranking and the replays.</summary>
sealed class ListTabTemplates : ITemplateSet
{
    const float RankerWidth = 1220;
    const float RankerPitch = 140;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Tabs/Scene_Ranking", Ranking);
        catalog.Add("Lobby/Tabs/Scene_Replay", Replays);
        catalog.Add(
            "Lobby/Tabs/Scene_PVPReplay",
            () => ReplayTab<Scene_PVPReplay>("대회 다시보기", (tab, list) => tab.scrollView = list)
        );
        catalog.Add("Lobby/Tabs/Scene_Tv", Tv);
    }

    static SceneObject Ranking()
    {
        var tab = SocialKit.BackedTab<Scene_Ranking>();
        var window = tab.Obj.Window("랭킹", 1780, 860).At(0, -80);
        // The index passed to OnUpdateTab is the place in Scene_Ranking.Leagues, so buttons and
        // handler must share that order. The first three stand at y = 250, -5 and -260, with 25
        // between them.
        tab.leagueItems =
        [
            .. Scene_Ranking.Leagues.Select(
                (room, i) => LeagueButton(window, room, () => tab.OnUpdateTab(i)).At(-640, 250 - 255 * i)
            ),
        ];
        // The frame is 24 larger than a button each way, so a rim of 12 shows around the one it is
        // laid on.
        tab.tf_light = window.SlicedSocial("frame", 424, 254).Obj;
        var well = window.Panel(RankerWidth + 24, 620, Theme.Inset).At(220, 60).Obj;
        // The pitch of 140 is the row height of 130 plus a gap of 10; change them together.
        tab.scrollView = well.RecycleList(
            new Template(() => Ranker(Theme.Card, Theme.Heading).Obj),
            RankerWidth,
            604,
            new Vector2(RankerWidth, RankerPitch)
        );
        tab.obj_noRankers = well.Label("아직 트로피를 얻은 러너가 없어요.", Theme.Heading).Hidden().Obj;
        // The user's own row is a Ranker with another look, kept outside the list so that it does
        // not scroll. It gets its parent first and its position after, at the same x as the list.
        tab.myRankItem = Ranker(Theme.Frame, Theme.Outlined);
        tab.myRankItem.Obj.SetParent(window);
        tab.myRankItem.At(220, -328);
        return tab.Obj;
    }

    static Ranking_LeagueItem LeagueButton(SceneObject parent, GameRoomType room, Action onClick)
    {
        var face = parent.SlicedSocial($"{(int)room}", 400, 230);
        face.Clickable(onClick);
        face.Obj.CommonImage($"icon_league{(int)room}", 110).At(0, 40);
        face.Obj.Label(DataManager.GetLeagueTitleName(room), Theme.Outlined, 350).At(0, -52);
        return face.Obj.Add<Ranking_LeagueItem>(item => item.img_bg = face);
    }

    static Ranking_UserItem Ranker(PanelStyle look, TextStyle text)
    {
        var row = Ui.Node("ranker", RankerWidth, 130).Add<Ranking_UserItem>();
        var card = row.Obj.Panel(RankerWidth, 130, look).Clickable(row.OnClick_ShowInform).Obj;
        row.txt_rank = card.Label("", text, 120).At(-525, 0);
        row.img_rank = card.CommonImage("rank1", 104).At(-400, 0);
        // A player's name is shown as plain text, so tags typed into it do not change the row.
        row.txt_name = card.LeftLabel("", text, 560, 300, 0).WithoutMarkup();
        row.icon_trophy = card.Spot(350, 0, 1.4f).CommonImage("icon_trophy2", 48);
        row.txt_trophy = card.RightLabel("", text, 170, -40, 0);
        return row;
    }

    static SceneObject Replays()
    {
        // ReplayTab returns only the node, so the callback saves the tab here. The button reads it
        // when pressed, long after it was set.
        Scene_Replay? replays = null;
        var obj = ReplayTab<Scene_Replay>("다시보기", (tab, list) => (replays, tab.scrollView) = (tab, list));
        obj.Button("보리 TV", Theme.Main, () => replays!.OnClick_Tv(), 260, 96).At(-240, 385);
        return obj;
    }

    static SceneObject Tv()
    {
        Scene_Tv? tv = null;
        var obj = ReplayTab<Scene_Tv>("보리 TV", (tab, list) => (tv, tab.scrollView) = (tab, list));
        // The callback has already run inside ReplayTab, so tv is set by now.
        tv!.obj_noReplays = obj.Label("아직 방송할 경기가 없어요.", Theme.Outlined).At(0, -95).Hidden().Obj;
        return obj;
    }

    /// <summary>
    /// The tab types are joined here only by SceneBase, so the caller's wire says which field takes
    /// the list. The row template comes from the assets and is the same for all callers.
    /// </summary>
    static SceneObject ReplayTab<T>(string title, Action<T, KX_RecycleScrollView> wire)
        where T : SceneBase, new()
    {
        var tab = SocialKit.BackedTab<T>();
        tab.Obj.Label(title, Theme.Title).At(-560, 385);
        var row = Assets.Load<Template>("Lobby/Prefabs/Main/Record/watchItem")!;
        wire(tab, tab.Obj.RecycleList(row, 1540, 870, new Vector2(1500, 440)).At(0, -95));
        return tab.Obj;
    }
}
