/*
 * Checks in which frame a routine goes on after each kind of wait, and how many fixed steps the
 * clock makes. Noting writes the frame numbers to m_frames, which the tests compare after stepping
 * the host.
 */
namespace Outpace.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    readonly Component m_owner = new SceneObject().Add<Fade>();
    readonly List<int> m_frames = [];

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Its first part runs within StartRoutine, so frame 0 is noted before any step. The waits come
    /// as functions so that each is made, and its time begins, only when the routine reaches it.
    /// </summary>
    IEnumerator<Wait> Noting(params Func<Wait>[] waits)
    {
        m_frames.Add(Clock.Frame);
        foreach (var wait in waits)
        {
            yield return wait();
            m_frames.Add(Clock.Frame);
        }
    }

    [Fact]
    public void EachWaitTakesItsTime()
    {
        m_owner.StartRoutine(
            Noting(
                () => Wait.Frame,
                () => Wait.Seconds(0),
                () => Wait.EndOfFrame,
                () => Wait.Seconds(0.09f),
                () => m_owner.After(0.04f, () => { })
            )
        );
        m_host.Step(20);
        // 0.09 s is 5.4 frames, so the sixth ends it (2 to 8); 0.04 s is 2.4, so the third does (8
        // to 11).
        Assert.Equal([0, 1, 2, 2, 8, 11], m_frames);
    }

    [Fact]
    public void WithTimeStoppedOnlyFramesAndRealSecondsGoOn()
    {
        Clock.Scale = 0;
        m_owner.StartRoutine(Noting(() => Wait.Frame, () => Wait.RealSeconds(0.04f), () => Wait.FixedStep));
        m_host.Step(60);
        // No fixed step comes while time stands still, so there is no fourth note.
        Assert.Equal([0, 1, 4], m_frames);
    }

    [Fact]
    public void DeactivatingTheOwnerEndsARoutineForGood()
    {
        var routine = m_owner.StartRoutine(Noting(() => Wait.Frame));
        m_owner.Obj.SetActive(false);
        m_owner.Obj.SetActive(true);
        m_host.Step(2);
        Assert.True(routine.IsDone);
        Assert.Equal([0], m_frames);
    }

    [Fact]
    public void FixedStepsKeepTheirRateAndDoNotChaseALongStall()
    {
        Clock.FixedStep = 0.025f;
        // 601 frames hold 400.67 steps; 600 would hold exactly 400, where rounding could cost one.
        m_host.Step(601);
        Assert.Equal(400, Clock.FixedSteps);
        m_host.FrameSeconds = 60;
        m_host.Step();
        // The 60 s frame would hold 2400 steps, but only 13 or 14 are made.
        Assert.InRange(Clock.FixedSteps, 413, 414);
    }
}
