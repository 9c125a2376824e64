namespace Outpace.Workbench;

/// <summary>Every first game has a script for its course, made of known actions, that ends the race by itself.</summary>
public sealed class StoryCheck : IContentCheck
{
    const int FirstGameCourse = 9999;

    public IEnumerable<string> FindProblems() =>
        from room in Enum.GetValues<GameRoomType>()
        let bundle = StoryManager.FirstGameScript(room)
        where bundle != null
        from problem in Problems(room, Assets.Load<TextAsset>("AsBds/" + bundle))
        select $"Story \"{bundle}\": {problem}";

    static IEnumerable<string> Problems(GameRoomType room, TextAsset? script)
    {
        if (!Json.TryParse(script?.Text ?? "", out var parsed))
        {
            yield return "it is missing or no JSON.";
            yield break;
        }
        var play = StoryAction.Of(parsed).Child("play");
        var course = play.Child("condition_play");
        if (course.Int("location") != FirstGameCourse || course.Int("location_from") != (int)room)
            yield return "it is for another course.";

        var actions = (play.List("onStart_play") ?? []).Select(StoryAction.Of).ToList();
        if (actions.LastOrDefault().Kind<IngameTutoType>() != IngameTutoType.finish)
            yield return "it does not end the race.";
        foreach (var action in actions)
        {
            if (!action.TryKind<IngameTutoType>(out var kind))
                yield return $"unknown action {action}.";
            else if (kind == IngameTutoType.convers && LacksSpeakers(action))
                yield return $"too few speakers for the layout of {action}.";
        }
    }

    static bool LacksSpeakers(StoryAction line) =>
        (line.List("id_npc")?.Count ?? 0) < ConversationBox.PicturesNeeded(line.Get<ConversationType>("type_conv"));
}
