/*
 * Freezes game time while open and fills its labels from a list of texture names. Show starts a
 * routine that waits a few frames, rebuilds the list, works out the page count and shows page 0;
 * OnNxtPage then leafs through that stored list. Every Show needs a Shutdown, which sets the clock
 * back to 1.
 */
namespace Outpace.Game;

/// <summary>A developer page that pauses the game and lists the textures in memory.</summary>
public sealed class ShowLogPage : Base_Destroy
{
    const int LinesPerBlock = 20;
    const int LinesPerPage = 60;
    const int SettleFrames = 5;
    const int Kilobyte = 1024;
    const int Megabyte = Kilobyte * Kilobyte;

    [Wired]
    public Button btn_exit = null!;

    [Wired]
    public Label[] txt_logs = null!;

    [Wired]
    public Label txt_rst = null!;

    readonly List<string> m_sb = [];
    int m_totPage = 1;
    int m_curPage;

    public void Show()
    {
        Clock.Scale = 0;
        Obj.SetActive(true);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        StartRoutine(Cor_List());
    }

    public void Shutdown()
    {
        Clock.Scale = 1;
        Obj.SetActive(false);
    }

    /// <summary>
    /// Wraps to page 0 after the last page.
    /// </summary>
    public void OnNxtPage() => ShowPage((m_curPage + 1) % m_totPage);

    public void ShowPage(int pageIdx)
    {
        m_curPage = pageIdx;
        for (var block = 0; block < txt_logs.Length; block++)
            txt_logs[block].Text = string.Concat(
                m_sb.Skip(pageIdx * LinesPerPage + block * LinesPerBlock)
                    .Take(LinesPerBlock)
                    .Select(line => line + "\n")
            );
    }

    /// <summary>Megabytes, then whole kilobytes after the point.</summary>
    public static string LongToStr(long bytes) => $"{bytes / Megabyte}.{bytes % Megabyte / Kilobyte}MB";

    IEnumerator<Wait> Cor_List()
    {
        for (var frame = 0; frame < SettleFrames; frame++)
            yield return Wait.Frame;
        m_sb.Clear();
        foreach (
            var texture in Texture
                .All.Reverse()
                .Where(texture => !texture.Name.StartsWith("d_", StringComparison.Ordinal))
        )
            m_sb.Add($"{m_sb.Count + 1}: {texture.Name}");
        // Adding 1 keeps the count above zero, which the modulo in OnNxtPage needs.
        m_totPage = m_sb.Count / LinesPerPage + 1;
        ShowPage(0);
        txt_rst.Text = $"{m_sb.Count}, {LongToStr(GC.GetTotalMemory(false))}";
    }
}
