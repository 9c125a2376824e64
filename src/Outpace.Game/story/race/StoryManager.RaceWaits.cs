/*
 * Supplies the waits that hold the story back until the player, a runner or the race has done
 * something. Each method gives an iterator that the action player steps through, and the action is
 * over when the iterator ends. Waits that heed m_compulsionPlay lower it as they end, so one death
 * cuts one wait and the next runs in full. Waits for a hold, a jump, a mini quest or a ride do not
 * look at that flag and end on their own condition.
 */
namespace Outpace.Game;

// Race actions that wait for the player, for a runner or for the race.
public sealed partial class StoryManager
{
    const float ShortestHoldSeconds = 0.6f;
    const float LongestHoldSeconds = 2;
    const int JumpWarningSteps = 3;
    const int JumpPromptFrames = 30;

    static readonly Vector2 s_jumpPromptSize = new(1200, 900);
    static readonly Vector2 s_jumpPromptPlace = new(-164, 121);
    static readonly Vector2 s_miniQuestPlace = new(0, -220);

    /// <summary>A wait that a death can end.</summary>
    IEnumerator<Wait> PollOrForced(Func<bool> condition, int everyFrames = 1)
    {
        // Poll is stepped by hand so that the flag can be lowered after it. It tests before its
        // first wait, so a flag already up ends this without a frame passing.
        for (var poll = Poll(() => m_compulsionPlay || condition(), everyFrames); poll.MoveNext(); )
            yield return poll.Current;
        m_compulsionPlay = false;
    }

    static IEnumerator<Wait> WaitSteps(int steps)
    {
        // Counted on the race's own frame counter: 30 steps from frame 200 end at 230, however
        // many fixed steps that takes.
        var target = RaceFrame + steps;
        while (RaceFrame < target)
            yield return Wait.FixedStep;
    }

    /// <summary>Ends when a long enough press is released, or has gone on and on.</summary>
    static IEnumerator<Wait> WaitForHold(Func<bool> isPressed)
    {
        // A press that is too short does not add up: 0.4 seconds and a release start over, 0.9
        // seconds and a release end the wait. Beyond 2 seconds it ends with the button still down.
        var held = 0f;
        while (held < ShortestHoldSeconds)
        {
            while (!isPressed())
                yield return Wait.Frame;
            var start = Clock.Real;
            do
            {
                yield return Wait.Frame;
                held = Clock.Real - start;
            } while (isPressed() && held <= LongestHoldSeconds);
        }
    }

    /// <summary>Stops time before each of so many jumps, until the player taps.</summary>
    IEnumerator<Wait> PromptJumps(int count)
    {
        if (!AutoManager.Instance.Exists())
            new SceneObject(nameof(AutoManager)).Add<AutoManager>();
        var (prompts, warnings, prompting) = (0, 0, false);
        do
        {
            yield return Wait.FixedStep;
            // One step without need sets the count back, so it takes three warnings in a row to
            // stop time.
            warnings = AutoManager.Instance.NeedJump(Player) ? warnings + 1 : 0;
            if (warnings < JumpWarningSteps || prompting)
                continue;
            (warnings, prompting) = (0, true);
            prompts++;
            Clock.Scale = 0;
            GetDirectionItem()
                .ShowToClick(s_jumpPromptSize, UIType.BotRight, s_jumpPromptPlace, JumpPromptFrames, 0, GoOn, 1, false);
        } while (prompts < Math.Max(count, 1));

        void GoOn()
        {
            Clock.Scale = 1;
            prompting = false;
        }
    }

    /// <summary>
    /// The place is asked for again at each test, so it may move during the wait. The finished race
    /// ends the wait as well, for a runner who does not get there.
    /// </summary>
    IEnumerator<Wait> Reach(Hero hero, Func<long> place) =>
        PollOrForced(() => hero.MyPos.x >= place() || Root_Play_Base.isGameCompletelyFinish, everyFrames: 3);

