/*
 * Holds what shield abilities share: SetUp makes the effect hidden and turns on the before-hit
 * callback, and the start and end of the ability show and hide it. Subclasses decide what a hit
 * does, using Blocks and Flash.
 */
namespace Outpace.Game;

/// <summary>An ability that wraps its hero in a shield against some kinds of hit.</summary>
public abstract class ShieldPetAbility : Base_RidePetMagicP
{
    const int FlashGapFrames = 10;

    public ChkObjType blockTypes;
    public string localName_shieldParticle = "par_shield";

    ParticleEmitter? m_par_shield;

    protected abstract float ShieldHeight { get; }

    public override void ProcessWhenStart(bool isFromRB)
    {
        m_par_shield?.Obj.LocalPosition = new Vector3(0, ShieldHeight, 0);
        m_par_shield?.Obj.SetActive(true);
    }

    public override void ProcessWhenEnd(bool isFromRB) => m_par_shield?.Obj.SetActive(false);

    public override int GetSummonPercent_Auto() => WishForProtection;

    protected override void SetUp()
    {
        m_registerCallback_BeforeHit = true;
        m_par_shield = MakeEffect<ParticleEmitter>(localName_shieldParticle, m_ownerHero.Obj);
        m_par_shield?.Obj.SetActive(false);
    }

    /// <summary>
    /// One shared flag is enough, and with blockTypes at zero nothing is blocked.
    /// </summary>
    protected bool Blocks(ChkObj? atkObj) => (KindOf(atkObj) & blockTypes) != 0;

    protected void Flash(int curTime)
    {
        if (IsDue(ref m_lastFireParTime, curTime, FlashGapFrames))
            m_par_shield?.Play();
    }
}
