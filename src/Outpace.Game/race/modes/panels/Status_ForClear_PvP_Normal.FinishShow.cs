/*
 * Plays the closing sequence of the score race as a coroutine. ClearStage slides the display's
 * corners away and spreads the rank rows across the screen; then the rows move one by one into a
 * column, unfold, and add their points to their side's total. The callback runs after the last
 * wait, so whatever follows the race hangs on this routine reaching its end.
 */
namespace Outpace.Game;

// A closing show that lines the runners up and counts each side's points from their ranks.
public sealed partial class Status_ForClear_PvP_Normal
{
    const float SlideSeconds = 0.5f;
    const float RowPitchX = 233.5f;
    const float RowPitchY = 100;
    const float RowMoveSeconds = 0.2f;
    const float RowIntervalSeconds = 0.15f;
    const int PointsPlusRank = 7;

    public IEnumerator<Wait> Cor_ShowFinishedGame(Action? callback_finish)
    {
        yield return Wait.RealSeconds(0.5f);
        var rows = Hud.m_rankItems;
        ClearStage(rows);
        // Gives the half-second slides time to end before the same rows are moved again.
        yield return Wait.RealSeconds(1);

        int teamPoints = 0;
        int enemyPoints = 0;
        ShowPoints(true, 0);
        ShowPoints(false, 0);
        yield return Wait.RealSeconds(0.5f);

        for (int rank = 1; rank <= rows.Length; rank++)
        {
            var row = Array.Find(rows, item => item.MyRank == rank) ?? rows[0];
            // First place earns 7 - 1 = 6 points and sixth place 1. The same rank sets the height
            // below: rank 1 stops at 150, rank 3 at -50.
            int points = PointsPlusRank - row.MyRank;
            row.Obj.SetParent(Hud.Obj, keepWorld: true);
            yield return Wait.For(Cor_MovTo(row.Obj, new(-60, 150 - (row.MyRank - 1) * RowPitchY, 0), RowMoveSeconds));
            Unfold(row, points);
            // The assignment inside the argument adds to the side's sum and passes on the new
            // total: ranks 1 and 3 on one side show 6, then 10.
            ShowPoints(row.isDeskTeam, row.isDeskTeam ? teamPoints += points : enemyPoints += points);
            (row.isDeskTeam ? team : enemy).number!.Get<LScaleAnimation>()?.Restart();
            yield return Wait.RealSeconds(RowIntervalSeconds);
        }
        yield return Wait.RealSeconds(2.5f);
        callback_finish?.Invoke();
    }

    public static IEnumerator<Wait> Cor_MovTo(SceneObject tf, Vector3 targetPos, float duration)
    {
        var start = tf.LocalPosition;
        float startTime = Clock.SinceSceneLoad;
        for (float p = 0; p < 1; )
        {
            yield return Wait.Frame;
            p = MathF.Min(1, (Clock.SinceSceneLoad - startTime) / duration);
            // Eases out: halfway through the time, 0.5 * 1.5 = 0.75 of the way is done. The clamp
            // to 1 makes the last step land on the target.
            tf.LocalPosition = Vector3.Lerp(start, targetPos, p * (2 - p)).WithZ(0);
        }
    }

    static void Unfold(Play_UI_RankItem row, int points)
    {
        row.bgRens[0].Obj.LocalScale = Vector3.One;
        row.bgRens[1].Obj.SetActive(true);
        if (row.num_rank is { } number)
        {
            // The rank's number sprite now shows the points earned.
            number.Obj.SetActive(true);
            number.UpdateNumber(points);
            number.Obj.LocalPosition = new(360, 0, 0);
        }
        row.icon_hero.Obj.LocalPosition = new(-213, 0, 0);
        row.txt_name.Obj.SetActive(true);
        row.txt_name.Obj.LocalPosition = new(-166, 0, 0);
        row.num_score.Obj.LocalPosition = new(150, 0, 0);
    }

    void ClearStage(Play_UI_RankItem[] rows)
    {
        Hud.ShowGhostInform2();
        Hud.ShutdownGhostInform2();
        Hud.mountainTf.SetActive(false);
        SlideBy(Hud.Obj.Child("bottom_right")!, new(750, -150, 0));
        SlideBy(Hud.Obj.Child("bot_left")!, new(-750, -150, 0));
        StartRoutine(Cor_MovTo(guage_goal.Obj.Parent!, new(-300, 0, 0), SlideSeconds));
        foreach (var row in rows)
        {
            // Reparenting first puts the local position read below into the display's space, while
            // the row stays where it is on screen.
            row.Obj.SetParent(Hud.Obj, keepWorld: true);
            // Centres the line by rank: with six rows, rank 1 goes to -2.5 * 233.5 = -583.75 and
            // rank 6 to 583.75.
            float x = (row.MyRank - 0.5f - rows.Length / 2f) * RowPitchX;
            StartRoutine(Cor_MovTo(row.Obj, row.Obj.LocalPosition.WithX(x), SlideSeconds));
        }
    }

    void SlideBy(SceneObject obj, Vector3 offset) =>
        StartRoutine(Cor_MovTo(obj, obj.LocalPosition + offset, SlideSeconds));

    void ShowPoints(bool myTeam, int points)
    {
        (myTeam ? team : enemy).number!.Obj.Parent!.SetActive(true);
        ShowScore(myTeam, points);
    }
}
