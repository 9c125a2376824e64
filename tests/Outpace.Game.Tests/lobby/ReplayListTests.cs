namespace Outpace.Game.Tests;

[CasesApart]
public sealed class ReplayListTests
{
    /// <summary>
    /// A world tour stage left before its end is listed as abandoned, not by the first place that its one seat has in
    /// seat order; the same replay as saved before abandoned races were marked still reads as its place.
    /// </summary>
    [Fact]
    public void AnAbandonedStageIsListedAsAbandonedAndAnOlderReplayAsBefore() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: MatchedRaceTests.OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.LimitSkill_UnlimitAccel);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            tour.GiveUp("stage");

            var slot = Settings.GetInt("recordP");
            var older = (slot + WebAPI_PlayData.ReplaySlots - 1) % WebAPI_PlayData.ReplaySlots;
            var unmarked = SavedReplays.Title(slot)!;
            Assert.True(unmarked.Remove(OperationManager.AbandonedKey));
            Settings.SetString("record_title" + older, Json.Write(unmarked));
            Settings.SetString("record_data" + older, Settings.GetString("record_data" + slot, ""));
            client.Click("다시보기");
            client.WaitUntil(() => Rows().Count == 2);

            Assert.Equal(["1위", "중도 포기"], Rows().Select(row => row.txt_winOrLose.Text).Order());
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);

            static List<Main_Record_WatchItem> Rows() =>
                [.. Scenes.FindAll<Main_Record_WatchItem>().Where(row => row.Obj.ActiveInTree)];
        });
}
