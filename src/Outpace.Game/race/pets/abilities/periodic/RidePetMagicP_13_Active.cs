/*
 * Gives the hero a fixed speed bonus in a cycle of three states: waiting, Acting with the full
 * bonus, and SlowingDown, which takes it off in 16 equal steps. Begin adds the bonus and the
 * invincibility, and Act moves through the states and ends with a time of passing through hurdles.
 * CurrentBonus and WantedCameraOffset are worked out from m_status, m_statusP and constants or the
 * bonus itself, so mounting, dismounting or a rollback in mid-dash needs no log of them.
 */
namespace Outpace.Game;

/// <summary>A dash that nothing hurts, then a slow-down and a time of passing through hurdles.</summary>
public sealed class RidePetMagicP_13_Active : CyclingPetAbility
{
    const int SlowingDown = 2;
    const int FRAME_DASH1SEC = 40;
    const int SlowDownFrames = 16;
    /// <summary>
    /// Outlasts the dash and the slow-down, 40 + 16 = 56 frames, by 35.
    /// </summary>
    const int InvincibleFrames = 91;
    const int HurdleGraceFrames = 60;
    const int FRAME_DELAY_MIN = 10;

    // The camera falls behind over the first frames of a dash and catches up in the slow-down. In world units.
    const float CameraLag = 240;
    const int CameraLagFrames = 4;

    static readonly int[] s_swing = [0, 1, 0, -1];

    public string localName_dashObj = "par_dash";
    public long m_bonusFixSpd = 18_000;

    KX_ParticleSystemParent? dashParticle;

    /// <summary>
    /// What this pet has put into the camera's bonusPos so far. MoveCamera adds only the
    /// difference, so whatever else is in there stays.
    /// </summary>
    [NotSimulated]
    Vector2 m_cameraOffset;

    /// <summary>
    /// Set by ShowDash, so that EndMotion stops the animation only if the dash started it.
    /// </summary>
    [NotSimulated]
    bool m_motioning;

    /// <summary>
    /// Must divide without remainder, or the 16 steps leave a rest on the hero: 18,000 gives 1,125,
    /// but 19,800 would give 1,237 and leave 8. UpdateBonusMainValPercent therefore cuts 19,800 to
    /// 19,792.
    /// </summary>
    long UnitAddSpd => m_bonusFixSpd / SlowDownFrames;

    /// <summary>What the hero has of the bonus at present.</summary>
    long CurrentBonus =>
        m_status switch
        {
            Acting => m_bonusFixSpd,
            SlowingDown => m_bonusFixSpd - UnitAddSpd * m_statusP,
            _ => 0,
        };

    /// <summary>
    /// The lag grows by 60 a frame to 240 at count 4, holds, then shrinks by 15 a frame: at
    /// slow-down count 8 it is 120, at 16 it is 0.
    /// </summary>
    Vector2 WantedCameraOffset =>
        m_status switch
        {
            Acting => new(-CameraLag * Math.Min(m_statusP, CameraLagFrames) / CameraLagFrames, Swing(10)),
            SlowingDown => new(
                CameraLag * m_statusP / SlowDownFrames - CameraLag,
                Swing(m_statusP <= SlowDownFrames / 2 ? 6 : 3)
            ),
            _ => Vector2.Zero,
        };

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        base.MoveFrame_BeforeHeroFU_10(callType, isRB, curTime);
        if (Shows(callType) && (callType == CallType.None || !IsPeacefulRoom))
            MoveCamera(WantedCameraOffset);
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status == WaitCycletime)
            return;
        // A hero that mounts in mid-dash gets what is left: at slow-down count 4 that is 18,000 -
        // 4 * 1,125 = 13,500.
        if (!isFromRB)
            AddSpeed(CurrentBonus);
        ShowDash();
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        MoveCamera(Vector2.Zero);
        if (!isFromRB && m_status != WaitCycletime)
            AddSpeed(-CurrentBonus);
        dashParticle?.Obj.SetActive(false);
        EndMotion();
    }

    /// <summary>The bonus stays a whole number of slow-down steps.</summary>
    public override void UpdateBonusMainValPercent(int val) =>
        m_bonusFixSpd = Raised(m_bonusFixSpd, val) / SlowDownFrames * SlowDownFrames;

    public override int GetSummonPercent_Auto() => IsWorthSummoning ? 3 : 0;

    protected override void SetUp()
    {
        base.SetUp();
        if (localName_dashObj == "")
            return;
        string name = localName_dashObj + (m_ownerHero.isMyPlayer ? "" : "_e");
        dashParticle = MakeEffect<KX_ParticleSystemParent>(name, m_ownerHero.Obj);
    }

    protected override void Begin(CallType callType, int curTime)
    {
        if (Shows(callType) && IsDue(ref m_lastFireParTime, curTime, FRAME_DELAY_MIN))
        {
            ShowDash();
            PlaySound();
        }
        MakeInvincible(ColliderType.hurdle, curTime);
        MakeInvincible(ColliderType.atkObj_OnlyHero, curTime);
        AddSpeed(m_bonusFixSpd);
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (m_status == Acting)
        {
            if (m_statusP >= FRAME_DASH1SEC)
                GoTo(SlowingDown, curTime);
            return;
        }
        // Count 16 still takes its step before the state ends, which makes up the whole bonus.
        AddSpeed(-UnitAddSpd);
        if (m_statusP < SlowDownFrames)
            return;
        if (Shows(callType))
            EndMotion();
        PassThroughHurdles(curTime, HurdleGraceFrames);
        GoTo(WaitCycletime, curTime);
    }

    int Swing(int height) => s_swing[m_statusP % s_swing.Length] * height;

    void MakeInvincible(ColliderType against, int curTime) =>
        m_ownerHero.collisionInform.AddWaitingInvincibleType(
            curTime,
            against,
            InvincibleFrames,
            InvincibleFrames,
            false
        );

    /// <summary>Forwards only: the hero's snapshot undoes it.</summary>
    void AddSpeed(long amount)
    {
        m_ownerHero.speedInform.BonusTotSpd_Fix += amount;
        m_ownerHero.RefreshSpeed();
    }

    void MoveCamera(Vector2 offset)
    {
        if (!m_ownerHero.isMyPlayer || offset == m_cameraOffset)
            return;
        Root.camObj.bonusPos += (offset - m_cameraOffset).XYZ();
        m_cameraOffset = offset;
    }

    void ShowDash()
    {
        float middle = HeroMiddleY * m_ownerHero.m_tfScale;
        dashParticle?.Obj.LocalPosition = new(middle / 2, middle, 0);
        ShowInPlace(dashParticle);
        PlayAnimation(AnimationName.skill2, loop: true);
        m_motioning = true;
    }

    void EndMotion()
    {
        if (m_motioning)
            StopAnimation();
        m_motioning = false;
    }
}
