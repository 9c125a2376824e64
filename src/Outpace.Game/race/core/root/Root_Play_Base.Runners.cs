namespace Outpace.Game;

// Loading the runners, and the passives and skills of the hero kinds.
public abstract partial class Root_Play_Base
{
    /// <summary>A lower hero id stands for a pet: its kind plus <see cref="PetRacerIdOffset"/>.</summary>
    public const int FirstHeroId = 2000;
    public const int PetRacerIdOffset = 1000;

    const int PetRacerBody = 2100;
    const int StartLanes = 4;
    const long StartLaneHeight = 320_000;
    const long LowestStartY = -347_990;
    const long TightStartGap = 20_000;
    const int ActiveSkillLevel = 4;

    /// <summary>The runner being loaded is complete.</summary>
    public bool m_tempFlag_ForLoading;

    public bool m_runnersEquipped;

    public static LongVec StartPosition(GameRoomType room, int slot)
    {
        long gap = (int)room is 202 or 205 ? TightStartGap : LongVec.UnitsPerMeter;
        return new LongVec(slot * gap, slot % StartLanes * StartLaneHeight + LowestStartY);
    }

    public void LoadHero(int heroMeterRank, PlayerInform_Play pip)
    {
        var heroData = pip.playerInform.deckData.heroData;
        bool isPet = heroData.id_hero < FirstHeroId;
        int bodyId = isPet ? PetRacerBody : heroData.id_hero;
        Fetch<Template>($"heros/hero{bodyId}", $"heroObj{bodyId}", MakeRunner);

        void MakeRunner(Template body)
        {
            var hero = body.Make<Hero>();
            int petId = heroData.id_hero - PetRacerIdOffset;
            if (isPet)
                Fetch<SkeletonData>($"pets/pet{petId}", $"pet{petId}_sd", figure => DressAsPet(hero, figure));
            else
                Complete(hero);
        }

        void DressAsPet(Hero hero, SkeletonData figure)
        {
            hero.Obj.GetInChildren<SkeletonRenderer>(true)!.Data = figure;
            Complete(hero);
        }

        void Complete(Hero hero) =>
            LoadHeroLast(
                hero,
                heroMeterRank,
                pip.playerInform.id_user,
                heroData.id_hero,
                heroData.lv,
                StartPosition(m_roomType, pip.posHPId),
                pip.hPId_owner >= 0
            );
    }

    void Fetch<T>(string bundle, string assetName, Action<T> arrived)
        where T : class =>
        AppManager.abm.GetBundle<T>(
            bundle,
            assetName,
            asset =>
            {
                if (this.Exists())
                    arrived(
                        asset ?? throw new InvalidOperationException($"The bundle \"{bundle}\" has no \"{assetName}\".")
                    );
            }
        );

    public void LoadHeroLast(
        Hero hero,
        int heroMeterRank,
        int id_user,
        int heroId,
        int heroLv,
        LongVec pos,
        bool autoAccel
    )
    {
        int seat = m_idUser_PIdHero[id_user];
        var record = Roster.playerInforms[seat];
        int team = record.id_ingameTeam;
        bool own = id_user == Roster.deskUserId;
        if (own)
        {
            MyPlayer = hero;
            MyHeroIdx = seat;
            MyTeamId = team;
            StandardHero = hero;
            m_standardHeroIdx = seat;
        }

        bool isDeskTeam = team == Roster.playerInforms[Roster.deskHeroPId].id_ingameTeam;
        hero.SetHero(
            heroMeterRank,
            id_user,
            record.playerInform.name_user,
            heroId,
            heroLv,
            pos,
            own,
            seat,
            isDeskTeam,
            team,
            autoAccel
        );
        m_allHeros[seat] = hero;
        herosByTeam[team].Add(hero);
        RegisterCharacter(hero);
        if (Room is not (101 or 102 or 203))
            hero.Obj.Add<Hero_Nevigation>();
        alivePlayers.Add(seat);
        if (own)
            AttachToOwnRunner();

        m_tempFlag_ForLoading = true;
        hero.obd.SetAnimation(hero.AniManager, AnimationName.idle, false);
    }

