/*
 * Turns a runner's skill button into the accelerator and adds a defence that hooks into every hit.
 * Presses go straight to the owner's body instead of through the request log, while the shared
 * per-frame step pays mana back as long as a subclass says the runner is easing off. One subclass
 * decides by frame number whether a hit is ignored, the other by a shield earned through time
 * without hits. Both keep what they change in the inherited frame history, so a change made
 * outside the step must first have its frame remembered.
 */
namespace Outpace.Game;

/// <summary>Makes the skill button the accelerator, refills mana while the runner takes it easy, and guards against hits.</summary>
public abstract class AcceleratorMagic : SteppedSkill
{
    const int ManaPerFrame = 10;

    protected Base_Particle m_particle = null!;

    protected abstract bool Refills { get; }

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // Must be set before RegisterSkill, which reads the flag to decide whether to hook this
        // skill into the owner's hits.
        m_registerCallback_BeforeHit = true;
        m_particle = MakeEffect(GetSkillParticlePath(0));
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (isActiving)
            Press(true, callType, totTimerFrame);
    }

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        if (isActiving)
            Press(false, callType, totTimerFrame);
    }

    protected virtual void Press(bool down, CallType callType, int curTime)
    {
        if (down)
            m_ownerHero.obd.OnLeftPress_1(callType, curTime);
        else
            m_ownerHero.obd.OnLeftRelease_1(callType, curTime);
    }

    protected override void Step(CallType callType, int curTime)
    {
        // A negative price is a gain: SpendMana(-10) queues +10. Predicted frames add nothing, and
        // the queue takes back the gain of an undone confirmed frame.
        if (callType == CallType.None && Refills)
            SpendMana(-ManaPerFrame);
    }
}

/// <summary>Hits in the first half of every sixteen frames pass through the runner, which darkens for a moment.</summary>
public class HeroMagic_A_2050 : AcceleratorMagic
{
    const int SecondHalfBit = 8;
    const int InvincibleFrames = 40;
    const float DarkSeconds = 1;
    static readonly Rgba s_darkening = new(190, 190, 190, 0);

    bool m_leftPressing;
    Routine? m_cor_showBlack;

    [NotSimulated]
    float m_toWhiteTime;

    public HeroMagic_A_2050() => Track(() => m_leftPressing, saved => m_leftPressing = saved);

    protected override bool Refills => !m_leftPressing;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        // Bit 8 is clear in frames 0 to 7 and 16 to 23, which let the hit through, and set in 8 to
        // 15, which leave its power alone.
        if ((curTime & SecondHalfBit) != 0 || AutoManager.fromAuto)
            return power;
        BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
        if (callType == CallType.Imi_UniqueCall || (callType == CallType.None && !RollbackManager.BlockUpdate))
        {
            m_particle.Show(hero.tf, 0);
            m_toWhiteTime = Clock.Real + DarkSeconds;
            // A further hit during the darkening only moves the end time, so the colour is added
            // once and subtracted once.
            m_cor_showBlack ??= StartRoutine(Cor_ShowBlack());
        }
        return 0;
    }

    protected override void Press(bool down, CallType callType, int curTime)
    {
        base.Press(down, callType, curTime);
        // A press can arrive before the frame's step. Saving first keeps the old value for the
        // undo; the step's own Remember then does nothing.
        m_history.Remember(curTime);
        m_leftPressing = down;
    }

    IEnumerator<Wait> Cor_ShowBlack()
    {
        m_ownerHero.AddOnlyHeroSubColor(s_darkening);
        while (Clock.Real <= m_toWhiteTime)
            yield return Wait.Frame;
        m_ownerHero.SubOnlyHeroSubColor(s_darkening);
        m_cor_showBlack = null;
    }
}

/// <summary>Every stretch without a hit raises the acceleration by a level and puts up a shield. A hit takes both away.</summary>
public class HeroMagic_A_2053 : AcceleratorMagic
{
    const int FramesPerLevel = 200;
    const long m_addSpd_unit = 500;
    const int HurdleFreeFrames = 30;
    const float TwoThirds = 0.6666667f;

    public int m_lv_spd;
    public bool m_shielding;

    SceneObject m_obj_shield = null!;
    int m_lastUpdateTime;

    protected override bool Refills => m_ownerHero.obd.isAccelPress == 0;

    SpeedInform Speed => m_ownerHero.speedInform;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        ownerHero.ignoreMp = true;
        m_obj_shield = AppManager.MakeObj<SceneObject>(GetSkillParticlePath(2), ownerHero.Obj);
        m_obj_shield.LocalPosition = Vector3.UnitY * EffectRing.RunnerHeight;
        // The owner's acceleration is saved along with the level it is derived from, so an undo
        // needs no recalculation.
        Track(
            () => (m_lv_spd, m_shielding, m_lastUpdateTime, Speed.accelSpeed),
            saved => (m_lv_spd, m_shielding, m_lastUpdateTime, Speed.accelSpeed) = saved
        );
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        // An undone release keeps the level and its start frame, but the speed callback has to be
        // added again in both cases, since ProcessWhenEnd removes it in both.
        if (!isFromRB)
            (m_lv_spd, m_lastUpdateTime) = (0, Root_Play_Base.totTimerFrame);
        Speed.callback_UpdateData.Add(UpdateData);
    }

    public override void ProcessWhenEnd(bool isFromRB) => Speed.callback_UpdateData.Remove(UpdateData);

    /// <summary>
    /// Dividing twice by two thirds multiplies by 2.25, so each level adds 500 * 2.25 = 1125,
    /// divided by maxCnt_Accel, before rounding.
    /// </summary>
    public void UpdateData() =>
        Speed.accelSpeed = Num.RoundToInt(
            (Speed.spd_maxAccel + m_addSpd_unit * m_lv_spd) / TwoThirds / Speed.maxCnt_Accel / TwoThirds
        );

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (!m_history.AllowsChange(callType, curTime))
            return power;
        // Even an unshielded hit costs all levels and restarts the wait.
        SetLevel(0, curTime);
        if (!m_shielding)
            return power;
        m_shielding = false;
        PassThrough(ColliderType.hurdle, HurdleFreeFrames, curTime);
        return 0;
    }

    protected override void Step(CallType callType, int curTime)
    {
        base.Step(callType, curTime);
        // With the last change at frame 1000, the next level comes at 1200; a hit at 1150 moves it
        // to 1350. Levels add up, but the shield is a single flag.
        if (curTime - m_lastUpdateTime < FramesPerLevel)
            return;
        SetLevel(m_lv_spd + 1, curTime);
        m_shielding = true;
        if (Shows(callType, curTime))
            m_particle.Show(m_ownerHero.tf, EffectRing.RunnerHeight);
    }

    /// <summary>
    /// Display follows the flag, so a restored flag corrects it without further work. The object is
    /// null until InitHeroMagic.
    /// </summary>
    protected override void OnLateFrame() => m_obj_shield?.SetActive(m_shielding);

    /// <summary>
    /// Callers make sure the frame is remembered first.
    /// </summary>
    void SetLevel(int level, int curTime)
    {
        (m_lv_spd, m_lastUpdateTime) = (level, curTime);
        UpdateData();
        m_ownerHero.RefreshSpeed();
    }
}
