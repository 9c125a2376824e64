namespace Outpace.Server.Tests;

public sealed class ReadBesideWriteTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public async Task ACallThatOnlyReadsIsAnsweredWhileTheWriterIsBusyAndOneThatWritesOnlyAfterItsCommit()
    {
        var player = m_server.Join();
        var other = m_server.Join("다른");
        using var gate = new Gate();
        var holding = m_server.Store.TransactAsync(_ => gate.Hold());
        gate.WaitHeld();

        var write = Task.Run(() => player.Send("ReqUpdateDeckHero", ("type_room", 203), ("id_hero", 2004)));
        Assert.Equal(ResultCode.Ok, other.Send("ReqEnterLobby").Code);
        Assert.Equal(ResultCode.Ok, other.Send("ReqGetLeagueDatas_ByName", ("name_user", "달리미")).Code);
        Assert.False(write.IsCompleted);

        gate.Open();
        await holding;
        Assert.Equal(ResultCode.Ok, (await write).Code);
    }
}
