/*
 * Moves the owner to a runner picked by ChooseTarget. The base class asks for a target twice, in
 * IsFireDue to learn whether there is one and in Fire to get its position. One subclass takes mana
 * and picks a team mate when the button is released; the other is free, acts on the press and
 * picks from both sides.
 */
namespace Outpace.Game;

/// <summary>Teleports the owner to another runner, if there is one to go to.</summary>
public abstract class TeleportSkill : CooldownSkill
{
    /// <summary>
    /// Null means there is nobody to go to. Fire uses the result without a check and relies on
    /// IsFireDue having found a target, so the choice must depend only on the state of the current
    /// frame.
    /// </summary>
    protected abstract Hero? ChooseTarget();

    protected bool IsOtherAlive(Hero hero) => hero != m_ownerHero && hero.obd.lifeStatus == LifeStatus.Field_Alive;

    protected override bool IsFireDue(int curTime) => base.IsFireDue(curTime) && ChooseTarget() != null;

    protected override void Fire(CallType callType, int curTime) =>
        m_ownerHero.LetsTeleport_Below15(
            callType,
            curTime,
            false,
            m_ownerHero.MyPos,
            m_ownerHero.MyPos,
            ChooseTarget()!.MyPos,
            true
        );
}

/// <summary>For mana, goes to the team mate with the fewest hit points.</summary>
public class HeroSkill_Pvp_TeleportToTeam : TeleportSkill
{
    Base_Particle dashParticle = null!;

    public HeroSkill_Pvp_TeleportToTeam() => (FRAME_COOLTIME, m_registerCallback_BeforeHit) = (40, true);

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, ownerHero.isMyPlayer);
        MakeButton();
        dashParticle = MakeEffect(SkillAssets.CommonFolder + "par_booster0" + OthersSuffix);
    }

    public override void ProcessWhenEnd(bool isFromRB) => dashParticle.Obj.SetActive(false);

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowButton(callType, down: true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        RequestFireForMana(callType, totTimerFrame, IsReadyAt(totTimerFrame, FRAME_COOLTIME));
    }

    /// <summary>
    /// On a tie the later runner in the list wins, because of the &lt;= below: with 300, 200 and
    /// 200 hit points the third is chosen.
    /// </summary>
    protected override Hero? ChooseTarget()
    {
        Hero? weakest = null;
        foreach (var hero in Root.m_allHeros)
        {
            if (
                IsOtherAlive(hero)
                && hero.teamId == m_ownerHero.teamId
                && (weakest == null || hero.Hp.m_curHp <= weakest.Hp.m_curHp)
            )
                weakest = hero;
        }
        return weakest;
    }

    protected override bool IsFireDue(int curTime) => HasMana && base.IsFireDue(curTime);

    protected override void Fire(CallType callType, int curTime)
    {
        PayMana(callType);
        base.Fire(callType, curTime);
        if (Shows(callType, curTime))
            ShowAtMiddle(dashParticle);
    }

    /// <summary>A request that finds nobody costs its mana all the same.</summary>
    protected override void Idle(CallType callType, int curTime)
    {
        // A request can also fail to fire for want of mana, and HasMana keeps that case from being
        // charged.
        if (m_fireRequests.IsDue(curTime) && HasMana)
            PayMana(callType);
    }
}

/// <summary>A press goes, for nothing, to the living runner in the highest seat.</summary>
public class HeroSkill_Duetto : TeleportSkill
{
    public HeroSkill_Duetto() => FRAME_COOLTIME = 20;

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (m_status == StatusReady)
            RequestFire(totTimerFrame);
    }

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) { }

    protected override Hero? ChooseTarget()
    {
        // Each match overwrites the one before, so the last in m_allHeros is kept. With four
        // runners and the owner last, that is the third if it is alive, whichever side it is on.
        Hero? last = null;
        foreach (var hero in Root.m_allHeros)
            last = IsOtherAlive(hero) ? hero : last;
        return last;
    }
}
