/*
 * Carries out the single actions of a lobby story. BeginLobbyAction decides whether an action is
 * done at all, then passes it through SteerStory, ShowInLobby and WaitInLobby. Each kind is
 * handled by at most one of these: the first two finish at once, and only the last can give a
 * routine to wait for. Block data, event lists and made objects are shared with the rest of
 * StoryManager, so an action can change what later events and stories meet.
 */
using static Outpace.Game.OutgameTutoType;

namespace Outpace.Game;

// The table of lobby actions.
public sealed partial class StoryManager
{
    const int LastStoryQuest = 99_999;
    const float ShortestWalkSeconds = 0.01f;
    /// <summary>
    /// Long enough that the quitting routine does not end while the application closes.
    /// </summary>
    const float QuitWaitSeconds = 9999;

    public SceneObject? obj_blockClick;

    bool m_success_battenFruitToPet;

    static Main_Hero? LobbyHero => Lobby.scene_main.myCharac?.hero;

    /// <summary>
    /// The reply is not read: the call itself, even with null, ends the wait in WaitForFeeding.
    /// </summary>
    public void OnCallback_BattenFruitToPet(JsonMap? reply) => m_success_battenFruitToPet = true;

    /// <param name="skipped">An earlier run has done the action; only what restores state is done again.</param>
    /// <param name="counts">Whether the action raises the story's progress.</param>
    IEnumerator<Wait>? BeginLobbyAction(
        OutgameTutoType kind,
        StoryAction action,
        LobbyRun run,
        bool skipped,
        out bool counts
    )
    {
        // A fresh action always passes this line; a skipped one passes only if RunsWhenSkipped
        // wants it again.
        counts = !skipped || RunsWhenSkipped(kind, action, run);
        if (kind == hero_mov)
        {
            // A walk that is skipped or under 0.01 seconds only turns the hero and does not count:
            // with secs 0, counts becomes false even in a fresh run.
            var atOnce = skipped || action.Float("secs") < ShortestWalkSeconds;
            counts = !atOnce;
            if (atOnce || !action.Flag("async"))
                LobbyHero!.SetLook(action.Flag("showRight"), true);
        }
        // A skipped obj_active is not run again, but an object it had hidden must be hidden once
        // more, at once and without a fade.
        if (kind == obj_active && skipped && !action.Flag("active"))
            Made(run, action).SetActive(false);
        if (!counts)
            return null;

        SteerStory(kind, action, run);
        ShowInLobby(kind, action, run);
        return WaitInLobby(kind, action, run);
    }

    /// <summary>
    /// Kinds not listed here are done again. That includes makeParticle, which must run because
    /// later actions address made objects by their position in the story's list. Waits, talk and
    /// passing effects are left out, and the preparations for a race are repeated only when the run
    /// did not start from the field.
    /// </summary>
    static bool RunsWhenSkipped(OutgameTutoType kind, StoryAction action, LobbyRun run) =>
        kind switch
        {
            motion => !action.Flag("loop"),
            waitGameStart or stagePlayerToAuto or infinityIngame or addStagePlayer or addGuerrillaQuest =>
                !run.FromField,
            delete_event or replay or enterStage or exit_game => false,
            show_get_item or clearScreen or showPopup or direction or direction_acFalse => false,
            convers or convers_close or choice => false,
            setParent or movObj or movObj_path or callback or obj_active or obj_update_color => false,
            hero_ani or cam_shake or playSE => false,
            waitSecs or waitOnClick or waitBattenFruit => false,
            LetsUpdatePetGenDatas or savedLoc or waitEquipPet => false,
            _ => true,
        };

    void SteerStory(OutgameTutoType kind, StoryAction action, LobbyRun run)
    {
        switch (kind)
        {
            case block_click:
                BlockClicks(action.Flag("enable"));
                break;
            case blockOper:
                LobbyHero!.BlockMov = action.Flag("enable");
                break;
            case block:
                // These blocks are also noted in the one-file list and carry the run's group,
                // unlike those of waitUseReturn, which get no group.
                m_list_blockEvents_oneFile.AddRange(RegisterBlocks(action, run, run.GroupPId));
                break;
            case waitUseReturn:
                RegisterBlocks(action, run, null);
                break;
            case block_delete:
                // Both stores are cleaned together, and for the whole event type, so blocks set by
                // other actions for that type go too.
                var eventType = action.Get<EventType>("type_");
                m_blockData_lobby.Remove(eventType);
                m_list_blockEvents_oneFile.RemoveAll(item => item.eventType == eventType);
                break;
            case delete_event:
                DeleteEvent(action);
                break;
            case replay:
                run.Rewind();
                break;
            case enterStage:
                LogManager.Instance.EnterStage();
                AppManager.MoveScene("Play");
                break;
            case gotoStage:
                PlayerData.isWatchGame = false;
                Lobby.scene_main.OnPlayGame_Real(
                    false,
                    action.Int("location"),
                    action.Int("location_from"),
                    true,
                    () => { }
                );
                break;
            case stagePlayerToAuto:
                PrepareOpponent(action);
                break;
            case infinityIngame:
                PrepareEndlessRace(action);
                break;
            case addStagePlayer:
                PrepareExtraRacer(action, run.StoryId);
                break;
            case addGuerrillaQuest:
                PrepareMiniQuests(action);
                break;
        }
    }

