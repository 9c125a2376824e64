using System.Diagnostics;

namespace Outpace.Game.Tests;

/// <summary>
/// A stand-alone server that is away when the game starts, or that is killed under it: every window that says so leads
/// on, and once the server is back, confirming it reaches the lobby.
/// </summary>
[CasesApart(InRealTime = true)]
public sealed class ServerAwayTests : IDisposable
{
    const string Device = "away";
    const string Name = "달리미";
    const string Unreachable = "서버에 연결할 수 없습니다.";
    const string Lost = "서버와의 연결이 끊겼습니다.";
    const string NoManifest = "Error initializing ABM.";

    /// <summary>What the engine logs of a bundle list that could not be fetched, which is what is tested here.</summary>
    const string ManifestFailure = "The bundle manifest could not be loaded";

    /// <summary>Within this a window follows a server's absence, or the title its confirmation.</summary>
    const double WindowSeconds = 60;

    /// <summary>The answer to the lobby's question whether to measure a slow link again.</summary>
    const string MeasureAgain = "핑 재검사.";

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-away").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    public enum Away
    {
        /// <summary>Before the game asks for the bundles' address.</summary>
        AtStart,

        /// <summary>After the address came, before the list of bundles was fetched.</summary>
        BeforeTheBundles,

        /// <summary>While the player is in the lobby.</summary>
        InTheLobby,
    }

    [Theory]
    [InlineData(Away.AtStart, Unreachable)]
    [InlineData(Away.BeforeTheBundles, NoManifest)]
    [InlineData(Away.InTheLobby, Lost)]
    public void EveryWindowOfAnAbsentServerLeadsOnAndTheLobbyIsReachedOnceItIsBack(Away away, string shown)
    {
        using var server = new StandAloneServer(Path.Combine(m_folder, "server"), Device, Name);
        if (away != Away.AtStart)
            server.Start();
        var player = Directory.CreateDirectory(Path.Combine(m_folder, "player")).FullName;
        File.WriteAllText(Path.Combine(player, "device-id"), Device);
        Isolated.Run(() =>
        {
            if (away == Away.BeforeTheBundles)
                Log.Written += KillAtTheBundles;
            using var client = TestClient.Start(new(DataFolder: player, Configuration: server.Configuration));
            if (away == Away.InTheLobby)
            {
                client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
                client.WaitUntil(() => PlayerData.Socket_Lobby.Exists() && PlayerData.Socket_Lobby.Connected);
                server.Kill();
            }

            WaitForWindow(client, shown);
            // Confirmed while the server is still away, each window leads through the title to the same question.
            ConfirmAndWaitFor(client, shown);
            ConfirmAndWaitFor(client, Unreachable);

            server.Start();
            client.Click("확인");
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby" && !AppManager.Loading);
            Assert.Equal(Name, PlayerData.myUserData.myName);
            Assert.DoesNotContain(
                client.Errors,
                error => TestRace.IsFault(error) && !error.Message.StartsWith(ManifestFailure, StringComparison.Ordinal)
            );
        });

        void KillAtTheBundles(LogEntry entry)
        {
            if (entry.Message != "Start abm Init")
                return;
            Log.Written -= KillAtTheBundles;
            server.Kill();
        }
    }

    /// <summary>The game's tests start the server inside their copy of the game, and the test's own end kills it.</summary>
    [Fact]
    public void AServerStartedInACopyOfTheGameEndsWithTheTest()
    {
        int? started;
        using (var server = new StandAloneServer(Path.Combine(m_folder, "server"), Device, Name))
            started = Isolated.Run(() =>
            {
                server.Start();
                return server.ProcessId;
            });

        var id = Assert.IsType<int>(started);
        Process left;
        try
        {
            left = Process.GetProcessById(id);
        }
        catch (ArgumentException)
        {
            return; // no such process
        }
        using (left)
            left.Kill(entireProcessTree: true);
        Assert.Fail($"The server {id} outlived its test.");
    }

    /// <summary>
    /// Waits for the window that tells of the server's absence. A busy machine slows the client's pings on the loopback
    /// past what the lobby takes for a link from afar, and its question whether to measure again then stands over every
    /// later window: the player measures again, as one near the server would.
    /// </summary>
    static void WaitForWindow(TestClient client, string shown) =>
        client.WaitUntil(
            () =>
            {
                if (client.Sees(shown))
                    return true;
                if (client.FindButton(MeasureAgain) is { } again)
                    client.Click(again);
                return false;
            },
            WindowSeconds,
            $"the text \"{shown}\""
        );

    /// <summary>Confirms the window, and waits for the title that follows to find the server away.</summary>
    static void ConfirmAndWaitFor(TestClient client, string shown)
    {
        client.Click("확인");
        client.WaitUntil(() => !client.Sees(shown));
        WaitForWindow(client, Unreachable);
    }
}
