/*
 * Runs a character's timed buffs so that each frame can be undone and replayed.
 * LetsMakeBuff_Below15 starts or refreshes a buff, MoveFrame_BeforeHeroFU_10 applies poison and
 * the decay of speed bonuses, and CountBuffsDown ages the buffs and ends them. Starts, refreshes
 * and expiries go to m_buffLog, from which RB_BuffChanges reverses them. ApplyBuff and FinishBuff
 * serve both directions; their rb flag leaves out the effects that must not be repeated in a
 * rollback. Active buffs sit in m_buffs, and their objects come from a shared pool.
 */
namespace Outpace.Game;

// Buffs. Their inverses leave speeds and freeze counts alone: the snapshot restores those.
public partial class Character
{
    const int PoisonIntervalFrames = 32;
    const float FrozenTimeScale = 0.01f;
    const float FreezeShakePower = 15;

    static readonly Rgba SpeedTint = new Color(0.35f, 0.35f, 0, 0);
    static readonly Rgba PoisonTint = new Color(0.3f, 0, 0.3f, 0);
    static readonly Rgba IceTint = new Color(0.3f, 0.3f, 0, 0);
    static readonly Rgba MaxHpTint = new Color(0, 0.4f, 0.4f, 0);

    /// <summary>The active buffs, by <c>pId</c>.</summary>
    public readonly ListById<BuffInform> m_buffs = new();

    /// <summary>
    /// Records carry the frame in which they were made, and RB_BuffChanges takes them off for
    /// exactly that frame.
    /// </summary>
    readonly UndoLog<BuffChange> m_buffLog = new(256);
    /// <summary>
    /// The pet slowed together with its rider, remembered so that thawing reaches the same pet even
    /// if the hero has got off since.
    /// </summary>
    RidePet? m_freezedPet;

    enum BuffEvent
    {
        Started,
        Refreshed,
        Expired,
    }

    /// <summary>A logged event with the buff as it was before it; a refresh with the frames that it added.</summary>
    readonly struct BuffChange(BuffEvent kind, BuffInform buff, int addedRestTime = 0)
    {
        /// <summary>
        /// The fields are copied, not the reference to the BuffInform, because FinishBuff returns
        /// that object to the pool, where another buff may overwrite it.
        /// </summary>
        public readonly BuffEvent Kind = kind;
        public readonly int AddedRestTime = addedRestTime;
        public readonly int Id = buff.pId;
        readonly bool m_ownerIsHero = buff.ownerIsHero;
        readonly Character m_owner = buff.ownerCharac;
        readonly BuffType m_type = buff.bufType;
        readonly long m_value = buff.val;
        readonly int m_restTime = buff.restTime;
        readonly int m_flowTime = buff.flowTime;
        readonly IBuffGenerator? m_generator = buff.buffGenerator;

        public BuffInform WriteTo(BuffInform target)
        {
            target.Set(Id, m_ownerIsHero, m_owner, m_type, m_value, m_restTime, m_flowTime, m_generator);
            return target;
        }
    }

    /// <summary>Starts with no buffs.</summary>
    public void InitBufData()
    {
        // Drops the entries without FinishBuff, so no speed, tint or time scale is taken back
        // here.
        while (m_buffs.Count > 0)
            m_buffs.Remove(m_buffs[0].pId);
    }

    public virtual void MoveFrame_BeforeHeroFU_10(CallType callType, bool rb, int curTime)
    {
        // A rollback has no decay to reverse, since the speeds come back with the snapshot.
        if (rb)
            return;
        StepFlashAndPoison(callType, curTime);
        // A buff that starts later in the frame misses this step; FinishBuff makes up for it with
        // one more decrease.
        for (int i = m_buffs.Count - 1; i >= 0; i--)
            DecaySpeed(m_buffs[i]);
    }

    /// <summary>Starts a buff, or refreshes the running one with the same id.</summary>
    public void LetsMakeBuff_Below15(
        CallType callType,
        int curTime,
        int pId,
        bool ownerIsHero,
        Character ownerCharac,
        BuffType bufType,
        long val,
        int restTime,
        IBuffGenerator? buffGenerator,
        bool overwrite
    )
    {
        // Only ColdBoost64 can start on a character that is not alive on the field.
        if (bufType != BuffType.ColdBoost64 && obd.lifeStatus != LifeStatus.Field_Alive)
            return;
        if (FindBuff(pId) is { } running)
        {
            // Only the difference is logged. A refresh from 20 to 64 frames records 44, and one
            // that leaves the rest time alone records 0.
            int before = running.restTime;
            RefreshBuff(running, bufType, val, restTime, overwrite);
            m_buffLog.Push(curTime, new BuffChange(BuffEvent.Refreshed, running, running.restTime - before));
            return;
        }
        var buff = ClassPool<BuffInform>.Pop();
        buff.Set(pId, ownerIsHero, ownerCharac, bufType, val, restTime, 0, buffGenerator);
        // The undo of a start needs no more than the id, by which FinishBuff finds the buff.
        m_buffLog.Push(curTime, new BuffChange(BuffEvent.Started, buff));
        ApplyBuff(callType, buff, curTime, false);
    }

