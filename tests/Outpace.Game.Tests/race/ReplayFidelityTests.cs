namespace Outpace.Game.Tests;

/// <summary>A race comes back from its seed, its roster and its operation records alone.</summary>
[CasesApart]
public class ReplayFidelityTests
{
    [Theory]
    [InlineData(101, 2, 2500, true)] // the rival's lead and slow-down, level-up cards, drops and stage debuffs
    [InlineData(104, 1, 3700, false)] // the end door, placed where the runners stand when the time is over
    public void RoomsWithRulesBesideTheRunnersLeaveNoDrift(int room, int seed, int frames, bool reckless) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var check = SyncCheck.Run(client, new(room, seed, MaxFrames: frames, Reckless: reckless));

            Assert.Null(check.FirstDrift);
            Assert.True(check.Deepest >= SyncCheck.DefaultLate * 3 / 4);
        });

    [Theory]
    [InlineData(false, 973, 1150, 1350)] // the runner reaches level 2 at frame 973
    [InlineData(true, 3130, 3274, 3474)] // the summon is offered at its second level, and the pet joins at frame 3130
    public void ARewoundMarathonReplayTakesItsGrowthBackAndGivesItAgain(
        bool summons,
        int grownAt,
        int rewoundFrom,
        int end
    ) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = RaceRecording.Play(
                client,
                new(101, Seed: 1, MaxFrames: end + 100),
                prepare: started =>
                {
                    if (summons)
                        OfferTheCheapestPet(started);
                }
            );
            var replay = TestRace.Watch(client, TestRace.SaveReplay());
            replay.StepUntil(() => replay.Frame >= rewoundFrom);
            Assert.Equal(1, Growth());
            Assert.Null(DifferenceNow());

            // A rewind goes back as far as the histories reach, and there it stops by itself.
            var rewind = Root_Play.Instance.canvas.Obj.GetInChildren<Play_WatchBtn_Rewind>(true)!;
            rewind.OnPointerClick();
            client.WaitUntil(() => !RollbackManager.Rollingback, seconds: 60, "the rewind to end");
            Assert.InRange(replay.Frame, rewoundFrom - RollbackManager.MaxDepthFrames, grownAt - 1);
            Assert.Equal(0, Growth());
            Assert.Null(DifferenceNow());

            replay.StepUntil(() => replay.Frame >= end);
            Assert.Equal(1, Growth());
            Assert.Null(DifferenceNow());
            Assert.Empty(replay.Errors);

            string? DifferenceNow() => replay.DifferenceFrom(race.StateAt(replay.Frame));
            int Growth() => summons ? replay.Root.MyPlayer.myRidePets.Count : Level() - 1;
        });

    [Fact]
    public void TheTutorialRaceComesBackFromItsReplay() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();

            // Its script tops the player up below 60 % of its health, holds two computer runners back, holds the race
            // for its lines and brings the goal near.
            var race = RaceRecording.Play(
                client,
                new(203, Seed: 1, Course: GamePlayerDatas.TutorialCourse),
                prepare: started => PlayTutorial(client, started)
            );
            Assert.True(race.Finished);
            var replay = TestRace.Watch(client, TestRace.SaveReplay());
            var differences = new List<string>();
            replay.Stepped += () =>
            {
                if (replay.Frame <= race.Frames && replay.DifferenceFrom(race.StateAt(replay.Frame)) is { } difference)
                    differences.Add($"frame {replay.Frame}: {difference}");
            };
            replay.StepUntil(() => replay.Frame >= race.Frames);

            Assert.Empty(differences);
            Assert.True(Root_Play_Base.isGameFinish);
            Assert.Equal(race.FinishFrame, Root_Play_Base.m_gameFinishTimerFrame);
            Assert.Empty(replay.Errors);
        });

    [Fact]
    public void AReplayKeepsWhatAStoryMadeOfTheRaceBeforeItBegan() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            TestRace.Start(client, new(201, Seed: 1, Seats: 2)).Step(10);
            PlayerData.gamePlayerDatas.m_infinityGame = true;
            PlayerData.gamePlayerDatas.guerrillaQuestData = [3, 5];

            var roster = ReplayRecord.ToRoster((JsonMap)Json.Parse(TestRace.SaveReplay())!);

            Assert.True(roster.m_infinityGame);
            Assert.Equal([3, 5], roster.guerrillaQuestData!);
        });

    /// <summary>What the lobby does before the first race: the script is loaded, and the race start plays it.</summary>
    static void PlayTutorial(TestClient client, TestRace race)
    {
        const int FirstGameIdOffset = -9_999_999;
        const GameRoomType Room = GameRoomType.PvP_LimitSkill_LimitAccel;
        race.Root.pause_totTimerFrame_story = true;
        string? script = null;
        AppManager.abm.GetBundle<TextAsset>(StoryManager.FirstGameScript(Room)!, asset => script = asset?.Text);
        client.WaitUntil(() => script != null, seconds: 10, "the tutorial's script");
        var story = Stories.Story;
        story.StartRoutine(story.Cor_LoadData__2_5((int)Room + FirstGameIdOffset, 0, script!, true));
        client.WaitUntil(() => story.m_data_play.Count > 0, seconds: 10, "the script to be read");
        race.Root.pause_totTimerFrame_story = false;
        story.StartTuto_play();
    }

    /// <summary>One pet of the cheapest kind, and the summon card taken whenever it is offered.</summary>
    static void OfferTheCheapestPet(TestRace race)
    {
        var cheapest = PlayerData
            .petInforms.Keys.Where(kind => kind > 0)
            .MinBy(kind => PlayerData.petInforms[kind].cost);
        PlayerData.myAllPets = new() { [1] = new MyPetData(1, cheapest, 0) };
        race.PreferredCard = HeroStatType.summonPet;
    }

    static int Level() =>
        ((Status_ForClear_LimitSkill_LimitAccel)Root_Play.Instance.play_ui.status_forClear).profileItem.lvItem.Power;
}
