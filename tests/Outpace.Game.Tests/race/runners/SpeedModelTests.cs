/*
 * Checks the arithmetic of a runner's speed on a model without a race. Model puts a room type into
 * the static player data and builds the speed from fixed numbers; each test then sets counters,
 * bonuses or a position and reads the final speed. Because that data is static, tests that use
 * Model run inside Isolated.Run.
 */
using System.Runtime.CompilerServices;

namespace Outpace.Game.Tests;

public class SpeedModelTests
{
    const long BaseSpeed = 24_000;

    /// <summary>
    /// A counter of 10 adds 10,000 and the fixed bonus 500, so 24,000 becomes 34,500. With 1000
    /// thousandths the 10,500 doubles, and the total bonus comes last: (24,000 + 21,000) * 1.1 =
    /// 49,500. Each step of braking takes off 3,000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 24_000)] // the accel bonus needs a counter above 0
    [InlineData(10, 0, 0, 34_500)]
    [InlineData(10, -5000, 0, 24_000)] // a penalty never turns the accel part negative
    [InlineData(10, 1000, 100, 49_500)]
    [InlineData(-4, 0, 0, 12_000)]
    [InlineData(-8, 0, 0, 0)]
    public void PedalsAndBonuses(long accelCount, long accelPerMille, long totalPerMille, long expected) =>
        Isolated.Run(() =>
        {
            var speed = Model(GameRoomType.OnlyHero_Normal);
            speed.AccelCount = accelCount;
            speed.BonusAccelSpd_Fix = 500;
            speed.BonusAccelSpd_Percent = accelPerMille;
            speed.BonusTotSpd_Percent = totalPerMille;

            speed.UpdateSpeed(false, false, false);

            Assert.Equal(expected, speed.FinalSpeed);
        });

    [Theory]
    [InlineData(GameRoomType.PvP_DoublePower, 10, 24_000, 13_000)]
    [InlineData(GameRoomType.PvP_DoublePower, 10, 29_000, 10_000)]
    [InlineData(GameRoomType.PvP_DoublePower, 10, 40_000, 8_000)]
    [InlineData(GameRoomType.PvP_Normal, 10, 1920, 7_500)]
    [InlineData(GameRoomType.PvP_Normal, 10, -1920, 12_500)]
    [InlineData(GameRoomType.PvP_Normal, -2, 1920, -6_000)] // braking is exempt
    public void CatchingUpScalesOnlyTheExtraSpeed(
        GameRoomType room,
        long accelCount,
        long paceOrLead,
        long expectedExtra
    ) =>
        Isolated.Run(() =>
        {
            var speed = Model(room);
            speed.AccelCount = accelCount;
            // The runner has been under way for 100 frames, so a position of 100 times the row's
            // number makes that number its average pace. The first room goes by this pace, the
            // other by the lead over the average, where 1920 cuts the 10,000 to 7,500.
            speed.ownerCharac.imitationTimeFrame = Root_Play_Base.FRAME_WAIT_START + 100;
            speed.ownerCharac.MyPos.x = paceOrLead * 100;
            speed.ownerCharac.myOverPosX_fromAvrg = paceOrLead;

            speed.UpdateSpeed(false, false, false);

            Assert.Equal(BaseSpeed + expectedExtra, speed.FinalSpeed);
        });

    [Fact]
    public void AKnockBackStopsTheRunnerAndFadesOverFiftyFrames() =>
        Isolated.Run(() =>
        {
            var speed = Model(GameRoomType.OnlyHero_Normal);
            speed.Hit_15(98, 0, false);
            Assert.Equal(0, speed.FinalSpeed);

            // A weaker hit keeps the longer slow-down but brings its own strength.
            speed.Hit_15(49, 0, false);
            Assert.Equal(BaseSpeed / 2, speed.FinalSpeed);

            // The accelerator would add 10,000, yet the speed is the plain base when the loop
            // ends. So the knock-back still rules in its last frame, and the extra speed comes
            // only after it.
            speed.AccelCount = 10;
            int frames = 0;
            for (; speed.IsRollbackingHit(); frames++)
                speed.UpdateSpeed(false, false, false);
            Assert.Equal((50, BaseSpeed), (frames, speed.FinalSpeed));
        });

    [Fact]
    public void AHopFromRest() => Assert.Equal(22_096, Operation.SpeedAfterHop(0));

    static SpeedInform Model(GameRoomType room)
    {
        // The speed model reads nothing of the roster but its room.
        PlayerData.gamePlayerDatas = (GamePlayerDatas)RuntimeHelpers.GetUninitializedObject(typeof(GamePlayerDatas));
        PlayerData.gamePlayerDatas.type_room = room;
        return new SpeedInform(new Character(), BaseSpeed, 10_000, 10, 10, 100, 0, 0, 0, 0);
    }
}
