namespace Outpace.Game;

/// <summary>
/// A skill whose fire is a level shot at runners, a second one that breaks hurdles, or both.
/// The own runner predicts only the hurdle shot.
/// </summary>
public abstract class StraightShotSkill : ProjectileSkill
{
    const int TenthsPerTurn = 3600;

    /// <summary>The range is shown as the area at the start, and for most skills the shots pierce.</summary>
    public bool showRange_onlyStartRange;

    /// <summary>How long a runner is spared from a piercing shot that hit it.</summary>
    public int FRAME_HIT_COOLTIME = 10;

    public ShotPool<Obj_Atk_StraightFly>? m_bullets;
    public ShotPool<Obj_Atk_StraightFly>? m_bullets_hurdle;

    Action<Hero>? callback_destroyHurdle;
    int m_havingCallback_destroyHurdle;

    protected virtual bool Pierces => showRange_onlyStartRange;

    protected virtual long ShotSpeed => SPD_BULLET;

    protected virtual bool FiresAtRunners => m_bullets != null;

    Obj_Atk_StraightFly SampleShot => (m_bullets ?? m_bullets_hurdle)!.First;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeButton();
        if (showRange_onlyStartRange)
            MakeRange(SkillAssets.AreaRange)?.InitToRect();
        else
            MakeRange(SkillAssets.PathRange)?.InitToStraightObj();
    }

    /// <summary>Listens for hurdles broken by a piercing shot. Further registrations are only counted.</summary>
    public void AddCallback_DestroyHurdle(Action<Hero> callback)
    {
        if (m_havingCallback_destroyHurdle++ == 0)
            callback_destroyHurdle += callback;
    }

    public void DelCallback_DestroyHurdle(Action<Hero> callback)
    {
        m_havingCallback_destroyHurdle = Math.Max(0, m_havingCallback_destroyHurdle - 1);
        if (m_havingCallback_destroyHurdle == 0)
            callback_destroyHurdle -= callback;
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        ShowHit(deskObj, collidedObj, callType, curTime);
        return Pierces
            ? deskObj.Pierce(collidedObj, FRAME_HIT_COOLTIME, callType, curTime)
            : deskObj.StopAt(collidedObj, power, callType, curTime);
    }

    /// <summary>Lets a shot fly on through a hurdle, and returns the answer.</summary>
    protected int PierceHurdle(int power, CallType callType)
    {
        if (callType == CallType.None)
            callback_destroyHurdle?.Invoke(m_ownerHero);
        return power;
    }

    protected override void Fire(CallType callType, int curTime)
    {
        if (callType == CallType.None && FiresAtRunners)
            m_bullets!.Next().Fire(PIdOfAll, ShotSpeed, 0, Muzzle, false, callType, curTime);
        m_bullets_hurdle?.Next().Fire(PIdOfAll, ShotSpeed, 0, Muzzle, false, callType, curTime);
    }

    protected override void RB_Fire(bool predicted)
    {
        if (!predicted && FiresAtRunners)
            m_bullets!.RB_Next();
        m_bullets_hurdle?.RB_Next();
    }

    protected void MakeRunnerShots(string path, int power, long knockBack) =>
        m_bullets = MakeShots<Obj_Atk_StraightFly>(
            new(path + TeamMateSuffix, FRAME_BULLET_MAXMOV, power, knockBack)
            {
                Pierces = Pierces,
                HitEffect = path_hitParticle_toObj,
                Predicted = !m_ownerHero.IsDeskTeam,
            }
        );

    protected void MakeHurdleShots(string path, int lifetime) =>
        m_bullets_hurdle = MakeShots<Obj_Atk_StraightFly>(
            ShotSettings.AgainstHurdles(path, lifetime) with
            {
                Pierces = Pierces,
                Predicted = IsMine,
            }
        );

    /// <summary>Whether a computer runner would hit someone by firing now.</summary>
    protected bool IsOpponentInRange(long slackY, bool behindToo) =>
        showRange_onlyStartRange ? IsOpponentAtMuzzle(SampleShot) : IsOpponentInPath(SampleShot, slackY, behindToo);

    protected override void DrawRange(KX_MeshRangeSprite range)
    {
        var size = SampleShot.size;
        range.Obj.Position = ShownMuzzle + SampleShot.pivot.XYZ();
        if (showRange_onlyStartRange)
        {
            range.Update_Rect(size.X, size.Y);
            return;
        }
        int aim = Num.RoundToInt(ShownMaths.Atan2Degrees(m_movedTouchPos.Y, m_movedTouchPos.X) * 10);
        aim = (aim + TenthsPerTurn) % TenthsPerTurn;
        long speedGain = m_ownerHero.speedInform.FinalSpeed - m_ownerHero.PreviousLoggedSpeed;
        float step = (SPD_BULLET - FrameBlend.Share * speedGain) * 0.001f;
        range.Update_StraightObj(
            step * Root_Play_Base.cos[aim],
            step * Root_Play_Base.sin[aim],
            size.X,
            size.Y,
            FRAME_BULLET_MAXMOV
        );
    }
}
