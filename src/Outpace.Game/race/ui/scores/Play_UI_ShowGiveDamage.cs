/*
 * Shows a hit's number for a given count of race steps. Show times the two animations and fills in
 * the number; while the widget is active it is registered with the race, whose steps age it until
 * it shuts down.
 */
namespace Outpace.Game;

/// <summary>A number that floats up from a hit. Its age runs backwards in a rollback.</summary>
public sealed class Play_UI_ShowGiveDamage : HudWidget, IRP_FixedUpdate
{
    const int ShrinkFrames = 5;

    [Wired]
    public LScaleAnimation scaleAni = null!;

    [Wired]
    public LPositionAnimation posAni = null!;

    [Wired]
    public KX_NumberSprite num = null!;

    int m_count;
    int m_targetCount;
    /// <summary>
    /// The registration with the race, or -1 while there is none.
    /// </summary>
    int m_slot = -1;
    public bool m_isScore;

    public void InitScoreOrHp(bool isScore) => m_isScore = isScore;

    public void Show(int power, Hero targetHero, Vector3 localPos, float scale, int frames)
    {
        m_targetCount = frames;
        // With 40 frames the move has keys at 10 and 40, and the scale has its last two at 35 and
        // 40.
        posAni.frame[1] = frames / 4;
        posAni.frame[2] = scaleAni.frame[3] = frames;
        scaleAni.frame[2] = frames - ShrinkFrames;
        if (!RollbackManager.CanShowSomething(Root_Play_Base.totTimerFrame))
            return;
        num.CurColor =
            power < 0 ? Palette.Red
            : m_isScore ? Color.Green
            : Color.White;
        num.UpdateNumber(Math.Abs(power));
        Obj.LocalPosition = localPos;
        m_count = 0;
        Reappear();
    }

    public void RP_FixedUpdate()
    {
        // A rollback only lowers the age, so the number cannot expire until steps run forwards
        // again.
        if (RollbackManager.Rollingback)
            m_count--;
        else if (++m_count >= m_targetCount)
            Shutdown();
    }

    protected override void OnActivated()
    {
        if (HudLook.Race.Exists())
            m_slot = HudLook.Race.RegisterFixedUpdate(this);
    }

    protected override void OnDeactivated()
    {
        if (m_slot >= 0 && HudLook.Race.Exists())
            HudLook.Race.ReleaseFixedUpdate(m_slot, this);
        m_slot = -1;
    }
}
