namespace Outpace.Game;

// A story stage may give its computer runners a list of actions, which the story engine plays beside the race.
public sealed partial class AutoManager
{
    /// <summary>Plays a runner's actions one after another, once the race has begun.</summary>
    public IEnumerator<Wait> Cor_CompulsionAI(int hPId, JsonList ja_tuto_play)
    {
        while (Root_Play_Base.totTimerFrame <= 0)
            yield return Wait.Frame;

        // Only now: the race start destroys a story object that holds no script, even one made for these actions.
        var story = StoryManager.Instance.Exists()
            ? StoryManager.Instance
            : new SceneObject("StoryManager").Add<StoryManager>();

        // An action may insert others behind itself.
        for (int i = 0; i < ja_tuto_play.Count && Root.Exists(); i++)
        {
            if (ja_tuto_play[i] is JsonMap action)
                yield return StartRoutine(story.Cor_PlayAction(null, ja_tuto_play, i, action));
        }
    }

    void LoadScript(int seat)
    {
        var roster = PlayerData.gamePlayerDatas;
        string bundleName = $"play/chapters/{roster.bundleId_big}";
        if (!AppManager.abm.BundleNames.Contains(bundleName))
            return;
        AppManager.abm.GetBundle(
            bundleName,
            bundle =>
            {
                if (
                    this.Exists()
                    && bundle?.Load<TextAsset>($"{roster.bundleId_sub}_autoData") is { } script
                    && Json.Parse(script.Text) is JsonList actions
                )
                {
                    foreach (var action in actions.OfType<JsonMap>())
                        FitToSeat(action, seat);
                    StartRoutine(Cor_CompulsionAI(seat, actions));
                }
                AppManager.abm.UnloadBundle(bundle);
            }
        );
    }

    /// <summary>Addresses an action to a seat, and draws its parameter from the range that the script gives.</summary>
    void FitToSeat(JsonMap action, int seat)
    {
        string? type = action.GetValueOrDefault("type") as string;
        string? parameter = type switch
        {
            "overtakeHero" => "overtakeMeter",
            "waitBeforeArriveMeterPercent" => "targetPercent_1000",
            "waitBeforeGoal" => "targetMeter",
            _ => null,
        };
        if (parameter == null)
            return;

        action["to_heroPId"] = (long)seat;
        if (type == "overtakeHero")
            action["target_heroPId"] = (long)Root_Play_Base.MyHeroIdx;
        if (action.GetValueOrDefault(parameter) is JsonList and [long min, long max])
            action[parameter] = (long)m_rans[seat].Ran((int)min, (int)max);
    }
}
