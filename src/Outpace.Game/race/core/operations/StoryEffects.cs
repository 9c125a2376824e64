namespace Outpace.Game;

/// <summary>What a story does to a race.</summary>
public enum StoryEffect
{
    Heal,

    /// <summary>Heals the pet that the runner rides, or the runner when it rides none.</summary>
    HealRiddenPet,
    Mana,
    Finish,
    InsertDoor,

    /// <summary>Sets the runner's maximum hit points to the amount.</summary>
    MaxHp,
    BlockMovement,
    ReleaseMovement,
    BlockOperations,
    FreeOperations,
    BonusManaRecovery,
    IgnoreHurdles,

    /// <summary>A computer runner's target: the amount packs the target seat, the wait flag and the distance.</summary>
    Target,
    HoldBack,

    /// <summary>Stops a computer runner from summoning its pets, or with an amount of 0 lets it again.</summary>
    BlockSummons,
    Score,
}

/// <summary>
/// A story plays beside the race, on rendered time and on what the player does. What it does to the race travels as an
/// operation of the player's own seat, whichever runner it is about, with that runner's seat and the amount in the
/// record's third value, and takes effect in the race step of the next frame. A replay, which plays no story, so meets
/// the story's effects at the same frames, and so does the server's run of a race from the player's records alone.
/// </summary>
public static class StoryEffects
{
    /// <summary>The low bits of a record's amount name the runner that the effect is about.</summary>
    const int AddresseeBits = 4;
    const int AddresseeMask = (1 << AddresseeBits) - 1;
    const int SeatBits = 4;
    const int WaitBit = 1 << SeatBits;
    const int DistanceShift = SeatBits + 1;
    const int SeatMask = WaitBit - 1;
    const long UnitsPerMeter = 64_000;
    const long SlowDownSlide = 100;
    const long BackwardSlide = -25;
    const int HoldBackFramesPerStep = 2;
    const int ForGoodFrames = 999_999;

    static Root_Play Root => Root_Play.Instance;

    public static bool IsStoryCode(int code) => code is >= OperationCodes.Story and < OperationCodes.StoryEnd;

    public static void Send(Hero hero, StoryEffect effect, int amount = 0) =>
        OperationManager.Instance.AddOperation(
            Root.MyPlayer.PId_Hero,
            new IntVec3(
                Root_Play_Base.totTimerFrame + 1,
                OperationCodes.Story + (int)effect,
                amount << AddresseeBits | hero.PId_Hero
            )
        );

    /// <param name="targetSeat">Below 0 frees the runner.</param>
    /// <param name="distance">Metres, or in the survival room per cent of hit points.</param>
    public static void SendTarget(Hero hero, int targetSeat, int distance, bool waitOvertake) =>
        Send(hero, StoryEffect.Target, distance << DistanceShift | (waitOvertake ? WaitBit : 0) | (targetSeat + 1));

    /// <summary>
    /// Stories run only on the story courses. Elsewhere a story record can only have been made up by a player, who
    /// could otherwise heal, score or finish at will, or hold the others still: it does nothing.
    /// </summary>
    static bool AreStoriesTold => PlayerData.gamePlayerDatas.bundleId_big >= Root_Play.FirstStoryCourse;

    public static void Apply_1(Hero[] heroes, StoryEffect effect, int packed, int curTime)
    {
        if (!AreStoriesTold || (packed & AddresseeMask) >= heroes.Length)
            return;
        var hero = heroes[packed & AddresseeMask];
        int amount = packed >> AddresseeBits;
        switch (effect)
        {
            case StoryEffect.Heal:
                Root.UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, amount, true);
                break;
            case StoryEffect.HealRiddenPet:
                Character target = hero.m_isRiding ? hero.RidingPet : hero;
                Root.UpdateHp_Under18_NoCallRB(target.PId_Of_AllCharacs, amount, true);
                break;
            case StoryEffect.Mana:
                Root.UpdateMp_Under18_NoCallRB(hero.PId_Of_AllCharacs, amount, false);
                break;
            case StoryEffect.Finish when !Root_Play_Base.isGameFinish:
                Root.LetsFinishGame_20();
                break;
            case StoryEffect.InsertDoor:
                Root.ColliderMaker.InsertEndDoor();
                break;
            case StoryEffect.MaxHp:
                hero.m_hp.AddMaxHp(amount - hero.m_hp.m_maxHp);
                break;
            case StoryEffect.BlockMovement:
                hero.IsBlockMov = true;
                break;
            case StoryEffect.ReleaseMovement:
                hero.IsBlockMov = false;
                hero.speedInform.Hit_15(SlowDownSlide, 0, false);
                break;
            case StoryEffect.BlockOperations or StoryEffect.FreeOperations:
                OperationManager.Instance.BlockOperations(effect == StoryEffect.BlockOperations);
                break;
            case StoryEffect.BonusManaRecovery:
                BuffManager.buffDatas[hero.PId_Hero].bonusRecoveryMpAmntPer8Frame += amount;
                break;
            case StoryEffect.IgnoreHurdles:
                hero.collisionInform.AddWaitingIgnoreType(curTime, ColliderType.hurdle, curTime, ForGoodFrames, true);
                break;
            case StoryEffect.Target:
                Aim(hero, amount, curTime);
                break;
            case StoryEffect.HoldBack:
                HoldBack(hero);
                break;
            case StoryEffect.BlockSummons when AutoManager.Instance.Exists():
                AutoManager.Instance.BlockSummonPet(hero.PId_Hero, amount != 0);
                break;
            case StoryEffect.Score:
                hero.GameScore += amount;
                break;
        }
    }

    static void Aim(Hero hero, int amount, int curTime)
    {
        if (!AutoManager.Instance.Exists())
            return;
        int targetSeat = (amount & SeatMask) - 1;
        long distance = amount >> DistanceShift;
        if (Root.m_roomType != GameRoomType.PvP_LimitSkill_LimitAccel)
            distance *= UnitsPerMeter;
        bool waits = (amount & WaitBit) != 0;
        AutoManager.Instance.UpdateTargetPos_OfHero(curTime, hero.PId_Hero, targetSeat, distance, waits);
    }

    static void HoldBack(Hero hero)
    {
        var speed = hero.speedInform;
        speed.HitRollbackP = Math.Min(speed.HitRollbackP + HoldBackFramesPerStep, SpeedInform.MaxSlowDownFrames);
        speed.HitUnitMovX = speed.FinalSpeed < 0 ? BackwardSlide : SlowDownSlide;
        hero.RefreshSpeed();
    }
}
