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
