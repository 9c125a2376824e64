namespace Outpace.Game;

/// <summary>Tells its listeners when the screen size has changed for good, and whenever a scene has loaded.</summary>
public sealed class KX_ScreenSizeDetector : KX_UpdateBehaviour, IUpdate
{
    const int PollsBeforeReport = 3;

    /// <summary>The reference size of the canvas.</summary>
    public static readonly Vector2 screenAspectRatio = new(1920, 1080);

    /// <summary>Takes the previous size, which is zero after a scene load, and the new one.</summary>
    public Action<Vector2, Vector2>? OnUpdateScreenSize;

    int m_chkCounter;
    Vector2 m_preScreenSize;

    /// <summary>Null until the frame driver's first frame.</summary>
    public static KX_ScreenSizeDetector Instance { get; private set; } = null!;

    public void KX_Update()
    {
        var size = Screen.Size;
        if (size == m_preScreenSize || ++m_chkCounter < PollsBeforeReport)
            return;
        m_chkCounter = 0;
        OnUpdateScreenSize?.Invoke(m_preScreenSize, size);
        m_preScreenSize = size;
    }

    public void FixScreenPercent() => OnUpdateScreenSize += SetResolution;

    public void DynamicScreenPercent() => OnUpdateScreenSize -= SetResolution;

    /// <summary>The race's listener. It leaves the resolution to the window.</summary>
    public void SetResolution(Vector2 preSize, Vector2 newSize) { }

    protected override void OnCreated()
    {
        Instance = this;
        Obj.KeepAcrossScenes();
        m_preScreenSize = Screen.Size;
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        Instance = null!;
        Scenes.Loaded -= OnSceneLoaded;
        base.OnDestroyed();
    }

    void OnSceneLoaded(string sceneName, SceneMode mode)
    {
        // A scene change clears the frame driver; an additive load does not. Either way, be registered once.
        KX_UpdateManager.Instance.ReleaseUpdate(m_updateId, this);
        m_updateId = KX_UpdateManager.Instance.RegisterUpdate(this);
        OnUpdateScreenSize?.Invoke(Vector2.Zero, Screen.Size);
    }
}
