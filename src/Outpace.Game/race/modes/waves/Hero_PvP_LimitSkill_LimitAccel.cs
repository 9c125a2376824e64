/*
 * Supplies the steps that WaveRule calls at a gate: Hold keeps the runner braking and ScoreArrival
 * scores it on arrival, and Release lets go of the brake when the next wave starts.
 */
namespace Outpace.Game;

/// <summary>Survival waves: a runner scores the percentage of hit points that it brings to the gate.</summary>
public sealed class Hero_PvP_LimitSkill_LimitAccel : WaveRule
{
    const int Braking = -1;
    const int ScoreShowFrames = 60;

    protected override bool IsVerbose => true;
    protected override long ParkingPitchX => 64_000;
    protected override long ParkingFloorY => -348_000;
    protected override long WallHeadStart => 2_048_000;

    protected override void Hold(Hero hero) => hero.obd.isAccelPress = Braking;

    protected override void Release(Hero hero) => hero.obd.isAccelPress = 0;

    protected override void ScoreArrival(Hero hero, int curTime)
    {
        // A fraction of 0.634 scores 63; one below half a percent rounds to 0, and then neither a
        // score nor the window follows.
        int power = Num.RoundToInt(hero.Hp.HpPercent * 100);
        if (power <= 0)
            return;
        hero.GetDamage_Score_15(CallType.None, curTime, power, null, Vector3.Zero, false, ScoreShowFrames);
        if (ShowsResult(hero))
            m_scoreRewardWindow.Show(hero.myBgPointer, WaveCount, power);
    }

    protected override void RB_ShowWave(int gate)
    {
        ShowBackground(gate);
        Log.Info($"{Root_Play_Base.totTimerFrame} RB Nxt Wave Strt!!");
    }
}
