namespace Outpace.Game;

/// <summary>A full-screen tab of the lobby. It is either shown on the back stack or entered on the scene stack.</summary>
public class SceneBase : SystemBackBase
{
    /// <summary>The class name of the tab that this one was entered from.</summary>
    public string m_fromScene = "";
    public bool m_isAwaked;

    public override void Show(SystemBackBase? from)
    {
        Obj.SetActive(true);
        base.Show(from);
        Root_Lobby.Instance.defaultUI.ShowSceneName("");
    }

    public override void Shutdown()
    {
        Root_Lobby.Instance.defaultUI.RB_ShowSceneName();
        Obj.SetActive(false);
        base.Shutdown();
    }

    public virtual void OnEnterScene()
    {
        var lobby = Root_Lobby.Instance;
        LobbySoundManager.Play("click1");
        m_fromScene = lobby.LastScene;
        lobby.defaultUI.resources.UpdatedScene(Obj.Name);
        lobby.MovLobbyScene(this);
        SpeechManager.Instance.OpenSceneHideSpeech();
        lobby.LastScene = GetType().Name;
        lobby.defaultUI.chatWindow.UpdatedScene(lobby.LastScene);
    }

    /// <summary>Leaves the tab. The one below is not activated again: that is for <paramref name="complete"/> to do.</summary>
    public virtual void OnShutdown(Action? complete)
    {
        var lobby = Root_Lobby.Instance;
        LobbySoundManager.Play("click2");
        lobby.defaultUI.resources.UpdatedScene(m_fromScene);
        lobby.LastScene = m_fromScene;
        m_fromScene = "";
        SpeechManager.Instance.ExitSceneActiveSpeech();
        Obj.SetActive(false);
        complete?.Invoke();
    }
}
