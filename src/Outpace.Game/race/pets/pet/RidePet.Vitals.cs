/*
 * Takes damage, handles death and revival, and keeps the interface in step with the hit points.
 * SetUpHp lists the pet in m_hp's death callbacks, through which Callback_Die_18 takes it from its
 * owner and records the time. The RB_ methods undo their namesakes during a rollback. Revive
 * clears only the dead state, so the pet has no hit points until Pop_FromPetMaker_OnlyBU_16 resets
 * them.
 */
namespace Outpace.Game;

// Hit points, death and revival.
public sealed partial class RidePet
{
    const float HitNumberScale = 2;
    const float HitNumberHeight = 70;
    const int HitNumberFrames = 20;

    /// <summary>
    /// Holds the death time that drops out of preDeadTime at each new death, so that undoing the
    /// death can put it back.
    /// </summary>
    readonly UndoLog<int> m_earlierDeaths = new();

    /// <summary>The summon button, if the pet has one and its owner is the runner being watched.</summary>
    Play_UI_PetSummonBtn? WatchedButton => ownerHero.isStandardPlayer && btn_summon.Exists() ? btn_summon : null;

    public override int UpdateHp_18(int amount, bool isShow)
    {
        int applied = base.UpdateHp_18(amount, isShow);
        if (isShow && ownerHero.isMyPlayer)
            ownerHero.ShowUpdatedHp(applied);
        WatchedButton?.UpdateHpPercent(m_hp.HpPercent);
        if (m_isRiding && ownerHero.isStandardPlayer)
            Root.play_ui.UpdatedStandardHeroHp(true, m_hp.CurHp, m_hp.HpPercent);
        // The mana shown includes what selling the ridden pet would bring. SellPrice depends on
        // the hit points, so the display has to follow each change of them.
        if (m_isRiding && ownerHero.isMyPlayer)
            Root.play_ui.UpdatedMp_ForMyPlayer(ownerHero.m_mp.CurMp + ownerHero.GetRidingPetSellPrice());
        return applied;
    }

    public override int GetDamage_15(CallType callType, int curTime, int power, ChkObj? chkObj)
    {
        // Without positive power nothing is hit, shown or subtracted.
        if (power <= 0)
            return power;
        Root.UpdateHp_Under18_NoCallRB(PId_Of_AllCharacs, -power, true);
        obd.Hit_15(callType, curTime, 0, 0, false);
        bool fromHero = chkObj?.ownerHero != null;
        Root.ShowPlayerHit(false, fromHero, ownerHero, power, HitNumberScale, 0, HitNumberHeight, HitNumberFrames);
        return power;
    }

    /// <summary>
    /// The type test covers both attack types, and the other two conditions apply to each. An
    /// attacker that is not a ChkObj is passed as null and so counts as not coming from a hero.
    /// </summary>
    public override int ClashWithBoxObj(
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) =>
        callType == CallType.None && !obd.IsDead && type is ColliderType.atkObj or ColliderType.atkObj_OnlyHero
            ? GetDamage_15(CallType.None, curTime, power, collidedObj as ChkObj)
            : 0;

    public void Callback_Die_18()
    {
        // Read before LeaveOwner, which takes a soul out of soul form.
        bool wasSoul = isMinimi;
        LeaveOwner();
        // With deaths at frames 100, 300 and 500, the third pushes 100 and leaves 300 and 500 in
        // the fields. Undoing it brings back 100 and 300.
        m_earlierDeaths.Push(Now, preDeadTime);
        preDeadTime = deadTime;
        deadTime = Now;
        obd.SetToDie();
        if (!(wasSoul && selectedType is PetSelectedType.operRide or PetSelectedType.ride))
            WatchedButton?.DiePet();
    }

    public void RB_Callback_Die_18()
    {
        obd.SetToRevive();
        if (!m_earlierDeaths.TryPop(Now, out int earlier))
            return;
        deadTime = preDeadTime;
        preDeadTime = earlier;
        WatchedButton?.RevivePet();
    }

    /// <summary>Alive again; the hit points come back when it is placed.</summary>
    public void Revive()
    {
        obd.SetToRevive();
        m_hp.m_isDie = false;
        WatchedButton?.RevivePet();
    }

    public void RB_Revive()
    {
        // Death times stay untouched, as Revive does not change them either.
        obd.SetToDie();
        m_hp.m_isDie = true;
        WatchedButton?.DiePet();
    }

    public void GotoReStart()
    {
        obd.SetToRevive();
        // Unlike Revive, a restart resets the hit points at once.
        m_hp.Reset(true);
        deadTime = preDeadTime;
        preDeadTime = NeverDied;
        myMagicP.GotoReStart();
    }

    void SetUpHp(int maxHp)
    {
        m_hp.callbackList_die.Add(this);
        // MakeHeader must run before m_hp.Init, because it also sets hpSprite. For an own pet the
        // number is null.
        var number = MakeHeader();
        m_hp.Init(idx_OriOwnerHero, maxHp, hpSprite, number);
        m_hp.ResetToZero();
        obd.lifeStatus = LifeStatus.Field_Die;
    }

    void LeaveOwner()
    {
        if (selectedType is PetSelectedType.equip or PetSelectedType.magic or PetSelectedType.severalEscort)
            return;
        // Soul form is tested first, then riding, then escorting, and only the first match is
        // ended. A free pet just loses its mark as sold.
        if (isMinimi)
            PetMaker.Instance.PushMinimi_18(ownerHero, idx_PetMakerArr, false);
        else if (m_isRiding)
            ownerHero.GetoutPet(false);
        else if (IsEscorting)
            ownerHero.ReleaseEscortPet_Under20(this, false);
        else
            BlockRide = false;
    }
}
