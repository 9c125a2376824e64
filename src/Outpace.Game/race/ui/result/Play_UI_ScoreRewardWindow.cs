/*
 * Reports a finished wave in one of two ways: Show judges it by the health left, Show_Spd by the
 * finishing place. Both choose a colour and a line of text, then leave the filling and the timed
 * hiding to Open. Full health or a first place also raises the race's firstRankCnt_quest.
 */
namespace Outpace.Game;

/// <summary>Shows for a moment what the own runner earned in the wave it has just left.</summary>
public class Play_UI_ScoreRewardWindow : Base_Destroy
{
    const float ShownSeconds = 1.5f;
    const int FullHealth = 100;
    const int LowHealth = 30;
    static readonly Color s_best = Color.Hex("#FF00FF");
    static readonly Color s_fair = Color.Hex("#006CFF");
    static readonly Color s_poor = Color.Hex("#FF0000");

    [Wired]
    public Label txt_wave = null!;

    [Wired]
    public Label txt_hp = null!;

    [Wired]
    public Label txt_score = null!;

    /// <param name="score">The hit points left, in percent.</param>
    public void Show(int wave, int wave_max, int score)
    {
        if (score == FullHealth)
            Root_Play_Base.instance.firstRankCnt_quest++;
        // 100 gets the best colour, 31 to 99 the fair one, 30 and below the poor one.
        txt_hp.Color = Grade(isBest: score >= FullHealth, isPoor: score <= LowHealth);
        Open(wave, wave_max, $"남은 체력 {score}%", score);
    }

    public void Show_Spd(int wave, int wave_max, int rank, int score, bool ghost)
    {
        if (rank == 1 && !ghost)
            Root_Play_Base.instance.firstRankCnt_quest++;
        // With eight runners, places 7 and 8 are poor. Grade tests for the best first, so place 1
        // keeps its colour even among two.
        txt_hp.Color = Grade(isBest: rank == 1, isPoor: rank >= PlayerData.gamePlayerDatas.playerInforms.Count - 1);
        Open(wave, wave_max, ghost ? "부활합니다." : $"{rank}등으로 골인", ghost ? 0 : score);
    }

    static Color Grade(bool isBest, bool isPoor) =>
        isBest ? s_best
        : isPoor ? s_poor
        : s_fair;

    void Open(int wave, int waveCount, string outcome, int score)
    {
        txt_wave.Text = $"WAVE {wave}/{waveCount}";
        txt_hp.Text = outcome;
        txt_score.Text = $"{score}점 획득";
        Obj.SetActive(true);
        After(ShownSeconds, () => Obj.SetActive(false));
    }
}
