/*
 * Runs the race part of a story as a list of actions, one after another, while hits, deaths,
 * missed skills and control changes start further actions beside it. StartTuto_play picks the item
 * that fits the course, and Cor_PlayStory_Play__5_5 steps through its actions by
 * m_idx_playStory_play. The Watch methods store reaction lists and hook callbacks on the followed
 * hero; those callbacks start reactions without holding up the main list. A death can move the
 * index and raise m_compulsionPlay, which the waits poll and then clear. Trials grow the running
 * list by inserting actions behind themselves.
 */
namespace Outpace.Game;

// Plays a script's race part beside the race, and the reactions that its actions switch on.
public sealed partial class StoryManager
{
    /// <summary>
    /// Scales metres in scripts to the units of MyPos.x: 50 metres are 3,200,000 units.
    /// </summary>
    const long UnitsPerMeter = 64_000;
    const int HitReactionGapFrames = 60;
    const int TrialRefill = 9_999_000;

    /// <summary>The place of the running action in its list. A death may move it.</summary>
    public int m_idx_playStory_play;

    /// <summary>A death has moved the story on: the wait that runs, or else the next one, ends at once.</summary>
    public bool m_compulsionPlay;

    /// <summary>
    /// Shared by WatchHits and WatchMissedSkills: whichever ran last has replaced the reactions of
    /// both.
    /// </summary>
    JsonList actions_clashHurdle = [];
    int m_clashP;
    int m_lastClashTime;
    JsonMap? actions_dead;
    /// <summary>
    /// Zero means that a death leaves the index alone, so the first action cannot be a target.
    /// </summary>
    int m_gotoIdx_whenDead;
    JsonList m_actions_chngoper = [];
    int m_actionType_chngoper;

    /// <summary>Where the next trial may begin.</summary>
    long m_waitForThisMeter;
    bool m_flag_checkFail;

    static Root_Play Root => Root_Play.Instance;
    static Hero Player => Root.MyPlayer;
    static Hero Followed => Root.m_standardHero;
    static int RaceFrame => Root_Play_Base.totTimerFrame;

    /// <summary>
    /// With no race events but some lobby events the manager stays as it is; it goes when both
    /// stores are empty.
    /// </summary>
    public void StartTuto_play()
    {
        if (m_data_play.Count > 0)
            CallEvent_Play__4_5(EventType.onStart_play, null, null);
        else if (m_data_lobby.Count == 0)
            ProcessDestroy();
    }

    public void CallEvent_Play__4_5(EventType eventType, object? subParam, Action? callback_finish)
    {
        // FindLast lets the latest loaded start that fits the course win. Without a match the
        // method returns and callback_finish is not called.
        if (
            eventType != EventType.onStart_play
            || m_data_play.GetValueOrDefault(eventType)?.FindLast(IsForThisCourse) is not { } item
        )
            return;
        item.callback_finish = callback_finish;
        // The item remembers Root because Root runs the routine, and Dispose stops it through that
        // same component.
        item.Player = Root;
        item.cor = Root.StartRoutine(Cor_PlayStory_Play__5_5(item));
    }

    public IEnumerator<Wait> Cor_PlayStory_Play__5_5(EventItem item)
    {
        Canvas.InputEnabled = true;
        m_objs.Clear();
        yield return Wait.For(Cor_MakeBoxes());

        // Actions insert into the list and move the index, so both are read anew on every pass.
        var actions = item.Actions;
        for (m_idx_playStory_play = 0; m_idx_playStory_play < actions.Count; m_idx_playStory_play++)
        {
            // Leaving here skips callback_finish, which is called when the list has been played to
            // its end.
            if (_instance != this || !Root.Exists())
                yield break;
            yield return StartAction(item, actions, m_idx_playStory_play, actions[m_idx_playStory_play]);
        }
        item.callback_finish?.Invoke();
    }

    public void OnClashHurdle(Hero hero, int power, HurdleItem? hurdle, CallType callType, int curTime)
    {
        if (_instance != this || IsForecast(callType))
            return;
        // A hit equal to the hit points left counts as a death: power 100 against 100 goes to the
        // second branch. While the hero rides, such a hit starts neither reaction.
        if (power < hero.m_hp.m_curHp)
            ReactToHit();
        else if (!hero.m_isRiding)
            ReactToDeath();
    }

