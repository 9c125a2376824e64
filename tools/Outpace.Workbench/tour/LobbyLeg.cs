/*
 * Opens the windows around the main screen one after another, looks at each and goes back, so that
 * the next step can start from the main screen. The league window and the shop shortcut have
 * methods of their own, which also check what opens and closes on the way. The marathon windows
 * and the chat come last, each after a mode has been chosen.
 */
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>The main screen and the windows about it.</summary>
public sealed class LobbyLeg : ITourLeg
{
    public int Order => 10;

    public void Walk(Tour tour)
    {
        var client = tour.Client;
        tour.Look("main");
        Visit("modes", () => client.Click("모드 선택"));
        Visit("ranking", () => client.Click("랭킹"));
        Visit("profile", () => client.ClickNamed("profile"));
        Visit("mail", () => client.ClickNamed("mail"));
        Visit("options", () => client.ClickNamed("options"));
        Leagues(tour);
        ShopShortcut(tour);

        tour.ChooseMode(GameRoomType.LimitSkill_LimitAccel);
        Visit("marathon-rewards", () => client.Click("보상"));
        Visit("marathon-rules", () => client.Click("규칙"));

        tour.ChooseMode(GameRoomType.PvP_Normal);
        var chat = Scenes.Find<Lobby_ChatWindow>()!;
        client.Click(chat.btnObj_heightUp);
        client.Wait(1);
        // The text ends in a carriage return and no send button is clicked; the wait that follows
        // holds until the line shows.
        client.Type(chat.Obj.GetInChildren<TextInput>()!, "다들 안녕!\r");
        client.WaitForText("다들 안녕!");
        tour.Look("chat");
        client.ClickNamed("closeChat");

        // The click comes in as an action, so captions and named objects share one routine that
        // ends back on the main screen.
        void Visit(string name, Action open)
        {
            open();
            tour.Look(name, settleSeconds: 1.5);
            tour.BackToMain();
        }
    }

    /// <summary>The league window, one of its leagues chosen, and the replays of that league.</summary>
    static void Leagues(Tour tour)
    {
        var client = tour.Client;
        client.ClickNamed("leagues");
        var window = Root_Lobby.Instance.main_sl_selectLeagueWindow!;
        // The window has to settle on this league first, so that the later wait for PvP_Normal
        // shows that the click changed the choice.
        client.WaitUntil(() => window.SelectedRoomType == GameRoomType.PvP_DoublePower);
        tour.Look("leagues");
        // Single throws unless exactly one button stands for the room.
        client.Click(
            Scenes.FindAll<Main_SL_LeagueBtn>().Single(button => button.roomType == GameRoomType.PvP_Normal).bgImg
        );
        client.WaitUntil(() => window.SelectedRoomType == GameRoomType.PvP_Normal);
        tour.Look("league-jelly");
        client.Click(window.btn_replayHighTier);
        client.WaitUntil(() => AppManager.Instance.curSystem == Root_Lobby.Instance.scene_pvpReplay);
        Tour.Expect(!window.Obj.ActiveSelf);
        tour.Look("league-replays");
        tour.BackToMain();
    }

    /// <summary>The gold shortcut enters the shop as a tab, and the back key leaves it.</summary>
    static void ShopShortcut(Tour tour)
    {
        var client = tour.Client;
        var shop = Root_Lobby.Instance.scene_shop;
        client.Click(Root_Lobby.Instance.defaultUI.btn_goldStore);
        client.WaitUntil(() => shop.Obj.ActiveInTree);
        tour.Look("shop-shortcut", settleSeconds: 1.5);
        client.Hit(Key.Escape);
        client.WaitUntil(() => !shop.Obj.ActiveSelf);
        Tour.Expect(AppManager.Instance.curSystem == Tour.Main);
    }
}
