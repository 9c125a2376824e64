using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>A co-operative room of two players, each in a game process of their own, on a stand-alone server.</summary>
[CasesApart(InRealTime = true)]
public sealed class CoopRoomTests : IDisposable
{
    const string MateName = "함께달리미";
    const double MatchingSeconds = 60;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-coop").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The mate waits in a room of random matching, which the player joins. While the player looks at another mode,
    /// the mate's figure is put away; its name plate, which is no part of the figure, stays where it was shown. Back
    /// in the co-operative mode, the figure stands under it again.
    /// </summary>
    [Fact]
    public void AMatesFigureGoesWithAnotherModeAndComesBack()
    {
        using var server = LocalServer.Start(new(Path.Combine(m_folder, "server")));
        var configuration = server.Configuration.ToJson();
        var configurationFile = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configurationFile, configuration);
        using var mate = new GameProcess(
            configurationFile,
            PlayerFolder(server, "mate", MateName),
            GameRoomType.PvP_DoublePower
        );
        mate.WaitForLine(MatchCommand.InLobby);
        var folder = PlayerFolder(server, "player", "달리미");

        Isolated.Run(() =>
        {
            using var client = TestClient.Start(new(DataFolder: folder, Configuration: configuration));
            client.KeepRealTime();
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_DoublePower);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.Click("랜덤 매칭");
            client.WaitForText(MateName, MatchingSeconds);

            Assert.True(MateStands(), "The mate's figure did not come.");

            tour.ChooseMode(GameRoomType.PvP_LimitSkill_LimitAccel);
            Assert.False(MateStands(), "The mate's figure stayed over another mode.");
            Assert.True(client.Sees(MateName), "The mate's name plate went with its figure.");
            tour.ChooseMode(GameRoomType.PvP_DoublePower);
            Assert.True(MateStands(), "The mate's figure did not come back.");
            Assert.True(client.Sees(MateName), "The mate's name is not shown.");
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });
    }

    /// <summary>Whether a hero figure that bears the mate's name is on the screen.</summary>
    static bool MateStands() =>
        Scenes.FindAll<Main_Hero>().Any(hero => hero.heroProfileOnlyHero.txt_name.Text == MateName);

    /// <summary>A data folder whose device logs in to a named account with every room open.</summary>
    string PlayerFolder(LocalServer server, string device, string name)
    {
        server.Store.Transact(db =>
        {
            var account = Account.Open(device, server.Backend.Now);
            account.Name = name;
            MatchedRaceTests.OpenAllRooms(account);
            return db.Add(account).Id;
        });
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, device)).FullName;
        File.WriteAllText(Path.Combine(folder, "device-id"), device);
        return folder;
    }
}