    /// <summary>Starts or refreshes a buff that a hero gives, under the usual id of its kind and the giver's seat.</summary>
    public void TakeHeroBuff(
        Hero giver,
        BuffType type,
        long value,
        int frames,
        IBuffGenerator? generator,
        CallType callType,
        int curTime
    ) =>
        LetsMakeBuff_Below15(
            callType,
            curTime,
            BuffInform.IdOf(type, giver.PId_Hero),
            true,
            giver,
            type,
            value,
            frames,
            generator,
            false
        );

    /// <summary>Undoes the starts, refreshes and expiries of one frame, newest first.</summary>
    protected void RB_BuffChanges(CallType callType, int curTime)
    {
        // Only records stamped with curTime come off, and only from the top. Frames therefore have
        // to be undone one by one from the newest, or a later record left on top hides the older
        // ones.
        while (m_buffLog.TryPop(curTime, out var change))
        {
            if (change.Kind == BuffEvent.Started)
                FinishBuff(callType, change.Id, curTime, true);
            else if (change.Kind == BuffEvent.Expired)
                ApplyBuff(callType, change.WriteTo(ClassPool<BuffInform>.Pop()), curTime, true);
            // A refresh may come after the count-down of its frame, whose inverse has already run: so it gives
            // back the frames that it added rather than the rest time that it saw.
            else if (FindBuff(change.Id) is { } buff)
                buff.restTime -= change.AddedRestTime;
        }
    }

    /// <summary>Takes a frame off every buff and ends those that have run out.</summary>
    protected void CountBuffsDown(CallType callType, int curTime)
    {
        // Runs backwards because FinishBuff removes entries, which shifts only those already
        // visited.
        for (int i = m_buffs.Count - 1; i >= 0; i--)
        {
            var buff = m_buffs[i];
            bool expires = buff.restTime <= 1;
            // Logged before the count-down, so that a rollback brings the buff back with the rest
            // time and flow time it had at the start of this step.
            if (expires)
                m_buffLog.Push(curTime, new BuffChange(BuffEvent.Expired, buff));
            buff.restTime--;
            buff.flowTime++;
            if (expires)
                FinishBuff(callType, buff.pId, curTime, false);
        }
    }

    protected void RB_CountBuffsDown(CallType callType, int curTime)
    {
        // The surviving buffs get their frame back first. Expired ones return afterwards with
        // values from before the count-down, and the other order would give them a frame too many.
        AgeBuffs(-1);
        RB_BuffChanges(callType, curTime);
    }

    /// <summary>One look-ahead frame of a computer driver, in which no buff ends.</summary>
    public void MovFrame_Imitation_ForAuto() => AgeBuffs(1);

    /// <summary>
    /// The count must equal the look-ahead frames taken. Rest times may have dropped to 0 or below
    /// in between, which ends nothing because AgeBuffs never checks them.
    /// </summary>
    public void RB_MovFrame_Imitation_ForAuto(int cnt) => AgeBuffs(-cnt);

    public void ApplyBuff(CallType callType, BuffInform bfInfrm, int curTime, bool rb)
    {
        // Speeds, freeze count and queued maximum health are left out in a rollback. What follows,
        // namely damage percentage, display and the generator's part, is done in both directions.
        if (!rb)
            BeginEffect(callType, bfInfrm);
        if (bfInfrm.bufType == BuffType.DamagePercentUp)
            addPercent_Damage += (int)bfInfrm.val;
        if (bfInfrm.bufType == BuffType.Freeze)
            ShowFrozen();
        if (!isImitation_ForShowFuture && TintOf(bfInfrm.bufType) is { } tint)
            SubColor(tint);
        // Runs before the buff is inserted, just as FinishBuff calls the generator before removing
        // it.
        bfInfrm.buffGenerator?.ApplyBuff(this, bfInfrm);
        InsertBuffInform(bfInfrm);
    }

