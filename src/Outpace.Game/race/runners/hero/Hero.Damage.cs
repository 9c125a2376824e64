/*
 * Turns contact with hurdles, ground and attack objects into queued hit point changes, knock-back,
 * protection windows and notices to listeners. Each damage path first sends the power through the
 * before-hit callbacks, which can lower or cancel it, and then works out the amount. The same
 * methods serve the confirmed run, marked by CallType.None, and look-ahead runs: both get the
 * amount and the knock-back, but hit points, hit counts and attacker records are touched in the
 * confirmed run alone. Attack damage stays with the ridden pet, while course damage spills over to
 * the hero.
 */
namespace Outpace.Game;

// Damage. Hit points never change here: every change is queued on the race root for phase 20.
public partial class Hero
{
    /// <summary>The full power of a hurdle, per mille.</summary>
    const int FullDamage = 1000;

    /// <summary>From this damage on a contact knocks back but costs nothing.</summary>
    const int HarmlessDamage = 100_000_000;

    /// <summary>The one kind that is invincible after a hit; all others pass through hurdles.</summary>
    const int InvincibleKind = 1;
    /// <summary>
    /// Lower than the height at which CatchFall steps in; from here down a runner gets no ground
    /// reaction and a longer protection window.
    /// </summary>
    const long FallenY = -640_000;
    const int FallWindowBonusFrames = 90;
    const int DodgeCycleFrames = 1000;
    /// <summary>
    /// Long enough to last until ReleaseInvincible_Rear replaces it with the short fade below.
    /// </summary>
    const int RearProtectionFrames = 9999;
    const int RearProtectionFadeFrames = 40;
    const float HitShakeSeconds = 1;
    const float HitShakePower = 10;

    /// <summary>Told of every hurdle, ground or death contact with the amount applied and the frame.</summary>
    public Action<Hero, int, HurdleItem?, CallType, int>? callback_clashHurdle;

    /// <summary>The chance to dodge an ordinary hurdle, per mille.</summary>
    public int avoidHurdlePercent;

    /// <summary>Protected for being far behind the field.</summary>
    public bool invincible_rear;
    /// <summary>
    /// Set by confirmed attack hits, even on a runner that is no longer alive; hurdle and ground
    /// damage leave it and the attacker's seat as they are.
    /// </summary>
    public int lastHittedFrame;

    /// <summary>The seat whose attack hit this runner last; -1 for none.</summary>
    public int m_lastHittedHPId = -1;

    readonly ListById<ICallback_BeforeHit> m_callbackList_beforeHit = new();
    Action<Hero, int>? callback_hittedFromPlayer;
    Action<Hero, int>? callback_hittedToPlayer;

    /// <summary>Whoever takes a hit first: the ridden pet, or else the hero.</summary>
    Character Frontmost => m_isRiding ? RidingPet : this;

    /// <summary>
    /// In other rooms a hurdle or the ground still knocks back, opens a window and informs
    /// listeners, but takes no hit points.
    /// </summary>
    bool CourseHurts =>
        InWaveRoom
        || m_roomType
            is GameRoomType.LimitSkill_LimitAccel
                or GameRoomType.LimitSkill_UnlimitAccel
                or GameRoomType.PvP_Normal
                or GameRoomType.PvP_Fight;

    public void AddCallback_BeforeHit(ICallback_BeforeHit callback, int boxColRegisterId) =>
        m_callbackList_beforeHit.Add(boxColRegisterId, callback);

    public void DelCallback_BeforeHit(int boxColRegisterId) => m_callbackList_beforeHit.Remove(boxColRegisterId);

    public void RegisterCallback_HittedFromPlayer(Action<Hero, int> handler) => callback_hittedFromPlayer += handler;

    public void ReleaseCallback_HittedFromPlayer(Action<Hero, int> handler) => callback_hittedFromPlayer -= handler;

    public void RegisterCallback_HittedToPlayer(Action<Hero, int> handler) => callback_hittedToPlayer += handler;

    public void ReleaseCallback_HittedToPlayer(Action<Hero, int> handler) => callback_hittedToPlayer -= handler;