    void ShowInLobby(OutgameTutoType kind, StoryAction action, LobbyRun run)
    {
        switch (kind)
        {
            case clearScreen:
                Lobby.scene_main.ActiveBtns(action.Flag("enable"));
                break;
            case direction:
                PointAt(action, action.Flag("toWhite"));
                break;
            case direction_acFalse:
                HideHighlight();
                break;
            case convers_bgColor:
                m_conversationBox!.SetBgColor(action.Color("col_to"));
                break;
            case convers_resetBgColor:
                m_conversationBox!.ResetBgColor();
                break;
            case convers_close:
                m_conversationBox!.Obj.SetActive(false);
                break;
            case setParent:
                var moved = Made(run, action, "idx_obj");
                moved.SetParent(FindInLobby(action), keepWorld: true);
                // The index counts among the children of the new parent, so it is set after the
                // move.
                moved.SiblingIndex = action.Int("idx_sibling");
                break;
            case callback:
                Send(Made(run, action), action.Text("func"), action.Int("param"));
                break;
            case motion when action.Flag("myHero"):
                PlayHeroMotion(action);
                break;
            case hero_ani:
                LobbyHero!.skelAni.Play(0, action.Text("name"), action.Flag("loop"));
                break;
            case playSE:
                LobbySoundManager.Instance.PlaySE(action.Text("name"));
                break;
        }
    }

    /// <summary>
    /// Null means that there is nothing to wait for. Methods here that contain a yield do nothing
    /// until their first step, while ConverseInLobby, SwitchMusic, WaitForClick, WaitForFeeding and
    /// EndLobbyStory do their first work during this call and return another routine.
    /// </summary>
    IEnumerator<Wait>? WaitInLobby(OutgameTutoType kind, StoryAction action, LobbyRun run) =>
        kind switch
        {
            show_get_item => ShowItemGain(action.Int("id_item"), action.Int("cnt")),
            showPopup => ShowPopup(DecodeString(action.Text("msg"), run.StoryId), action.Float("secs")),
            convers => ConverseInLobby(action, run),
            choice => Choose(action, run.Actions, run.Index),

            makeParticle => MakeInLobby(action, run),
            movObj => MoveObject(Made(run, action), action),
            movObj_path => MoveObject(FindInLobby(action), action),
            obj_active => ShowOrHide(Made(run, action), action),
            obj_update_color => Recolor(Made(run, action), action.Color("col"), action.Int("flowFrame")),

            cam_shake => ShakeLobby(action),
            bgm => SwitchMusic(action),

            waitSecs => Pause(Wait.Seconds(action.Float("val"))),
            waitGameStart => Poll(() => Lobby.scene_main.WaitingConnectPlay),
            waitEnterField => Poll(() =>
                Lobby.scene_main is { Obj.ActiveSelf: true, InitingMain: false } && !Lobby.Loading
            ),
            waitOnClick => WaitForClick(action, run),
            waitBattenFruit => WaitForFeeding(action, run),

            success => EndLobbyStory(run.StoryId, action.Flag("async")),
            exit_game => Quit(action.Int("to")),
            _ => null,
        };

    void BlockClicks(bool blocked)
    {
        // The blocker is made on first use, or again if it has been destroyed, and its place among
        // its siblings is set only then.
        if (!obj_blockClick.Exists())
        {
            obj_blockClick = AppManager.MakeObj<SceneObject>("Tutorial/block_click", CurrentCanvas);
            obj_blockClick.SiblingIndex = 1;
        }
        obj_blockClick.SetActive(blocked);
    }

    /// <summary>
    /// Removes the first matching event, if there is one, and the type's entry with its last event.
    /// For onConverse the parameter is a pair of location and character: [3, 12] matches the
    /// conditions location 3 and id_npc 12. For onMov_location it is a text compared with "to".
    /// Other types match nothing.
    /// </summary>
    void DeleteEvent(StoryAction action)
    {
        var eventType = action.Get<EventType>("eventType");
        var items = m_data_lobby[eventType];
        if (items.Find(IsMeant) is not { } meant)
            return;
        items.Remove(meant);
        if (items.Count == 0)
            m_data_lobby.Remove(eventType);
        meant.Dispose();

        bool IsMeant(EventItem item) =>
            eventType switch
            {
                EventType.onConverse => action.Get<int[]>("param") is [var location, var npc]
                    && item.Conditions.Int("location") == location
                    && item.Conditions.Int("id_npc") == npc,
                EventType.onMov_location => item.Conditions.Text("to") == action.Text("param"),
                _ => false,
            };
    }

