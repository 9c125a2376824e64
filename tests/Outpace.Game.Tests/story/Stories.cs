namespace Outpace.Game.Tests;

/// <summary>Plays small scripts in the running game. Scripts are written with single quotes.</summary>
static class Stories
{
    public const int UnreportedStory = 100_000;

    public static StoryManager Story =>
        StoryManager.Instance.Exists() ? StoryManager.Instance : new SceneObject("StoryManager").Add<StoryManager>();

    public static string Line(string text, int pause = 0) =>
        $"{{'type':'convers','id_npc':[2001],'pause':{pause},'contents':'{text}'}}";

    public static void Load(string script, int id = UnreportedStory) =>
        Story.StartRoutine(Story.Cor_LoadData__2_5(id, 0, script.Replace('\'', '"'), true));

    /// <summary>Starts a race part; the function tells whether it has run to its end.</summary>
    public static Func<bool> PlayInRace(this TestClient client, string actions)
    {
        var id = -Story.PId;
        Load($"{{'play':{{'onStart_play':[{actions}]}}}}", id);
        client.WaitUntil(() => Story.m_processingQuests.ContainsKey(id));
        var ended = false;
        Story.CallEvent_Play__4_5(EventType.onStart_play, null, () => ended = true);
        return () => ended;
    }

    /// <summary>Starts a lobby part; the function tells whether it has run to its end.</summary>
    public static Func<bool> PlayInLobby(this TestClient client, string actions, int id = UnreportedStory)
    {
        Story.SuccessQuest(id);
        Load($"{{'lobby':{{'onStart_lobby':[{actions}]}}}}", id);
        client.WaitUntil(() => Story.m_processingQuests.ContainsKey(id));
        var item = Story.m_processingQuests[id][0];
        return () => item.done;
    }

    /// <summary>Waits for that line and clicks it away.</summary>
    public static void Read(this TestClient client, string text)
    {
        client.WaitUntil(() => Story.m_conversationBox is { btn_nxt.IsLive: true }, seconds: 10, $"the line {text}");
        Assert.Equal(text, Story.m_conversationBox!.txt_contents.Text);
        client.Click(Story.m_conversationBox.btn_nxt);
    }

    public static JsonMap Map(string json) => (JsonMap)Json.Parse(json.Replace('\'', '"'))!;
}