    public void RegisterInvincible_Rear(int curTime) => SetRearProtection(curTime, true, RearProtectionFrames);

    public void ReleaseInvincible_Rear(int curTime) => SetRearProtection(curTime, false, RearProtectionFadeFrames);

    /// <summary>Returns the damage applied; anything above 0 asks for a knock-back.</summary>
    public int GetDamage_Hurdle_15(int damPer, HurdleItem hi, CallType callType, int curTime)
    {
        // A callback can bring the damage to 0 or below; that value goes back to the caller as it
        // is, with no window opened and no listener told.
        damPer = BeforeHit(callType, curTime, damPer, null);
        if (damPer <= 0)
            return damPer;
        if (Dodges(hi, curTime))
        {
            if (callType != CallType.Imi_Duplicate && !RollbackManager.BlockUpdate)
                m_avoidEffect.Play();
            return 0;
        }
        // Harmless contacts carry an amount of 0 yet return 1 at the end, since the caller needs a
        // value above 0 to knock the runner back. They also skip the check for a finished game.
        bool harmless = damPer >= HarmlessDamage;
        int amount = harmless ? 0 : ColliderManager.Instance.GetDamageAmnt(damPer);
        if (!harmless && (amount <= 0 || Root_Play.isCompletelyFinishGame))
            return amount;

        CountOwnHit(callType);
        OpenHitWindow(callType, curTime, 0);
        if (amount != 0 && CourseHurts)
        {
            // Look-ahead runs meet the same hurdle as the confirmed run, so queueing there as well
            // would charge one contact several times.
            if (callType == CallType.None && IsAlive)
                QueueCourseDamage(amount, showOnSouls: true);
            if (InScoreRace && ShowsEffects(callType))
                RestartHpAnimations();
        }
        // Listeners get the full amount even when a ridden pet takes it, unlike in
        // GetDamage_Land_15, where a rest passed on to the hero replaces it.
        callback_clashHurdle?.Invoke(this, amount, hi, callType, curTime);
        return harmless ? 1 : amount;
    }

    /// <summary>Damage by hurting ground, a fall or the chasing wall.</summary>
    public void GetDamage_Land_15(int damPer, int stuckXPer, bool fromWall, CallType callType, int curTime)
    {
        damPer = BeforeHit(callType, curTime, damPer, null);
        if (damPer <= 0)
            return;
        int amount = damPer >= HarmlessDamage ? 0 : ColliderManager.Instance.GetDamageAmnt(damPer);
        bool fallen = MyPos.y <= FallenY;
        // A fallen runner goes on even without damage, so that its contact is still counted and
        // reported.
        if (!fallen && amount <= 0)
            return;
        bool shielded = collisionInform.IsIgnoringOrInvincibling(callType, ColliderType.hurdle, -1);
        // KillAmount is a negative change of hit points, so -KillAmount is deadly damage. A shield
        // cancels ground damage except from the wall, or when it is deadly in a wave room.
        if (shielded && !fromWall && !(InWaveRoom && amount >= -KillAmount))
            amount = 0;

        CountOwnHit(callType);
        if (callType == CallType.None && amount != 0 && CourseHurts && IsAlive)
            amount = QueueCourseDamage(amount, showOnSouls: false);
        callback_clashHurdle?.Invoke(this, amount, null, callType, curTime);
        // Deadly damage that got through a shield still knocks back; weaker damage under a shield
        // brings at most the hit animation.
        if (!fallen)
            ReactToGround(shielded && amount < -KillAmount, stuckXPer, callType, curTime);
        if (amount == 0)
            return;
        // With frame_ignore at 60, a fall asks for 150 and 60 frames, other ground damage for 60
        // and 60.
        OpenHitWindow(callType, curTime, fallen ? FallWindowBonusFrames : 0);
        if (m_roomType is GameRoomType.PvP_Normal or GameRoomType.PvP_DoublePower && ShowsEffects(callType))
            RestartHpAnimations();
    }