    public void FinishBuff(CallType callType, int pId, int curTime, bool rb)
    {
        // An id that is no longer active is ignored, so ending a buff twice does no harm to the
        // sums.
        if (FindBuff(pId) is not { } buff)
            return;
        if (!rb)
        {
            // A decaying bonus has had one decrease too few, since it began after the decay step.
            StepFlashAndPoison(callType, curTime);
            // Together with the remainder that EndEffect takes off, this last decrease brings a
            // bonus that ran its full time to exactly zero.
            DecaySpeed(buff);
            EndEffect(callType, buff);
        }
        if (buff.bufType == BuffType.DamagePercentUp)
            addPercent_Damage -= (int)buff.val;
        if (buff.bufType == BuffType.Freeze)
            ShowThawed();
        if (!isImitation_ForShowFuture && TintOf(buff.bufType) is { } tint)
            AddColor(tint);
        buff.buffGenerator?.FinishBuff(this, buff);
        m_buffs.Remove(pId);
        // The pool outlives the race, and Set fills these in again on the next use.
        buff.ownerCharac = null!;
        buff.buffGenerator = null;
        ClassPool<BuffInform>.Push(buff);
    }

    public void ClearBuff()
    {
        // Ends each buff by the forward path, including its effects, but writes no record to
        // m_buffLog.
        for (int i = m_buffs.Count - 1; i >= 0; i--)
            FinishBuff(CallType.None, m_buffs[i].pId, Root_Play_Base.totTimerFrame, false);
    }

    /// <summary>The value and the giver of the last buff of that type, or -1.</summary>
    public int Buffing(BuffType type, out bool isHero, out int id_heroOrPet)
    {
        // The list ascends by id, so searching from the end finds the highest id of that type.
        for (int i = m_buffs.Count - 1; i >= 0; i--)
        {
            var buff = m_buffs[i];
            if (buff.bufType != type)
                continue;
            isHero = buff.ownerIsHero;
            // The id is a hero's or a pet's, depending on isHero. Without a match isHero is true
            // and both numbers are -1.
            id_heroOrPet = isHero ? ((Hero)buff.ownerCharac).heroId : buff.ownerCharac.id_pet;
            return (int)buff.val;
        }
        isHero = true;
        id_heroOrPet = -1;
        return -1;
    }

    public void InsertBuffInform(BuffInform buff) => m_buffs.Add(buff.pId, buff);

    /// <summary>A decaying speed bonus falls to nothing in 2^shift frames; 0 for other buffs.</summary>
    static int DecayShift(BuffType type) =>
        type switch
        {
            BuffType.SpdUp64 or BuffType.Boost or BuffType.ColdBoost64 => 6,
            BuffType.SpdUp128 => 7,
            _ => 0,
        };

    /// <summary>What the equal decreases of a decaying bonus leave over.</summary>
    static long DecayRemainder(long value, int shift) => value & ((1 << shift) - 1);

    static Rgba? TintOf(BuffType type) =>
        type switch
        {
            BuffType.Speed => SpeedTint,
            BuffType.Poison => PoisonTint,
            BuffType.Ice => IceTint,
            BuffType.MaxHp => MaxHpTint,
            _ => null,
        };

    /// <summary>
    /// Gives null for an id without an active buff, which is how callers tell a start from a
    /// refresh.
    /// </summary>
    BuffInform? FindBuff(int pId) => m_buffs.IndexOf(pId) is >= 0 and var i ? m_buffs[i] : null;

    void AgeBuffs(int frames)
    {
        // Changes the times alone and ends nothing; a negative argument gives frames back.
        for (int i = 0; i < m_buffs.Count; i++)
        {
            m_buffs[i].restTime -= frames;
            m_buffs[i].flowTime += frames;
        }
    }

    void RefreshBuff(BuffInform buff, BuffType type, long value, int restTime, bool overwrite)
    {
        if (DecayShift(type) is > 0 and var shift)
        {
            // Works out how much of the bonus is still in the speed, and the next line tops it up
            // to the new value. For 1000 over 64 frames with 20 left, that is 20 * 15 + 40 = 340,
            // so 660 is added. It must read the rest time before that is replaced below.
            long left = buff.restTime * (buff.val >> shift) + DecayRemainder(buff.val, shift);
            AddSpeedBonus(value - left);
        }
        // Without overwrite a refresh can lengthen the rest time but never shorten it.
        if (overwrite || restTime > buff.restTime)
            buff.restTime = restTime;
    }