    void AttachToOwnRunner()
    {
        foreach (var number in m_showNumPar_hp.Concat(m_showNumPar_score))
            number.Obj.SetParent(camObj.Obj);
        foreach (var compliment in m_complimentParticles)
            compliment.SetParent(MyPlayer.Obj);
        chapterManager.colliderMaker.RegisterUpdate();
        callback_setMyHero?.Invoke();
        callback_setMyHero = null;
    }

    /// <summary>Equips the runners, once all of them and their pets are loaded. Every client does so in seat order.</summary>
    public void LoadAllComplete()
    {
        if (m_runnersEquipped || alivePlayers.Count < PlayerData.GetPlayerTotCount)
            return;
        callback_initedAllHero?.Invoke();
        foreach (var hero in m_allHeros)
        {
            HeroPassives.Apply(hero, m_roomType);
            if (
                HeroPassives.HasBaseSkill(hero.heroId)
                && (Room is 201 or 204 || (Room == 101 && hero.PId_Hero == Play_UI_HeroProfile.PlayerSeat))
            )
                AddSkill(hero, "skill_base", costs => costs.x);
        }
        foreach (var hero in m_allHeros)
        {
            if (hero.m_level >= ActiveSkillLevel && Room is not (202 or 203))
                AddSkill(hero, "skill_active", costs => costs.y);
        }
        if (m_existAuto)
            HandOverComputerRunners();
        for (int seat = 0; seat < m_allHeros.Length; seat++)
        {
            if (Roster.playerInforms[seat].absentAtStart)
                m_allHeros[seat].knockOutFrame = RaceRanking.Absent;
        }
        m_runnersEquipped = true;
    }

    /// <summary>
    /// The seat's player is not in the race at its start: its runner takes no place, from the first frame on. A client
    /// hears of it once its runners are equipped, and before the start; a replay and the check read it from the seat's
    /// record as they equip them.
    /// </summary>
    public void LeaveOutAbsentRunner(int seat)
    {
        Roster.playerInforms[seat].absentAtStart = true;
        if (m_runnersEquipped)
            m_allHeros[seat].knockOutFrame = RaceRanking.Absent;
    }

    /// <summary>
    /// The knock-out frame that ranks the runner (<see cref="RaceRanking.RankedKnockOut"/>), from the server's record
    /// that retired its seat, if any. The record is the seat's, so a rollback takes it back with the seat's stream.
    /// </summary>
    public static int RankedKnockOutOf(Hero hero) =>
        RaceRanking.RankedKnockOut(hero.knockOutFrame, OperationManager.Instance.RetiredSince(hero.PId_Hero));

    /// <summary>The runner takes no place: its player was not there at the start, or has gone or fallen silent since.</summary>
    public static bool IsOutOfTheRanking(Hero hero) => RankedKnockOutOf(hero) == RaceRanking.Absent;

    static void AddSkill(Hero hero, string name, Func<IntVec, int> fullCost)
    {
        if (Assets.Load<Template>($"AsBds/heros/hero{hero.heroId}/{name}") is not { } template)
            return;
        var skill = template.Make<Base_HeroMagic>();
        hero.AddSkill(skill);
        skill.needMp = HeroPassives.SkillCost(
            fullCost(DataManager.GetHeroSkill_Val_AddUnitPerLv(hero.heroId)[0]),
            hero.m_level
        );
        skill.InitHeroMagic(
            hero,
            hero.m_len_subSkill - 1,
            hero.heroId,
            hero.m_level,
            !hero.IsDeskTeam && DELAY_IMITATION > 0
        );
    }

    void HandOverComputerRunners()
    {
        for (int seat = 0; seat < m_allHeros.Length; seat++)
        {
            var record = Roster.playerInforms[seat];
            if (record.hPId_owner < 0)
                continue;
            // A replay registers them too: the rules that they follow in the race step are part of the race.
            int owner = m_allHeros[record.hPId_owner].PId_Player;
            AutoManager.Instance.RegisterAutoHero(owner, record.playerInform.id_user, m_allHeros[seat]);
        }
    }
}
