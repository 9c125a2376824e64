/*
 * Fires one straight shot per press and turns hits into gauge points for the inherited boost. Fire
 * launches the shot, Act holds the next press back for FRAME_MOTION frames, and OnAttackEnded
 * settles the result when the shot ends. A hit raises m_comboCnt and so the worth of the next hit;
 * a shot that runs out of time resets it and knocks the owner back. Once the gauge reaches
 * m_maxGuage, the base class starts the boost from the ready state.
 */
namespace Outpace.Game;

/// <summary>One shot for each press. Hits in a row fill the gauge ever faster, and a miss knocks the owner back.</summary>
public class HeroMagic_A_2003 : BoostingMagic
{
    public const int FRAME_MOTION = 10;
    const int SPD_BULLET_FRONT = 100_000;
    const int FRAME_BULLET_MAXMOV = 14;
    /// <summary>
    /// A shot flies for up to 14 frames and presses are at least 10 apart, so two can overlap, well
    /// within the pool.
    /// </summary>
    const int LEN_BULLET = 6;
    const long POSX_BULLET = 164_000;
    const int KnockBack = 50;
    const int m_score = 100;
    const int m_score_combo = 5;
    const int HighestScore = 3 * m_score;

    ShotPool<Obj_Atk_StraightFly> m_bullets = null!;

    protected override int SoundPetId => ThrowSoundPetId;

    protected override int GaugeMarks => UndividedGauge;

    protected override bool IsBoostPredicted => true;

    protected override bool ShootsAtHurdles => true;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // From an empty gauge and no combo, the eighth hit fills it: seven give 805 and eight give
        // 940, and the 40 left over stay for the next boost.
        m_maxGuage = 900;
        m_bullets = MakeShots<Obj_Atk_StraightFly>(
            LEN_BULLET,
            ShotSettings.AgainstHurdles(GetSkillParticlePath(1), FRAME_BULLET_MAXMOV) with
            {
                KnockBack = KnockBack,
                HitEffect = "hero2032_par2" + OthersSuffix,
            }
        );
        if (IsMine)
            MakeCooldownBar();
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        base.ProcessWhenStart(isFromRB);
        AnnounceRegistration(isFromRB);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        base.ProcessWhenEnd(isFromRB);
        LogCall("ReleaseSkill1", isFromRB);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (callType == CallType.None || m_isImitationSkill)
            base.LetsFireActiveSkill(callType, totTimerFrame);
    }

    protected override void Fire(CallType callType, int curTime)
    {
        ShowCast(callType, curTime);
        m_bullets
            .Next()
            .Fire(PIdOfAll, SPD_BULLET_FRONT, 0, OwnerMiddle + new LongVec(POSX_BULLET, 0L), false, callType, curTime);
    }

    protected override void Act(CallType callType, int curTime)
    {
        // The base class handles the ready state and the boost itself, so only StatusStart gets
        // here.
        if (m_statusP >= FRAME_MOTION)
            Enter(StatusReady);
    }

    protected override void OnAttackEnded(ChkObj attack, CallType callType, int curTime)
    {
        // Running out of time means that no hurdle stopped the shot, which counts as a miss.
        if (attack.isTimeOver)
        {
            m_comboCnt = 0;
            m_ownerHero.obd.Hit_15(callType, curTime, ColliderManager.collisionStuckX, 0, false);
            return;
        }
        // The first hit gives 100, the second 105, and from the 41st in a row on each gives the
        // cap of 300. The combo is counted under every call type, the gauge below only under
        // CallType.None.
        int added = Math.Min(HighestScore, m_score + m_score_combo * m_comboCnt++);
        if (callType != CallType.None)
            return;
        m_curGuage += added;
        // The points are already booked here, so runners of other players gain them too; only the
        // display is skipped.
        if (!IsMine || !Shows(callType, curTime))
            return;
        PopShowGetEnergy(attack.MyPos.ToVec3);
        OwnGauge?.UpdateMp(m_curGuage);
        if (m_ownerHero.isStandardPlayer)
            Root.ShowCombo(m_comboCnt, added);
        ShowGain(added);
    }

    /// <summary>An upright bar in front of the runner.</summary>
    void MakeCooldownBar()
    {
        var bar = AppManager.MakeObj<Play_UI_SkillGuageBar>(SkillAssets.Gauge, m_ownerHero.Obj);
        bar.Obj.LocalPosition = new(96, 56, 0);
        bar.Obj.LocalScale = new(1, 0.75f, 1);
        bar.Obj.LocalAngle = 90;
        bar.UpdateMaxMp(FRAME_MOTION, false);
        bar.UpdateMaxCnt(UndividedGauge, KeepGaugeValue);
    }
}
