namespace Outpace.Game;

/// <summary>A panel that counts the play-time limit down. The own pool holds the frames that have passed.</summary>
public abstract class CountdownPanel : Status_ForClear_Score_Pvp
{
    const int DangerFrames = 400;

    // The clock's face counts in sixtieths, although the race runs at 40 frames a second.
    const int FramesPerUnit = 60;
    const int FramesPerBigUnit = 3600;
    const float HundredthsPerFrame = 1.66667f;

    [Wired]
    public KX_AtlasSprite img_clone = null!;

    [Wired]
    public KX_NumberSprite num_front = null!;

    [Wired]
    public KX_NumberSprite num_back = null!;

    protected bool m_inited;

    Color m_tint = Color.White;

    protected static int PlayFrame => Root_Play_Base.totTimerFrame_applyInfi;

    /// <summary>The frame that the clock stands at.</summary>
    protected virtual int ClockFrame => PlayFrame;
    protected abstract Color DangerTint { get; }
    protected virtual Color OverTint => DangerTint;

    /// <summary>The two numbers on the clock's face.</summary>
    public static (int Front, int Back) Face(int framesLeft) =>
        framesLeft switch
        {
            < 0 => (0, 0),
            >= FramesPerBigUnit => (framesLeft / FramesPerBigUnit, framesLeft % FramesPerBigUnit / FramesPerUnit),
            _ => (framesLeft / FramesPerUnit, (int)(framesLeft % FramesPerUnit * HundredthsPerFrame)),
        };

    public override void Init_Pvp() { }

    public override void ResetToStart() => Tint(Color.White);

    protected override void OnFrame()
    {
        if (!m_inited)
            return;
        int limit = Root_Play_Base.gamePlayTimerFrame;
        int elapsed = ClockFrame - Root_Play_Base.FRAME_WAIT_START;
        int left = PlayFrame < Root_Play_Base.FRAME_WAIT_START ? limit : limit - elapsed;
        teamStone.Points = Num.RoundToInt((float)elapsed / limit * teamStone.Max);
        UpdateShow(false, teamStone.Points, false, Vector3.Zero, true);

        if (left <= DangerFrames)
            Tint(left < 0 ? OverTint : DangerTint);
        var (front, back) = Face(left);
        num_front.UpdateNumber(front);
        num_back.UpdateNumber(back);
    }

    void Tint(Color color)
    {
        if (color.Equals(m_tint))
            return;
        m_tint = color;
        num_front.CurColor = color;
        num_back.CurColor = color;
        img_clone.Target.Color = color;
    }
}
