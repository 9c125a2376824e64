/*
 * Records which runners have spent a hurdle and derives its contact rules and its looks from that
 * list. Collision_15 refuses a spent hurdle, spreads the hit through the group, adds the runner to
 * Hitters, then shows the contact and lets React change the runner or the potion.
 * RollbackCollision_15 reverses this for one hurdle. CallType.None marks the authoritative
 * contact; other call types are predictions, which skip most lasting effects and are collected so
 * the caller can undo them.
 */
namespace Outpace.Game;

// What a runner's touch does to the hurdle, its exact undo, and how a spent hurdle looks.
public sealed partial class HurdleItem
{
    /// <summary>In the list of runners that hit the hurdle, this id stands for all of them.</summary>
    const int Everyone = 999;
    const int ZoneIgnoreFrames = 10;
    const float EffectHeightOnRunner = 60;
    const float BrokenAlpha = 0.25f;
    /// <summary>
    /// Health potion ids count from here: id 2003 picks entry 3 of s_particleEatHp.
    /// </summary>
    const int PotionEffectBaseId = 2000;

    // The powers of a message hurdle.
    const int StandStill = 1;
    const int RunAgain = 2;

    /// <summary>The call type of the prediction that last recorded a contact.</summary>
    public CallType addedCallType_imi;

    /// <summary>
    /// The frame of the last effect shown. RollbackCollision_15 leaves it as it is, so replaying
    /// the same contact does not repeat the effect.
    /// </summary>
    int m_lastHitTime;

    KX_Listt<int> Hitters => hurdleInform.collidedHeroIds;

    /// <summary>Whether a contact by that runner would count.</summary>
    public bool WillCollision_15(int heroPId) =>
        colliderInform.type switch
        {
            ColliderType.hurdle => colliderInform.type_super == ColliderSuperType.wall || !IsSpentFor(heroPId),
            ColliderType.hpUp or ColliderType.mpUp or ColliderType.smpUp => !IsSpentFor(heroPId)
                && !Hitters.Contain(Everyone),
            ColliderType.jumpZone => !Hitters.Contain(Everyone),
            _ => !IsSpentFor(heroPId),
        };

    /// <summary>Reacts to a runner's contact.</summary>
    /// <param name="isWithCallGroupObjs">True for the hurdle touched, false for the rest of its group.</param>
    /// <param name="collidedItems">Receives the hurdles that a prediction must undo.</param>
    /// <returns>Whether the contact counted.</returns>
    public bool Collision_15(
        int curTime,
        bool fromAuto,
        int heroPId,
        BoxColliderObj obj,
        LongVec colDot,
        bool isWithCallGroupObjs,
        List<HurdleItem>? collidedItems,
        CallType callType
    )
    {
        // Nothing has changed yet when this returns false. A wall that was already hit still
        // passes WillCollision_15 but stops here, so it is not spent twice.
        if (isEmptyCollider || IsSpentFor(heroPId))
            return false;
        var type = colliderInform.type;
        // The group goes first, so its members enter collidedItems ahead of the hurdle touched.
        if (type == ColliderType.hurdle && isWithCallGroupObjs)
            SpendGroup(curTime, fromAuto, heroPId, obj, colDot, collidedItems, callType);

        // Must come before ShowContact, because the alpha is worked out from this list.
        if (CanBeSpent)
            Hitters.Add(heroPId);
        // A prediction leaves its call type on the hurdle and hands the hurdle to the caller, who
        // needs it for the undo. Group members add themselves through their own call.
        if (callType != CallType.None && type is not (ColliderType.land or ColliderType.petSummonStone))
        {
            addedCallType_imi = callType;
            collidedItems?.Add(this);
        }

        if (IsShown(callType, fromAuto))
            ShowContact(curTime, heroPId, colDot);
        React(curTime, fromAuto, heroPId, obj, isWithCallGroupObjs, callType);
        if (callType == CallType.None)
            Maker.LogDestroyedHurdle_15(this, heroPId);
        return true;
    }

    /// <summary>
    /// Undoes this hurdle alone; the members that SpendGroup reached each need a call of their own.
    /// The runner, callType and fromAuto should match those of the contact, since they select what
    /// is reversed.
    /// </summary>
    public void RollbackCollision_15(int curTime, bool fromAuto, int heroPId, CallType callType)
    {
        var type = colliderInform.type;
        // These kinds put no runner in Hitters, so there is no entry to take back.
        if (type is ColliderType.land or ColliderType.zone or ColliderType.jumpZone)
            return;
        // Each branch reverses one in React: the mana potion's id goes back down by one, and a
        // message sets the opposite state. Power 1 made the runner stand, so its undo passes
        // false.
        if (type == ColliderType.hurdle && heroPId != Everyone && callType == CallType.None)
            Runner(heroPId).OnRollbackDestroyedHurdle_15(this);
        else if (type == ColliderType.mpUp && callType == CallType.None && !fromAuto)
            UpdateInform_Mana(hurdleInform.hurdleId - 1);
        else if (type == ColliderType.msg && colliderInform.power is StandStill or RunAgain)
            SetStanding(Runner(heroPId), colliderInform.power == RunAgain);

        // Removed before UpdateColor, which would otherwise still find the runner and keep the
        // hurdle faded.
        Hitters.Remove(heroPId);
        if (
            IsShown(callType, fromAuto)
            && type is not (ColliderType.mpUp or ColliderType.petSummonStone or ColliderType.msg)
        )
            UpdateColor(false);
    }

