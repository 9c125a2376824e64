namespace Outpace.Server.Tests;

public sealed class RaceResultTests
{
    static readonly int[] Distances = [10, 40, 30, 20];
    static readonly int[] Scores = [90, 60, 0, 60];

    [Theory]
    [InlineData(201, GameRoomTeamType.Team, new[] { 0, 1, 0, 1 }, new int[0], false, "1423", "24")]
    [InlineData(202, GameRoomTeamType.Several, new[] { 1, 2, 3, 4 }, new int[0], false, "1423", "14")]
    [InlineData(203, GameRoomTeamType.Several, new[] { 1, 2, 3, 4 }, new[] { 1 }, false, "2341", "23")]
    [InlineData(205, GameRoomTeamType.Several, new[] { 1, 2, 3, 4 }, new int[0], true, "2341", "23")]
    [InlineData(204, GameRoomTeamType.AllTeam, new[] { 0, 0, 0, 1 }, new[] { 3, 4 }, true, "3421", "123")]
    [InlineData(204, GameRoomTeamType.AllTeam, new[] { 0, 0, 0, 1 }, new[] { 4, 3 }, true, "4321", "123")]
    [InlineData(204, GameRoomTeamType.AllTeam, new[] { 0, 0, 0, 1 }, new[] { 4 }, false, "4231", "123")]
    [InlineData(204, GameRoomTeamType.AllTeam, new[] { 0, 0, 0, 1 }, new int[0], true, "2341", "4")]
    [InlineData(204, GameRoomTeamType.AllTeam, new[] { 0, 0, 0, 1 }, new int[0], false, "2341", "4")]
    public void EachRoomHasItsVerdict(
        int room,
        GameRoomTeamType teamType,
        int[] teams,
        int[] finishers,
        bool allDead,
        string ranking,
        string winners
    )
    {
        var seats = teams.SelectMany((team, i) => new[] { i + 1, team, Distances[i], Scores[i], 0, allDead ? 1 : 0 });
        var terms = new RaceTerms((GameRoomType)room, teamType, 11, room);
        var result = RaceResult.Parse(terms, [100, finishers.Length, .. finishers, .. seats])!;
        Assert.Equal(ranking, string.Concat(result.Ranking));
        Assert.Equal(winners, string.Concat(Enumerable.Range(1, 4).Where(result.HasWon)));
    }

    /// <summary>
    /// Where runners are knocked out the run's standings rank them, whatever the list says of distance and score: the
    /// knocked out below those who stood, the later first; ties go to the higher seat.
    /// </summary>
    [Theory]
    [InlineData(203, new[] { 900, 0, 0, 0, 0, 0, 1200, 0 }, "3241", "23")]
    [InlineData(205, new[] { 0, 0, 700, 0, 0, 0, 700, 0 }, "3142", "13")]
    [InlineData(204, new[] { 0, 50, 0, 70, 300, 90, 0, 0 }, "2143", "1234")]
    public void TheRunsStandingsRankWhereRunnersAreKnockedOut(int room, int[] standings, string ranking, string winners)
    {
        var seats = Distances.SelectMany((distance, i) => new[] { i + 1, 0, distance, Scores[i], 0, 0 });
        var team = room == 204 ? GameRoomTeamType.AllTeam : GameRoomTeamType.Several;
        var result = RaceResult.Parse(
            new RaceTerms((GameRoomType)room, team, 11, room),
            [100, 0, .. seats],
            [.. standings.Chunk(2).Select(pair => new RunnerStanding(pair[0], pair[1]))]
        )!;
        Assert.Equal(ranking, string.Concat(result.Ranking));
        Assert.Equal(winners, string.Concat(Enumerable.Range(1, 4).Where(result.HasWon)));
    }

    /// <summary>
    /// The runner of a player who was not there at the start, which the run's standings tell, comes last in every room:
    /// below the best score where the list ranks, and below those knocked out where the standings rank.
    /// </summary>
    [Theory]
    [InlineData(201, new[] { Absent, 90, 0, 60, 0, 0, 0, 60 }, "4231")]
    [InlineData(202, new[] { Absent, 90, 0, 60, 0, 0, 0, 60 }, "4231")]
    [InlineData(203, new[] { Absent, 5000, 0, 700, 0, 100, 900, 0 }, "2341")]
    [InlineData(205, new[] { Absent, 5000, 0, 700, 0, 100, 900, 0 }, "2341")]
    public void TheRunnerOfAPlayerAbsentAtTheStartIsLastInEveryRoom(int room, int[] standings, string ranking)
    {
        var seats = Distances.SelectMany((distance, i) => new[] { i + 1, 0, distance, Scores[i], 0, 0 });
        var result = RaceResult.Parse(
            new RaceTerms((GameRoomType)room, GameRoomTeamType.Several, 11, room),
            [100, 0, .. seats],
            [.. standings.Chunk(2).Select(pair => new RunnerStanding(pair[0], pair[1]))]
        )!;
        Assert.Equal(ranking, string.Concat(result.Ranking));
    }

    /// <summary>
    /// In the team room a runner that takes no place, whose player was not there at the start or was retired since,
    /// adds nothing to its team's score. First it is last by seat and by rank, and with it the second team would win,
    /// 120 to 90. Then the seat order and the ranked order part: the runner in the first seat, out of the ranking with
    /// the best score, would win for the first team, 110 to 90; the second seat's, out with 90, would win for the
    /// second, 120 to 50.
    /// </summary>
    [Theory]
    [InlineData(new[] { 90, 60, 0, 60 }, 3, "13")]
    [InlineData(new[] { 90, 60, 20, 30 }, 0, "24")]
    [InlineData(new[] { 10, 90, 40, 30 }, 1, "13")]
    public void ARunnerThatTakesNoPlaceAddsNothingToItsTeamsScore(int[] scores, int absentSeat, string winners)
    {
        var seats = Distances.SelectMany((distance, i) => new[] { i + 1, i % 2, distance, scores[i], 0, 0 });
        RunnerStanding[] standings =
        [
            .. scores.Select((score, seat) => new RunnerStanding(seat == absentSeat ? Absent : 0, score)),
        ];
        var result = RaceResult.Parse(
            new RaceTerms(GameRoomType.PvP_Normal, GameRoomTeamType.Team, 11, 201),
            [100, 0, .. seats],
            standings
        )!;
        Assert.Equal(winners, string.Concat(Enumerable.Range(1, 4).Where(result.HasWon)));
    }

    const int Absent = RaceRanking.Absent;

    [Theory]
    [InlineData(0)]
    [InlineData(0, 0)]
    [InlineData(0, -1, 1, 0, 0, 0, 0, 0)]
    [InlineData(0, 1, 1, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0)]
    public void AMalformedListHasNoResult(params int[] list) =>
        Assert.Null(RaceResult.Parse(new RaceTerms(GameRoomType.PvP_Normal, GameRoomTeamType.Team, 11, 201), list));
}
