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
    [InlineData((int)GameRoomType.PvP_Normal, 1, "404264d42e6684f5")]
    [InlineData((int)GameRoomType.PvP_Normal, 3, "156b50d13cc1ed8b")]
    [InlineData((int)GameRoomType.PvP_DoublePower, 1, "e81cf0ef62f6faca")]
    [InlineData((int)GameRoomType.PvP_DoublePower, 2, "110a02c90fbe0da8")]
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
