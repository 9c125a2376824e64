namespace Outpace.Server;

/// <summary>Puts races together: the course, the teams, and computer runners who suit the players' trophies.</summary>
/// <param name="seeds">
/// A server's, which keeps its races by their seeds; without it, as for rosters that nothing keeps, the seeds are drawn
/// from <paramref name="random"/>.
/// </param>
public sealed class RosterBuilder(ServerContent content, Random random, RaceSeeds? seeds = null)
{
    /// <summary>What a client asks for to play a world tour stage, and the course of the tour's last stage.</summary>
    public const int WorldTourCourse = 999;

    /// <summary>Far above any account's id.</summary>
    const int FirstComputerId = 100_000_000;
    const int MatchSeats = 6;
    const int FirstGameSeats = 4;
    const int LastCourseChapter = 5;
    const int StepsPerChapter = 3;
    const int TopHeroLevel = DataManager.HeroMaxLevel;
    const int TopPetLevel = 6;
    const int TrophySpread = 15;
    const int TrophiesPerCoopLevel = 100;

    // The world tour: stage ids are chapter * 1000 + stage, and a chapter's stages go through three steps of courses.
    const int StagesPerTourChapter = 1000;
    const int LastTourChapter = 9;
    const int LastTourStage = 50;
    const int FirstStepStages = 3;
    const int SecondStepStages = 20;

    static readonly int[] BossKinds = [25, 31, 71, 50, 159, 137];

    /// <summary>The number of seats, and so the most people, in a race of this room. A boss comes on top.</summary>
    public static int SeatCount(GameRoomType room) =>
        room switch
        {
            GameRoomType.LimitSkill_LimitAccel or GameRoomType.LimitSkill_UnlimitAccel => 1,
            GameRoomType.PvP_DoublePower => DataManager.CoopRoomSeats,
            _ => MatchSeats,
        };

    /// <summary>A player's seat, before teams are dealt.</summary>
    public static Seat SeatOf(Account player, GameRoomType room) =>
        new(player.Id, player.Name ?? $"러너{player.Id}", TrophiesOf(player, room), player.Deck(room));

    /// <summary>A ranked race of one or more people, on a course that fits their trophies.</summary>
    public Roster Match(GameRoomType room, IReadOnlyList<Account> players)
    {
        var trophies = (int)players.Average(player => TrophiesOf(player, room));
        var terms = new RaceTerms(room, TeamsOf(room), PickCourse(trophies), (int)room);
        return Build(terms, players, SeatCount(room), trophies);
    }

    /// <summary>A league's guided first race. There the client puts all opponents on one team, so a team race is a duel.</summary>
    public Roster FirstGame(GameRoomType room, Account player)
    {
        var league = player.Leagues[room];
        var played = league.Wins + league.Losses > 0;
        var terms = new RaceTerms(room, TeamsOf(room), CourseRules.TutorialCourse, (int)room, Practice: played);
        return Build(terms, [player], terms.Teams == GameRoomTeamType.Team ? 2 : FirstGameSeats, trophies: 0);
    }

    /// <summary>One person on a course of their own choice.</summary>
    public Roster OnCourse(GameRoomType room, int course, int subCourse, Account player, bool practice = false)
    {
        var terms = new RaceTerms(room, TeamsOf(room), course, subCourse, practice);
        return Build(terms, [player], SeatCount(room), TrophiesOf(player, room));
    }

    /// <summary>A stage of the world tour, on the course that its place in the tour gives.</summary>
    public Roster WorldTour(int stage, Account player) =>
        OnCourse(GameRoomType.LimitSkill_UnlimitAccel, StageCourse(stage), stage, player);

    /// <summary>
    /// Whether the course is one of the ladder's, which leagues and the world tour run on: chapter * 10 + step, in
    /// the tour's chapters.
    /// </summary>
    public static bool IsLadderCourse(int course) =>
        Math.DivRem(course, LeagueLadder.LevelsPerChapter)
            is (>= 1 and <= LastTourChapter, >= 1 and <= StepsPerChapter);

    /// <summary>
    /// The course of a world tour stage (chapter * 1000 + stage): chapter * 10 + step, numbered as the league courses
    /// are, and going on past the league's chapters in the later ones. The steps come at stages 1, 4 and 21. So the
    /// first stages run on the gentlest course, all running, and no stage is easier than the one before; the last
    /// stage is the course that holds everything.
    /// </summary>
    public static int StageCourse(int stage)
    {
        var (chapter, number) = Math.DivRem(stage, StagesPerTourChapter);
        if (chapter >= LastTourChapter && number >= LastTourStage)
            return WorldTourCourse;
        var step =
            number <= FirstStepStages ? 1
            : number <= SecondStepStages ? 2
            : 3;
        return Math.Clamp(chapter, 1, LastTourChapter) * LeagueLadder.LevelsPerChapter + step;
    }

