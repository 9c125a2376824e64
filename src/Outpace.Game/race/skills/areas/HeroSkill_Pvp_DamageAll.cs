/*
 * The release only files a request and plays the opening effects; Step does the rest by counting
 * m_statusP after the request falls due. A healing skill acts at WarningFrame. An attacking one
 * shows its warning then and strikes at FRAME_SHOWATK, and both return to ready from
 * FRAME_COOLTIME on. Process_Damage reaches its targets through IsTarget, with no range check, and
 * takes its power from an attack object that this class never launches. Two remembered frame
 * numbers keep effects from showing twice.
 */
namespace Outpace.Game;

/// <summary>
/// Some frames after the release, hits every living opponent wherever it is, or heals the whole team.
/// Its values are the power and the knock-back.
/// </summary>
public class HeroSkill_Pvp_DamageAll : SteppedSkill
{
    const float ShakeSeconds = 0.66f;
    const float ShakePower = 7;

    public string s_motion = "gunshot";

    /// <summary>The hit effects also show on runners that are not accelerating.</summary>
    public bool compulsionAtk;
    public bool toTeam;
    public int FRAME_COOLTIME = 30;
    /// <summary>
    /// Must not be above FRAME_COOLTIME, or the skill would be ready again before the strike. It
    /// must also differ from WarningFrame, whose branch is tested first and would swallow the
    /// strike.
    /// </summary>
    public int FRAME_SHOWATK = 30;

    // Names in the hero's own folder: what carries the power, and the effects of the release, the warning and the hit.
    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "";
    public string localName_showAtkParticle = "";
    public string localName_atkParticle = "";

    Obj_Atk m_bullet = null!;
    Base_Particle? m_fireParticle;
    EffectRing m_hitParticles = null!;
    EffectRing m_showAtkParticles = null!;

    /// <summary>
    /// The latest frame whose hit effects were shown. Only a later frame may show them, so a frame
    /// that is run again stays quiet.
    /// </summary>
    [NotSimulated]
    int m_lastHitParticleTime;

    [NotSimulated]
    int m_lastShowAtkParticleTime;

    protected override bool IsPredicted => m_isImitationSkill;

    protected override bool ActsOnOwnRunner =>
        m_isImitationSkill && m_status == StatusStart && m_statusP < FRAME_SHOWATK;

    /// <summary>The live race's delay also in a replay, which must heal in the same frame.</summary>
    static int WarningFrame => RaceWire.Delays(Root.m_roomType, watching: false).Imitation + 1;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeButton();
        LoadPetSound(ThrowSoundPetId);
        m_bullet = MakeAttack<Obj_Atk_StraightFly>(
            ShotSettings.Carrier(HeroAsset(localName_atkObj), LevelValue(0), FixedValue(1))
        );
        m_bullet.compulsionObj = compulsionAtk;
        if (localName_fireParticle != "")
            m_fireParticle = MakeEffect(HeroAsset(localName_fireParticle));
        // The comparison reads from the left: whether the seat is on the owner's team, and whether
        // that equals toTeam. With three against three, either kind of skill gets room for three
        // effects, and a healing one counts the owner too.
        int targets = PlayerData.gamePlayerDatas.playerInforms.Count(seat =>
            seat.id_ingameTeam == ownerHero.teamId == toTeam
        );
        m_hitParticles = new(HeroAsset(localName_atkParticle), targets);
        m_showAtkParticles = new(
            localName_showAtkParticle == "" ? null : HeroAsset(localName_showAtkParticle),
            targets
        );
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowButton(callType, down: true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        if (
            !RequestFireForCharge(callType, totTimerFrame, predicted: false, CanAct)
            || !ClaimFireEffects(callType, totTimerFrame)
        )
            return;
        if (IsMine)
            Root.ShakeCam(ShakeSeconds, ShakePower);
        PlaySkillAnimation(s_motion);
        m_fireParticle?.Show(m_ownerHero.tf, EffectRing.RunnerHeight);
        PlayPetSound(ThrowSoundPetId);
    }

    /// <summary>An irregular yes in three frames of eight.</summary>
    public override bool ChkReleaseSkill()
    {
        // The mask keeps an even number from 0 to 14, of which 0, 2 and 4 pass. The added
        // sixteenth moves the pattern by one every 16 frames: beat 20 gives 21 & 14 = 4, a yes,
        // and beat 21 gives 22 & 14 = 6, a no. The term with m_idx keeps neighbouring skills from
        // answering in step.
        uint beat = (uint)(Root_Play_Base.totTimerFrame + 7 * m_idx);
        return ((beat + (beat >> 4)) & 14) < 6;
    }

    protected override void Step(CallType callType, int curTime)
    {
        // An imitated skill shows its effects only in the unique imitation call, and others only
        // in the plain one, so the two passes over a frame do not both draw.
        bool shows = callType == CallType.None ? !m_isImitationSkill : callType == CallType.Imi_UniqueCall;
        if (m_status == StatusReady)
        {
            if (m_fireRequests.IsDue(curTime))
                Enter(StatusStart);
        }
        else if (m_statusP == WarningFrame)
        {
            if (toTeam)
                Process_Damage(shows, callType, curTime);
            else if (shows)
                ShowAtkParticles(curTime);
        }
        else if (m_statusP == FRAME_SHOWATK)
        {
            // With both lengths at 30 this branch comes before the cooldown's, so the strike still
            // happens and the skill turns ready on a later frame.
            if (!toTeam)
                Process_Damage(shows, callType, curTime);
        }
        else if (m_statusP >= FRAME_COOLTIME)
            Enter(StatusReady);
    }

    bool IsTarget(Hero hero) =>
        hero.teamId == m_ownerHero.teamId == toTeam && hero.obd.lifeStatus == LifeStatus.Field_Alive;

    void Process_Damage(bool showPar, CallType callType, int curTime)
    {
        // Decided once before the loop, so that the first runner's effect does not block those of
        // the others in the same frame.
        showPar &= m_lastHitParticleTime < curTime;
        int power = m_bullet.collisionInform.myPower;
        for (int seat = Root.m_allHeros.Length - 1; seat >= 0; seat--)
        {
            var hero = Root.m_allHeros[seat];
            if (!IsTarget(hero))
                continue;
            // Healing is applied in the plain call alone; in other calls a healing skill can only
            // show effects. Damage instead asks each runner whether this call decides for it.
            if (toTeam && callType == CallType.None)
                Root.UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, power, true);
            else if (!toTeam && hero.IsDecidedFor(callType))
                hero.GetDamage_15(callType, curTime, power, m_bullet);
            if (showPar && (toTeam || compulsionAtk || hero.obd.isAccelPress > 0))
                m_hitParticles.ShowAtFeet(hero);
        }
        if (showPar)
            m_lastHitParticleTime = curTime;
    }

    void ShowAtkParticles(int curTime)
    {
        if (m_lastShowAtkParticleTime >= curTime)
            return;
        m_lastShowAtkParticleTime = curTime;
        foreach (var hero in Root.m_allHeros)
        {
            if (IsTarget(hero))
                m_showAtkParticles.ShowAtFeet(hero);
        }
    }
}
