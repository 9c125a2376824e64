/*
 * Steps an atlas image through its frames on the fixed step and deactivates the object after the
 * last. Each activation resets the cursor, and OnFixedStep idles while m_isWait or m_isFinish is
 * set. Begin shows frame 0 and ends the wait, and the cursor picks the later frames.
 */
namespace Outpace.Game;

/// <summary>Plays numbered sprites once on an atlas image, then hides its object.</summary>
public sealed class KX_ParticleImage : Component
{
    const float ShortestWaitSecs = 0.01f;
    const string BlankSprite = "none";

    /// <summary>Multiplies each frame's own pixel size.</summary>
    public float scale = 1;
    public string particleName = "";
    public int motionCount = 1;
    public int intervalFrame = 1;
    public float waitEnableSecs;
    public float waitDisableSecs;

    /// <summary>When not set, the image on the same object.</summary>
    public KX_AtlasImage image = null!;

    string[] m_particleNames = [];
    FlipBookCursor m_cursor;
    bool m_isFinish;
    bool m_isWait;

    public void FinishAnimation()
    {
        m_isFinish = true;
        After(waitDisableSecs, () => Obj.SetActive(false));
    }

    protected override void OnCreated()
    {
        // Built once, so a particleName or motionCount changed after creation does not alter the
        // names.
        m_particleNames = AtlasLoading.FrameNames(particleName, motionCount);
        image ??= Get<KX_AtlasImage>()!;
    }

    protected override void OnActivated()
    {
        m_cursor = default;
        m_isFinish = false;
        m_isWait = true;
        if (waitEnableSecs <= ShortestWaitSecs)
        {
            Begin();
            return;
        }
        image.spriteName = BlankSprite;
        image.SetNativeSize();
        After(waitEnableSecs, Begin);
    }

    protected override void OnFixedStep()
    {
        if (m_isFinish || m_isWait || !m_cursor.Step(intervalFrame, motionCount))
            return;
        // Begin has already shown frame 0, so meeting it here means that the cursor has wrapped:
        // four frames go 1, 2, 3, then 0.
        if (m_cursor.Frame == 0)
            FinishAnimation();
        else
            ShowFrame(m_cursor.Frame);
    }

    protected override void OnDestroyed()
    {
        if (image.Exists())
            image.Sprite = null;
    }

    void Begin()
    {
        m_isWait = false;
        ShowFrame(0);
    }

    void ShowFrame(int frame)
    {
        image.spriteName = m_particleNames[frame];
        if (image.Sprite == null)
            return;
        // Resetting the size first keeps the scale from compounding: at scale 2, the size would
        // otherwise double with each frame.
        image.SetNativeSize();
        Obj.OwnSize *= scale;
    }
}
