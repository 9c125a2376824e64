/*
 * Flies a shot forward frame by frame and then undoes the same frames on the same object, checking
 * its path and that the undo restores its start state.
 */
namespace Outpace.Game.Tests;

public class ShotMotionTests
{
    [Fact]
    public void AnArcIsRetracedExactly()
    {
        var shot = new Obj_Atk_GravityFly
        {
            param1 = 8_000,
            param2 = 20_000,
            param3 = -3_200,
        };

        // Each frame moves y by param2 and then adds param3 to param2, so the steps 20,000, 16,800
        // and 13,600 add up to 50,400.
        Assert.Equal([20_000, 36_800, 50_400], Fly(shot, 3).Select(pos => pos.y));

        FlyBack(shot, 3);
        Assert.Equal((default(LongVec), 20_000), (shot.MyPos, shot.param2));
    }

    [Fact]
    public void AReturningShotStopsTurnsAndReachesItsTopSpeed()
    {
        var shot = new Obj_Atk_StraightFly_SlowlyBack { param1 = 10_000 };

        var path = Fly(shot, 70);
        // Subtracts the position one frame earlier, so it needs frame 2 or later.
        long StepAt(int frame) => path[frame - 1].x - path[frame - 2].x;
        Assert.Equal([9_200, 0, -14_000, -14_000], new[] { 2, 25, 60, 70 }.Select(StepAt));

        FlyBack(shot, 70);
        Assert.Equal(default, shot.MyPos);
    }

    static List<LongVec> Fly(MovingAttack shot, int frames)
    {
        var path = new List<LongVec>();
        for (int frame = 1; frame <= frames; frame++)
        {
            shot.MoveFrame_AfterAfterHeroFU_85(false, frame);
            path.Add(shot.MyPos);
        }
        return path;
    }

    /// <summary>
    /// Counts down because an undo has to start from the state that its own frame left.
    /// </summary>
    static void FlyBack(MovingAttack shot, int frames)
    {
        for (int frame = frames; frame >= 1; frame--)
            shot.MoveFrame_AfterAfterHeroFU_85(true, frame);
    }
}