    IEnumerator<Wait> ConverseInLobby(StoryAction action, LobbyRun run)
    {
        // Choices belong to the line before them, so they are passed over: in convers, choice,
        // choice, convers, the next kind for the first line is convers.
        var next = run
            .Actions.Skip(run.Index + 1)
            .Select(ahead => StoryAction.Of(ahead).Kind<OutgameTutoType>())
            .FirstOrDefault(ahead => ahead != choice);
        // The talk's event is dropped before its last line is shown, not after the player has read
        // it.
        if (next == finishConvers)
            m_data_lobby[EventType.onConverse].RemoveAt(0);
        return Converse(action, run.StoryId, next == convers || action.Flag("maintain"), action.Get<float[]?>("vals"));
    }

    static IEnumerator<Wait> ShowItemGain(int id_item, int count)
    {
        // The count replaces the stored one and is not added to it.
        PlayerData.itemData.itemId_Cnt[id_item] = count;
        yield return Lobby.StartRoutine(Lobby.Cor_StartRewardAni(id_item, 0, true));
    }

    static IEnumerator<Wait> ShowPopup(string text, float secs)
    {
        AppManager.Instance.ShowPopupWindow(text, secs, false);
        yield return Wait.Seconds(secs);
    }

    static void PlayHeroMotion(StoryAction action)
    {
        var (skeleton, name) = (LobbyHero!.skelAni, action.Text("name"));
        if (!skeleton.HasAnimation(name))
            return;
        skeleton.Play(0, name, action.Flag("loop"));
        // Idle is queued to begin when the motion has played once. A looping motion never gets
        // there, and "contain" leaves the idle out.
        if (!action.Flag("loop") && !action.Flag("contain"))
            skeleton.Queue(0, IdleAnimation, true, skeleton.Duration(name));
    }

    static IEnumerator<Wait> ShakeLobby(StoryAction action)
    {
        Lobby.shakeCam.LetsShake(action.Float("secs"), action.Float("power"));
        // Without "sync" the routine ends at once and the camera shakes while the story goes on.
        if (action.Flag("sync"))
            yield return Wait.Seconds(action.Float("secs"));
    }

    static IEnumerator<Wait> SwitchMusic(StoryAction action)
    {
        var sound = LobbySoundManager.Instance;
        var switched = false;
        if (action.Flag("reset"))
            sound.StartRoutine(sound.ResetBGM(() => switched = true));
        else
            sound.UpdateBGM(action.Text("asbd"), action.Text("asset"), () => switched = true);
        // Both branches set the captured flag when the change is done; without "sync" the
        // condition holds from the first check.
        return Poll(() => switched || !action.Flag("sync"));
    }

    IEnumerator<Wait> WaitForClick(StoryAction action, LobbyRun run)
    {
        var name = action.Text("clickName");
        // The wait lasts until the name is taken out of this list, so it has to be entered before
        // the first check.
        m_waitingOnClickEvents.Add(name);
        return BlockUntil(action, run, () => !m_waitingOnClickEvents.Contains(name));
    }

    IEnumerator<Wait> WaitForFeeding(StoryAction action, LobbyRun run)
    {
        // The flag must be cleared first, or an earlier feeding would end this wait at once.
        m_success_battenFruitToPet = false;
        return BlockUntil(action, run, () => m_success_battenFruitToPet);
    }

    /// <summary>
    /// The blocks live exactly as long as the wait. They are set on the first step, the condition
    /// is tested once a frame, and they are removed when it holds; if it holds from the start, no
    /// frame is spent.
    /// </summary>
    IEnumerator<Wait> BlockUntil(StoryAction action, LobbyRun run, Func<bool> condition)
    {
        var blocks = RegisterBlocks(action, run, null);
        while (!condition())
            yield return Wait.Frame;
        RemoveBlocks(blocks);
    }

    /// <summary>A first game's story has nothing to report, and stays here for good unless it asks to go on.</summary>
    IEnumerator<Wait>? EndLobbyStory(int id_quest, bool goesOn)
    {
        // Success is recorded before any report is sent. The arms below are tried from the top, so
        // each upper bound starts where the one before ends: 99,999 is still reported, while
        // 100,000 gives null and nothing to wait for.
        SuccessQuest(id_quest);
        return id_quest switch
        {
            < 0 => Poll(() => goesOn),
            <= LastPeriodicQuest => ReportQuest(PeriodicQuestSource, id_quest, [1]),
            <= LastStoryQuest => ReportQuest("스토리형 퀘스트", id_quest, null),
            _ => null,
        };
    }

    static IEnumerator<Wait> Quit(int tutorialLevel)
    {
        // The report never calls back, so its end is what counts.
        if (tutorialLevel >= 1)
            yield return Wait.For(WebAPI_Account.Instance.Cor_UpdateTutoLv(tutorialLevel, null));
        App.Quit();
        yield return Wait.Seconds(QuitWaitSeconds);
    }
}
