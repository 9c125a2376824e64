/*
 * Holds a store transaction open at a gate after it has renamed one player, while a second player
 * searches by both names. Until the gate opens and the transaction has been awaited, only the old
 * name may be found; afterwards, only the new one.
 */
namespace Outpace.Server.Tests;

public sealed class ReadBesideWriteTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public async Task ACallThatOnlyReadsIsAnsweredWhileAWriteIsHeldInMidTransactionAndSeesOnlyWhatIsCommitted()
    {
        var player = m_server.Join();
        var other = m_server.Join("다른");
        using var gate = new Gate();
        var renaming = m_server.Store.TransactAsync(db =>
        {
            db.Get(player.Id).Name = "바뀐";
            db.Flush();
            return gate.Hold();
        });
        // Without this wait the searches could run before the rename, and finding the old name
        // would prove nothing.
        gate.WaitHeld();

        Assert.Equal(ResultCode.Ok, other.Send("ReqEnterLobby").Code);
        Assert.True(Finds(other, "달리미"));
        Assert.False(Finds(other, "바뀐"));
        // A read that had waited for the writer would have been answered only once the gate gave up.
        Assert.False(renaming.IsCompleted, "The reads were answered only after the write.");

        gate.Open();
        await renaming;
        Assert.True(Finds(other, "바뀐"));
        Assert.False(Finds(other, "달리미"));
    }

    static bool Finds(TestPlayer caller, string name) =>
        caller.Call("ReqGetLeagueDatas_ByName", ("name_user", name)).ContainsKey("dts_lg");
}
