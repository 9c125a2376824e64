namespace Outpace.Workbench;

/// <summary>
/// Every first game has a script for its course, made of known actions, that lets the race end at its goal: a script
/// that ends it itself does so on its own clock, wherever the runners are, and a player who did all that the talk
/// asked may stand behind. Every script of the bundles, first game or not, plays its race part on a story course only.
/// </summary>
public sealed class StoryCheck : IContentCheck
{
    /// <summary>Actions that change the race directly rather than through an operation of the player's seat.</summary>
    static readonly IngameTutoType[] s_outsideTheRecords = [IngameTutoType.warpTime, IngameTutoType.wall_targetX];

    public IEnumerable<string> FindProblems() => FirstGameProblems().Concat(ProblemsOfEveryRacePart());

    static IEnumerable<string> FirstGameProblems() =>
        from room in Enum.GetValues<GameRoomType>()
        let bundle = StoryManager.FirstGameScript(room)
        where bundle != null
        from problem in Problems(room, Assets.Load<TextAsset>("AsBds/" + bundle)?.Text)
        select $"Story \"{bundle}\": {problem}";

    static IEnumerable<string> ProblemsOfEveryRacePart() =>
        from text in TextsOfTheBundles()
        let problem = RacePartProblem(text.Text)
        where problem != null
        select $"Story \"{text.Path}\": {problem}";

    /// <summary>
    /// A story's records act only on the story courses, so that a player cannot heal or score at will elsewhere: a race
    /// part for an ordinary course, or for none and so for every course, would do nothing there but talk.
    /// </summary>
    /// <returns>Null when the text has no race part or plays it on a story course.</returns>
    public static string? RacePartProblem(string text)
    {
        if (!text.Contains("\"play\"") || !Json.TryParse(text, out var parsed))
            return null;
        var play = StoryAction.Of(parsed).Child("play");
        if (play.Data == null)
            return null;
        var course = play.Child("condition_play");
        if (!course.Has("location"))
            return $"its race part names no course, so it plays on every one, and below {CourseRules.FirstStoryCourse} its records do nothing.";
        var location = course.Int("location");
        return location < CourseRules.FirstStoryCourse
            ? $"its race part is for course {location}, below the story courses ({CourseRules.FirstStoryCourse} on), where its records do nothing."
            : null;
    }

    /// <summary>
    /// Every text of the shipped bundles, named as the game asks for it. A bundle's own text and a named copy of it
    /// count once, under the bundle's name.
    /// </summary>
    static IEnumerable<(string Path, string Text)> TextsOfTheBundles() =>
        from bundle in BundleManager.Local().BundleNames
        let file = ContentFolder.BundleFile(bundle)
        where file != null
        from copies in BundleFormat
            .Read(File.ReadAllBytes(file))
            .Where(record => record.Kind == AssetKind.Text)
            .GroupBy(record => new TextAsset(record.Data).Text)
        let names = copies.Select(record => record.Name).ToList()
        select (names.Contains(Bundle.OwnAssetName) ? bundle : $"{bundle}/{names[0]}", copies.Key);

    public static IEnumerable<string> Problems(GameRoomType room, string? script)
    {
        if (!Json.TryParse(script ?? "", out var parsed))
        {
            yield return "it is missing or no JSON.";
            yield break;
        }
        var play = StoryAction.Of(parsed).Child("play");
        var course = play.Child("condition_play");
        if (course.Int("location") != CourseRules.TutorialCourse || course.Int("location_from") != (int)room)
            yield return "it is for another course.";

        var actions = (play.List("onStart_play") ?? []).Select(StoryAction.Of).ToList();
        if (EndsOnItsClock(actions))
            yield return "it ends the race on its own clock, not at the goal.";
        foreach (var action in actions)
        {
            if (!action.TryKind<IngameTutoType>(out var kind))
                yield return $"unknown action {action}.";
            else if (s_outsideTheRecords.Contains(kind))
                yield return $"{action} changes the race outside its records, which the server runs again.";
            else if (kind == IngameTutoType.convers && LacksSpeakers(action))
                yield return $"too few speakers for the layout of {action}.";
        }
        foreach (var hold in HoldsLeftOn(actions))
            yield return $"it leaves {hold} on at its end.";
    }

    /// <summary>What the script has switched on and not off again: the race would hang, or the lobby be blocked.</summary>
    static IEnumerable<string> HoldsLeftOn(List<StoryAction> actions)
    {
        bool paused = false,
            blockedInput = false,
            fast = false,
            heldFinish = false;
        var movementBlocks = new Dictionary<int, int>();
        foreach (var action in actions)
        {
            if (!action.TryKind<IngameTutoType>(out var kind))
                continue;
            switch (kind)
            {
                case IngameTutoType.pause_time:
                    paused = action.Flag("enable");
                    break;
                case IngameTutoType.blockOper:
                    blockedInput = action.Flag("enable");
                    break;
                case IngameTutoType.fastTime:
                    fast = action.Float("timeScale") != 1;
                    break;
                case IngameTutoType.blockGameFinish:
                    heldFinish = !heldFinish;
                    break;
                case IngameTutoType.blockMov:
                    int seat = action.Int("heroIdx");
                    movementBlocks[seat] = movementBlocks.GetValueOrDefault(seat) + (action.Flag("enable") ? 1 : -1);
                    break;
            }
        }
        var holds = new (bool On, string Name)[]
        {
            (paused, "the paused race"),
            (blockedInput, "the blocked input"),
            (fast, "a changed time scale"),
            (heldFinish, "the held finish"),
        };
        return holds
            .Where(hold => hold.On)
            .Select(hold => hold.Name)
            .Concat(
                movementBlocks.Where(seat => seat.Value > 0).Select(seat => $"a movement block of seat {seat.Key}")
            );
    }

    /// <summary>A script may end the race only right when a runner reaches the goal.</summary>
    static bool EndsOnItsClock(List<StoryAction> actions) =>
        actions
            .Index()
            .Any(action =>
                action.Item.Kind<IngameTutoType>() == IngameTutoType.finish
                && (
                    action.Index == 0
                    || actions[action.Index - 1].Kind<IngameTutoType>() != IngameTutoType.waitBeforeGoal
                )
            );

    static bool LacksSpeakers(StoryAction line) =>
        (line.List("id_npc")?.Count ?? 0) < ConversationBox.PicturesNeeded(line.Get<ConversationType>("type_conv"));
}
