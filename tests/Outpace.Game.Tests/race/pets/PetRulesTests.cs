/*
 * Checks the pets' rules on small hand-built objects, without a race. Three tests feed numbers to
 * a speed rule, a maker of pets and the bonus methods of two pet abilities, and compare the
 * results. The last one drives a nested ability forwards, keeping its state from before each frame
 * on a stack, then undoes the frames in falling order and pops a state for each. It needs that
 * order, since the stack gives back the newest state first.
 */
namespace Outpace.Game.Tests;

public class PetRulesTests
{
    [Theory]
    [InlineData(0, 7, 1750)]
    [InlineData(0, 20, 2000)]
    [InlineData(1900, 5, 1900)]
    [InlineData(2100, 5, 1850)]
    public void APassedPetSettlesNearStrollingSpeed(long speed, int frames, long expected)
    {
        // Each result is the next frame's input. From 0, seven frames reach 1750, 250 a frame on
        // average; from 2100, five frames take off 250 in total, and 1900 stays as it is.
        for (int i = 0; i < frames; i++)
            speed = RidePet.SpeedWhenPassed(speed);
        Assert.Equal(expected, speed);
    }

    /// <summary>
    /// Pet 4 waits twice, and only its last place may go: [4, 5, 4] becomes [4, 5]. Removing the
    /// first 4 would leave [5, 4] and change the order of the pets to come.
    /// </summary>
    [Fact]
    public void RemountingOnReplayTakesBackOnlyThePlaceThatTheDismountGaveThePet()
    {
        var maker = new PetMaker
        {
            m_usingPets = [new bool[6]],
            m_deck_waiting =
            [
                [4, 5, 4],
            ],
        };
        maker.PopPetOrMinimi(0, 4, isFromRB: true);
        Assert.Equal([4, 5], maker.m_deck_waiting[0]);
        Assert.True(maker.m_usingPets[0][4]);
    }

    /// <summary>
    /// Bonuses are thousandths of the first lengths and add up before they apply. The cooldown has
    /// -200 - 100 + 50 = -250, so 8000 becomes 6000; the active time has 200 + 50, so 100 becomes
    /// 125. Applying them one after another would give other numbers.
    /// </summary>
    [Fact]
    public void BonusesAddUpFromTheFirstLengthsAndStopAtTheirFloors()
    {
        var ability = new Base_RidePetMagicP { m_frame_cooltime_ori = 8000, m_frame_continue_ori = 100 };
        ability.UpdateMutationCoolBonus(-200);
        ability.callback_bonusCooltime = () => -100;
        ability.UpdateCooltimeBonus(50);
        ability.UpdateContinuetimeBonus(200);
        ability.UpdateMutationContinueFrame(50);
        Assert.Equal((6000, 125), (ability.m_frame_cooltime, ability.m_frame_continue));

        // A further -2000 takes both sums below minus the whole length, so only the floors of 10
        // and 2 remain.
        ability.UpdateCooltimeBonus(-2000);
        ability.UpdateContinuetimeBonus(-2000);
        Assert.Equal((10, 2), (ability.m_frame_cooltime, ability.m_frame_continue));
    }

    /// <summary>
    /// The 50 counts in thousandths: 100,000 * 50 / 1000 adds 5,000.
    /// </summary>
    [Fact]
    public void AMutantsBonusLengthensTheActiveTimeByItsShare()
    {
        var giant = new RidePetMagicP_93 { m_frame_continue = 100_000, m_frame_continue_ori = 100_000 };
        giant.UpdateBonusMainValPercent(50);
        Assert.Equal(105_000, giant.m_frame_continue);
    }

    [Fact]
    public void BackwardStepsRetraceEveryStatusAndGauge()
    {
        const int Frames = 150;
        var ability = new Pulse { m_status = Base_RidePetMagicP.WaitCycletime };
        var states = new Stack<(int, int, int)>();
        for (int frame = 1; frame <= Frames; frame++)
        {
            // Taken before the step, because undoing that frame must lead back to exactly this
            // state.
            states.Push(ability.State);
            ability.MoveFrame_BeforeHeroFU_10(CallType.None, false, frame);
        }
        for (int frame = Frames; frame >= 1; frame--)
        {
            ability.MoveFrame_BeforeHeroFU_10(CallType.None, true, frame);
            Assert.Equal(states.Pop(), ability.State);
        }
    }

    /// <summary>Waits two and a half frames on average, and acts for one.</summary>
    sealed class Pulse : SteppedPetAbility
    {
        const int Period = 2500;

        int m_gauge;

        public (int, int, int) State => (m_status, m_statusP, m_gauge);

        protected override void Step(CallType callType, int curTime)
        {
            if (m_status == Acting)
                GoTo(WaitCycletime, curTime);
            else if (FillGauge(ref m_gauge, Period))
                GoTo(Acting, curTime);
        }

        protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
        {
            // Only a step taken while waiting moved the gauge, so only such a step is taken back
            // here. Whether the gauge had filled must agree with whether the status changed.
            if (m_status == WaitCycletime)
                Assert.Equal(changedStatus, RB_FillGauge(ref m_gauge, Period));
        }
    }
}
