/*
 * Shows where one press belongs and how much of a hold is left. Set places the marker, Hit marks
 * it as pressed, and RP_FixedUpdate then shortens a hold while the runner passes it with the
 * button down. The same update gives the marker back to the manager once it is far enough behind.
 * MyPos is the marker's middle, in thousandths of a unit, so its start and end are always
 * intervalX away.
 */
namespace Outpace.Game;

/// <summary>One press marker. It stands still on the course, at the height of the player's runner.</summary>
public sealed class TutoArrowItem : ObjBase, IRP_FixedUpdate
{
    /// <summary>The length of a tap marker.</summary>
    public const long BASEWIDTH = 68_000;

    /// <summary>A hold lasts this far beyond its last press.</summary>
    const long HoldTail = 164_000;
    const float Height = 96;
    const int StepsPerSparkle = 8;

    static readonly Rgba s_waiting = new(255, 255, 255, 160);
    static readonly Rgba s_done = new(0, 255, 0, 0);

    [Wired]
    public KX_AtlasSprite arrowImg = null!;

    /// <summary>From the marker's start to its middle, where it stands.</summary>
    public long intervalX;
    public long m_width;
    public bool m_isHited;

    Hero m_ownerHero = null!;
    int m_continueParticleP;
    int m_stepSlot;

    public long StartX => MyPos.x - intervalX;

    static Root_Play Root => Root_Play.Instance;

    long ShownY => m_ownerHero.MyShowPos.y + (long)(m_ownerHero.MyColliderInform.realHeight * 1000) / 2;

    /// <param name="width">From the first press to the last; 0 for a tap.</param>
    public void Set(long x, long width)
    {
        (m_isHited, m_continueParticleP) = (false, 0);
        // Must come before Cover, which reads the owner's height.
        m_ownerHero = Root.MyPlayer;
        Obj.SetActive(true);
        arrowImg.spriteName = width == 0 ? "tuto_btn_press" : "tuto_btn_press_long";
        arrowImg.Target.Color = s_waiting;
        Cover(x, width == 0 ? 0 : width + HoldTail);
    }

    public void Hit()
    {
        m_isHited = true;
        // Only a tap has exactly this width, because Cover adds BASEWIDTH to a length of 0. A hold
        // changes colour when it is used up.
        if (m_width == BASEWIDTH)
            arrowImg.Target.Color = s_done;
        TutoArrowManager.Instance.Sparkle(new(StartX, ShownY));
    }

    public void RP_FixedUpdate()
    {
        if (RollbackManager.Rollingback)
            return;
        var runnerX = m_ownerHero.MyPos.x;
        // The distance from the runner to the marker's end. A hold set at 1,000,000 with width
        // 400,000 has length 564,000 and ends at 1,564,000.
        var rest = MyPos.x + intervalX - runnerX;
        if (m_isHited && m_width > BASEWIDTH && rest > 0 && m_ownerHero.obd.isRightPress)
            EatAway(runnerX, rest);
        if (MyPos.x - runnerX < -TutoArrowManager.POSX_INTERVAL_ARROW_GEN)
            TutoArrowManager.Instance.PushArrow(this);
    }

    protected override void OnActivated() => m_stepSlot = Root.RegisterFixedUpdate(this);

    protected override void OnDeactivated()
    {
        if (Root.Exists())
            Root.ReleaseFixedUpdate(m_stepSlot, this);
    }

    protected override void OnLateFrame() => tf.LocalPosition = new Vector3(MyPos.x, ShownY, 0) / 1000;

    void EatAway(long runnerX, long rest)
    {
        if (++m_continueParticleP % StepsPerSparkle == 0 && !RollbackManager.BlockUpdate)
            TutoArrowManager.Instance.Sparkle(new(runnerX, ShownY));
        if (rest > BASEWIDTH)
        {
            Cover(runnerX, rest);
        }
        else
        {
            // The last stretch is no longer redrawn. The width stays above BASEWIDTH while any
            // rest remains, so the caller still treats this as a hold.
            m_width = rest + BASEWIDTH;
            arrowImg.Target.Color = s_done;
        }
    }

    void Cover(long startX, long length)
    {
        intervalX = length >> 1;
        m_width = length + BASEWIDTH;
        MyPos = new(startX + intervalX, m_ownerHero.MyPos.y);
        arrowImg.SpriteSize = new(m_width / 1000f, Height);
    }
}
