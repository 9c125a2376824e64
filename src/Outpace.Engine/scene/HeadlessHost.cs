using System.Runtime.ExceptionServices;

namespace Outpace.Engine;

/// <summary>
/// Runs the engine without a window, on a hand-driven clock and with scripted fingers.
/// An exception that escapes a hook is thrown again when its frame ends.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Enough frames for a press and a release to be seen.</summary>
    const int TapFrames = 12;

    readonly Painter m_painter = new();
    readonly string? m_ownFolder;
    Exception? m_fault;

    /// <summary>Without a data folder the host makes a temporary one, and removes it at the end.</summary>
    public HeadlessHost(string? dataFolder = null)
    {
        Stage.Reset();
        Screen.Resize(Screen.DefaultWidth, Screen.DefaultHeight);
        m_ownFolder = dataFolder == null ? Directory.CreateTempSubdirectory("outpace-").FullName : null;
        App.DataFolder = dataFolder ?? m_ownFolder!;
        Stage.Faulted += NoteFault;
    }

    public double FrameSeconds { get; set; } = 1.0 / 60;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Stage.RunFrame(FrameSeconds);
            ThrowFault();
        }
    }

    /// <summary>One frame of that many seconds, as a window's frame that came late.</summary>
    public void StepFor(double seconds)
    {
        Stage.RunFrame(seconds);
        ThrowFault();
    }

    /// <summary>Steps until the condition holds, and says whether it did in time.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Step();
        return condition();
    }

    public void Press(int finger, Vector2 position) => Input.Press(finger, position);

    public void Move(int finger, Vector2 position) => Input.Move(finger, position);

    public void Lift(int finger) => Input.Lift(finger);

    public void Tap(Vector2 position)
    {
        Input.Press(Input.MouseFinger, position);
        Input.Lift(Input.MouseFinger);
        Step(TapFrames);
    }

    public DrawList Draw()
    {
        var list = m_painter.Paint();
        ThrowFault();
        return list;
    }

    public void Dispose()
    {
        Stage.Faulted -= NoteFault;
        Stage.Reset();
        if (m_ownFolder != null)
            Directory.Delete(m_ownFolder, recursive: true);
    }

    void NoteFault(Exception exception) => m_fault ??= exception;

    void ThrowFault()
    {
        if (m_fault is not { } fault)
            return;
        m_fault = null;
        ExceptionDispatchInfo.Throw(fault);
    }
}