    void BeginEffect(CallType callType, BuffInform buff)
    {
        switch (buff.bufType)
        {
            case BuffType.Speed:
                speedInform.BonusAccelSpd_Percent += buff.val;
                RefreshSpeed();
                break;
            case BuffType.Freeze:
                var root = Root_Play_Base.instance;
                // The camera shakes only in real frames, and only if the frozen character belongs
                // to the player at this device; predicted frames would set it off repeatedly.
                if (callType == CallType.None && root.m_allHeros[ownerHeroPIdx].isMyPlayer)
                    root.ShakeCam(buff.restTime / (float)Root_Play_Base.FramesPerSecond, FreezeShakePower);
                IsBlockMov = true;
                m_isFreeze++;
                RefreshSpeed();
                break;
            case BuffType.MaxHp:
                QueueMaxHp(callType, (int)buff.val);
                break;
            case var type when DecayShift(type) > 0:
                // Adds the full bonus at once; DecaySpeed then lowers it frame by frame.
                AddSpeedBonus(buff.val);
                break;
        }
    }

    void EndEffect(CallType callType, BuffInform buff)
    {
        switch (buff.bufType)
        {
            case BuffType.Speed:
                speedInform.BonusAccelSpd_Percent -= buff.val;
                RefreshSpeed();
                break;
            case BuffType.Freeze:
                IsBlockMov = false;
                m_isFreeze--;
                RefreshSpeed();
                break;
            case BuffType.MaxHp:
                QueueMaxHp(callType, -(int)buff.val);
                break;
            case var type when DecayShift(type) > 0:
                // The equal decreases have already taken the rest: 1000 at shift 6 loses 15 in
                // each of 64 frames, 960 in all, and the 40 left over goes here.
                AddSpeedBonus(-DecayRemainder(buff.val, DecayShift(type)));
                break;
        }
    }

    void QueueMaxHp(CallType callType, int amount)
    {
        // Predicted frames queue nothing, so the change is not requested a second time.
        if (callType == CallType.None)
            Root_Play_Base.instance.UpdateMaxHp_Under18_NoCallRB(PId_Of_AllCharacs, amount, false);
    }

    void DecaySpeed(BuffInform buff)
    {
        // A shift of 0 marks a buff that does not decay. The step depends on the starting value
        // and not on what is left, so the bonus falls in a straight line.
        if (DecayShift(buff.bufType) is > 0 and var shift)
            AddSpeedBonus(-(buff.val >> shift));
    }

    void AddSpeedBonus(long amount)
    {
        speedInform.BonusTotSpd_Fix += amount;
        // Each change to the bonus is followed by a refresh, so the speed in use does not lag
        // behind the sum.
        RefreshSpeed();
    }

    void StepFlashAndPoison(CallType callType, int curTime)
    {
        StepDamageFlash();
        for (int i = m_buffs.Count - 1; i >= 0; i--)
        {
            var buff = m_buffs[i];
            // Poison strikes whenever flowTime is a multiple of 32, with 0 included.
            if (buff.bufType == BuffType.Poison && buff.flowTime % PoisonIntervalFrames == 0)
                TickPoison(callType, curTime, buff);
        }
    }

    void TickPoison(CallType callType, int curTime, BuffInform buff)
    {
        // A predicted tick would be counted again at every displayed frame.
        if (callType != CallType.None)
            return;
        // When ownerIsHero is false the owner has to be a RidePet, or the cast throws. Its hero
        // then counts as the giver, both for the combo and for the damage.
        var giver = buff.ownerIsHero ? (Hero)buff.ownerCharac : ((RidePet)buff.ownerCharac).ownerHero;
        if (!RollbackManager.BlockUpdate && giver.isStandardPlayer)
            giver.AddCombo(0);
        if (!buff.ownerIsHero)
            LogManager.Instance.HitGameScore(buff.ownerCharac.id_pet, (int)buff.val);
        GetDamage_15(callType, curTime, (int)buff.val, giver.tChkObj);
    }

    void ShowFrozen()
    {
        SetMotionTimeScale(FrozenTimeScale);
        // Only a hero that is riding at this moment has a pet to slow down.
        m_freezedPet = this is Hero { m_isRiding: true } hero ? hero.RidingPet : null;
        m_freezedPet?.SetMotionTimeScale(FrozenTimeScale);
    }

    void ShowThawed()
    {
        SetMotionTimeScale(1);
        m_freezedPet?.SetMotionTimeScale(1);
        // Let go after thawing, so that a later thaw cannot touch a pet from an earlier freeze.
        m_freezedPet = null;
    }
}
