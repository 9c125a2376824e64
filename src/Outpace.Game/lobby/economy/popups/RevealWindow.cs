namespace Outpace.Game;

/// <summary>
/// A window that announces something new after a drum roll. It cannot be closed while the roll lasts,
/// and the chat is not told of it.
/// </summary>
public abstract class RevealWindow : SystemBackBase
{
    Action? m_callback;

    /// <summary>Whether the drum roll is still going.</summary>
    protected bool Revealing { get; private set; }

    public override void Show(SystemBackBase? from)
    {
        Obj.SetActive(true);
        base.Show(from);
    }

    public override void Shutdown()
    {
        if (Revealing)
            return;
        base.Shutdown();
        OnClosing();
        // The callback may announce the next one in this very window, so it comes last.
        (var callback, m_callback) = (m_callback, null);
        Obj.SetActive(false);
        callback?.Invoke();
    }

    public override void Enabled(bool fromShutdown) { }

    /// <summary>Starts the roll; <paramref name="callback"/> runs once the window has been closed.</summary>
    protected void BeginReveal(Action? callback, IEnumerator<Wait> roll)
    {
        m_callback = callback;
        Revealing = true;
        Root_Lobby.Instance.StartRoutine(roll);
    }

    /// <summary>From now on the window may be closed.</summary>
    protected void EndReveal() => Revealing = false;

    /// <summary>Clears what the reveal left showing, before the window hides.</summary>
    protected virtual void OnClosing() { }
}
