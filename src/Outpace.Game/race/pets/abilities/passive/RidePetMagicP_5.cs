namespace Outpace.Game;

/// <summary>Gives the hero mana once, after the pet has been with it for a moment.</summary>
public sealed class RidePetMagicP_5 : Base_RidePetMagicP
{
    const int GiftFrame = 20;
    const int EffectGapFrames = 10;

    public string localName_fireParticle = "";
    public int m_addMp;

    KX_ParticleSystemParent? m_fireParticle;

    public RidePetMagicP_5() => m_status = WaitCycletime;

    /// <summary>The count goes on from one ride to the next, so that mounting again earns nothing.</summary>
    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB) =>
        base.RegisterSkill(hero, m_status, m_statusP, isFromRB);

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        m_statusP += isRB ? -1 : 1;
        if (isRB || m_statusP != GiftFrame)
            return;
        bool show = IsDue(ref m_lastFireParTime, curTime, EffectGapFrames);
        if (show)
            m_fireParticle?.Show(m_ownerHero.Obj, HeroMiddleY);
        if (callType == CallType.None)
            Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, m_addMp, show);
    }

    public override void UpdateBonusMainValPercent(int val) => m_addMp = Raised(m_addMp, val);

    public override int GetSummonPercent_Auto() => IsWorthSummoning ? 2 : 0;

    protected override void SetUp()
    {
        m_addMp = Value(0);
        m_fireParticle = MakeEffect<KX_ParticleSystemParent>(localName_fireParticle);
    }
}
