namespace Outpace.Game;

/// <summary>What the two choice windows share: a background that grows upwards from one or two buttons.</summary>
public abstract class ChoiceDialog : SystemBackBase
{
    public Vector2 buttonDeltaSize;

    /// <summary>The least width of the background.</summary>
    public float m_BgWidth;

    /// <summary>The unit of vertical spacing.</summary>
    public float m_Interval_Height;

    [Wired]
    public SceneObject m_bgTf = null!;

    [Wired]
    public SceneObject m_confirmImageTf = null!;

    [Wired]
    public SceneObject m_cancelImageTf = null!;

    public bool Showing;
    public bool m_isOnlyConfirm;
    protected Action<bool>? m_callback;

    protected float ButtonGap => (m_BgWidth - 2 * buttonDeltaSize.X) / 3;

    /// <summary>The height above the window's lower edge at which the content begins.</summary>
    protected float ContentBottom => 1.5f * m_Interval_Height + buttonDeltaSize.Y;

    public void OnConfirm()
    {
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.OnClick(nameof(OnConfirm));
        Close(true);
    }

    public void OnCancel()
    {
        if (m_isOnlyConfirm)
            OnConfirm();
        else
            Close(false);
    }

    protected abstract void Close(bool confirmed);

    /// <summary>Forgets the callback before calling it, since it may ask the next question.</summary>
    protected void Answer(bool confirmed)
    {
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke(confirmed);
    }

    /// <summary>Places the buttons, sizes the background and centres the window.</summary>
    protected void FitAround(float width, float contentHeight)
    {
        var x = m_isOnlyConfirm ? 0 : (ButtonGap + buttonDeltaSize.X) / 2;
        var y = m_Interval_Height + buttonDeltaSize.Y / 2;
        m_confirmImageTf.OwnSize = m_cancelImageTf.OwnSize = buttonDeltaSize;
        m_confirmImageTf.LocalPosition = new Vector3(-x, y, 0);
        m_cancelImageTf.LocalPosition = new Vector3(x, y, 0);

        var height = ContentBottom + contentHeight + m_Interval_Height;
        m_bgTf.OwnSize = new Vector2(width, height);
        Obj.LocalPosition = new Vector3(0, -height / 2, 0);
    }
}
