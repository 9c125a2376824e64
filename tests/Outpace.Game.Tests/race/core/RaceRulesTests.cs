/*
 * Checks race rules that need no running race: who wins in each kind of room, the angle table,
 * time texts, skill costs, mana gain and the reuse of client slots. The verdict tests go through
 * `Winners`, which asks `RaceVerdict.IsWin` about each seat in turn. The others call one function
 * with fixed numbers.
 */
namespace Outpace.Game.Tests;

public class RaceRulesTests
{
    /// <summary>
    /// Returns the winning seats in ascending order. A seat's index is its position in the
    /// arguments, while its team is the first value of its outcome; the second is how far it got
    /// and the third its score.
    /// </summary>
    static int[] Winners(int room, params SeatOutcome[] seats) =>
        [
            .. Enumerable
                .Range(0, seats.Length)
                .Where(seat => RaceVerdict.IsWin((GameRoomType)room, GameRoomTeamType.Team, seats, seat)),
        ];

    /// <summary>
    /// Two of the four seats win. Seat 2 leads with 90, and of the two with 80 the higher seat
    /// takes the second place.
    /// </summary>
    [Fact]
    public void EqualScoresRankTheHigherSeatFirst() =>
        Assert.Equal([2, 3], Winners(202, new(0, 0, 50), new(1, 0, 80), new(2, 0, 90), new(3, 0, 80)));

    /// <summary>
    /// The runner of a player who was not there at the start is last in the score race however much it scored, as on
    /// the panel and in the server's verdict, and it never wins.
    /// </summary>
    [Fact]
    public void TheRunnerOfAPlayerAbsentAtTheStartIsBehindAllOnScore() =>
        Assert.Equal(
            [1, 3],
            Winners(
                202,
                new(0, 0, 50),
                new(1, 0, 80),
                new(2, 0, 900, Standing: new(RaceRanking.Absent, 900)),
                new(3, 0, 80)
            )
        );

    /// <summary>Where runners are knocked out, who lasted wins, however far the waves have parked the others.</summary>
    [Theory]
    [InlineData(203)]
    [InlineData(205)]
    public void TheSurvivalRoomsGoToWhoLasted(int room) =>
        Assert.Equal(
            [1, 3],
            Winners(
                room,
                new(0, 900, 0, Standing: new(120, 100)),
                new(1, 100, 0, Standing: new(0, 100)),
                new(2, 800, 0, Standing: new(300, 100)),
                new(3, 200, 0, Standing: new(0, 100))
            )
        );

    [Fact]
    public void TheScoreRaceGoesToTheLastTeamStandingOrElseTheLeader()
    {
        // With one team left alive it wins, though the fallen one got further. With both alive
        // there is no winner yet, and with both dead the further one, 9 against 5, wins.
        Assert.Equal([0], Winners(201, new(0, 5, 0), new(1, 9, 0, Dead: true)));
        Assert.Empty(Winners(201, new(0, 5, 0), new(1, 9, 0)));
        Assert.Equal([1], Winners(201, new(0, 5, 0, Dead: true), new(1, 9, 0, Dead: true)));
    }

    [Fact]
    public void AFinisherInTheTopHalfWinsForItsTeam()
    {
        // The type is written out because a lone `new(...)` could be taken for the `params` array
        // itself.
        Assert.Equal([0], Winners(50, new SeatOutcome(0, 0, 0, Place: 0)));
        // Places count from 0, so of three seats only place 0 is in the top half. It carries its
        // teammate, who has not finished, while place 1 wins nothing.
        Assert.Equal([0, 1], Winners(50, new(0, 0, 0, Place: 0), new(0, 0, 0), new(1, 0, 0, Place: 1)));
    }

    /// <summary>
    /// Team 1 holds the first and the last place, team 0 the two between, which balances: 1 + 4 = 2
    /// + 3. Seat 0 is first by its finish, although its distance is the shortest, and that decides
    /// for team 1.
    /// </summary>
    [Fact]
    public void EqualSpeedScoresGoToTheTeamInFront() =>
        Assert.Equal([0, 3], Winners(107, new(1, 1, 0, Place: 0), new(0, 30, 0), new(0, 20, 0), new(1, 10, 0)));

    /// <summary>
    /// The shorter side is scaled to the longer one's 99 and rounded: 5 * 99 / 7 is about 71, and
    /// the arc tangent of 71 / 99 is 35.647 degrees. The exact angle, 35.538, would fail the
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 90)]
    [InlineData(0, -5, 180)]
    [InlineData(-5, 0, -90)]
    [InlineData(-5, -5, -135)]
    [InlineData(5, 7, 35.647)] // the longer side lands on index 99
    public void AnglesComeFromTheTable(double y, double x, double degrees) =>
        Assert.Equal(degrees, Root_Play_Base.Atan2(y, x), 0.001);

    /// <summary>
    /// The texts fit 40 frames a second: 85 frames are 2.125 seconds, cut to 02 and 12 hundredths.
    /// 2410 frames are one minute and 0.25 seconds, so the empty seconds are dropped and the minute
    /// stands right before the hundredths.
    /// </summary>
    [Theory]
    [InlineData(0, "00''")]
    [InlineData(85, "02' 12''")]
    [InlineData(2410, "01' 25''")]
    public void TimesLeaveOutEmptyUnits(int frames, string text) => Assert.Equal(text, Root_Play.TimeToString(frames));

    [Theory]
    [InlineData(5, 4, 1)]
    [InlineData(5, 7, 2)]
    [InlineData(5, 11, 5)]
    [InlineData(8, 3, 0)]
    [InlineData(5, 2, -1)]
    public void SkillCostsRoundDown(int fullCost, int level, int cost) =>
        Assert.Equal(cost, HeroPassives.SkillCost(fullCost, level));

    /// <summary>
    /// The gain does not fall in a straight line to nothing: losing 8 for every 3000 held, it would
    /// be below zero at 20,000, but 15 remains.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(3000, 32)]
    [InlineData(20_000, 15)]
    public void ManaReturnsFasterWhenLow(int held, int gain) => Assert.Equal(gain, Root_Play.ScoreRaceManaGain(held));

    /// <summary>
    /// Slot 1 is freed last and so given out first, then 0, then the new slot 2. Had the repeated
    /// release of slot 0 counted, that slot would be handed out twice.
    /// </summary>
    [Fact]
    public void ClientSlotsAreReusedLastFreedFirstAndStaleReleasesIgnored()
    {
        var slots = new RaceClientSlots();
        Client first = new(),
            second = new();
        slots.Register(first);
        slots.Register(second);
        slots.Release(0, first);
        slots.Release(1, second);
        slots.Release(0, first);
        Assert.Equal(
            [1, 0, 2],
            [slots.Register(new Client()), slots.Register(new Client()), slots.Register(new Client())]
        );
    }

    sealed class Client : IRP_FixedUpdate
    {
        public void RP_FixedUpdate() { }
    }
}