    public override int ClashWithBoxObj(
        ColliderType type,
        int power,
        BoxColliderObj collided,
        CallType callType,
        int curTime
    )
    {
        // A dead runner answers -1 and is not hit. Contact with anything but the two attack types
        // returns 0.
        if (IsDead)
            return -1;
        if (power <= 0)
            return power;
        return type is ColliderType.atkObj or ColliderType.atkObj_OnlyHero
            ? GetDamage_15(callType, curTime, power, collided as ChkObj)
            : 0;
    }

    /// <summary>A hit by an attack object.</summary>
    public override int GetDamage_15(CallType callType, int curTime, int power, ChkObj? chkObj)
    {
        // A result below 0 ends the hit unseen, while exactly 0 goes on, so that the 0 can be
        // shown and reported.
        power = BeforeHit(callType, curTime, power, chkObj);
        if (power < 0)
            return power;
        var attacker = chkObj?.ownerHero;
        // The attacker's bonus is per mille: power 200 with a bonus of 150 gives 200 + 30 = 230.
        // Multiplying before dividing keeps the share of small powers; fractions are dropped.
        power += power * (attacker?.addPercent_Damage ?? 0) / 1000;
        bool confirmed = callType == CallType.None;
        if (confirmed && attacker is { isStandardPlayer: true })
            ShowHitNumber(power);
        if (power <= 0 || Root_Play.isCompletelyFinishGame)
        {
            // Here the handler receives the runner itself as its first argument; after a hit that
            // counts it receives the attacker.
            if (confirmed)
                callback_hittedFromPlayer?.Invoke(this, power);
            return power;
        }

        if (ShowsEffects(callType))
            ShowAttackHit(power, chkObj);
        if (confirmed)
            TakeAttack(curTime, power, attacker);
        // Runs in look-ahead too, so that a prediction includes the push of the hit.
        obd.Hit_15(callType, curTime, chkObj?.hitStuckTotX ?? 0, 0, false);
        if (confirmed && attacker != null)
        {
            // Each side is told of the other: the attacker's listeners get the victim, the
            // victim's listeners get the attacker. A hit without an owner reaches neither.
            attacker.callback_hittedToPlayer?.Invoke(this, power);
            callback_hittedFromPlayer?.Invoke(attacker, power);
        }
        return power;
    }

    /// <summary>The knock-back that follows a damaging contact.</summary>
    public override bool Hit_15(
        bool fromAuto,
        int curTime,
        CallType callType,
        long stuckTotX,
        long accelY,
        bool ignoreShakeCam
    )
    {
        // The automatic side gets its answer without any knock-back being started.
        if (fromAuto)
            return true;
        if (!ignoreShakeCam && !Root_Play_Base.isGameFinish)
            ShakeCamera(callType);
        obd.Hit_15(callType, curTime, stuckTotX, accelY, ignoreShakeCam);
        return true;
    }

    /// <summary>Whether that much damage would hurt, once shields and the like have had their say.</summary>
    public override bool IsDamaged_Imitation(CallType callType, int curTime, int damPer, LongVec hurdlePos) =>
        BeforeHit(callType, curTime, damPer, null) is > 0 and < HarmlessDamage;

    static void QueueHp(Character target, int amount, bool isShow) =>
        Root.UpdateHp_Under18_NoCallRB(target.PId_Of_AllCharacs, amount, isShow);

    /// <summary>Of all look-aheads only the own runner's prediction undoes collision windows.</summary>
    bool KeepsWindows(CallType callType) => callType == CallType.None || isMyPlayer;

    /// <summary>
    /// Both frame counts are the same here; OpenHitWindow is the place where they can differ.
    /// </summary>
    void IgnoreHurdles(int curTime, int frames, bool overwrite = false) =>
        collisionInform.AddWaitingIgnoreType(curTime, ColliderType.hurdle, frames, frames, overwrite);

    void IgnoreObject(int curTime, int id, int frames) =>
        collisionInform.AddWaitingSeveralIgnoreId(curTime, id, frames, frames, false);

