/*
 * Keeps bubbles in two lists, shown and spare, and moves them between these instead of destroying
 * them. Show first closes what the speaker still has open, then takes a bubble through PopSpeech
 * and starts it. A bubble comes back through its own Shutdown, which calls PushSpeech, whether its
 * time ran out or one of the closing methods here asked for it.
 */
namespace Outpace.Game;

/// <summary>Shows speech bubbles, one to a speaker, and reuses them.</summary>
public sealed class SpeechManager : Singleton<SpeechManager>
{
    /// <summary>This text only closes the speaker's bubble.</summary>
    const string Silence = "Scene_Exit";

    public readonly List<SpeechBubble> m_speech_hiding = [];
    public readonly List<SpeechBubble> m_speech_activing = [];

    /// <summary>Gives the speaker's id, or 0 when nothing is shown.</summary>
    public int Show(
        bool isChatStart,
        int id_user,
        SkeletonData? emoticon,
        string text,
        SceneObject target,
        float height,
        float secs,
        string rankColor
    )
    {
        // Closing comes first, so the bubble just freed is the one PopSpeech takes next.
        PushSpeech(id_user);
        return text == Silence ? 0 : PopSpeech().Show(this, id_user, emoticon, text, target, height, secs);
    }

    public SpeechBubble PopSpeech()
    {
        if (m_speech_hiding is [.., var bubble])
        {
            m_speech_hiding.RemoveAt(m_speech_hiding.Count - 1);
        }
        else
        {
            // The parent is chosen only when a bubble is made; a spare one skips this.
            var parent = Root_Lobby.Instance.Exists()
                ? Root_Lobby.Instance.scene_main.parentTf_UIs
                : AppManager.Instance.curCanvasTf;
            bubble = AppManager.MakeObj<SpeechBubble>("Tutorial/speech", parent);
        }
        m_speech_activing.Add(bubble);
        return bubble;
    }

    public void PushSpeech(SpeechBubble bubble)
    {
        // The test on Remove keeps a bubble that is pushed twice from entering the spare list
        // twice.
        if (m_speech_activing.Remove(bubble))
            m_speech_hiding.Add(bubble);
        bubble.Obj.SetActive(false);
    }

    public void ShutdownSpeech(SpeechBubble bubble) => PushSpeech(bubble);

    public void PushSpeech(int id_user) => Close(bubble => bubble.id_user == id_user);

    public void ClearSpeeche(int id_user) => PushSpeech(id_user);

    public void ClearSpeeches() => Close(_ => true);

    /// <summary>Hides the bubbles while a window covers the lobby.</summary>
    public void OpenSceneHideSpeech() => m_speech_activing.ForEach(bubble => bubble.Obj.SetActive(false));

    public void ExitSceneActiveSpeech() => m_speech_activing.ForEach(bubble => bubble.Obj.SetActive(true));

    protected override void OnCreated() => _instance = this;

    void Close(Predicate<SpeechBubble> isMeant)
    {
        // Shutdown takes the bubble out of this list, so the loop runs backwards to keep the
        // remaining indexes valid.
        for (var i = m_speech_activing.Count - 1; i >= 0; i--)
        {
            if (isMeant(m_speech_activing[i]))
                m_speech_activing[i].Shutdown();
        }
    }
}
