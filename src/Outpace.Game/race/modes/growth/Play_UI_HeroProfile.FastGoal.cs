/*
 * Shows the running reward clock and flies the kept tokens into the experience bar after a door.
 * OnFrame advances m_fastGoal and hides lost tokens; Cor_Rewards_fastGoal launches the rest
 * through Cor_MovItem and then restores the row. No experience is added here: ScheduleTokens books
 * it by race frame with the same spacing and flight constants, so changing those shifts both.
 */
namespace Outpace.Game;

// The five tokens that a quick stage turns into experience.
public sealed partial class Play_UI_HeroProfile
{
    /// <summary>The scale of a token at rest.</summary>
    public const float TokenScale = 0.5f;

    const int LastToken = FastGoalClock.RewardCount - 1;
    const float TokenPitch = 55;
    const int TokenExp = 100;
    const int FramesBetweenTokens = 20;
    const int FlightSteps = 25;
    /// <summary>
    /// Fits 40 frames a second (100 / 40 = 2.5) and has to change with FramesPerSecond.
    /// </summary>
    const float HundredthsPerFrame = 2.5f;

    public Vector2 fastGoalItemBasePos_TopRight = new(-42, -190);

    /// <summary>Everything of the reward display, the tokens too.</summary>
    [Wired]
    public SceneObject[] objs_fastGoalReward = null!;

    /// <summary>The first is lost first.</summary>
    [Wired]
    public SceneObject[] items_fastGoalReward_jelly = null!;

    FastGoalClock? m_fastGoal;

    /// <summary>
    /// timeLv is the number of lost tokens and so the index of the first kept one. At 5 the loop
    /// does not run, and the row is restored at once.
    /// </summary>
    public IEnumerator<Wait> Cor_Rewards_fastGoal(int timeLv)
    {
        var target = AppManager.GetPos_Aspect(UIType.BotCenter, new(0, 60)).XYZ();
        Routine? flight = null;
        for (int i = timeLv; i <= LastToken; i++)
        {
            for (int frame = 0; frame < FramesBetweenTokens; frame++)
                yield return Wait.Frame;
            flight = StartRoutine(Cor_MovItem(LastToken - i, items_fastGoalReward_jelly[i], target));
        }
        // Waiting for the last flight is enough, because all flights take equally long and it
        // started last. Restoring the row earlier would pull tokens out of the air.
        if (flight != null)
            yield return flight;
        LineUpRewards();
    }

    /// <summary>A token swells as it swings out, then dives into the experience bar.</summary>
    public IEnumerator<Wait> Cor_MovItem(int idx, SceneObject token, Vector3 toPos)
    {
        var start = token.Position;
        // The further left a token sits, the wider it swings: 448 to the left for idx 4, 64 for
        // idx 0.
        var mid = start + new Vector3(-96 * idx - 64, 128, 0);
        for (int i = 1; i <= FlightSteps; i++)
        {
            float p = (float)i / FlightSteps;
            token.LocalScale = new(TokenScale * (1 + p));
            // Slows down towards the end, with 0.75 of the way done at half time. The dive below
            // uses the cube and does the reverse, with 0.125 at half time.
            token.Position = Vector3.Lerp(start, mid, p * (2 - p));
            yield return Wait.Frame;
        }
        for (int i = 1; i <= FlightSteps; i++)
        {
            float p = (float)i / FlightSteps;
            token.Position = Vector3.Lerp(mid, toPos, p * p * p);
            yield return Wait.Frame;
        }
        // The token is used again in the next stage, so its scale is reset here; LineUpRewards
        // resets its place.
        token.LocalScale = new(TokenScale);
        token.SetActive(false);
        lvItem.ani_get.Restart();
    }

    protected override void OnFrame()
    {
        if (m_fastGoal == null || m_fastGoal.AllLost)
            return;
        int left = m_fastGoal.Advance(Root_Play_Base.totTimerFrame);
        // Starts from 0 because one Advance can lose several tokens.
        for (int i = 0; i < m_fastGoal.Lost; i++)
            items_fastGoalReward_jelly[i].SetActive(false);
        if (m_fastGoal.AllLost)
        {
            ShowRewards(false);
            return;
        }
        // left is not negative here, since Advance stops short of the next loss unless all are
        // lost. At 40 frames a second, 50 frames show as 1 and 25.
        var (seconds, frames) = Math.DivRem(left, Root_Play_Base.FramesPerSecond);
        parent.timer_frontSprite.UpdateNumber(seconds);
        parent.timer_backSprite.UpdateNumber(Num.RoundToInt(frames * HundredthsPerFrame));
    }

    void LineUpRewards()
    {
        ShowRewards(true);
        var last = AppManager.GetPos_Aspect(UIType.TopRight, fastGoalItemBasePos_TopRight);
        // The last token takes the corner position, and token 0 sits 4 * 55 = 220 to its left.
        for (int i = 0; i <= LastToken; i++)
            items_fastGoalReward_jelly[i].Position = new(last.X - (LastToken - i) * TokenPitch, last.Y, 0);
    }

    void ShowRewards(bool shown)
    {
        foreach (var obj in objs_fastGoalReward)
            obj.SetActive(shown);
        parent.obj_timer.SetActive(shown);
    }
}