    public int OnChngOper(int operType)
    {
        // Reactions start beside the change, and operType is handed back unchanged, so the story
        // does not alter what the player does.
        if (_instance == this && operType == m_actionType_chngoper)
            StartRoutine(Cor_ChngOper());
        return operType;
    }

    /// <summary>A trial's fail watch. After the hit the runner passes the rest of the course untouched.</summary>
    public void ClashHurdle(Hero hero, int power, HurdleItem? hurdle, CallType callType, int curTime)
    {
        if (IsForecast(callType))
            return;
        // RunTrial polls this flag once a frame. Taking the handler off below keeps a trial to one
        // failure.
        m_flag_checkFail = true;
        StoryEffects.Send(Player, StoryEffect.IgnoreHurdles);
        Player.callback_clashHurdle -= ClashHurdle;
    }

    /// <summary>Prediction and look-ahead report hits too, which the player may still avoid.</summary>
    static bool IsForecast(CallType callType) => callType != CallType.None;

    /// <summary>
    /// Without conditions any start fits. Otherwise one condition from the same script group must
    /// name the current course, compared as text.
    /// </summary>
    bool IsForThisCourse(EventItem start) =>
        m_data_play.GetValueOrDefault(EventType.condition_play) is not { Count: > 0 } conditions
        || conditions.Exists(condition =>
            condition.GroupPId == start.GroupPId
            && condition.Conditions.Text("location") == $"{PlayerData.gamePlayerDatas.bundleId_big}"
        );

    /// <summary>
    /// An entry that is not a JSON object reaches Cor_PlayAction as null.
    /// </summary>
    Routine StartAction(EventItem? item, JsonList? actions, int index, object? action) =>
        StartRoutine(Cor_PlayAction(item, actions, index, action as JsonMap));

    /// <summary>Undoes whatever a story that is cut short may hold the race with.</summary>
    void LetGoOfRace()
    {
        if (!Root.Exists())
            return;
        Clock.Scale = 1;
        Root.pause_totTimerFrame_story = false;
        Root_Play_Base.isBlockGameFinish = false;
        if (OperationManager.Instance.Exists() && Player.Exists())
            StoryEffects.Send(Player, StoryEffect.FreeOperations);
        if (m_showInform.Exists())
            m_showInform.Destroy();
    }

    void ReactToHit()
    {
        // After a reaction at race frame 100, hits up to frame 159 are passed over and one at 160
        // reacts again.
        if (RaceFrame < m_lastClashTime + HitReactionGapFrames || actions_clashHurdle.Count == 0)
            return;
        m_lastClashTime = RaceFrame;
        // Reactions take turns: with three of them the turns run 0, 1, 2, 0. The remainder is
        // taken on reading, so the index stays in range whatever the length of the list.
        var turn = m_clashP % actions_clashHurdle.Count;
        m_clashP = turn + 1;
        StartAction(null, null, 0, actions_clashHurdle[turn]);
    }

    void ReactToDeath()
    {
        // Set even when no death action exists, so a hit shortly after a death brings no hit
        // reaction.
        m_lastClashTime = RaceFrame;
        if (actions_dead == null)
            return;
        // The empty list is a throwaway: whatever the death action inserts behind itself does not
        // reach the main list.
        StartAction(null, [], 0, actions_dead);
        if (m_gotoIdx_whenDead == 0)
            return;
        // One less than the target, because the loop adds one when the cut wait ends: a goto_ of 5
        // stores 4 and goes on with action 5.
        m_idx_playStory_play = m_gotoIdx_whenDead - 1;
        m_compulsionPlay = true;
    }

