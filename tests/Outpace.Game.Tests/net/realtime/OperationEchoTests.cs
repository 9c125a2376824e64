namespace Outpace.Game.Tests;

/// <summary>
/// Which operations that come back from the race group a client leaves out as already stored: only what it stored as
/// it sent it. The server's own record for the client's seat is not among them, or a player whose machine was stuck
/// while its connection lived would be retired on every client and in the check but not on its own, and its race, its
/// cards and its report would part from theirs.
/// </summary>
public sealed class OperationEchoTests
{
    const int OwnSeat = 1;
    const int OtherSeat = 2;

    [Theory]
    [InlineData(OwnSeat, (int)SaveType.rightPress, false, true)]
    [InlineData(OwnSeat, OperationCodes.Emoticon, false, true)]
    [InlineData(OwnSeat, OperationCodes.Retire, false, false)]
    [InlineData(OwnSeat, (int)SaveType.rightPress, true, false)]
    [InlineData(OwnSeat, OperationCodes.Retire, true, false)]
    [InlineData(OtherSeat, (int)SaveType.rightPress, false, false)]
    [InlineData(OtherSeat, OperationCodes.Retire, false, false)]
    public void OnlyWhatTheClientStoredAsItSentItIsLeftOutOfTheEcho(
        int seat,
        int code,
        bool ownSteeredByComputer,
        bool leftOut
    ) => Assert.Equal(leftOut, Socket_Play.WasStoredWhenSent(seat, code, OwnSeat, ownSteeredByComputer));
}
