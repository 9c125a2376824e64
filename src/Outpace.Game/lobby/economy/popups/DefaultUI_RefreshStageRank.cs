/*
 * Shows the rank before and after a cleared stage while the total score counts up. Show fills the
 * labels and starts Cor_CountScore; OnExit hides the window and runs the callbacks, but ignores
 * the player until the shortest showing time has passed.
 */
namespace Outpace.Game;

/// <summary>The player's rank and score after clearing a stage.</summary>
public sealed class DefaultUI_RefreshStageRank : SystemBackBase
{
    const float ShortestShowSeconds = 3;
    const float EntranceSeconds = 13f / 12;
    const int CountSteps = 10;

    [Wired]
    public Label txt_stageName = null!;

    [Wired]
    public Label txt_rank_pre = null!;

    [Wired]
    public Label txt_rank_cur = null!;

    [Wired]
    public Label txt_totScore = null!;

    [Wired]
    public Label txt_addedScore = null!;

    Action? m_callback;
    float m_showStrtSec;

    /// <param name="rank_new">Counts from 0.</param>
    public void Show(
        int id_location,
        float rankPer_pre,
        long rank_new,
        long playerCnt,
        int score_added,
        int score_rst,
        Action? callback
    )
    {
        m_showStrtSec = Clock.Real;
        // Added to what is there, so a second Show before the window closes keeps the first
        // callback, and one exit runs both.
        m_callback += callback;
        txt_stageName.Text = "스테이지 클리어!";
        txt_rank_pre.Text = $"{rankPer_pre:0.00}%";
        // A rank of 4 among 200 players gives 5 / 200, shown as 2.50%. The previous rank arrives
        // as a percentage already.
        txt_rank_cur.Text = $"{(float)(rank_new + 1) / playerCnt * 100:0.00}%";
        txt_addedScore.Text = $"+{score_added}";
        Obj.SetActive(true);
        LobbySoundManager.Play("rebirth");
        StartRoutine(Cor_CountScore(score_rst - score_added, score_rst));
    }

    public void OnExit()
    {
        if (Clock.Real - m_showStrtSec < ShortestShowSeconds)
            return;
        Obj.SetActive(false);
        (var callback, m_callback) = (m_callback, null);
        callback?.Invoke();
    }

    IEnumerator<Wait> Cor_CountScore(int from, int to)
    {
        txt_totScore.Text = $"{from}";
        yield return Wait.Seconds(EntranceSeconds);
        // From 100 to 137 the step is 3.7, which shows 104, then 107, and so on.
        var step = (float)(to - from) / CountSteps;
        for (var i = 1; i <= CountSteps; i++)
        {
            txt_totScore.Text = $"{from + Num.RoundToInt(step * i)}";
            yield return Wait.FixedStep;
            yield return Wait.FixedStep;
        }
        txt_totScore.Text = $"{to}";
    }
}