    IEnumerator<Wait> Overtake(Hero hero, StoryAction action)
    {
        if (Seat(action, "target_heroPId") is not { } target)
            yield break;

        // In the survival room all run abreast, and the lead is one of hit points.
        var abreast = Root.m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel;
        // An overtakeMeter of 5 means 320,000 units of track, or 5 as it stands in the survival
        // room.
        var lead = action.Int("overtakeMeter") * (abreast ? 1 : UnitsPerMeter);
        Aim(target.PId_Hero);
        // With "async" the target stays set after the action; otherwise it is withdrawn with seat
        // -1, which also sends a zero lead and no waiting.
        if (!action.Flag("async"))
        {
            while (!abreast && !m_compulsionPlay && hero.MyPos.x - target.MyPos.x < lead)
                yield return Wait.Frame;
            Aim(-1);
        }
        m_compulsionPlay = false;

        void Aim(int seat) =>
            StoryEffects.SendTarget(
                hero,
                seat,
                seat < 0 ? 0 : action.Int("overtakeMeter"),
                seat >= 0 && action.Flag("waitOvertake")
            );
    }

    /// <summary>
    /// In the main league the server decides by the sides' scores, which the score bar shows, after the race has run on
    /// from its finish; the story waits for that verdict, which the result shows too, rather than tell another.
    /// </summary>
    IEnumerator<Wait> BranchOnResult(StoryAction action, JsonList? actions, int index)
    {
        while (!Root_Play.isCompletelyFinishGame && !m_compulsionPlay)
            yield return Wait.Frame;
        while (
            PlayerData.gamePlayerDatas.type_room == GameRoomType.PvP_Normal
            && Root.ServerWin == null
            && !m_compulsionPlay
        )
            yield return Wait.Frame;
        m_compulsionPlay = false;
        // List 0 is for a win and list 1 for any other result; a missing list inserts nothing.
        // After a death has cut the waits, the result is read as it stands then.
        InsertBehind(actions, index, action.Branch(Root.IsWin(Player) ? 0 : 1));
    }

    static IEnumerator<Wait> RunMiniQuest(StoryAction action)
    {
        var cleared = false;
        // The quest appears as soon as this method is called; the iterator it returns merely waits
        // for the callback.
        var quest = AppManager.MakeObj<Play_GuerrillaQuestItem>(
            "Play/Prefabs/UIs/Canvas/guerrillaQuestItem_Canvas",
            CurrentCanvas
        );
        quest.Obj.AnchoredPosition = s_miniQuestPlace;
        quest.Init(action.Get<PlayQuestType>("play_quest_type"), action.Int("cnt_need"), _ => cleared = true);
        return Poll(() => cleared);
    }

    IEnumerator<Wait>? EndRaceStory(int id_quest, bool succeeded)
    {
        SuccessQuest(id_quest);
        // Ids 0 to 999 are reported when the race succeeded. First-game stories have ids below
        // zero, so they end with SuccessQuest alone.
        return succeeded && id_quest is >= 0 and <= LastPeriodicQuest
            ? ReportQuest(PeriodicQuestSource, id_quest, [1])
            : null;
    }

    static bool CanSummon() => PetMaker.Instance.GetCanSummonPet_18(Player.PId_Hero, Player.m_mp.m_curMp) != null;

    IEnumerator<Wait> WaitForEscort(int petId, int stepsAfter)
    {
        while (
            !m_compulsionPlay
            && !(Player.escortingPetCnt > 0 && (petId == 0 || Player.escortingPets[0].id_pet == petId))
        )
            yield return Wait.Frame;
        // The extra steps count from the pet's arrival, not from the start of the action.
        var target = RaceFrame + stepsAfter;
        while (!m_compulsionPlay && RaceFrame < target)
            yield return Wait.FixedStep;
        m_compulsionPlay = false;
    }

    static IEnumerator<Wait> WaitForRide(StoryAction action)
    {
        var (ride, petId, holdsBack) = (action.Flag("ride"), action.Int("id_pet"), action.Flag("sync"));
        // When mounting, the right pet is needed: riding another one keeps the wait going.
        // RidingPet is read after m_isRiding has proved true.
        while (ride ? !Player.m_isRiding || Player.RidingPet.id_pet != petId : Player.m_isRiding)
        {
            if (holdsBack)
                HoldBack(Player);
            yield return Wait.FixedStep;
        }
    }

    static IEnumerator<Wait> WaitForPetAbility()
    {
        while (!Player.m_isRiding)
            yield return Wait.Frame;
        var ability = Player.RidingPet.myMagicP;
        // Any change from the status found on mounting ends the wait, and so does getting off.
        var statusBefore = ability.m_status;
        while (Player.m_isRiding && ability.m_status == statusBefore)
        {
            HoldBack(Player);
            yield return Wait.FixedStep;
        }
    }
}
