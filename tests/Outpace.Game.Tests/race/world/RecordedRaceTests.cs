namespace Outpace.Game.Tests;

/// <summary>
/// Races of computer runners as they were recorded, each given by the digest of its state after every frame, which
/// <c>workbench race --room R --seed S</c> gives too. In these races runners meet moving hurdles far from where those
/// stand unanimated, which only the moving hurdles' reach lets a runner's test find. So a change to what a race does,
/// to the hurdles that a test walks as to the angle tables or the courses, fails here, where it would otherwise part
/// a client from its peers and from the server's checks of its races.
/// </summary>
[CasesApart]
public class RecordedRaceTests
{
    [Theory]
    [InlineData((int)GameRoomType.PvP_Normal, 1, "1451e36b77eac482")]
    [InlineData((int)GameRoomType.PvP_Normal, 3, "06e42aa10582c350")]
    [InlineData((int)GameRoomType.PvP_DoublePower, 1, "f0548b851d8c02f0")]
    [InlineData((int)GameRoomType.PvP_DoublePower, 2, "4b52007708ee4ee4")]
    public void ARaceAmongMovingHurdlesRunsAsItWasRecorded(int room, int seed, string digest) =>
        Assert.Equal(
            digest,
            Isolated.Run(() =>
            {
                using var client = TestClient.Prepare();
                return RaceRecording.Play(client, new(room, seed)).Digest;
            })
        );
}
