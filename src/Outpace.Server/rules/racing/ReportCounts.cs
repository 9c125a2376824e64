namespace Outpace.Server;

/// <summary>
/// What race reports have cost the server since it started: how many were prepared before their write, and how many
/// bytes their records unpacked to, how many runs their checks handed to the workers, and how many steps those ran,
/// those of recoveries apart. A report that a rule refuses before its check costs none of these. Safe on any thread.
/// </summary>
public sealed class ReportCounts
{
    long m_prepared;
    long m_unpackedBytes;
    long m_runs;
    long m_checkedSteps;
    long m_recoveredSteps;

    public long Prepared => Interlocked.Read(ref m_prepared);
    public long UnpackedBytes => Interlocked.Read(ref m_unpackedBytes);

    public void CountPrepared() => Interlocked.Increment(ref m_prepared);

    public void CountUnpacked(int bytes) => Interlocked.Add(ref m_unpackedBytes, bytes);

    /// <summary>A run handed to a worker, whether it answers, is cut or never ends.</summary>
    public void CountRun() => Interlocked.Increment(ref m_runs);

    /// <summary>A check's steps: those of its race's frames, and those that recoveries ran again.</summary>
    public void CountChecked(long steps, long recovered)
    {
        Interlocked.Add(ref m_checkedSteps, steps);
        Interlocked.Add(ref m_recoveredSteps, recovered);
    }

    /// <summary>The counts as JSON, as the server tells them to its own machine.</summary>
    public string Describe() =>
        Json.Write(
            new JsonMap
            {
                ["prepared"] = Prepared,
                ["unpackedBytes"] = UnpackedBytes,
                ["runs"] = Interlocked.Read(ref m_runs),
                ["checkedSteps"] = Interlocked.Read(ref m_checkedSteps),
                ["recoveredSteps"] = Interlocked.Read(ref m_recoveredSteps),
            }
        );
}
