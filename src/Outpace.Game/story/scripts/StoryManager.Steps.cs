/*
 * Holds the steps that race and lobby actions share: running an action under guard, polling,
 * inserting follow-up actions, and showing dialogue, choices, pointers and objects. Many methods
 * do their work when called and return an iterator that just waits for a callback. Guarded drives
 * such an iterator and keeps its faults away from the rest of the story. Follow-ups go through
 * InsertBehind into the list that is being played, where its player finds them on the next pass.
 */
namespace Outpace.Game;

// What race and lobby actions do alike. An action gives the steps to wait for, or null when it is over at once.
public sealed partial class StoryManager
{
    const int LastPeriodicQuest = 999;
    const string PeriodicQuestSource = QuestManager.QuestReportSource;

    static readonly Vector3 s_outOfView = new(0, -9000, 0);

    /// <summary>Performs an action while its scene lasts. A fault in it is logged, and costs only that action.</summary>
    static IEnumerator<Wait> Guarded(StoryAction action, Func<IEnumerator<Wait>?> begin, Func<bool> sceneLasts)
    {
        // C# allows no yield inside a try that has a catch, so the step is taken in TryStep and
        // its wait is handed on out here. The scene is tested before each step, the first
        // included.
        IEnumerator<Wait>? steps = null;
        while (sceneLasts() && TryStep())
            yield return steps!.Current;

        bool TryStep()
        {
            try
            {
                // begin runs on the first step, inside the try, so a fault in setting up is caught
                // like a later one. A null from it means that the action is already over.
                return (steps ??= begin())?.MoveNext() == true;
            }
            catch (Exception e)
            {
                Log.Error($"The story action {action} failed: {e}");
                return false;
            }
        }
    }

    static T KindOrReport<T>(StoryAction action)
        where T : struct, Enum
    {
        // An action without a "type" passes with the default kind and no log entry; a name that is
        // unknown is logged and gets the default as well.
        if (action.TryKind<T>(out var kind))
            return kind;
        Log.Error($"The story action {action} is of no known kind.");
        return default;
    }

    static IEnumerator<Wait> Pause(Wait wait)
    {
        yield return wait;
    }

    /// <summary>Tests at once, and then after every so many frames.</summary>
    static IEnumerator<Wait> Poll(Func<bool> condition, int everyFrames = 1)
    {
        // With everyFrames at 3 the tests fall on frames 0, 3 and 6, so the end may be noticed up
        // to two frames late.
        while (!condition())
        {
            for (var frame = 0; frame < everyFrames; frame++)
                yield return Wait.Frame;
        }
    }

    static int MoveFrames(float secs) => Num.RoundToInt(secs * MoveFramesPerSecond);

    static void InsertBehind(JsonList? actions, int index, JsonList? more)
    {
        // From index 1 the new actions start at 2. The limit covers a list shorter than the index
        // suggests: index 0 in an empty list inserts at 0. Of two calls with the same index, the
        // later one's actions come first.
        if (actions != null && more != null)
            actions.InsertRange(Math.Min(index + 1, actions.Count), more);
    }

    IEnumerator<Wait> Converse(StoryAction action, int id_quest, bool keepOpen, float[]? shake)
    {
        var read = false;
        // Needs the box that Cor_MakeBoxes makes. The text shows at once, and the callback ends
        // the wait when the player has read it.
        m_conversationBox!.ShowConvers(
            id_quest,
            action.Flag("off_black"),
            action.Flag("pause"),
            action.Get<NpcType[]?>("type_npc"),
            action.Get<ConversationType>("type_conv"),
            action.Get<int[]?>("id_npc") ?? [],
            action.Text("contents"),
            keepOpen,
            () => read = true,
            shake
        );
        return Poll(() => read);
    }

    IEnumerator<Wait> Choose(StoryAction action, JsonList? actions, int index)
    {
        var box = m_choiceBox!;
        var answered = false;
        box.Show(
            action.Get<string[]>("contents"),
            answer =>
            {
                // Inserted before answered is set, so the chosen branch is in the list by the time
                // this action ends and the next one is looked up.
                InsertBehind(actions, index, action.Branch(answer));
                box.Shutdown();
                answered = true;
            }
        );
        return Poll(() => answered);
    }

    void PointAt(StoryAction action, bool toWhite) =>
        GetDirectionItem()
            .Show(
                action.Pair("scale_pixel"),
                action.Get<UIType>("pivot"),
                action.Pair("pos"),
                action.Int("frame_continue"),
                action.Int("frame_waitFinish"),
                action.Int("blockCenterPixel"),
                action.Int("showFinger"),
                toWhite
            );

    /// <summary>
    /// Works on the field itself, so nothing happens when no pointer has been made yet.
    /// </summary>
    void HideHighlight() => m_directionItem?.Obj.SetActive(false);

    /// <summary>Makes the object that the action names, out of view until it is placed.</summary>
    static SceneObject MakeStoryObject(StoryAction action, SceneObject parent)
    {
        var made = AppManager.MakeObj<SceneObject>("Tutorial/" + action.Text("name"), parent);
        made.Name = action.Text("name");
        made.LocalPosition = s_outOfView;
        return made;
    }

    /// <summary>Waits out an object that hides itself in its first frame, and shows it again.</summary>
    static IEnumerator<Wait> Cor_Reveal(SceneObject made)
    {
        if (made.Get<StartActiveFalse>() is not { } hider)
            yield break;
        // Showing the object before its hider has started would be undone when the hider runs. An
        // object without one needs no wait.
        while (hider.Exists() && !hider.Started)
            yield return Wait.Frame;
        made.SetActive(true);
    }

    static void PlaceOnCanvas(SceneObject made, StoryAction action)
    {
        // Below zero puts the object in front, and zero or more sets its place among its siblings.
        // A missing "idx" also reads as zero, so Has is needed to leave the order alone.
        if (action.Int("idx") < 0)
            made.MoveToFront();
        else if (action.Has("idx"))
            made.SiblingIndex = action.Int("idx");
        made.LocalPosition = PointOf(action).XYZ();
    }

    static Vector2 PointOf(StoryAction action) => new(action.Float("x"), action.Float("y"));

    static IEnumerator<Wait> ReportQuest(string source, int id_quest, int[]? amounts)
    {
        var answered = false;
        // The request runs on AppManager, so stopping the story's own routine does not stop it. It
        // starts with the call; the wait ends when the request is done and its answer has come.
        var request = AppManager.Instance.StartRoutine(
            WebAPI_Quest.Instance.Cor_ReqProcessQuests(source, null, [id_quest], amounts, _ => answered = true)
        );
        return Poll(() => request.IsDone && answered);
    }
}
