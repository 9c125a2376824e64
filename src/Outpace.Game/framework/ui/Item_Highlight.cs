namespace Outpace.Game;

/// <summary>
/// The guide's spotlight: a mask whose clear window shrinks onto a target, holds and fades, with an optional pointing
/// finger. All counts are rendered frames.
/// </summary>
public sealed class Item_Highlight : Component
{
    /// <summary>The side of the mask's clear window at scale 1.</summary>
    public const float WindowPixels = 512;

    const int TouchImage = 1;
    const int HoldUntilTap = 99_999_999;
    const int FadeFrames = 30;
    const byte MaskAlpha = 128;
    const int WobblingFinger = 1;
    const float SwingDegrees = 10;

    static readonly Vector3 s_startScale = new(8, 8, 1);

    /// <summary>The pieces of the mask. The second one takes the tap.</summary>
    [Wired]
    public Image[] imgs = null!;

    [Wired]
    public SceneObject rtf_blockCenter = null!;

    /// <summary>The mask, which is scaled.</summary>
    [Wired]
    public SceneObject tf = null!;

    [Wired]
    public SceneObject tf_finger = null!;

    /// <summary>The frames of the shrink.</summary>
    public int frame_continue = 50;

    /// <summary>The frames of the hold.</summary>
    public int frame_waitFinish = 60;

    int m_frame;
    Vector3 m_toScale;
    SceneObject? m_targetTf;
    bool m_finishToClick;
    Rgba m_color;
    Action? m_callback_click;
    Routine? m_cor_finger;

    /// <summary>Cubic, despite its name.</summary>
    public static Vector3 easeInQuad(Vector3 startVal, Vector3 toVal, float value) =>
        Easing.Ease(PosEaseType.EaseInCubic, startVal, toVal, value);

    public static Vector3 easeOutQuad(Vector3 startLocalPos, Vector3 endLocalPos, float value) =>
        Easing.Ease(PosEaseType.EaseOutCubic, startLocalPos, endLocalPos, value);

    /// <summary>Highlights a point at an offset from a screen anchor.</summary>
    /// <param name="showFinger">0 hides the finger, 1 makes it wobble, more shows it still.</param>
    public void Show(
        Vector2 scale_pixel,
        UIType type_ui,
        Vector2 startPos,
        int frame_continue,
        int frame_waitFinish,
        int blockCneterPixel,
        int showFinger,
        bool toWhite
    )
    {
        m_targetTf = null;
        Obj.LocalPosition = UI_Sort.Place(type_ui, startPos);
        Arm(scale_pixel, frame_continue, frame_waitFinish, blockCneterPixel, showFinger, toWhite);
        if (showFinger == WobblingFinger)
            PointFinger(type_ui);
    }

    /// <summary>Highlights an object, and in a race follows it. The finger stays where it is.</summary>
    public void Show(
        Vector2 scale_pixel,
        SceneObject targetTf,
        int frame_continue,
        int frame_waitFinish,
        int blockCneterPixel,
        int showFinger,
        bool toWhite
    )
    {
        m_targetTf = targetTf;
        Obj.LocalPosition = AppManager.IsPlayScene ? SeenByRaceCamera(targetTf) : targetTf.Position;
        Arm(scale_pixel, frame_continue, frame_waitFinish, blockCneterPixel, showFinger, toWhite);
    }

    /// <summary>Highlights an anchored point until the player taps.</summary>
    public void ShowToClick(
        Vector2 scale_pixel,
        UIType type_ui,
        Vector2 startPos,
        int frame_continue,
        int blockCneterPixel,
        Action? callback,
        int showFinger,
        bool toWhite
    )
    {
        Show(scale_pixel, type_ui, startPos, frame_continue, HoldUntilTap, blockCneterPixel, showFinger, toWhite);
        WaitForTap(true);
        m_callback_click = callback;
    }

    public void OnClick()
    {
        if (!m_finishToClick)
            return;
        frame_waitFinish = 0;

        // Forgotten first: the callback may arm the next highlight with a callback of its own.
        var callback = m_callback_click;
        m_callback_click = null;
        callback?.Invoke();
    }

    protected override void OnLateFrame()
    {
        if (m_targetTf.Exists() && AppManager.IsPlayScene)
            Obj.LocalPosition = SeenByRaceCamera(m_targetTf);

        m_frame++;
        if (m_frame > frame_continue)
        {
            FadeOut(m_frame - frame_continue - frame_waitFinish);
            return;
        }
        tf.LocalScale = easeOutQuad(s_startScale, m_toScale, (float)m_frame / frame_continue);
        if (m_frame == frame_continue)
            ShowCenterBlock(true);
    }

    static Vector3 SeenByRaceCamera(SceneObject target)
    {
        var camera = Camera.Main!;
        var canvasUnitsPerWorldUnit = KX_ScreenSizeDetector.screenAspectRatio.Y / 2 / camera.HalfHeight;
        return ((target.Position - camera.Obj.Position) * canvasUnitsPerWorldUnit).WithZ(0);
    }

    void Arm(Vector2 windowSize, int shrinkFrames, int holdFrames, int blockSide, int showFinger, bool toWhite)
    {
        StopRoutine(m_cor_finger);
        tf_finger.SetActive(showFinger > 0);
        WaitForTap(false);
        m_color = toWhite ? Color.White : Color.Black;
        Tint(MaskAlpha);
        frame_continue = shrinkFrames;
        frame_waitFinish = holdFrames;
        rtf_blockCenter.OwnSize = new Vector2(blockSide);
        ShowCenterBlock(false);
        m_toScale = (windowSize / WindowPixels).XYZ(1);
        m_frame = 0;
        tf.LocalScale = s_startScale;
        Obj.SetActive(true);
    }

    void WaitForTap(bool waits) => imgs[TouchImage].TakesTouches = m_finishToClick = waits;

    void ShowCenterBlock(bool shown) => rtf_blockCenter.Get<Graphic>()!.Enabled = shown;

    void FadeOut(int fadedFrames)
    {
        if (fadedFrames >= FadeFrames)
            Obj.SetActive(false);
        else if (fadedFrames >= 0)
            Tint((byte)Num.RoundToInt((1 - (float)fadedFrames / FadeFrames) * MaskAlpha));
    }

    void Tint(byte alpha)
    {
        m_color.A = alpha;
        foreach (var image in imgs)
            image.Color = m_color;
    }

    /// <summary>Near a corner the finger comes from the middle of the screen.</summary>
    void PointFinger(UIType anchor)
    {
        (tf_finger.LocalPosition, var degrees) = anchor switch
        {
            UIType.TopRight => (new Vector3(-150, -166, 0), 50),
            UIType.BotLeft => (new Vector3(160, 210, 0), -130),
            UIType.BotRight => (new Vector3(-160, 110, 0), -40),
            _ => (tf_finger.LocalPosition, -40),
        };
        m_cor_finger = StartRoutine(Cor_Finger(degrees));
    }

    /// <summary>One swing out and back each real second: the tutorial stops game time.</summary>
    IEnumerator<Wait> Cor_Finger(float startDegrees)
    {
        var startTime = Clock.Real;
        while (true)
        {
            tf_finger.LocalAngle = startDegrees - SwingDegrees * Num.PingPong(2 * (float)(Clock.Real - startTime), 1);
            yield return Wait.Frame;
        }
    }
}
