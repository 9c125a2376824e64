/*
 * Keeps one snowball in play and slows the other teams for as long as it lasts. Step throws it
 * once the cooldown is over, then kicks it on until PushObj has recorded its end, and returns to
 * waiting. The slow is given at the throw with a very long duration and overwritten with a short
 * one at the end, so each way out of Acting has to shorten it. Ends and kicks are kept in undo
 * logs by frame, so that a rollback can take them back.
 */
namespace Outpace.Game;

/// <summary>Throws a snowball that slows every opponent while it is in play. The hero kicks it on when it catches up.</summary>
public sealed class RidePetMagicP_GravityLandMissile_Debuff : SteppedPetAbility
{
    public const string MarkerPath = "AsBds/heros/hero2001/particles/buff_IceCloud";

    const int GRAVITY = -6000;
    const int KnockBack = 60;
    /// <summary>
    /// Stands for an open end: the real length of the slow is unknown at the throw, and
    /// SlowOpponents overwrites it later with LingeringFrames.
    /// </summary>
    const int UntilFurtherNotice = 99_999;
    const int LingeringFrames = 7;
    const int ThrowSoundPetId = 1;

    static readonly LongVec Hand = new(0, 56_000L);

    public int FRAME_BULLET_MAXMOV = 80;

    // The speed of a throw or kick: over the hero's own, and upwards.
    public int SPD_BULLET = 90_000;
    public int ACCELY_ACCU = 80_000;
    public string localName_atkObj = "snowBall";
    public string path_buffItem = MarkerPath;

    /// <summary>The slow, per mille.</summary>
    public int m_power_debuff;
    public Obj_Atk_GravityFly_Land m_bullet = null!;

    readonly UndoLog<bool> m_ends = new();
    readonly UndoLog<(int SpeedX, int SpeedY)> m_beforeKicks = new();
    BuffItem[] m_buffItems = [];
    long m_allowWidth;
    long m_allowHeight;

    /// <summary>
    /// Read afresh for each throw or kick, so it follows the hero's pace: at a final speed of
    /// 30,000 the snowball leaves at 120,000.
    /// </summary>
    int ThrowSpeed => (int)m_ownerHero.speedInform.FinalSpeed + SPD_BULLET;