    /// <summary>Fades the hurdle as the local player should see it, unless <paramref name="fromAuto"/>.</summary>
    /// <returns>Whether it counts as taken or broken.</returns>
    public bool UpdateColor(bool fromAuto)
    {
        // Both 0 and BrokenAlpha are below 1, so a hurdle the local player broke counts as well as
        // one that has vanished.
        float alpha = AlphaFor(Root_Play_Base.MyHeroIdx);
        if (!fromAuto)
            SetAlpha(alpha);
        return alpha < 1;
    }

    /// <summary>
    /// These three set the alpha without looking at Hitters; the next UpdateColor(false) replaces
    /// it.
    /// </summary>
    public void MakeTransparency() => SetAlpha(0);

    public void MakeSemiTransparency() => SetAlpha(BrokenAlpha);

    public void MakeOpacity() => SetAlpha(1);

    bool CanBeSpent =>
        colliderInform.type
            is not (ColliderType.land or ColliderType.petSummonStone or ColliderType.zone or ColliderType.jumpZone);

    /// <summary>
    /// The id is used as an index, so Everyone must be ruled out first, as the hurdle cases do.
    /// </summary>
    static Hero Runner(int heroPId) => Root_Play_Base.instance.m_allHeros[heroPId];

    /// <summary>
    /// Predictions other than Imi_Duplicate do show their contact at once.
    /// </summary>
    static bool IsShown(CallType callType, bool fromAuto) => callType != CallType.Imi_Duplicate && !fromAuto;

    /// <summary>
    /// In a shared race the first hit spends a hurdle for all; otherwise hurdles, messages and
    /// potions are spent runner by runner. The remaining kinds that can be spent go to whoever
    /// touches them first.
    /// </summary>
    bool IsSpentFor(int heroPId) =>
        colliderInform.type switch
        {
            ColliderType.hurdle when SharedByAll => Hitters.Length > 0,
            ColliderType.hurdle or ColliderType.msg => Hitters.Contain(heroPId) || Hitters.Contain(Everyone),
            ColliderType.hpUp or ColliderType.mpUp or ColliderType.smpUp => Hitters.Contain(heroPId)
                || IsUselessTo(heroPId),
            _ => CanBeSpent && Hitters.Length > 0,
        };

    /// <summary>A runner without mana never takes a mana potion. The first potions are placed before the runners exist.</summary>
    bool IsUselessTo(int heroPId) =>
        colliderInform.type == ColliderType.mpUp
        && Root_Play_Base.instance.m_allHeros is { } runners
        && heroPId >= 0
        && heroPId < runners.Length
        && runners[heroPId] is { ignoreMp: true };

    void SpendGroup(
        int curTime,
        bool fromAuto,
        int heroPId,
        BoxColliderObj obj,
        LongVec colDot,
        List<HurdleItem>? collidedItems,
        CallType callType
    )
    {
        // A group id of zero or less means the hurdle stands alone.
        if (
            hurdleInform.id_group <= 0
            || !ColliderManager.Instance.dic_hurdlesByGroup.TryGetValue(hurdleInform.id_group, out var members)
        )
            return;
        for (int i = 0; i < members.Length; i++)
        {
            // Passing false keeps members from spreading the hit again. The first hurdle is not in
            // Hitters yet, so with true two members would call each other without end.
            if (members.datas[i] != this)
                members.datas[i].Collision_15(curTime, fromAuto, heroPId, obj, colDot, false, collidedItems, callType);
        }
    }

    void React(int curTime, bool fromAuto, int heroPId, BoxColliderObj obj, bool touchedItself, CallType callType)
    {
        bool authoritative = callType == CallType.None;
        switch (colliderInform.type)
        {
            // Only the hurdle touched is reported to the runner, so a group of five counts as one
            // call and not five.
            case ColliderType.hurdle when authoritative && touchedItself && heroPId != Everyone:
                Runner(heroPId).OnDestroyedHurdle_15(this, obj);
                break;
            case ColliderType.mpUp when authoritative && !fromAuto:
                UpdateInform_Mana(hurdleInform.hurdleId + 1);
                break;
            // A predicted zone contact acts only on the local player's runner; for the others it
            // takes the authoritative call.
            case ColliderType.zone when authoritative || Runner(heroPId).isMyPlayer:
                Runner(heroPId)
                    .collisionInform.AddWaitingSeveralIgnoreId(
                        curTime,
                        PIdOfAll,
                        ZoneIgnoreFrames,
                        ZoneIgnoreFrames,
                        false
                    );
                break;
            // Runs for predictions too, which is why RollbackCollision_15 has a matching branch
            // for any call type.
            case ColliderType.msg when colliderInform.power is StandStill or RunAgain:
                SetStanding(Runner(heroPId), colliderInform.power == StandStill);
                break;
        }
    }

