using Outpace.Desktop;
using static Outpace.Game.Tests.Stories;

namespace Outpace.Game.Tests;

[CasesApart]
public class RaceStoryTests
{
    const long Meter = 64_000;

    static Root_Play Root => Root_Play.Instance;
    static Hero Player => Root.MyPlayer;

    static TestClient StartRace(
        out TestRace race,
        int room = 202,
        Drivers drivers = Drivers.Computer,
        int course = GamePlayerDatas.TutorialCourse
    )
    {
        var client = TestClient.Prepare();
        race = TestRace.Start(client, new(room, Seed: 1, Seats: 2, Heroes: [2001], Pets: [1], Course: course), drivers);
        race.Step(Root_Play_Base.FRAME_WAIT_START + 70);
        return client;
    }

    static void Hit(int power, CallType callType = CallType.None) =>
        Player.callback_clashHurdle?.Invoke(Player, power, null, callType, Root_Play_Base.totTimerFrame);

    [Fact]
    public void LinesPauseTheRaceAndAnAnswerInsertsItsBranch() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            var ended = client.PlayInRace(
                $"{Line("a", pause: 1)},{{'type':'choice','contents':['left','right'],'action':[[{Line("x")}],[{Line("y")},{Line("z")}]]}},{Line("b")}"
            );
            client.WaitForText("a");
            var frame = race.Frame;
            client.Wait(1);
            Assert.Equal(frame, race.Frame);
            client.Read("a");
            Assert.True(race.Frame > frame);
            client.Click("right");
            foreach (var line in (string[])["y", "z", "b"])
                client.Read(line);
            Assert.True(ended());
            Assert.False(Story.m_conversationBox!.Obj.ActiveSelf);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void FaultyScriptsAndActionsAreLoggedAndTheRaceGoesOn() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            Load("{'play':", id: 1);
            Load("{'play':{'onNothing':[]}}", id: 2);
            Load("{'play':{'42':[]}}", id: 3);
            client.Step(3);
            client.WaitUntil(
                client.PlayInRace(
                    """
                    {'type':'fly_away'}, {'type':'waitMeter','meter':'far'}, {'type':'makeParticle','name':'missing'},
                    {'type':'convers','pause':1,'type_npc':['npc'],'id_npc':[7]},
                    {}, 5, {'type':'blockMov','heroIdx':9,'enable':1}, {'type':'obj_active','idx':3}
                    """
                )
            );
            Assert.Equal(7, race.Errors.Count);
            Assert.Equal(1, Clock.Scale);
        });

    [Fact]
    public void SpaceAndEnterGoOnWithALineAndTheRaceUnderItTakesNoKey() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race, drivers: Drivers.Person);
            var ended = client.PlayInRace($"{Line("a", pause: 1)},{Line("b")}");
            foreach (var (line, key) in new[] { ("a", Key.Space), ("b", Key.Return) })
            {
                client.WaitUntil(() => Story.m_conversationBox is { btn_nxt.IsLive: true }, seconds: 10, line);
                Assert.Equal(line, Story.m_conversationBox!.txt_contents.Text);
                client.Keyboard.PressKey(key);
                client.Step(2);
                Assert.DoesNotContain(Input.Fingers, finger => finger.Id >= Input.FirstRaceOnlyFinger);
                client.Keyboard.ReleaseKey(key);
            }
            client.WaitUntil(ended);
            Assert.False(Story.m_conversationBox!.Obj.ActiveSelf);
            Assert.Equal(1, Clock.Scale);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void AFaultyLineAfterAGoodOneClosesTheBox() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            var ended = client.PlayInRace(
                $"{Line("good")},{{'type':'convers','pause':1,'type_npc':['npc'],'id_npc':[7]}}"
            );
            client.Read("good");
            client.WaitUntil(ended);
            Assert.False(Story.m_conversationBox!.Obj.ActiveSelf);
            Assert.Equal(1, Clock.Scale);
            Assert.Single(race.Errors);
        });

    [Fact]
    public void AScriptForAnotherCourseIsNotPlayed() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out _);
            Load("{'play':{'onStart_play':[{'type':'finish'}],'condition_play':{'location':9998}}}");
            client.Step(3);
            Story.StartTuto_play();
            client.Step(3);
            Assert.False(Root_Play_Base.isGameFinish);

            PlayerData.gamePlayerDatas.bundleId_big = 9998;
            Story.StartTuto_play();
            client.Step(3);
            Assert.True(Root_Play_Base.isGameFinish);
        });

    [Fact]
    public void HitsTakeTurnsAndADeathMovesTheStoryOn() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            Player.collisionInform.AddWaitingIgnoreType(race.Frame, ColliderType.hurdle, race.Frame, 9999, true);
            client.PlayInRace(
                $$"""
                {'type':'callback_hit','on':true,'action_dead':{'goto_':3},
                 'action':[{'type':'heroMaxHp','hp':500000},{'type':'heroMaxHp','hp':600000}]},
                {'type':'waitMeter','meter':99999}, {{Line("skipped")}}, {{Line("after death")}}
                """
            );
            client.Step(3);
            foreach (var (framesLater, maxHp) in new[] { (0, 500_000), (50, 500_000), (10, 600_000), (60, 500_000) })
            {
                race.Step(framesLater);
                Hit(1);
                race.Step(1); // a story's effect comes with the next frame
                Assert.Equal(maxHp, Player.m_hp.m_maxHp);
            }
            Hit(9_999_000);
            client.Read("after death");
            Assert.False(Story.m_compulsionPlay);
        });

    [Theory]
    [InlineData(false, "passed")]
    [InlineData(true, "failed")]
    public void OnlyAFailedTrialComesAgain(bool hit, string verdict) =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out _);
            var ended = client.PlayInRace(
                $"{{'type':'fixHB','failInform':{{'convers':[{Line("failed")}]}},'successInform':{{'val':3,'convers':[{Line("passed")}]}}}}"
            );
            client.Step();
            Hit(1, hit ? CallType.None : CallType.Imi_UniqueCall);
            client.Read(verdict);
            Assert.Equal(!hit, ended());
        });

    [Fact]
    public void ARecoveryFromBeforeAStoryBlockRunsTheRecordsThatCameBeforeIt() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(201, Seed: 1, Seats: 2, Course: GamePlayerDatas.TutorialCourse);
            var race = TestRace.Start(client, options, Drivers.Nobody);
            race.StepUntil(() => race.Frame > Root_Play_Base.FRAME_WAIT_START + 20);
            race.Send(0, ButtonCodes.MainPress);
            race.Step(3);
            StoryEffects.Send(race.Runners[0], StoryEffect.BlockOperations);
            race.Step(10);
            var state = race.State();

            race.Recover(16);

            Assert.Null(race.DifferenceFrom(state));
            Assert.True(OperationManager.Instance.BlockProcessOperation);
        });

    /// <summary>A player who writes story records into an ordinary race's operations gets nothing by them.</summary>
    [Theory]
    [InlineData(GamePlayerDatas.TutorialCourse, true)]
    [InlineData(11, false)]
    public void StoryRecordsActOnlyOnAStoryCourse(int course, bool told) =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race, drivers: Drivers.Nobody, course: course);
            var (score, rival) = (Player.GameScore, race.Runners[1]);
            StoryEffects.Send(Player, StoryEffect.Score, 500);
            StoryEffects.Send(rival, StoryEffect.BlockMovement);
            race.Step(3);
            Assert.Equal((told ? score + 500 : score, told), (Player.GameScore, rival.IsBlockMov));
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void LeavingInMidStoryLetsGoOfTheRace() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            client.PlayInRace(
                $"{{'type':'pause_time','enable':true}},{{'type':'blockOper','enable':true}},{{'type':'blockGameFinish'}},{Line("wait", pause: 1)}"
            );
            client.WaitForText("wait");
            Story.ProcessDestroy();
            var successor = Story;
            race.Step(5);
            Assert.False(OperationManager.Instance.BlockProcessOperation || Root_Play_Base.isBlockGameFinish);
            Assert.False(client.Sees("wait"));
            Assert.Same(successor, StoryManager.Instance);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void StayingAfterTheExitQuestionLeavesTheStoryPlayable() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out _);
            var ended = client.PlayInRace(Line("wait", pause: 1));
            client.WaitForText("wait");
            Root.OnExitGame();
            client.Click("취소");
            client.Read("wait");
            Assert.True(ended());
            Assert.Equal(1, Clock.Scale);
        });

    [Fact]
    public void AComputerRunnersActionsOutliveTheEmptyStoryThatTheRaceStartDrops() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(202, Seed: 1, Seats: 2, Heroes: [2001], Pets: [1]));
            Assert.Equal(0, race.Frame);

            // A league entry leaves an empty story object for a room without a script, and the runner's list begins
            // before the race does.
            var emptyStory = Story;
            var auto = AutoManager.Instance;
            var actions = (JsonList)
                Json.Parse(
                    "[{'type':'waitFrame','val':2},{'type':'speech','heroIdx':1,'content':'on my way','secs':9}]".Replace(
                        '\'',
                        '"'
                    )
                )!;
            auto.StartRoutine(auto.Cor_CompulsionAI(1, actions));
            emptyStory.StartTuto_play();
            Assert.False(StoryManager.Instance.Exists());

            race.Step(10);
            Assert.Contains(SpeechManager.Instance.m_speech_activing, bubble => bubble.txt_inform.Text == "on my way");
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void OnlyALongEnoughPressCounts() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out _, drivers: Drivers.Person);
            var ended = client.PlayInRace("{'type':'infinityHp','per_hp':0.9,'add_hp':1},{'type':'chkAccel'}");
            foreach (var (seconds, counts) in new[] { (0.4, false), (0.8, true) })
            {
                client.Keyboard.PressKey(Key.Right);
                client.Wait(seconds);
                client.Keyboard.ReleaseKey(Key.Right);
                client.Wait(0.6);
                Assert.Equal(counts, ended());
            }
        });

    [Fact]
    public void AJumpPromptStopsTimeUntilItIsClicked() =>
        Isolated.Run(() =>
        {
            // The first courses keep the floor clear in flight, so none asks for a jump: a third chapter course does early.
            using var client = StartRace(out var race, drivers: Drivers.Person, course: 32);
            client.WaitUntil(client.PlayInRace("{'type':'chkJump','chkCnt':1}"), seconds: 20);
            client.Wait(1);
            Assert.Equal(0, Clock.Scale);
            client.Tap(Screen.Size / 2);
            Assert.Equal(1, Clock.Scale);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void EachActionHasItsEffect() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race, room: 201);
            var (score, cameraX) = (0, 0f);
            (string Actions, Func<bool> Effect)[] cases =
            [
                (
                    "{'type':'ridePet','id_pet':1},{'type':'waitRidePet','ride':true,'id_pet':1}",
                    () => Player.m_isRiding
                ),
                (
                    "{'type':'speech','heroIdx':1,'content':'one','secs':9},{'type':'speech','heroIdx':1,'content':'two','secs':9}",
                    () => client.Sees("two") && !client.Sees("one")
                ),
                (
                    "{'type':'ShowHeroMsg','id_hero':2001,'msg':'go {0}!','0':{'type':'nickname_hPId','val':1}},{'type':'waitSecs','val':0.5}",
                    () =>
                        Scenes
                            .FindAll<KX_DynamicStringSprite>()
                            .Any(text => text.Text == $"go {race.Runners[1].playerName}!")
                ),
                (
                    "{'type':'blockMov','heroIdx':1,'enable':1},{'type':'waitFrame','val':3}",
                    () => race.Runners[1].IsBlockMov
                ),
                (
                    "{'type':'blockMov','heroIdx':1,'enable':0},{'type':'overtakeHero','to_heroPId':1,'async':1}",
                    () => !race.Runners[1].IsBlockMov
                ),
                (
                    "{'type':'collect_score','amnt':70},{'type':'waitFrame','val':2}",
                    () => Player.GameScore == score + 70
                ),
                (
                    "{'type':'pause_time','enable':true},{'type':'cam_block','block':true}",
                    () => Root.pause_totTimerFrame_story
                ),
                ("{'type':'cam_mov','x':960,'secs':0.5}", () => Player.x_cam == cameraX + 960),
                ("{'type':'cam_followHero','secs':0.3},{'type':'waitSecs','val':0.5}", () => !Player.blockCamMov),
                (
                    "{'type':'hero_blockUpdate','enable':true},{'type':'movTo','x':-300,'secs':0.2}",
                    () => Math.Abs(Player.tf.Position.X - (cameraX - 300)) < 1
                ),
                (
                    "{'type':'showInform','txt':'look','frame_waitFinish':4}",
                    () => Clock.Scale == 1 && !client.Sees("look")
                ),
                (
                    "{'type':'showArrow'},{'type':'obj_active','idx':0,'active':false},{'type':'wait_obj','idx':0}",
                    () => Player.shadowTf.Child("arrow") is { ActiveSelf: false }
                ),
                (
                    "{'type':'direction_shadow','scale_pixel':[200,200],'frame_continue':5,'frame_waitFinish':99}",
                    () => Story.m_directionItem!.IsLive
                ),
                (
                    "{'type':'direction_acFalse'},{'type':'motion_all','name':'win','loop':true}",
                    () => !Story.m_directionItem!.IsLive && race.Runners[1].AniManager.BlockOtherAni
                ),
                (
                    "{'type':'motion_clear_all'},{'type':'cam_shake','secs':0.1,'power':5},{'type':'bgm','reset':true}",
                    () => !race.Runners[1].AniManager.BlockOtherAni
                ),
                (
                    "{'type':'pause_time'},{'type':'insertDoor'},{'type':'waitEndDoor'},{'type':'finish'},{'type':'waitFinish'},{'type':'success'}",
                    () => Story.m_data_play[EventType.onStart_play].Count == 0
                ),
            ];
            foreach (var (actions, effect) in cases)
            {
                (score, cameraX) = (Player.GameScore, Player.x_cam);
                client.WaitUntil(client.PlayInRace(actions), seconds: 10, actions);
                Assert.Empty(race.Errors);
                Assert.True(effect(), actions);
            }
        });

    [Fact]
    public void MarkersJoinClosePressesAndAreHitOnlyAtTheirStart() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            var start = Player.MyPos.x + 10 * Meter;
            var arrows = new SceneObject("arrows").Add<TutoArrowManager>();
            arrows.Init([start, start + 200_000, start + 900_000, start + 900 * Meter]);
            race.Step(2);
            Assert.Equal(
                [(182_000, 432_000), (0, 68_000)],
                arrows.m_activingTutoArrows.Select(marker => ((int)marker.intervalX, (int)marker.m_width))
            );

            var hold = arrows.m_activingTutoArrows[0];
            Root.touchListener.OnRightDown!(default);
            Assert.False(hold.m_isHited);
            race.StepUntil(() => Player.MyPos.x > start - Meter);
            Root.touchListener.OnRightDown!(default);
            Assert.True(hold.m_isHited);
            race.StepUntil(() => Player.MyPos.x > start + 50 * Meter);
            Assert.Empty(arrows.m_activingTutoArrows);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void TheChapterWindowsPlayAndCloseThemselves() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race);
            Root.pause_totTimerFrame_story = true;
            var canvas = AppManager.Instance.curCanvasTf;
            foreach (var name in (string[])["start", "nxtChapter", "finish"])
            {
                var window = AppManager.MakeObj<SceneObject>("Tutorial/tutoWindow_" + name, canvas);
                window.Get<TutoWindow_NxtChapter>()?.ShowStart(1);
                client.Step();
                Assert.True(window.ActiveSelf);
                client.WaitUntil(() => !window.ActiveSelf, seconds: 10, name);
                Assert.True(window.Get<TutoWindow_Finish>()?.obj_black.ActiveInTree ?? true);
            }
            Assert.Equal(1, Clock.Scale);
            Assert.Empty(race.Errors);
        });

    /// <summary>The main league's first game sets a quest card, which waits for the player's first ride.</summary>
    [Fact]
    public void TheMainLeaguesFirstGameWaitsForAPetRide() =>
        Isolated.Run(() =>
        {
            using var client = StartRace(out var race, room: (int)GameRoomType.PvP_Normal, Drivers.Nobody);
            string? script = null;
            AppManager.abm.GetBundle<TextAsset>(
                StoryManager.FirstGameScript(GameRoomType.PvP_Normal)!,
                text => script = text?.Text
            );
            client.WaitUntil(() => script != null);
            var quest = ((JsonMap)Json.Parse(script!)!)
                .Map("play")
                .List("onStart_play")!
                .OfType<JsonMap>()
                .Single(action => action.Text("type") == "guerrillaQuest");

            var ended = client.PlayInRace($"{Json.Write(quest)},{Line("b")}");
            client.WaitUntil(() => Scenes.Find<Play_GuerrillaQuestItem>() is { Obj.ActiveInTree: true });
            var card = Scenes.Find<Play_GuerrillaQuestItem>()!;
            Assert.Equal(("보리몬 소환해보기", "0 / 1"), (card.txt_inform.Text, card.txt_cnt.Text));
            client.Wait(1);
            Assert.True(card.Obj.ActiveInTree);

            client.WaitUntil(
                () =>
                {
                    if (!Player.IsRiding)
                        race.Send(Player.PId_Hero, ButtonCodes.SummonPet);
                    return Player.IsRiding;
                },
                seconds: 60
            );
            client.Read("b");
            Assert.False(card.Obj.ActiveInTree);
            Assert.True(ended());
            Assert.Empty(race.Errors);
        });
}
