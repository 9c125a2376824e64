/*
 * Runs a cooldown skill through fire, stop and cooling, then undoes each frame and compares the
 * state with a snapshot taken before it. Repeater exposes the base class's status, counter and
 * charges, and its shot count shows whether every Fire and Cool was matched by its undo. The same
 * sequence goes through the predicted and the unpredicted frame step. A separate theory checks the
 * sign and size of a debuff.
 */
namespace Outpace.Game.Tests;

public class SkillCycleTests
{
    /// <summary>Counts a shot at each fire and at every fourth cooling frame, the last one included.</summary>
    sealed class Repeater : CooldownSkill
    {
        public int Shots;

        public (int Status, int Counter, int Charges, int Shots) State => (m_status, m_statusP, needMp, Shots);

        /// <summary>
        /// Called before the step of its frame, so the status it reads is the one the previous
        /// frame left.
        /// </summary>
        public void Release(int frame)
        {
            if (m_status == StatusReady)
                SpendChargeOn(m_fireRequests, frame, 0, 0);
            else
                SpendChargeOn(m_stopRequests, frame, 0, 0);
        }

        protected override void Fire(CallType callType, int curTime) => Shots++;

        protected override void RB_Fire(bool predicted) => Shots--;

        protected override void Cool(CallType callType, int curTime) => Shots += m_statusP % 4 == 0 ? 1 : 0;

        /// <summary>
        /// Repeats the test made in Cool, which cancels out only if m_statusP holds the same value
        /// in both calls.
        /// </summary>
        protected override void RB_Cool(bool predicted) => Shots -= m_statusP % 4 == 0 ? 1 : 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryFrameOfTheCycleIsUndoneWithItsRequests(bool predicted)
    {
        // A fire, a stop, a release in the last cooling frame, and two in the first ready frame.
        int[] releases = [3, 5, 11, 12, 12];
        var skill = new Repeater { FRAME_COOLTIME = 8, needMp = 9 };
        skill.GotoReStart();
        var before = new Stack<(int, int, int, int)>();

        for (int frame = 1; frame <= 25; frame++)
        {
            // Taken before the releases, so undoing the frame must also give back the charges they
            // spent.
            before.Push(skill.State);
            foreach (int release in releases.Where(release => release == frame))
                skill.Release(release);
            Step(frame, backwards: false);
        }
        // Five releases take 9 charges to 4. The two in frame 12 fire once between them, so there
        // are two cycles of one fire and two cooling shots (counters 4 and 8), which makes 6. The
        // second cooling ends with frame 20, leaving 5 ready frames.
        Assert.Equal((Base_HeroMagic.StatusReady, 5, 4, 6), skill.State);

        for (int frame = 25; frame >= 1; frame--)
        {
            Step(frame, backwards: true);
            Assert.Equal(before.Pop(), skill.State);
        }

        // Without their operations, the undone requests must not fire again.
        for (int frame = 1; frame <= 25; frame++)
            Step(frame, backwards: false);
        Assert.Equal((Base_HeroMagic.StatusReady, 25, 9, 0), skill.State);

        void Step(int frame, bool backwards)
        {
            if (predicted)
                skill.MoveFrame_BeforeHeroFU_Imitation_10(backwards, frame, true, false);
            else
                skill.MoveFrame_BeforeHeroFU_10(CallType.None, backwards, frame);
        }
    }

    /// <summary>
    /// For an opponent the value becomes negative whatever its sign was. MaxHp is given in percent:
    /// 10 of 1000 is 100.
    /// </summary>
    [Theory]
    [InlineData(BuffType.Speed, 900, false, -900)]
    [InlineData(BuffType.Speed, -900, false, -900)]
    [InlineData(BuffType.Speed, 900, true, 900)]
    [InlineData(BuffType.MaxHp, 10, true, 100)]
    [InlineData(BuffType.MaxHp, 10, false, -100)]
    [InlineData(BuffType.DamagePercentUp, -600, false, -600)]
    public void ADebuffNeverHelpsAnOpponent(BuffType type, int value, bool isTeamMate, int expected) =>
        Assert.Equal(expected, HeroSkill_Pvp_StraightMissile_Debuff.BuffValueFor(type, value, isTeamMate, maxHp: 1000));
}
