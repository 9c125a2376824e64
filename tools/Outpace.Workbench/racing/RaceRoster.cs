/*
 * Builds the player data of a race from its options, with one seeded Random for what they leave
 * open. Build draws the course first and the decks second, so the order of the draws is part of
 * what a seed means, and moving one changes the races of existing seeds. Each deck then becomes a
 * seat, whose owner says which seat's client steers it. The hero and pet tables in PlayerData must
 * be filled beforehand, and Build sets the user there.
 */
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>Who moves the runners of a race.</summary>
public enum Drivers
{
    /// <summary>This client's computer, in every seat.</summary>
    Computer,

    /// <summary>Fingers or keys in the own seat, the computer in the others.</summary>
    Person,

    /// <summary>Only the operations that are added from outside.</summary>
    Nobody,
}

/// <summary>Makes the roster of a race that needs no server.</summary>
public static class RaceRoster
{
    const int FirstUserId = 1;
    const int StrangerId = 999;
    const int BossId = 1025;
    const int TopPetLevel = 6;
    const int FirstPetInstance = 2;
    const int MarathonCourse = 51;
    const int FirstTourStage = 1001;
    const int Chapters = 5;
    const int StepsPerChapter = 3;

    /// <summary>Also makes this client the user of the own seat.</summary>
    public static GamePlayerDatas Build(RaceOptions options, Drivers drivers, int ownSeat)
    {
        var room = (GameRoomType)options.Room;
        var random = new Random(options.Seed);
        var (course, subCourse) = CourseOf(options, random);
        var decks = DealDecks(options, random);
        var teams = TeamsOf(room);

        // Runners that another seat owns are not steered here. A lone seat is left to itself by watching as a stranger.
        var owner = drivers == Drivers.Nobody ? (ownSeat + 1) % decks.Count : ownSeat;
        // With one seat, (0 + 1) % 1 is the own seat again, so the user takes the stranger's id
        // instead. With two seats and own seat 0, the owner is seat 1 and the user keeps id 1.
        var isStranger = drivers == Drivers.Nobody && owner == ownSeat;
        var version = AppManager.Config.clientVersion;
        PlayerData.Init(isStranger ? StrangerId : FirstUserId + ownSeat, 0, version);
        PlayerData.isWatchGame = false;
        var seats = decks.Select(
            (deck, seat) =>
                MakeSeat(
                    seat,
                    deck,
                    TeamOf(teams, seat, deck),
                    drivers == Drivers.Person && seat == ownSeat ? -1 : owner
                )
        );
        return new(true, 1, version, course, subCourse, 0, options.Seed, room, teams, [.. seats], null, null, null, 1);
    }

    /// <summary>
    /// An owner below 0 makes a real player, any other a computer runner of that owner. User ids
    /// follow the seats from 1 on, which must agree with the id that Build gives to PlayerData.
    /// </summary>
    static PlayerInform_Play MakeSeat(int index, DeckData deck, int team, int owner)
    {
        var userId = FirstUserId + index;
        var player = new PlayerInform();
        player.Init(0, AppManager.Config.clientVersion, 0, userId, $"러너{userId}", 0, deck);
        var seat = new PlayerInform_Play();
        seat.Init(owner < 0 ? PlayerType.Real : PlayerType.AI, owner, userId, 0, player, null);
        seat.InitPIds(index, team);
        return seat;
    }

    static (int Course, int SubCourse) CourseOf(RaceOptions options, Random random)
    {
        // Drawn even when the course is given or fixed, so that the decks get the same random
        // numbers either way. Next excludes its upper bound: chapter 3 and step 2 give 32, and 53
        // is the highest.
        var drawn = random.Next(1, Chapters + 1) * 10 + random.Next(1, StepsPerChapter + 1);
        return (GameRoomType)options.Room switch
        {
            GameRoomType.LimitSkill_LimitAccel => (MarathonCourse, options.Room),
            GameRoomType.LimitSkill_UnlimitAccel => TourStage(options.Course ?? FirstTourStage),
            GameRoomType.PvP_DoublePower => (options.Course ?? drawn, 1),
            _ => (options.Course ?? drawn, options.Room),
        };
    }

    static (int Course, int SubCourse) TourStage(int stage) => (RosterBuilder.StageCourse(stage), stage);

    static List<DeckData> DealDecks(RaceOptions options, Random random)
    {
        var room = (GameRoomType)options.Room;
        var seats = options.Seats ?? (room == GameRoomType.LimitSkill_LimitAccel ? 2 : RosterBuilder.SeatCount(room));
        var heroes =
            options.Heroes
            ?? Shuffled(PlayerData.heroInforms.Values.Where(hero => hero.using_ != 0).Select(hero => hero.heroId));
        var anyPet = PlayerData.petInforms.Keys;
        // A given hero only has to be in the table, whereas a drawn one also needs using_ other
        // than 0.
        int[] unknown = [.. heroes.Except(PlayerData.heroInforms.Keys), .. (options.Pets ?? []).Except(anyPet)];
        if (unknown.Length > 0)
            throw new ArgumentException($"The tables have no hero or pet {string.Join(", ", unknown)}.");
        List<DeckData> decks = [.. Enumerable.Range(0, seats).Select(DeckOf)];
        // The boss comes last, on top of the seats asked for, and after the check of the ids.
        // TeamOf knows it by its hero id.
        if (room == GameRoomType.PvP_DoublePower)
            decks.Add(new(new MyHeroData(BossId, 1, 0), []));
        return decks;

        DeckData DeckOf(int seat)
        {
            // Without given pets each seat shuffles the kinds anew, which moves the Random on for
            // the seats after it.
            var kinds = options.Pets ?? Shuffled(anyPet);
            // Level 8 gives pets of level 4; level 1 halves to 0 and is raised to 1, and 20 is
            // held at 6.
            var level = Math.Clamp(options.Level / 2, 1, TopPetLevel);
            // With kinds 7, 8, 9 and two slots, seat 1 gets 8 and 9, seat 2 gets 9 and 7. The
            // smaller of the two counts keeps a seat from going round the list twice.
            var pets = Enumerable
                .Range(0, Math.Min(kinds.Length, DataManager.PetSlotCnt(room)))
                .Select(slot => kinds[(seat + slot) % kinds.Length])
                .Select(
                    (kind, slot) => new MyPetData(FirstPetInstance + slot, kind, PetLottery.Stat(random, kind, level))
                );
            return new(new MyHeroData(heroes[seat % heroes.Length], options.Level, 0), [.. pets]);
        }

        int[] Shuffled(IEnumerable<int> ids)
        {
            // Sorted first, so that the result depends on the seed and the set of ids, not on the
            // order in which the table lists them.
            var shuffled = ids.Order().ToArray();
            random.Shuffle(shuffled);
            return shuffled;
        }
    }

    static GameRoomTeamType TeamsOf(GameRoomType room) =>
        room == GameRoomType.PvP_DoublePower ? GameRoomTeamType.AllTeam : RosterBuilder.TeamsOf(room);

    static int TeamOf(GameRoomTeamType teams, int seat, DeckData deck) =>
        teams == GameRoomTeamType.AllTeam && deck.heroData.id_hero == BossId ? 1 : RosterBuilder.TeamOf(teams, seat);
}
