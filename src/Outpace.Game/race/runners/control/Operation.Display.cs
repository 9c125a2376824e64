/*
 * Turns the motion into animation choices, jump sounds, shadow counters and particle marks.
 * GetAnimation only answers with a name and leaves the playing to its caller, while the Play and
 * Show methods act at once. A frame can be stepped both as a prediction and as the confirmed step,
 * so the effects of a step first ask IsShown, which lets a single call type through. ShowFlipMark
 * tests the call type itself, because button presses and type changes reach it without a Step.
 */
namespace Outpace.Game;

// What the motion looks and sounds like.
public partial class Operation
{
    /// <summary>The answer of <see cref="GetAnimation"/> that leaves the playing animation alone.</summary>
    const AnimationName Keep = AnimationName.length;

    const int ShadowSquashFrames = 10;
    const int ShadowTumbleFrames = 20;
    const long IdleSpeed = 500;

    /// <summary>The animation that fits the motion, or <see cref="AnimationName.length"/> to keep the playing one.</summary>
    public AnimationName GetAnimation(int totTimerFrame, AnimationName preAni, PosYType preYType, long preAccelY)
    {
        // Riding comes before death, so even a dead rider keeps the riding animation.
        if (preAni == AnimationName.ride)
            return Keep;
        if (obd.IsDead)
            return ChangeTo(AnimationName.die, preAni);

        return operType switch
        {
            ControlType.Run or ControlType.DoubleJump => RunningAnimation(preYType),
            ControlType.Fly => FlyingAnimation(preAni, obd.isRightPress, sinks: preAni != AnimationName.land),
            ControlType.Hop => FlyingAnimation(
                preAni,
                rises: totTimerFrame - obd.lastRightPressTime is 0 or 1,
                sinks: preAni == AnimationName.ascend && SpeedInform.AccelY <= 0
            ),
            ControlType.Flip => FlyingAnimation(
                preAni,
                obd.isRightPressOdd,
                sinks: preAni is not (AnimationName.run or AnimationName.land)
            ),
            ControlType.Level => ChangeTo(AnimationName.ascend, preAni),
            ControlType.Snap => ChangeTo(preYType == PosYType.Floor ? AnimationName.run : AnimationName.ascend, preAni),
            _ => Keep,
        };
    }

    /// <summary>
    /// Unlike the flying choice, this returns the fitting name even when it is already playing. A
    /// final speed of 500 in either direction still idles; 501 runs.
    /// </summary>
    AnimationName RunningAnimation(PosYType place)
    {
        if (SpeedInform.AccelY > 0)
            return AnimationName.ascend;
        if (place != PosYType.Floor)
            return AnimationName.descend;
        return Math.Abs(SpeedInform.FinalSpeed) > IdleSpeed ? AnimationName.run : AnimationName.idle;
    }

    /// <summary>
    /// Rising wins over the floor, and the floor over sinking. On the floor a playing run is kept,
    /// so only other animations turn into the landing.
    /// </summary>
    AnimationName FlyingAnimation(AnimationName playing, bool rises, bool sinks)
    {
        if (rises)
            return ChangeTo(AnimationName.ascend, playing);
        if (Body.posYType == PosYType.Floor)
            return playing == AnimationName.run ? Keep : ChangeTo(AnimationName.land, playing);
        return sinks ? ChangeTo(AnimationName.descend, playing) : Keep;
    }

    static AnimationName ChangeTo(AnimationName wanted, AnimationName playing) => wanted == playing ? Keep : wanted;

    /// <summary>Whether this run of the frame is the one that is presented: the first prediction if the room has any.</summary>
    bool IsShown(in Step step) =>
        !isAutoIng && step.CallType == (Root_Play_Base.DELAY_IMITATION == 0 ? CallType.None : CallType.Imi_UniqueCall);

    void PlayJumpSound(in Step step)
    {
        if (IsShown(step) && m_ownerHero.isStandardPlayer && !RollbackManager.BlockUpdate)
            Play_SoundManager.Instance.PlayJumpClip(m_ownerHero.MyPos.x * 0.001f);
    }

    void ShowPowerMotion(in Step step, bool on)
    {
        // Releasing does nothing unless the power motion is on, as the accel counter asks for it
        // on every step without the accelerator.
        if (!IsShown(step) || (!on && !obd.isPowerMotioning))
            return;
        // A pet's own step leaves the mount alone; only the rider's step switches both.
        var mount = !step.IsPet && m_ownerHero.IsRiding ? m_ownerHero.RidingPet?.obd : null;
        if (on)
        {
            obd.SetToPowerMotion();
            mount?.SetToPowerMotion();
        }
        else
        {
            obd.ReleasePowerMotion();
            mount?.ReleasePowerMotion();
        }
    }

    void ShowJump(in Step step)
    {
        // A running jump squash is not restarted. A new one clears the landing squash, and
        // ShowLanding waits until both counters are 0, so the two never overlap.
        if (!IsShown(step) || m_ownerHero.shadowJumpedCnt != 0)
            return;
        m_ownerHero.shadowJumpedCnt = ShadowSquashFrames;
        m_ownerHero.shadowLandedCnt = 0;
    }

    void ShowLanding(in Step step)
    {
        if (IsShown(step) && m_ownerHero.shadowLandedCnt == 0 && m_ownerHero.shadowJumpedCnt == 0)
            m_ownerHero.shadowLandedCnt = ShadowSquashFrames;
    }

    void ShowTumble(in Step step)
    {
        if (!IsShown(step))
            return;
        m_ownerHero.shadowTumbleCnt = ShadowTumbleFrames;
        Body.LetsTumble();
    }

    void ShowFlipMark(CallType callType)
    {
        // The flip state is already the new one here: a press has toggled it, and entering the
        // type has set it to false, which shows the sink mark. Runners without marks hold null and
        // show nothing.
        if (callType == CallType.Imi_UniqueCall || (callType == CallType.None && !RollbackManager.BlockUpdate))
            (obd.isRightPressOdd ? m_riseMark : m_sinkMark)?.Play();
    }

    ParticleEmitter MakeMark(string path)
    {
        // Runs inside the constructor, so m_ownerHero must be assigned before it.
        var mark = Assets.Load<Template>(path)!.Make<ParticleEmitter>(m_ownerHero.Obj);
        mark.Obj.LocalPosition = new Vector3(0, MarkHeight, 0);
        return mark;
    }
}