    void SetRearProtection(int curTime, bool on, int frames)
    {
        // The flag and the visual switch at once, but the window is overwritten: releasing cuts
        // what is left of 9999 frames to 40, so the runner stays invincible a moment longer.
        invincible_rear = on;
        m_obj_invincible_rear.SetActive(on);
        collisionInform.AddWaitingInvincibleType(curTime, ColliderType.hurdle, frames, frames, true);
    }

    int BeforeHit(CallType callType, int curTime, int power, ChkObj? source)
    {
        // Each callback gets the power left by the one before, so their order matters, and none is
        // skipped once the power reaches 0. IsDamaged_Imitation runs them as well, so a callback
        // must not assume that a hit follows.
        for (int i = 0; i < m_callbackList_beforeHit.Count; i++)
            power = m_callbackList_beforeHit[i].Callback_BeforeHit_15(this, callType, curTime, power, MyPos, source);
        return power;
    }

    bool Dodges(HurdleItem hurdle, int curTime) =>
        hurdle.colliderInform.type_super == ColliderSuperType.none
        && avoidHurdlePercent > 0
        && curTime % DodgeCycleFrames <= avoidHurdlePercent;

    void CountOwnHit(CallType callType)
    {
        if (!isMyPlayer || callType != CallType.None || RollbackManager.BlockUpdate)
            return;
        Root.MyHeroHitCnt++;
        Root.combo_simple = 0;
    }

    void OpenHitWindow(CallType callType, int curTime, int extraStartFrames)
    {
        if (!KeepsWindows(callType))
            return;
        int frames = speedInform.frame_ignore;
        if (heroId == InvincibleKind)
            collisionInform.AddWaitingInvincibleType(
                curTime,
                ColliderType.hurdle,
                frames + extraStartFrames,
                frames,
                false
            );
        else
            collisionInform.AddWaitingIgnoreType(
                curTime,
                ColliderType.hurdle,
                frames + extraStartFrames,
                frames,
                false
            );
    }

    /// <summary>What a ridden pet cannot take goes on to the hero. Returns that rest, or else the amount.</summary>
    int QueueCourseDamage(int amount, bool showOnSouls)
    {
        // A pet with 30 hit points facing a damage of 100 is queued the full -100; the hero is
        // queued the missing -70, and 70 is returned. CurHp still holds the value from before this
        // hit, since queueing does not change it.
        QueueSoulHp(-amount, showOnSouls);
        QueueHp(Frontmost, -amount, true);
        if (!m_isRiding || RidingPet.Hp.CurHp >= amount)
            return amount;
        int rest = amount - RidingPet.Hp.CurHp;
        QueueHp(this, -rest, false);
        return rest;
    }

    void QueueSoulHp(int amount, bool isShow)
    {
        for (int i = petMinimis.Count - 1; i >= 0; i--)
            QueueHp(petMinimis[i].myPet, amount, isShow);
    }

    void TakeAttack(int curTime, int power, Hero? attacker)
    {
        // Recorded before the check for life; Callback_Die_18 later takes this seat as the
        // killer's.
        lastHittedFrame = curTime;
        m_lastHittedHPId = attacker?.PId_Hero ?? -1;
        if (!IsAlive)
            return;
        QueueSoulHp(-power, true);
        // A ridden pet absorbs the whole attack, and nothing beyond its hit points goes on to the
        // hero.
        QueueHp(Frontmost, -power, true);
    }

    void ReactToGround(bool shielded, int knockBack, CallType callType, int curTime)
    {
        // Under a shield the runner flinches in place, without shaking the camera or being pushed.
        if (shielded)
        {
            if (IsAlive && IsPlaySoundEffect(callType))
                obd.SetAnimationAndBlock(AnimationName.hit, false, false);
        }
        else if (knockBack != 0)
        {
            ShakeCamera(callType);
            obd.Hit_15(callType, curTime, knockBack, 0, false);
        }
    }

    void ShakeCamera(CallType callType)
    {
        // Hurting ground is reported to the confirmed run only, so that run shakes too.
        if (isStandardPlayer && callType != CallType.Imi_Duplicate && !RollbackManager.BlockUpdate)
            Root.ShakeCam(HitShakeSeconds, HitShakePower);
    }
}
