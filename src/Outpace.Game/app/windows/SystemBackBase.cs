namespace Outpace.Game;

/// <summary>A window or tab that the back key closes. The application manager keeps them as a stack.</summary>
public class SystemBackBase : Base_Destroy
{
    /// <summary>Whether the window below stays visible and active.</summary>
    public bool overlayScreen;
    public Button? exitButton;

    protected override void OnActivated()
    {
        if (AppManager.Instance.Exists() && exitButton.Exists())
            AppManager.Instance.PushWindow(exitButton);
    }

    protected override void OnDeactivated()
    {
        if (AppManager.Instance.Exists() && exitButton != null)
            AppManager.Instance.DestroyedWindow(exitButton);
    }

    public virtual void Show() => Show(AppManager.Instance.curSystem);

    public virtual void Show(SystemBackBase? from)
    {
        var app = AppManager.Instance;
        Log.Info($"<color=#ffff00>Show {Obj.Name}, from={from}, aftStackCnt={app.systemStack.Count}</color>");
        app.systemStack.Push(from);
        if (from.Exists() && !overlayScreen)
            from.Disabled(true);
        Enabled(false);
        app.curSystem = this;
        PlayLobbySound("click1");
    }

    /// <summary>Closes the window, which must be the top one. The bottom window asks whether to quit instead.</summary>
    public virtual void Shutdown()
    {
        var app = AppManager.Instance;
        Log.Info($"<color=#ffff00>Shutdown {Obj.Name}, stackCnt={app.systemStack.Count}</color>");
        if (app.systemStack.TryPop(out var below))
        {
            Disabled(false);
            if (!overlayScreen && below.Exists())
                below.Enabled(true);
            app.curSystem = below!;
        }
        else
        {
            app.AskToQuit("게임을 종료하시겠습니까?");
            Obj.SetActive(true);
        }
        PlayLobbySound("click2");
    }

    /// <summary>The window became the top one. This hides the component's own switch; cast to reach that.</summary>
    public new virtual void Enabled(bool fromShutdown)
    {
        if (Root_Lobby.Instance.Exists())
            Root_Lobby.Instance.defaultUI.chatWindow.UpdatedScene(GetType().Name);
    }

    /// <summary>The window was closed, or covered when <paramref name="fromShow"/> is set.</summary>
    public virtual void Disabled(bool fromShow) { }

    static void PlayLobbySound(string name)
    {
        if (!AppManager.m_playScene && LobbySoundManager.Instance.Exists())
            LobbySoundManager.Instance.PlaySE(name);
    }
}