    static void SetStanding(Hero runner, bool standing)
    {
        var control = runner.obd;
        control.isRunToIdle = standing;
        // isRunToIdle changes in any case, but the animation is switched only while PlayingAni is
        // 0.
        if (control.aniManager.PlayingAni == 0)
            control.SetAnimation(control.aniManager, standing ? AnimationName.idle : AnimationName.run, false);
        if (standing || !runner.ship.Exists())
            return;
        // Running again gives the ship back to the pool. Clearing the reference keeps a later call
        // from pushing the same ship twice.
        runner.ship.Obj.SetActive(false);
        KX_ObjectPool.Push(runner.ship.name_ship, runner.ship);
        runner.ship = null;
    }

    void ShowContact(int curTime, int heroPId, LongVec colDot)
    {
        var type = colliderInform.type;
        if (!CanBeSpent || type == ColliderType.msg)
            return;
        if (type == ColliderType.mpUp)
        {
            // The potion stays, smaller, for the runners behind.
            if (Runner(heroPId).isStandardPlayer)
                TryShowEffect(curTime, ColliderMaker.s_particleEatMp, colDot, Runner(heroPId).Obj);
            return;
        }

        // The fade is judged for the local player. If only runner 2 broke an unshared hurdle and
        // the local player is 0, the alpha stays 1 and neither effect nor sound follows.
        bool faded = UpdateColor(false);
        if (type != ColliderType.hurdle)
            TryShowEffect(curTime, PickUpEffect(), colDot, null);
        else if (
            faded
            && TryShowEffect(curTime, ColliderMaker.s_particleHurdle, colDot, null)
            && !RollbackManager.BlockUpdate
        )
            Play_SoundManager.Instance.PlayDestroyHurdleClip(MyPos.x * 0.001f);
    }

    string PickUpEffect() =>
        colliderInform.type switch
        {
            ColliderType.hpUp => ColliderMaker.s_particleEatHp[hurdleInform.hurdleId - PotionEffectBaseId],
            ColliderType.smpUp => ColliderMaker.s_particleEatMp,
            _ => ColliderMaker.s_particleHurdle,
        };

    /// <returns>False when the hurdle has already shown an effect in this frame or a later one.</returns>
    bool TryShowEffect(int curTime, string pool, LongVec at, SceneObject? target)
    {
        // After an effect at frame 500, another contact at 500 or earlier is refused and one at
        // 501 is accepted.
        if (m_lastHitTime >= curTime)
            return false;
        m_lastHitTime = curTime;
        var effect = KX_ObjectPool.Pop_LikeStack<Base_Particle>(pool, null);
        if (effect.Exists())
        {
            effect.UpdatePos(at, at);
            effect.Show(target, target == null ? 0 : EffectHeightOnRunner);
        }
        // True even when the pool gave no particle, so the breaking sound does not depend on it.
        return true;
    }

    /// <summary>
    /// Gives 0 for gone, BrokenAlpha for a hurdle this viewer broke and 1 for untouched.
    /// </summary>
    float AlphaFor(int viewer)
    {
        switch (colliderInform.type)
        {
            case ColliderType.hpUp or ColliderType.mpUp or ColliderType.smpUp or ColliderType.petSummonStone:
                bool gone = Hitters.Length >= PlayerData.GetPlayerTotCount || Hitters.Contain(Everyone);
                return gone || Hitters.Contain(viewer) || IsUselessTo(viewer) ? 0 : 1;
            case ColliderType.zone or ColliderType.jumpZone:
                return 1;
            case ColliderType.hurdle when !SharedByAll:
                // The first entry that concerns the viewer decides. For viewer 0, the list 2, 0
                // gives 0.25, the list 2, 999 gives 0, and 2 alone gives 1.
                for (int i = 0; i < Hitters.Length; i++)
                {
                    if (Hitters.datas[i] == viewer || Hitters.datas[i] == Everyone)
                        return Hitters.datas[i] == viewer ? BrokenAlpha : 0;
                }
                return 1;
            default:
                // Shared hurdles and the remaining kinds vanish for every viewer after one hit.
                return Hitters.Length > 0 ? 0 : 1;
        }
    }

    void SetAlpha(float alpha) => sprite.UpdateColor(sprite.curColor.WithAlpha(alpha));
}
