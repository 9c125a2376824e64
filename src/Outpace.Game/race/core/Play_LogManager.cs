using System.Text;

namespace Outpace.Game;

/// <summary>A diagnostic text of the race: lines are collected under a header that names their frame.</summary>
public class Play_LogManager : Singleton<Play_LogManager>
{
    const int KeepPrintedFrames = 10;

    public readonly StringBuilder logSB = new();

    readonly HashSet<int> m_logedTimes = [];

    protected override void OnCreated() => _instance = this;

    public void LogMsg(string str)
    {
        if (m_logedTimes.Add(Root_Play_Base.totTimerFrame))
            logSB.Append("\n\n").Append(Root_Play_Base.totTimerFrame).Append('\n');
        logSB.Append(str).Append('\n');
    }

    public void ClearLogMsg()
    {
        logSB.Clear();
        ClearLogedTimes();
    }

    public void ClearLogedTimes() => m_logedTimes.Clear();

    /// <summary>Leaves the text to its readers for a few rendered frames and then empties it.</summary>
    public void PrintLogMsg() => StartRoutine(Cor_ClearSoon());

    IEnumerator<Wait> Cor_ClearSoon()
    {
        for (int i = 0; i < KeepPrintedFrames; i++)
            yield return Wait.Frame;
        ClearLogMsg();
    }
}
