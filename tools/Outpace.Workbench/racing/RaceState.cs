namespace Outpace.Workbench;

/// <summary>Reads all simulated state of the running race: what must be the same on every client at the end of a frame.</summary>
public sealed class RaceState
{
    readonly StateWriter m_out = new();

    /// <summary>Object ids run on from race to race, so they are numbered as they turn up in a frame.</summary>
    readonly Dictionary<int, int> m_idNumbers = [];

    static Root_Play Root => Root_Play.Instance;

    public long[] Capture()
    {
        Write(null);
        return m_out.Values;
    }

    /// <summary>Names the first fields that differ; null when none does.</summary>
    public string? Compare(long[] expected)
    {
        Write(expected);
        return m_out.Differences;
    }

    void Write(long[]? expected)
    {
        m_out.Begin(expected);
        m_idNumbers.Clear();
        foreach (var runner in Root.m_allHeros)
            WriteRunner(runner);
        WriteFreePets();
        WriteHurdles();
        WriteMode();
    }

    void WriteRunner(Hero hero)
    {
        using var _ = m_out.Enter("seat", hero.PId_Hero);
        m_out.Add(hero.MyPos);
        WriteVitals(hero);
        m_out.AddFields(hero.speedInform);
        m_out.AddFields(hero.MyColliderInform);
        WriteControl(hero, hero.obd);
        m_out.Add(hero.m_mp.CurMp);
        m_out.Add(hero.m_score);
        m_out.Add(hero.m_lifeCnt);
        m_out.Add(hero.m_lastHittedHPId);
        m_out.Add(hero.lastHittedFrame);
        m_out.Add(hero.m_drain_TargetHPId_Cnt);
        m_out.Add(hero.invincible_rear);
        m_out.Add(hero.knockOutFrame);
        m_out.Add(OperationManager.Instance.IsRetired(hero.PId_Hero));
        m_out.Add(hero.avoidHurdlePercent);
        m_out.Add(hero.addPercent_Damage);
        WriteProgress(hero);
        WriteBuffs(hero);
        WriteWindows(hero.collisionInform);
        for (var i = 0; i < hero.heroSubSkills.Count; i++)
            m_out.AddFields(hero.heroSubSkills[i], i);
        WritePets(hero);
        WriteAttackObjects(hero.PId_Hero);
    }

    void WriteVitals(Character body)
    {
        m_out.Add((int)body.obd.lifeStatus);
        m_out.Add(body.m_hp.CurHp);
        m_out.Add(body.m_hp.MaxHp);
        m_out.Add(body.m_hp.m_isDie);
        m_out.Add(body.deadTime);
    }

    void WriteControl(Hero hero, OperationBaseData obd)
    {
        m_out.Add(hero.curOperation.operType);
        m_out.Add((int)hero.posYType);
        m_out.Add(hero.m_isBlockMov);
        m_out.Add(hero.m_blockMovCnt);
        m_out.Add(hero.isBlockAccelX);
        m_out.Add(hero.m_isFreeze);
        m_out.Add(hero.teleported);
        m_out.Add(hero.teleporting);
        m_out.Add(hero.m_teleportP);
        m_out.Add(obd.isRightPress);
        m_out.Add(obd.isRightPressOdd);
        m_out.Add(obd.isAccelPress);
        m_out.Add(obd.lastRightPressTime);
        m_out.Add(obd.lastInAirTime);
        m_out.Add(obd.preLand);
        m_out.Add(obd.subVal_oper);
        m_out.Add(obd.intervalJumpVal);
        m_out.Add(obd.resistance_stuck);
    }

    void WriteProgress(Hero hero)
    {
        m_out.Add(hero.myRank);
        m_out.Add(hero.myOverPosX_fromAvrg);
        m_out.Add(hero.myBgPointer);
        m_out.Add(hero.meterXsPerOperP);
        m_out.Add(hero.meterXsPerSpdUpP);
        m_out.Add(ColliderManager.LIMIT_MAX_Y[hero.PId_Hero]);
        m_out.Add(hero.isFinish);
        m_out.Add(hero.escapedTimeFrame);
        m_out.Add(hero.lastHp);

        // The metres shown for a ghost are those it had run when it turned; before that the value is left over.
        m_out.Add(hero.obd.lifeStatus == LifeStatus.Ghost ? hero.lastMeter_befGhost : 0, "hero.lastMeter_befGhost");
        m_out.Add(hero.completedDead);
        m_out.Add(OperationManager.Instance.WaitingProcessOperation(hero.PId_Hero));
    }

    void WriteBuffs(Character body)
    {
        var count = m_out.AddCount(body.m_buffs.Count);
        for (var i = 0; i < count; i++)
            m_out.AddFields(body.m_buffs[i], i);
    }

