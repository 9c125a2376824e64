/*
 * Dashes on the button's release, for a charge. The burst and the slowing down run in the base
 * class; Burst and Finish here add passage through shots, each after the base has done its part
 * for hurdles. Computer runners press through ChkPressSkill, spaced out by a counter of calls.
 */
namespace Outpace.Game;

/// <summary>A dash for each charge, during which shots pass through the owner too.</summary>
public class HeroSkill_Pvp_Dash : DashSkill
{
    const int ShotFreeFramesAfter = 10;
    const int CallsBetweenComputerPresses = 400;
    const int MoreCallsPerSeat = 50;

    public string localName_fireParticle = "";

    [NotSimulated]
    int m_cnt;

    /// <summary>
    /// The bonus of 32000 holds for 40 frames and then falls by 32000 / 8 = 4000 a frame. Together
    /// that is 48 frames, which the 50 of InvincibleFrames cover.
    /// </summary>
    protected override int FRAME_DASH1SEC => 40;
    protected override int FRAME_ROLLBACK => 8;
    protected override int InvincibleFrames => 50;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, ownerHero.isMyPlayer);
        m_bonusFixSpd = 32_000;
        MakeButton();
        dashParticle = MakeEffect(HeroAsset(localName_fireParticle + OthersSuffix));
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowButton(callType, down: true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        RequestFireForCharge(callType, totTimerFrame, predicted: true, CanAct);
    }

    public override bool ChkPressSkill()
    {
        if (needMp < 1)
            return false;
        // Seats wait for different numbers of calls: a PId_Hero of 2 gives 400 + 2 * 50 = 500.
        // Without a charge the counter stands still.
        m_cnt = (m_cnt + 1) % (CallsBetweenComputerPresses + m_ownerHero.PId_Hero * MoreCallsPerSeat);
        return m_cnt == 0;
    }

    protected override bool TryPay(CallType callType, int curTime) => m_fireRequests.IsDue(curTime);

    protected override void Burst(CallType callType, int curTime)
    {
        base.Burst(callType, curTime);
        PassThrough(ColliderType.atkObj_OnlyHero, InvincibleFrames, curTime);
    }

    protected override void Finish(int curTime)
    {
        base.Finish(curTime);
        PassThrough(ColliderType.atkObj_OnlyHero, ShotFreeFramesAfter, curTime);
    }
}
