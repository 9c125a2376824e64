namespace Outpace.Server.Tests;

/// <summary>Holds work where it stands, such as a write inside the store's writer, until the test lets it go on.</summary>
public sealed class Gate : IDisposable
{
    readonly ManualResetEventSlim m_reached = new();
    readonly ManualResetEventSlim m_opened = new();

    /// <summary>Waits here until the gate opens.</summary>
    public int Hold()
    {
        m_reached.Set();
        if (!m_opened.Wait(Waits.Hang))
            throw new TimeoutException("The test never opened the gate.");
        return 0;
    }

    /// <summary>Returns once some work waits at the gate.</summary>
    public void WaitHeld() => Assert.True(m_reached.Wait(Waits.Hang), "No work came to the gate.");

    public void Open() => m_opened.Set();

    public void Dispose()
    {
        Open();
        m_reached.Dispose();
        m_opened.Dispose();
    }
}