    /// <summary>Nothing will watch the snowball any more, so the slow ends now.</summary>
    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (m_status != Acting)
            return;
        StopAnimation();
        if (!isFromRB)
            SlowOpponents(LingeringFrames, Now, overwrite: true);
    }

    public override void PushObj(ChkObj obj, CallType callType, int curTime, bool isRB)
    {
        // The end is only noted here; the status changes in the next frame's step. During a
        // rollback nothing is noted, and PopObj removes the entry of an end that is undone.
        if (!isRB)
            m_ends.Push(curTime, true);
    }

    public override void PopObj(ChkObj obj, CallType callType, int curTime, bool isRB)
    {
        if (isRB)
            m_ends.Pop();
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.StopAt(collidedObj, power, callType, curTime);

    /// <summary>
    /// Takes a marker that is not in use; if all are showing, the buff goes without one.
    /// </summary>
    public override void ApplyBuff(Character charac, BuffInform buffInform) =>
        Array.FindLast(m_buffItems, static marker => !marker.Activing)?.Show(charac, BuffPosType.Top);

    public override void FinishBuff(Character charac, BuffInform buffInform)
    {
        foreach (var marker in m_buffItems)
        {
            if (marker.Activing && marker.PIdOfAll_ParentCharac == charac.PIdOfAll)
                marker.Shutdown();
        }
    }

    protected override void SetUp()
    {
        m_frame_cooltime = Value(0, reverse: true) / UNIT_GUAGE;
        m_power_debuff = Value(1);
        // One marker per opponent is enough, since each runner wears one at a time and FinishBuff
        // frees it.
        m_buffItems = [.. Enumerable.Range(0, OpponentCount).Select(_ => AppManager.MakeObj<BuffItem>(path_buffItem))];
        string path = PetAsset(localName_atkObj + (IsTeamMates ? "_e" : ""));
        var settings = new ShotSettings(path, FRAME_BULLET_MAXMOV, Power: 1, KnockBack)
        {
            Type = ColliderType.atkObj_Mon,
            Pierces = true,
            Predicted = m_ownerHero.isMyPlayer,
            DetectsLand = true,
        };
        m_bullet = MakeShots<Obj_Atk_GravityFly_Land>(1, settings).First;
        // Half of both widths together is the distance between centres at which the two boxes just
        // touch; the height works the same way.
        m_allowWidth = m_bullet.MyColliderInform.range.x / 2 + m_ownerHero.MyColliderInform.range.x / 2;
        m_allowHeight = m_bullet.MyColliderInform.range.y / 2 + m_ownerHero.MyColliderInform.range.y / 2;
        Play_SoundManager.Instance.OnLoadPetSE(ThrowSoundPetId);
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == WaitCycletime)
        {
            // The snowball of an earlier ride may still be rolling.
            if (m_statusP >= m_frame_cooltime && m_bullet.isActiving <= 0)
                Throw(callType, curTime);
            return;
        }
        KickIfCaughtUp(curTime);
        // An end noted in frame 100 is answered in frame 101, whether the snowball moved before or
        // after this step.
        if (m_ends.CountAt(curTime - 1) == 0)
            return;
        // Buffs come from the confirmed step alone; a predicted step changes just the status.
        if (callType == CallType.None)
            SlowOpponents(LingeringFrames, curTime, overwrite: true);
        GoTo(WaitCycletime, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_beforeKicks.TryPop(curTime, out var speeds))
            (m_bullet.param1, m_bullet.param2) = speeds;
    }

    void Throw(CallType callType, int curTime)
    {
        // Replayed frames stay silent and without animation, but the firing below must run in them
        // too.
        if (Shows(callType) && !RollbackManager.BlockUpdate)
        {
            if (!m_ownerHero.isBoss)
                PlayOverlay(nameof(AnimationName.skill));
            Play_SoundManager.Instance.PlayPetClip(ThrowSoundPetId, m_ownerHero.MyPos.x * 0.001f);
        }
        m_bullet.Fire(PIdOfAll, ThrowSpeed, ACCELY_ACCU, GRAVITY, m_ownerHero.MyPos + Hand, false, callType, curTime);
        if (callType == CallType.None)
            SlowOpponents(UntilFurtherNotice, curTime, overwrite: false);
        GoTo(Acting, curTime);
    }

    void KickIfCaughtUp(int curTime)
    {
        var hand = m_ownerHero.MyPos + Hand;
        var gap = new LongVec(m_bullet.MyPos.x - hand.x, m_bullet.MyPos.y - hand.y);
        // The reach is lopsided: with an allowed width of 40, the snowball may be 40 ahead of the
        // hand but just 20 behind it.
        bool touches = gap.x >= -(m_allowWidth / 2) && gap.x <= m_allowWidth && Math.Abs(gap.y) <= m_allowHeight;
        // A snowball at least as fast as the hero is left alone. This also keeps a fresh throw,
        // which starts within reach, from being kicked at once.
        if (!touches || m_bullet.GetCurSpd().x >= m_ownerHero.speedInform.FinalSpeed)
            return;
        // The old pair has to be saved before it is overwritten, because RB_Step puts back exactly
        // these two values.
        m_beforeKicks.Push(curTime, (m_bullet.param1, m_bullet.param2));
        (m_bullet.param1, m_bullet.param2) = (ThrowSpeed, ACCELY_ACCU);
    }

    void SlowOpponents(int frames, int curTime, bool overwrite)
    {
        foreach (var runner in Root.m_allHeros)
        {
            // The power is positive in the table and negated here, so 200 takes 200 per mille off
            // the speed.
            if (runner.teamId != m_ownerHero.teamId)
                GiveBuff(runner, BuffType.Speed, -m_power_debuff, frames, CallType.None, curTime, overwrite);
        }
    }
}
