/*
 * Checks skeleton figures: how tracks pose the bones, which events playing raises, how one figure
 * hangs from another, drawing order, allocation and faults in the rig's text. Most tests play
 * animations of the shared Rig on m_figure, move time on with Advance, without the host's frames,
 * and compare bone positions through AssertAt. Only the drawing test steps the host.
 */
namespace Outpace.Engine.Tests;

public sealed class SkeletonTests : IDisposable
{
    /// <summary>
    /// Bones are placed in the figure's space, not their parent's: the hand at (10, 50) is (10, 0)
    /// from the arm. "hurry" is "walk" squeezed into 0.5 s with the root 7 higher, and "group"
    /// divides the two parts into groups that can have orders of their own.
    /// </summary>
    const string Rig = """
        bone root - 0 0
        bone arm root 0 50
        bone hand arm 10 50
        part dot arm 0 50
        group
        part dot hand 10 50
        animation walk 1
          root x linear 0:0 1:100
        animation lift 1
          arm angle linear 0:0 1:90
        animation hurry 0.5 from walk
          root y 7
        alias stroll walk
        """;

    readonly HeadlessHost m_host = new();
    /// <summary>
    /// Initializers run in the order of the text, so the host is there before the figure is made.
    /// </summary>
    readonly SkeletonRenderer m_figure = Figure();

    public void Dispose() => m_host.Dispose();

    static SkeletonData Parse(string rig) =>
        SkeletonData.Parse(
            "test",
            rig,
            new Atlas("parts", Texture.White, [new Sprite("dot", Texture.White, 0, 0, 1, 1)])
        );

    static SkeletonRenderer Figure() =>
        new SceneObject("figure").Add<SkeletonRenderer>(figure => figure.Data = Parse(Rig));

    static void AssertAt(float x, float y, SkeletonRenderer figure, string boneName)
    {
        var bone = figure.FindBone(boneName)!;
        Assert.Equal(x, bone.X, 0.01f);
        Assert.Equal(y, bone.Y, 0.01f);
    }

    [Fact]
    public void TracksAddUpThroughTheBoneTreeAndFadeIntoEachOther()
    {
        m_figure.Play(0, "hurry", loop: true);
        m_figure.Play(1, "lift", loop: false);
        m_figure.Advance(1.25f);
        // "hurry" is halfway through its third round, with the root at (50, 7). "lift" does not
        // loop and holds its 90 degrees, which turns the hand's offset from the arm from (10, 0)
        // to (0, 10). So x is 50, and y is 7 + 50 + 10.
        AssertAt(50, 67, m_figure, "hand");

        m_figure.PlayEmpty(1, mix: 0);
        m_figure.Data!.SetMix("hurry", "stroll", 0.25f);
        m_figure.Play(0, "stroll", loop: true);
        m_figure.Advance(0.125f);
        // Half of the 0.25 s mix has passed. "hurry" has run on to x 75 while "stroll" is at 12.5,
        // and the hand adds its 10; y is 50 plus half of the 7.
        AssertAt(10 + (75 + 12.5f) / 2, 53.5f, m_figure, "hand");
    }

    [Fact]
    public void ReportsEachEndOnceAndOnlyUnfinishedEntriesAsInterrupted()
    {
        var events = new List<string>();
        m_figure.Completed += entry => events.Add($"end {entry.Name}");
        m_figure.Interrupted += entry => events.Add($"cut {entry.Name}");

        m_figure.Play(0, "walk", loop: true);
        m_figure.Play(0, "lift", loop: false);
        m_figure.Queue(0, "hurry", loop: true);
        // 2 s in all: "lift" ends after 1, then "hurry" has time for two rounds of 0.5.
        for (var i = 0; i < 8; i++)
            m_figure.Advance(0.25f);
        m_figure.Play(0, "lift", loop: false);
        m_figure.Advance(2);
        m_figure.Advance(2);

        // "lift" had ended when "hurry" took over, so it is not cut; a loop has no last end, so
        // "hurry" is cut even after whole rounds. Advancing past the last "lift" again reports
        // nothing.
        Assert.Equal(["cut walk", "end lift", "end hurry", "end hurry", "cut hurry", "end lift"], events);
    }

    [Fact]
    public void AnAnimationStartedByAHandlerReplacesTheQueue()
    {
        // Play within the handler must also drop "hurry", which is waiting to follow "lift".
        m_figure.Play(0, "lift", loop: false).Completed += _ => m_figure.Play(0, "walk", loop: true);
        m_figure.Queue(0, "hurry", loop: true);
        m_figure.Advance(1);
        m_figure.Advance(3);
        Assert.Equal("walk", m_figure.Current(0)!.Name);
    }

    [Fact]
    public void ARiderGoesWithTheBoneItHangsFrom()
    {
        var rider = Figure();
        rider.HangsFrom = m_figure.FindBone("hand");
        // The rider's root sits on the hand at (10, 50), and its arm is 50 above that.
        AssertAt(10, 100, rider, "arm");

        m_figure.Play(0, "lift", loop: false);
        m_figure.Advance(1);
        // The hand has gone to (0, 60) and turned by 90 degrees, so the rider's arm points left: 0
        // - 50.
        AssertAt(-50, 60, rider, "arm");

        m_figure.FlipX = rider.FlipX = true;
        AssertAt(50, 60, rider, "arm");

        rider.HangsFrom = null;
        AssertAt(0, 50, rider, "arm");
    }

    [Fact]
    public void AnotherFigureCanStandBetweenTheGroups()
    {
        new SceneObject("camera").Add<Camera>();
        var rider = Figure();
        rider.Order = 2;
        rider.Tint = Color.Blue;
        // The groups take orders 0 and 9, on either side of the rider's 2.
        m_figure.PartOrders = [0, 9];
        m_host.Step();

        var quads = m_host.Draw().Vertices.ToArray().Chunk(6);
        // Each part is one quad of six vertices; blue has no red, so true marks the rider's parts.
        Assert.Equal([false, true, true, false], quads.Select(quad => quad[0].Color.R < 255));
    }

    [Fact]
    public void PlayingAndPosingAllocateNothing()
    {
        void Perform()
        {
            for (var i = 0; i < 50; i++)
            {
                m_figure.Play(0, i % 2 == 0 ? "walk" : "hurry", loop: true);
                m_figure.Play(1, "lift", loop: false);
                m_figure.QueueEmpty(1, mix: 0.1f);
                m_figure.Advance(0.05f);
                _ = m_figure.FindBone("hand")!.WorldPosition;
            }
        }

        // The runtime may allocate once on this thread while it recompiles the code warm, later on a busy machine, so a
        // round may allocate until then; code that allocates as it plays does so in every round.
        long allocated = -1;
        // Ends with the first round that allocates nothing; if none of the 20 does, the last count
        // fails the test.
        for (var round = 0; round < 20 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Perform();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("leg x 0:1", "no bone")]
    [InlineData("arm twist 0:1", "no such channel")]
    [InlineData("arm x 1:0 0:1", "rising order")]
    [InlineData("part hat arm 0 0", "no such sprite")]
    public void AFaultyLineIsNamed(string line, string fault)
    {
        // The line follows a rig that parses, so the fault can only be its own.
        var message = Assert.Throws<FormatException>(() => Parse($"{Rig}\n{line}")).Message;
        Assert.Contains(line, message);
        Assert.Contains(fault, message);
    }
}