    /// <summary>The players and computer allies on one team, then the boss in the last seat.</summary>
    public Roster Coop(int level, IReadOnlyList<Account> players)
    {
        var trophies = (level - 1) * TrophiesPerCoopLevel;
        var terms = new RaceTerms(GameRoomType.PvP_DoublePower, GameRoomTeamType.AllTeam, PickCourse(trophies), level);
        var allies = Build(terms, players, DataManager.CoopRoomSeats, trophies);
        var kind = BossKinds[(level - 1) % BossKinds.Length];
        var deck = new DeckData(new MyHeroData((int)UniqueType.Pet + kind, Math.Min(level, TopHeroLevel), 0), []);
        var boss = new Seat(
            FirstComputerId + DataManager.CoopRoomSeats,
            DataManager.GetPetName(kind),
            0,
            deck,
            Team: 1,
            Owner: 0
        );
        return allies with { Seats = [.. allies.Seats, boss] };
    }

    Roster Build(RaceTerms terms, IReadOnlyList<Account> players, int seatCount, int trophies)
    {
        var seats = players.Select(player => SeatOf(player, terms.Room)).ToList();
        var names = random.Shuffled(content.NickNames.Except(seats.Select(seat => seat.Name)));
        var chapter = content.ChapterOf(trophies);
        var heroes = random.Shuffled(
            content.Tables.Heroes.Values.Where(hero => hero.using_ != 0 && hero.unlock <= chapter + 1)
        );
        for (var index = seats.Count; index < seatCount; index++)
        {
            var hero = new MyHeroData(heroes[index % heroes.Length].heroId, Near(chapter, TopHeroLevel), 0);
            seats.Add(
                new Seat(
                    FirstComputerId + index,
                    names[index],
                    Math.Max(0, trophies + random.Next(-TrophySpread, TrophySpread + 1)),
                    new DeckData(hero, PickPets(terms.Room, chapter)),
                    Owner: index % players.Count
                )
            );
        }
        var dealt = seats.Select((seat, index) => seat with { Team = TeamOf(terms.Teams, index) });
        return new Roster(terms, seeds?.Deal() ?? random.Next(1, int.MaxValue), [.. dealt]);
    }

    MyPetData[] PickPets(GameRoomType room, int chapter)
    {
        const int firstPetId = 2;
        var kinds = random.Shuffled(PetLottery.OrdinaryKinds(content.Tables).Where(kind => kind.unlock <= chapter));
        return
        [
            .. kinds
                .Take(DataManager.PetSlotCnt(room))
                .Select((kind, slot) => new MyPetData(firstPetId + slot, kind.petId, Stat(kind))),
        ];

        long Stat(PetInform kind) => PetLottery.Stat(random, kind.petId, Near(chapter / 2 + 1, TopPetLevel));
    }

    /// <summary>The level itself or the one below.</summary>
    int Near(int level, int top) => Math.Clamp(level - random.Next(2), 1, top);

    /// <summary>Courses follow the league's chapter, and its steps open one by one.</summary>
    int PickCourse(int trophies)
    {
        var level = LeagueLadder.LevelOf(content.Tables.Trophies, trophies);
        var (chapter, step) = Math.DivRem(level, LeagueLadder.LevelsPerChapter);
        if (chapter > LastCourseChapter)
            (chapter, step) = (LastCourseChapter, StepsPerChapter);
        return chapter * LeagueLadder.LevelsPerChapter + 1 + random.Next(Math.Clamp(step, 1, StepsPerChapter));
    }

    /// <summary>The marathon and the world tour keep other things than trophies in their leagues.</summary>
    static int TrophiesOf(Account player, GameRoomType room) =>
        room >= GameRoomType.PvP_Normal ? player.Leagues[room].Trophies : 0;

    public static GameRoomTeamType TeamsOf(GameRoomType room) =>
        room is GameRoomType.PvP_Normal or GameRoomType.DoublePower or GameRoomType.TimeLimit or GameRoomType.Normal
            ? GameRoomTeamType.Team
            : GameRoomTeamType.Several;

    public static int TeamOf(GameRoomTeamType teams, int seat) =>
        teams switch
        {
            GameRoomTeamType.Several => seat + 1,
            GameRoomTeamType.Team => seat % 2,
            _ => 0,
        };
}
