/*
 * Checks the windows during which a CollisionInform ignores collisions or is invincible, and the
 * damage of the front wall. Windows are added for a frame and then FixedUpdate_ByRoot_86 runs that
 * frame, forwards with false or backwards with true. Undoing must restore the content and the
 * order of the list, as a rollback relies on both.
 */
namespace Outpace.Game.Tests;

public class CollisionInformTests
{
    [Fact]
    public void UndoingEachFrameBringsBackTheSameWindowsInTheSameOrder() =>
        Isolated.Run(() =>
        {
            var inform = new CollisionInform(null, ColliderType.player, 0);
            // The fixed seed gives the same windows in every run, so a failure can be repeated.
            var random = new Random(1);
            var history = new Stack<string>();
            string Windows() =>
                string.Join(
                    ' ',
                    inform.m_ingDatas.Select(w => (w.type_big, w.targetPIdOfAll, w.type, w.startFrame, w.restFrame))
                );

            for (int frame = 1; frame <= 40; frame++)
            {
                // Taken before the frame adds its window, so undoing the frame must remove that
                // window as well as restore the remaining times. A string is kept because the live
                // list goes on changing.
                history.Push(Windows());
                int length = random.Next(1, 9);
                bool overwrite = random.Next(2) == 0;
                if (frame % 3 == 0)
                    inform.AddWaitingIgnoreType(frame, ColliderType.hurdle, length, length, overwrite);
                else if (frame % 7 == 0)
                    inform.AddWaitingInvincibleType(frame, ColliderType.hurdle, length, length, overwrite);
                else
                    inform.AddWaitingSeveralIgnoreId(frame, random.Next(3), length, length, overwrite);
                inform.FixedUpdate_ByRoot_86(frame, false);
            }

            for (int frame = 40; frame >= 1; frame--)
            {
                inform.FixedUpdate_ByRoot_86(frame, true);
                Assert.Equal(history.Pop(), Windows());
            }
        });

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 10)]
    public void AShorterWindowReplacesALongerOneOnlyWhenItOverwrites(bool overwrite, int expectedFrames) =>
        Isolated.Run(() =>
        {
            var inform = new CollisionInform(null, ColliderType.player, 0);
            inform.AddWaitingIgnoreType(1, ColliderType.hurdle, 20, 20, false);
            inform.AddWaitingIgnoreType(1, ColliderType.hurdle, 10, 10, overwrite);

            int frames = 0;
            // The first check comes before any update, so a window must already count while it
            // waits. The number of updates until it ends is then its length.
            while (inform.IsIgnoring(CallType.None, ColliderType.hurdle, -1))
                inform.FixedUpdate_ByRoot_86(++frames, false);

            Assert.Equal(expectedFrames, frames);
        });

    /// <summary>
    /// 9,999,000 times 500 is 4,999,500,000, beyond the range of an int, although the result after
    /// dividing by 1000 fits easily.
    /// </summary>
    [Fact]
    public void TheFrontWallsDamageDoesNotOverflow() =>
        Assert.Equal(4_999_500, new ColliderManager { Pwr_Hurdle = 500 }.GetDamageAmnt(9_999_000));
}
