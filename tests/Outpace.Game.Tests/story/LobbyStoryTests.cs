using static Outpace.Game.Tests.Stories;

namespace Outpace.Game.Tests;

[CasesApart]
public class LobbyStoryTests
{
    const string Course = "'location':9999,'location_from':203";

    static TestClient StartLobby()
    {
        var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
        client.WaitUntil(() => !Tour.Main.InitingMain && Tour.Main.myCharac != null);
        return client;
    }

    [Fact]
    public void ASecondRunHasTheScriptsOwnActionsAndNoneThatWereInserted() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            var ended = client.PlayInLobby(
                $"{{'type':'choice','contents':['left','right'],'action':[[],[{Line("x")},{Line("y")}]]}},{Line("last")}"
            );
            client.Click("right");
            foreach (var line in (string[])["x", "y", "last"])
                client.Read(line);
            Assert.True(ended());

            Load("{'lobby':{}}");
            client.Click("left");
            client.Read("last");

            // A replay passes over what has been done.
            ended = client.PlayInLobby($"{Line("once")},{{'type':'replay'}},{Line("then")}");
            client.Read("once");
            client.Read("then");
            Assert.True(ended());
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void AFirstGamesStoryResumesBehindTheActionThatItLastBegan() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            var actions = $"{Line("a")},{{'type':'blockOper','enable':true}},{Line("b")},{Line("c")}";
            client.PlayInLobby(actions, id: -5);
            client.Read("a");
            Story.ProcessDestroy();
            Tour.Main.myCharac!.hero.BlockMov = false;

