namespace Outpace.Game.Tests;

/// <summary>
/// A client that keeps real time, as against another's server, keeps the engine's real clock on the wall clock: the
/// race's clock is read from it, and a stall that it made up frame by frame would leave it behind until caught up.
/// </summary>
public class RealTimeClientTests
{
    /// <summary>The process is held still this long, as a machine that swaps holds it.</summary>
    static readonly TimeSpan Stall = TimeSpan.FromMilliseconds(500);

    /// <summary>The frame before may have been paced a little ahead of the wall: a sixtieth of a second is far less.</summary>
    const double CarriedShare = 0.9;

    /// <summary>
    /// Whether the stall comes between two frames, as a machine that holds the process does, or inside one, as a
    /// machine that is busy while the frame runs does: the frame after it carries it either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFrameAfterAStallCarriesItsTime(bool insideAFrame) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            client.KeepRealTime();
            client.Step();
            var before = Clock.Real;
            if (insideAFrame)
            {
                App.Post(() => Thread.Sleep(Stall));
                client.Step();
            }
            else
                Thread.Sleep(Stall);
            client.Step();

            Assert.True(
                Clock.Real - before >= Stall.TotalSeconds * CarriedShare,
                $"The real clock went on by {Clock.Real - before} s over a stall of {Stall.TotalSeconds} s."
            );
        });
}