    void WriteWindows(CollisionInform collisions)
    {
        m_out.Add((int)collisions.myType);
        m_out.AddCount(collisions.m_ingDatas.Count);
        foreach (var window in collisions.m_ingDatas)
        {
            m_idNumbers.TryAdd(window.targetPIdOfAll, m_idNumbers.Count);
            m_out.Add(window.type_big);
            m_out.Add((int)window.type);
            m_out.Add(m_idNumbers[window.targetPIdOfAll]);
            m_out.Add(window.restFrame);
        }
    }

    void WritePets(Hero hero)
    {
        m_out.Add(hero.m_isRiding ? hero.RidingPet.Key : -1, "ridden pet");
        m_out.Add(hero.lastRidepetFrame);
        m_out.Add(hero.escortingPetCnt);
        m_out.Add(hero.onlyEscortingPetCnt);
        m_out.Add(hero.petMinimis.Count);
        m_out.AddCount(hero.myRidePets.Count);
        foreach (var pet in hero.myRidePets)
        {
            using var _ = m_out.Enter("pet", pet.idx_PetMakerArr);
            m_out.Add(pet.Activing);
            m_out.Add(PetMaker.Instance.m_usingPets[hero.PId_Hero][pet.idx_PetMakerArr], "in use");
            m_out.Add(pet.BlockRide);
            WriteVitals(pet);

            // A free pet hops about only on its owner's screen, and one that is off the course is nowhere.
            m_out.Add(pet.Activing ? pet.MyPos.x : 0, "pet.MyPos.x");
            m_out.Add(pet.m_isRiding ? pet.MyPos.y : 0, "pet.MyPos.y");
            m_out.AddFields(pet.myMagicP);
        }
    }

    void WriteFreePets() => m_out.Add(PetMaker.Instance.ActivingPets.Length);

    void WriteAttackObjects(int seat)
    {
        var movers = Root.m_updateList_beforeHeroFU[seat];
        var count = m_out.AddCount(movers.Count);
        for (var i = 0; i < count; i++)
        {
            if (movers[i] is not ChkObj attack)
                continue;
            m_out.AddFields(attack, i);
            m_out.Add(attack.collisionInform.myPower);
            m_out.AddFields(attack.MyColliderInform);
            WriteWindows(attack.collisionInform);
        }
    }

    void WriteHurdles()
    {
        var course = Root.ColliderMaker;
        m_out.Add(course.m_waitingHurdleP);
        m_out.Add(course.m_pushedHurdleP);
        m_out.Add(course.InsertedEndDoor);
        m_out.AddCount(course.m_activeHurdleItems.Count);

        // A rollback changes the order of the live hurdles, on which nothing depends.
        foreach (var hurdle in course.m_activeHurdleItems.OrderBy(hurdle => hurdle.hurdleInform.pIdx))
        {
            var record = hurdle.hurdleInform;
            using var _ = m_out.Enter("hurdle", record.pIdx);
            m_out.Add(record.oriPos);

            // Other kinds may swap their id for that of a look-alike; a potion's tells what it is still worth.
            m_out.Add(hurdle.colliderInform.type == ColliderType.mpUp ? record.hurdleId : 0, "record.hurdleId");
            WriteAnimationStarts(hurdle);
            var hitters = m_out.AddCount(record.collidedHeroIds.Length);
            for (var i = 0; i < hitters; i++)
                m_out.Add(record.collidedHeroIds.datas[i]);
        }
    }

    /// <summary>A pose is computed anew for every runner. All that is kept is when a runner's approach set it off.</summary>
    void WriteAnimationStarts(HurdleItem hurdle)
    {
        if (!hurdle.hurdleInform.isAnimation || hurdle.animationItem is not { StartsWhenNear: true } animation)
            return;
        foreach (var startShowTime in animation.startShowTime)
            m_out.Add(startShowTime);
    }

    void WriteMode()
    {
        m_out.Add(Root_Play_Base.totTimerFrame_applyInfi);
        m_out.Add(Root_Play_Base.m_gameFinishTimerFrame);
        m_out.Add(Root.gameFinishCnt);
        m_out.Add(Root.m_cnt_finishScore);
        m_out.Add(Root.alivePlayers.Count);
        m_out.AddCount(Root.finishedPlayerPIds.Count);
        foreach (var finisher in Root.finishedPlayerPIds)
            m_out.Add(finisher);

        // A wall's height follows the camera, and its box covers every height.
        foreach (var wall in Root.wall_coldGame)
        {
            m_out.Add(wall.MyPos.x);
            m_out.Add(wall.game_standardX);
            m_out.Add(wall.meterXsPerSpdUpP);
            m_out.Add(wall.m_pause);
            m_out.Add(wall.m_limitMeter);
        }
        m_out.AddFields(Root.MyPlayer.hero_PvP_LimitSkill_LimitAccel);
        m_out.AddFields(Root.MyPlayer.hero_PvP_LimitSkill_UnlimitAccel);
        m_out.AddFields(Root.m_reviveManager);
    }
}