    void WatchHits(StoryAction action)
    {
        // The list and the turn are replaced when switching off, too. The death action and its
        // target stay from before unless this action brings its own.
        actions_clashHurdle = action.List("action") ?? [];
        m_clashP = 0;
        if (action.Child("action_dead") is { Data: not null } death)
        {
            actions_dead = death.Data;
            m_gotoIdx_whenDead = death.Int("goto_");
        }
        if (action.Flag("on"))
            Followed.callback_clashHurdle += OnClashHurdle;
        else
            Followed.callback_clashHurdle -= OnClashHurdle;
    }

    void WatchMissedSkills(StoryAction action)
    {
        actions_clashHurdle = action.List("action") ?? [];
        Followed.callback_mistakeSkill += () =>
        {
            // The handler is not taken off, so this test silences it once another manager is in
            // charge.
            if (_instance != this)
                return;
            // The first two reactions start together. The copy is needed because they get the live
            // list, and inserting into it during the loop would break the enumeration.
            foreach (var reaction in actions_clashHurdle.Take(2).ToArray())
                StartAction(null, actions_clashHurdle, 0, reaction);
        };
    }

    void WatchControlChanges(StoryAction action)
    {
        m_actions_chngoper = action.List("action") ?? [];
        m_actionType_chngoper = action.Int("oper");
        if (action.Flag("on"))
            Followed.callback_chngoper += OnChngOper;
        else
            Followed.callback_chngoper -= OnChngOper;
    }

    IEnumerator<Wait> Cor_ChngOper()
    {
        // Count is read anew on each pass, so actions that a reaction inserts are played in the
        // same run.
        for (var i = 0; i < m_actions_chngoper.Count && Root.Exists(); i++)
            yield return StartAction(null, m_actions_chngoper, i, m_actions_chngoper[i]);
    }

    IEnumerator<Wait> Cor_EveryTimer_Random(JsonList actions, float minSecs, float maxSecs)
    {
        var count = actions.Count;
        while (count > 0 && Root.Exists() && !Root_Play_Base.isGameFinish && !Root.ColliderMaker.InsertedEndDoor)
        {
            // Started without waiting for its end, so a long reaction may overlap the next. The
            // first comes at once, before any pause.
            StartAction(null, null, 0, actions[Chance.Range(0, count)]);
            yield return Wait.Seconds(Chance.Range(minSecs, maxSecs));
        }
    }

    /// <summary>A stretch to run without a hit. A failed trial puts itself back into the list.</summary>
    IEnumerator<Wait> RunTrial(StoryAction action, JsonList? actions, int index)
    {
        while (Player.MyPos.x < m_waitForThisMeter)
            yield return Wait.Frame;
        StoryEffects.Send(Player, StoryEffect.Heal, TrialRefill);
        StoryEffects.Send(Player, StoryEffect.Mana, TrialRefill);
        // The next trial, a repeat of this one included, waits until the player has run as far as
        // m_totalLongMeter says now.
        m_waitForThisMeter = Root.ColliderMaker.m_totalLongMeter;

        var (failure, success) = (action.Child("failInform"), action.Child("successInform"));
        if (failure.Data != null)
            WatchForFailure(failure);
        if (success.Data == null)
            yield break;

        // Measured from where the trial begins: at x = 640,000 a "val" of 50 sets the goal at
        // 3,840,000.
        var goal = Player.MyPos.x + success.Int("val") * UnitsPerMeter;
        var passed = false;
        while (success.Get<SuccessType>("cond") == SuccessType.meter && !passed && !m_flag_checkFail)
        {
            yield return Wait.Frame;
            // Reaching the goal in the same frame as a hit still passes, since what follows looks
            // at passed and not at the flag.
            passed = Player.MyPos.x >= goal;
        }
        // Both inserts go to the same place, so the later one comes first: after a failure the
        // conversation plays, and then the trial again.
        if (!passed)
            InsertBehind(actions, index, [action.Data]);
        InsertBehind(actions, index, (passed ? success : failure).List("convers"));
    }

    void WatchForFailure(StoryAction failure)
    {
        // Cleared before the handler is hooked, so that a failure from an earlier trial does not
        // end this one.
        m_flag_checkFail = false;
        if (failure.Get<FailType>("cond") == FailType.clashHurdle)
            Player.callback_clashHurdle += ClashHurdle;
    }
}