            client.PlayInLobby(actions, id: -5);
            client.Read("c");
            Assert.True(Tour.Main.myCharac.hero.BlockMov);
        });

    [Fact]
    public void AWaitForAClickBlocksEventsUntilTheClick() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            var ended = client.PlayInLobby(
                $"{{'type':'waitOnClick','clickName':'OnConfirm','block':{{'onEnterP2p':[{Line("not yet")}]}}}}"
            );
            Assert.False(Story.CallEvent_Lobby__4_5(false, EventType.onEnterP2p, null, null));
            client.Read("not yet");
            AppManager.Instance.ShowChoiceWindow("?");
            client.Click("확인");
            Assert.True(ended());
            Assert.True(Story.CallEvent_Lobby__4_5(false, EventType.onEnterP2p, null, null));

            var table = Map($"{{'level_over':{{'3':[{Line("hello")}]}},'else_':[{Line("else")}]}}");
            var finished = false;
            Assert.True(Story.OnConverse(false, 7, 1, 2, table, () => finished = true));
            client.Read("hello");
            Assert.True(finished);
        });

    [Fact]
    public void ActionsDressTheLobbyAndAnExitQuitsAfterItsReport() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            client.WaitUntil(
                client.PlayInLobby(
                    """
                    {'type':'makeParticle','name':'showInform','notUI':true,'toId_npc':999,'x':30,'col_to':'#ff0000'},
                    {'type':'makeParticle','name':'showInform','idx':-1}, {'type':'movObj','idx':1,'x':-90,'y':40,'secs':0.5},
                    {'type':'obj_update_color','idx':1,'col':'#00ff00','flowFrame':3}, {'type':'obj_active','idx':1,'soft':true},
                    {'type':'motion','myHero':true,'name':'win'}, {'type':'hero_mov','showRight':false},
                    {'type':'cam_shake','secs':0.1,'power':3,'sync':true}, {'type':'bgm','reset':true,'sync':true},
                    {'type':'showPopup','msg':'hi','secs':0.1}, {'type':'block_click','enable':true}
                    """
                )
            );
            var made = Story.m_objs[UnreportedStory];
            Assert.Equal(Tour.Main.myCharac!.hero.Obj.Position.X + 30, made[0].Position.X, precision: 1);
            Assert.Equal(Color.Hex("#ff0000"), made[0].GetInChildren<Image>()!.Color);
            Assert.Equal((new Vector3(-90, 40, 0), false), (made[1].LocalPosition, made[1].ActiveSelf));
            Assert.Null(client.FindButton("모드 선택"));
            Assert.Empty(client.Errors);

            client.PlayInLobby("{'type':'exit_game','to':2}");
            Assert.True(App.QuitRequested);
        });

    [Theory]
    [InlineData(1005)]
    [InlineData(2002)]
    public void AStoryShapesTheRaceThatItStarts(int opponent) =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            new Tour(client, "").ChooseMode(GameRoomType.PvP_LimitSkill_LimitAccel);
            client.PlayInLobby(
                $$"""
                {'type':'stagePlayerToAuto','uniqueId':{{opponent}},{{Course}}},
                {'type':'addStagePlayer','id_hero':2003,'name_ai':'000000 2','lv_user':40,{{Course}}},
                {'type':'gotoStage',{{Course}}}
                """
            );
            client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 20);

            var runners = Root_Play.Instance.m_allHeros;
            var name = opponent == 1005 ? DataManager.GetPetName(5) : DataManager.GetHeroName(opponent);
            Assert.Equal((opponent, name), (runners[1].heroId, runners[1].playerName));
            Assert.Equal((2003, 11, "달리미 2"), (runners[^1].heroId, runners[^1].Level, runners[^1].playerName));
            Assert.Null(PlayerData.callback_initedGPD);
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void AChangeWaitsForItsCourseEvenWhenTheStoryIsGone() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            client.WaitUntil(
                client.PlayInLobby("{'type':'addGuerrillaQuest','data':[2,3],'location':12,'location_from':202}")
            );
            Story.ProcessDestroy();
            client.Step();
            foreach (var (course, quests) in new (int, int[]?)[] { (11, null), (12, [2, 3]), (12, null) })
            {
                PlayerData.gamePlayerDatas = RaceRoster.Build(new(202, Seed: 1, Course: course), Drivers.Computer, 0);
                PlayerData.callback_initedGPD?.Invoke();
                Assert.Equal(quests, PlayerData.gamePlayerDatas.guerrillaQuestData);
            }
        });

    [Fact]
    public void EachLayoutLightsItsOwnSpeakers() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            (string Layout, bool Left, bool Right)[] cases =
            [
                ("'left_only'", true, false),
                ("'all'", true, true),
                ("'left_highlight'", true, false),
                ("'right_highlight'", false, true),
                ("'right_strong'", false, true),
                ("9", true, true),
            ];
            client.PlayInLobby(
                string.Join(
                    ",",
                    cases.Select(row =>
                        $"{{'type':'convers','type_conv':{row.Layout},'id_npc':[2001,2002],'contents':'{row.Layout.Trim('\'')}'}}"
                    )
                )
            );
            var box = Story.m_conversationBox!;
            foreach (var (layout, left, right) in cases)
            {
                client.WaitUntil(() => box.txt_contents.Text == layout.Trim('\'') && box.btn_nxt.IsLive);
                Assert.Equal([left, right], box.img_npcs.Select(picture => picture.Color == Color.White));
                client.Click(box.btn_nxt);
            }
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void ReferencesInTextsAreExpanded() =>
        Isolated.Run(() =>
        {
            using var client = StartLobby();
            Story.m_quest_subData[7] = Map("{'who':'000000','steps':[{'bits':10}]}");
            (string Text, string Expanded)[] cases =
            [
                ("Hello [x/y], 000000", "Hello x/y, 달리미"),
                ("[tribe/2003] [tribe/5]", "호랑이 ? ? ?"),
                ("[bitVal/5/2] [bitVal/5/x]", "1 -1"),
                ("[idx_bit_order_true/10/5] [idx_bit_order_true/x/1]", "-1 0"),
                ("[idx_bit_order_true/[dic/[list/[data/steps]/0]/bits]/1]", "3"),
                ("[data/who]", "달리미"),
                ("[npc] [npc/2000] [data/none] [list/[data/steps]/1]", "-1 -1 -1 -1"),
                ("[npc/1005]", DataManager.GetPetName(5)),
            ];
            Assert.All(cases, row => Assert.Equal(row.Expanded, Story.DecodeString(row.Text, 7)));
        });
}
