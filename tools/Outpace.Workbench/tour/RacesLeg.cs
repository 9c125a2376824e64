/*
 * Takes the client through one race in each of seven modes, then through the two places where
 * finished races can be watched. Walk readies the account and hands each mode to its local Play,
 * which leaves the race itself to Tour.Race or Tour.GiveUp. Both end in the lobby, where the next
 * mode can be chosen. The replays come last because they need races that have already been run.
 */
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>A race of every mode, entered with the play button, and the replay of the last.</summary>
public sealed class RacesLeg : ITourLeg
{
    public int Order => 30;

    public void Walk(Tour tour)
    {
        var client = tour.Client;
        client.ChangeAccount(account =>
        {
            // A deck whose first slot is filled stays as it is, since BringLessonPets would add
            // pets and overwrite slots.
            if (account.Leagues[GameRoomType.PvP_Normal].Pets[0] == 0)
                Tour.BringLessonPets(account);
        });
        tour.WaitForLobby();

        Play(GameRoomType.LimitSkill_LimitAccel);
        Play(GameRoomType.LimitSkill_UnlimitAccel);
        Play(GameRoomType.PvP_LimitSkill_LimitAccel);
        Play(GameRoomType.PvP_LimitSkill_UnlimitAccel);
        Play(GameRoomType.PvP_Fight);
        Play(
            GameRoomType.PvP_DoublePower,
            () =>
            {
                client.Click("랜덤 매칭");
                tour.Look("coop-room", settleSeconds: 3);
                client.Click(Tour.Main.btn_playGame.lobbyBtn);
            }
        );
        Play(GameRoomType.PvP_Normal, () => tour.Look("matching"));
        WatchLastRace(tour);

        void Play(GameRoomType room, Action? enter = null)
        {
            tour.ChooseMode(room);
            tour.Look($"mode-{(int)room}", settleSeconds: 1.5);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            enter?.Invoke();
            // This room goes on until its course is mastered, so Race could wait in vain for a
            // result; GiveUp leaves by the exit.
            if (room == GameRoomType.LimitSkill_UnlimitAccel)
                tour.GiveUp($"race-{(int)room}");
            else
                tour.Race($"race-{(int)room}");
        }
    }

    static void WatchLastRace(Tour tour)
    {
        var client = tour.Client;
        client.Click("다시보기");
        tour.Look("replays", settleSeconds: 2);
        client.Click("시청");
        client.WaitForScene("Play");
        tour.Look("replay", settleSeconds: 15);
        LeaveReplay(tour);
        WatchTv(tour);
        tour.ChooseMode(GameRoomType.PvP_Normal);
    }

    /// <summary>The TV of the replays tab lists the races that the server has checked; the first of them plays.</summary>
    static void WatchTv(Tour tour)
    {
        var client = tour.Client;
        client.Click("다시보기");
        client.Click("보리 TV");
        // The list comes from the server; looking for its button before the calls end could
        // mistake a late list for an empty one.
        client.WaitUntil(() => !WebServerManager.Instance.WaitingCalls);
        tour.Look("tv", settleSeconds: 2);
        if (client.FindButton("시청") == null)
        {
            client.Hit(Key.Escape);
            client.Hit(Key.Escape);
            tour.WaitForLobby();
            return;
        }
        client.Click("시청");
        client.WaitForScene("Play");
        tour.Look("tv-replay", settleSeconds: 10);
        LeaveReplay(tour);
    }

    static void LeaveReplay(Tour tour)
    {
        var client = tour.Client;
        client.Click("나가기");
        // The question is answered only if it shows, so both replays can leave this way.
        if (client.FindButton("확인") != null)
            client.Click("확인");
        tour.WaitForLobby();
    }
}
