namespace Outpace.Game;

/// <summary>
/// A cooldown skill that throws pooled shots: holding the button shows the range, letting go spends a charge and fires.
/// </summary>
public abstract class ProjectileSkill : CooldownSkill, IBase_FireObjSkill
{
    public string s_gunshot = "gunshot";

    /// <summary>Thousandths of a unit per frame.</summary>
    public int SPD_BULLET = 80_000;

    /// <summary>A shot's lifetime.</summary>
    public int FRAME_BULLET_MAXMOV = 40;

    /// <summary>Shots in each pool.</summary>
    public int LEN_BULLET = 5;

    // Where a shot starts, from the owner's feet.
    public long POSX_BULLET;
    public long POSY_BULLET = 56_000;
    public LongVec intervalPos_fireParticle;

    // Names in the hero's own folder: the shot, a marker at its start, and an effect on the owner. The last two are optional.
    public string localName_atkObj = "fireBall";
    public string localName_loading_atkObj = "";
    public string localName_fireParticle = "";

    // The hit effects at the shot and on its target.
    public string path_hitParticle_toObj = SkillAssets.CommonHit;
    public string path_hitParticle_toTarget = SkillAssets.CommonHit;

    protected SceneObject? m_parObj_makeStone;
    protected Base_Particle? m_fireParticle;
    protected EffectRing? m_hitParticles;

    protected LongVec Muzzle => m_ownerHero.MyPos + new LongVec(POSX_BULLET, POSY_BULLET);

    protected Vector3 ShownMuzzle => OwnerShownPos + new LongVec(POSX_BULLET, POSY_BULLET).ToVec3;

    protected bool CanFire => m_status == StatusReady && needMp >= 1 && CanAct;

    /// <summary>Whether a refused release is explained to the player as a lack of charges.</summary>
    protected virtual bool LacksCharges => needMp <= 0;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        LoadPetSound(ThrowSoundPetId);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowAiming(callType, true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        if (!ShowRelease(callType))
            return;
        if (!CanFire)
        {
            if (LacksCharges)
                ShowNoCharge(callType);
            return;
        }
        if (ClaimFireEffects(callType, totTimerFrame))
            ShowFire();
        if (callType == CallType.None || IsPredicted)
            SpendChargeOn(m_fireRequests, totTimerFrame, xVal, yVal);
    }

    public virtual void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    public virtual void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB) { }

    public virtual int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.Stop(power, callType, curTime);

    public virtual int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        ShowHit(deskObj, collidedObj, callType, curTime);
        return deskObj.StopAt(collidedObj, power, callType, curTime);
    }

    /// <summary>Shows the button's release. False for a predicted call of another runner, which does nothing.</summary>
    protected bool ShowRelease(CallType callType)
    {
        if (callType == CallType.None)
            SetRangeShown(false);
        else if (callType == CallType.Imi_UniqueCall)
            myBtn?.OnRelease();
        return IsMine || callType == CallType.None;
    }

    protected virtual void ShowFire()
    {
        if (m_parObj_makeStone != null)
        {
            m_parObj_makeStone.Position = Muzzle.ToVec3;
            m_parObj_makeStone.SetActive(true);
        }
        m_fireParticle?.Show(null, 0);
        PlayFireSound();
        PlayFireAnimation();
    }

    protected virtual void PlayFireAnimation() => PlaySkillAnimation(s_gunshot);

    /// <summary>Draws the way of a thrown shot as its running owner will see it.</summary>
    protected void DrawArc(KX_MeshRangeSprite range, ChkObj shot, int lift, int gravity)
    {
        float ownerSpeed = Num.Lerp(
            m_ownerHero.PreviousLoggedSpeed,
            m_ownerHero.speedInform.FinalSpeed,
            FrameBlend.Share
        );
        range.Obj.Position = ShownMuzzle;
        range.Update_GravityObj(
            (SPD_BULLET - ownerSpeed) / 1000,
            lift / 1000f,
            gravity / 1000f,
            shot.size.X,
            shot.size.Y
        );
    }

    protected virtual void PlayFireSound() => PlayPetSound(ThrowSoundPetId);

    protected virtual void ShowHit(ChkObj shot, BoxColliderObj target, CallType callType, int curTime)
    {
        if (!ClaimHitEffects(callType, curTime))
            return;
        shot.ShowHitTowards(target);
        if (target is not Hero runner || ShowsHitOn(runner))
            m_hitParticles?.ShowOn(target);
    }

    protected virtual bool ShowsHitOn(Hero runner) => runner.obd.isAccelPress > 0;

    protected ShotPool<T> MakeShots<T>(ShotSettings settings)
        where T : Obj_Atk => new(LEN_BULLET, m_ownerHero, this, settings);

    /// <summary>Makes the own runner's marker for the start of a shot, if the skill names one.</summary>
    protected void MakeStartMarker()
    {
        if (!IsMine || localName_loading_atkObj == "")
            return;
        m_parObj_makeStone = AppManager.MakeObj<SceneObject>(HeroAsset(localName_loading_atkObj));
        m_parObj_makeStone.SetActive(false);
    }

    /// <summary>Makes the fire effect as a child of the owner, if the skill names one.</summary>
    protected void MakeFireEffect()
    {
        if (localName_fireParticle == "")
            return;
        m_fireParticle = AppManager.MakeObj<Base_Particle>(HeroAsset(localName_fireParticle), m_ownerHero.Obj);
        m_fireParticle.tf.LocalPosition = intervalPos_fireParticle.ToVec3;
    }

    /// <inheritdoc cref="Aiming.WouldReachOpponent"/>
    protected bool IsOpponentInPath(ChkObj shot, long slackY, bool behindToo) =>
        shot.WouldReachOpponent(Muzzle, SPD_BULLET, FRAME_BULLET_MAXMOV, slackY, behindToo);

    /// <summary>Whether an opponent is within one box size of where a shot would start.</summary>
    protected bool IsOpponentAtMuzzle(ChkObj shot)
    {
        var box = shot.MyColliderInform.range_box;
        foreach (var hero in Root.m_allHeros)
        {
            var gap = shot.GapTo(hero, Muzzle);
            if (IsLivingOpponent(hero) && Math.Abs(gap.x) <= box.x && Math.Abs(gap.y) <= box.y)
                return true;
        }
        return false;
    }
}
