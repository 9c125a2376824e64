/*
 * A release files a request to fire for mana, and once it is due and the mana is there, Fire pays,
 * plays the effects and makes the first pull. Cool then repeats the pull in each frame while
 * m_statusP is below FRAME_CONTINUE. The centre is read anew from the owner every time, so the
 * hole travels with the runner.
 */
namespace Outpace.Game;

/// <summary>For mana, pulls the opponents about the owner towards it, an eighth of the way in each frame.</summary>
public class HeroSkill_Pvp_BlackHole : CooldownSkill
{
    public const long RANGE_RADIUS = 900_000;
    const int EighthShift = 3;

    public string s_gunload = "gunload";
    public string s_gunshot = "gunshot";
    public int FRAME_CONTINUE = 40;
    public LongVec intervalPos_fireParticle;

    Base_Particle m_fireParticle = null!;

    protected override bool IsPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // The cooldown is as long as the pull, so one hole has to end before the next can begin.
        FRAME_COOLTIME = FRAME_CONTINUE;
        MakeButton();
        MakeCircleRange(RANGE_RADIUS);
        LoadPetSound(ThrowSoundPetId);
        m_fireParticle = MakeEffect(HeroAsset("par3"));
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowAiming(callType, true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowAiming(callType, false);
        bool isReady = IsReadyAt(totTimerFrame, FRAME_CONTINUE);
        RequestFireForMana(callType, totTimerFrame, isReady && callType == CallType.None);
        // The owner's own screen shows the hole and the loading motion at the release, without
        // waiting for Fire. The conditions repeat those of firing, so that no hole appears for a
        // release that cannot succeed.
        if (!isReady || !HasMana || !CanAct || !IsMine || callType != CallType.Imi_UniqueCall)
            return;
        ShowHole();
        PlaySkillAnimation(s_gunload, thenClear: false);
    }

    public override bool ChkReleaseSkill() => IsOpponentWithin(RANGE_RADIUS);

    protected override bool IsFireDue(int curTime) => base.IsFireDue(curTime) && HasMana;

    protected override void Fire(CallType callType, int curTime)
    {
        PayMana(callType);
        if (RollbackManager.CanShowSomething(curTime))
        {
            PlaySkillAnimation(s_gunshot);
            PlayPetSound(ThrowSoundPetId);
            // The own player's hole was already shown at the release; showing it here too would
            // start it a second time.
            if (!IsMine)
                ShowHole();
        }
        Process_Blackhole();
    }

    protected override void Cool(CallType callType, int curTime)
    {
        if (m_statusP < FRAME_CONTINUE)
            Process_Blackhole();
    }

    protected override void DrawRange(KX_MeshRangeSprite range) =>
        range.Obj.Position = OwnerShownPos + Vector3.UnitY * EffectRing.RunnerHeight;

    void ShowHole() => m_fireParticle.Show(m_ownerHero.tf, intervalPos_fireParticle.ToVec3.Y);

    void Process_Blackhole()
    {
        var centre = m_ownerHero.MyPos;
        foreach (var hero in Root.m_allHeros)
        {
            // The gap shrinks by an eighth of what is left: 800,000 moves the runner 100,000, and
            // the next 700,000 moves it 87,500. The shift rounds down, so a gap of 7 gives 0 but a
            // gap of -7 gives -1. Integers keep the result the same on every machine.
            if (IsLivingOpponent(hero) && IsWithin(centre, hero.MyPos, RANGE_RADIUS))
                hero.MyPos += new LongVec(
                    (centre.x - hero.MyPos.x) >> EighthShift,
                    (centre.y - hero.MyPos.y) >> EighthShift
                );
        }
    }
}
