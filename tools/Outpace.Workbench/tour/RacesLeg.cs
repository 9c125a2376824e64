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
        client.Click("나가기");
        if (client.FindButton("확인") != null)
            client.Click("확인");
        tour.WaitForLobby();
        tour.ChooseMode(GameRoomType.PvP_Normal);
    }
}
