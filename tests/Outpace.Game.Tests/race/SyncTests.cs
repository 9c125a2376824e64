namespace Outpace.Game.Tests;

[CasesApart]
public class SyncTests
{
    [Theory]
    [InlineData(201, 800, false)]
    [InlineData(101, 1500, true)] // the marathon's level-ups, drops and stage debuffs
    public void ASeedGivesTheSameRaceOnEveryClient(int room, int frames, bool reckless)
    {
        Assert.Equal(DigestOf(7), DigestOf(7));
        Assert.NotEqual(DigestOf(7), DigestOf(8));

        string DigestOf(int seed) =>
            Isolated.Run(() =>
            {
                using var client = TestClient.Prepare();
                return RaceRecording.Play(client, new(room, seed, MaxFrames: frames, Reckless: reckless)).Digest;
            });
    }

    [Theory]
    [InlineData(201, 190)] // skills, pets that cannot be paid for, and ground beyond the active stretch
    [InlineData(201, 9)]
    [InlineData(201, 200)] // the latest that a race accepts, found 200 frames late
    [InlineData(203, 190)] // operations that arrive while a gate holds their seat
    [InlineData(205, 190)] // runners that are out for good
    public void LateOperationsLeaveNoDrift(int room, int late) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(room, Seed: 2, Heroes: [2032, 2003, 2004], MaxFrames: 2000, Reckless: true);
            var check = SyncCheck.Run(client, options, late);

            Assert.Null(check.FirstDrift);
            Assert.InRange(check.Deepest, late * 3 / 4, late + 2);
        });

    [Fact]
    public void GettingOffAPetAtAWaveGateLeavesNoDrift() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();

            // Seat 0 reaches the first gate at frame 1544, which switches off its pet's ability, and sells that pet for
            // another at once. A recovery from frame 1551 undoes both.
            var check = SyncCheck.Run(client, new(202, Seed: 103, MaxFrames: 1600));

            Assert.Null(check.FirstDrift);
        });

    [Fact]
    public void TheSurvivalCelebrationIsRedoneByARecovery() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();

            // The time runs out at frame 3344; the race stops before its end door.
            var check = SyncCheck.Run(client, new(104, Seed: 1, MaxFrames: 3400));

            Assert.Null(check.FirstDrift);
        });

    [Theory]
    [InlineData(2053)] // a volley whose daggers are still out when the next one starts, undone late
    [InlineData(2053, 2031)] // the same volley, foreseen on an opponent's client
    public void DaggersThatOutliveTheirVolleyLeaveNoDrift(params int[] heroes) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(
                201,
                Seed: 67026,
                Seats: 2,
                Heroes: heroes,
                Pets: [154],
                Level: 1,
                MaxFrames: 1300,
                Reckless: true
            );

            var check = SyncCheck.Run(client, options);

            Assert.DoesNotContain(client.Errors, error => error.Message.EndsWith(" again in flight"));
            Assert.Null(check.FirstDrift);
        });

    /// <summary>
    /// Between the race's steps the own runner is drawn a few frames ahead, by a prediction that is then undone; the
    /// server's check draws nothing, and runs a shared race as its replay. Each run of the sync check draws another
    /// seat's prediction, or none, and compares the race after every frame with the recorded one, the age of every
    /// attack object included. On these seeds a core in flight that the own runner's prediction tossed again came out of
    /// the undo younger than the race had it. Rooms 202 and 203 have no active hero skills; the pets' abilities fire there.
    /// </summary>
    [Theory]
    [InlineData(201, 219, 3600)] // from seat 5, at frame 3545
    [InlineData(201, 127, 4000)] // late, at frame 3920
    [InlineData(202, 1, RaceOptions.FiveMinutes)]
    [InlineData(203, 1, RaceOptions.FiveMinutes)]
    [InlineData(204, 3, 2750)] // late, at frame 2680
    [InlineData(204, 49, 2750)] // from seat 2, at frame 2705
    public void TheOwnRunnersPredictionLeavesTheRaceAsTheCheckHasIt(int room, int seed, int frames) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(room, seed, Heroes: [2031], MaxFrames: frames, Reckless: true);

            var check = SyncCheck.Run(client, options);

            Assert.True(check.FirstDrift == null, check.FirstDrift);
            var race = check.Recording.Race;
            Assert.True(
                room is 202 or 203 ? race.PetsSummoned > 0 : race.SkillsFired > 0,
                $"{race.SkillsFired} skills fired, {race.PetsSummoned} pets summoned."
            );
        });

    [Fact]
    public void AStepWithoutAnInverseIsFoundAndNamed() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var check = SyncCheck.Run(
                client,
                new(201, Seed: 1, Seats: 2, Heroes: [2032], MaxFrames: 700),
                prepare: race => race.Root.callback_15.Add(_ => race.Runners[1].heroSubSkills[0].m_heroLv++)
            );

            Assert.Matches(@"^late, frame \d+: seat\[1\]/\w+\[0\]/m_heroLv is ", check.FirstDrift);
        });
}
