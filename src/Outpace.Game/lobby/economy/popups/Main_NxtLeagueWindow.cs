/*
 * Shows the old league badge for ChangeSeconds and then the new one. ShowWindow starts the change,
 * and OnShutdown does nothing until m_showing is cleared at its end, so the player sees the new
 * badge before the callback runs.
 */
namespace Outpace.Game;

/// <summary>Announces a new league chapter: the old badge turns into the new one.</summary>
public sealed class Main_NxtLeagueWindow : SystemBackBase
{
    public const float ChangeSeconds = 1.2f;

    [Wired]
    public KX_AtlasImage icon_rank = null!;

    [Wired]
    public Label txt_leagueName = null!;

    [Wired]
    public Label txt_title = null!;

    Action? m_callback;
    bool m_showing;

    public void ShowWindow(int curLeague, int newLeague, Action? callback)
    {
        m_callback = callback;
        m_showing = true;
        // Runs on the lobby root, since the routine itself activates this window's object.
        Root_Lobby.Instance.StartRoutine(Cor_Change(curLeague, newLeague));
    }

    public void OnShutdown()
    {
        if (m_showing)
            return;
        Obj.SetActive(false);
        m_callback?.Invoke();
    }

    /// <summary>
    /// Rank names go by level, so the chapter is first turned into its level.
    /// </summary>
    static string RankName(int chapter) => DataManager.GetRankName(chapter * LeagueLadder.LevelsPerChapter, false);

    IEnumerator<Wait> Cor_Change(int from, int to)
    {
        txt_title.Text = RankName(to) + "칭호 획득";
        Obj.SetActive(true);
        ShowChapter(from);
        yield return Wait.Seconds(ChangeSeconds);
        ShowChapter(to);
        m_showing = false;
    }

    void ShowChapter(int chapter)
    {
        icon_rank.ShowAtOwnSize($"rank{chapter}");
        txt_leagueName.Text = RankName(chapter) + "리그";
    }
}
