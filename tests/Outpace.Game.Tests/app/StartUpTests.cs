/*
 * Starts the whole game with a server and follows an account through sign-up, restart, a lost
 * session and newly won pets. Each case runs its client inside Isolated.Run; the first runs two in
 * turn that share only a data folder, so what the second knows of the player must come from disk.
 * The other two change the account directly in the server's store, behind the client's back, and
 * then check how the client catches up.
 */
using System.Runtime.Versioning;
using Outpace.Server;

namespace Outpace.Game.Tests;

[CasesApart]
public sealed class StartUpTests
{
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ANewPlayerSignsUpAndTheSecondStartDownloadsNothingAndFindsTheSameAccount()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-").FullName;
        var user = Isolated.Run(() =>
        {
            using var client = TestClient.Start(new(DataFolder: folder));
            client.PassTitle(until: () => Scenes.Find<TextInput>() != null);
            var field = Scenes.Find<TextInput>()!;
            // Sixteen syllables are typed and the field keeps the first eight; it is then emptied
            // so that the sign-up starts from a blank name.
            client.Type(field, "가나다라마바사아자차카타파하고노");
            Assert.Equal("가나다라마바사아", field.Text);
            field.Text = "";
            client.SignUp("달리미");
            Assert.Contains(2004, PlayerData.myAllHeros.Keys);
            Assert.Empty(client.Errors);
            return PlayerData.myUserData.myPrivateId;
        });
        // Read once the client is disposed; the second start below is checked while its client
        // still runs.
        Assert.Equal(PrivateModes, Modes(folder));

        // As an earlier version left them.
        foreach (var (name, _) in Secrets)
            File.SetUnixFileMode(Path.Combine(folder, name), (UnixFileMode)0b111_101_101);
        // Nothing here clicks through the title, so a sign-up form or a download offer would keep
        // the lobby from being reached.
        Isolated.Run(() =>
        {
            using var client = TestClient.Start(new(DataFolder: folder));
            client.WaitForScene("Lobby");
            Assert.Equal((user, "달리미"), (PlayerData.myUserData.myPrivateId, PlayerData.myUserData.myName));
            Assert.Equal(PrivateModes, Modes(folder));
        });
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The folders and files of the data that hold a secret, and the mode that keeps others out.</summary>
    static readonly (string Name, string Mode)[] Secrets =
    [
        ("", "700"),
        ("device-id", "600"),
        ("settings.json", "600"),
        ("server", "700"),
        ("server/outpace.db", "600"),
    ];

    /// <summary>
    /// Must stay below Secrets: static fields are initialised in the order of the text, and Secrets
    /// would still be null if this came first.
    /// </summary>
    static readonly string PrivateModes = string.Join(' ', Secrets.Select(secret => secret.Mode));

    /// <summary>
    /// Gives the modes in octal and in the order of Secrets, to compare with PrivateModes. The
    /// empty name there stands for the folder itself, as Path.Combine then returns the folder.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    static string Modes(string folder) =>
        string.Join(
            ' ',
            Secrets.Select(secret => Convert.ToString((int)File.GetUnixFileMode(Path.Combine(folder, secret.Name)), 8))
        );

    [Fact]
    public void ALoginFromAnotherClientSendsThisOneThroughTheTitleToLogInAfresh() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            var user = PlayerData.myUserData.myPrivateId;
            // What the other client's login does to the account.
            client.Server.Store.Change(user, account => Sessions.Open(account));
            AppManager.Instance.StartRoutine(WebAPI_Account.Instance.Cor_EnterLobby(null));
            client.WaitForText("세션 불일치. 재접속 해주세요.");
            client.Click("확인");
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby" && !AppManager.Loading);
            // Equal tokens show that the title really logged in again rather than going on with
            // the old session.
            Assert.Equal(client.Server.Store.Read(user)!.Session!.Token, PlayerData.myUserData.session);
            Assert.False(client.Sees("세션 불일치"));
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void NewPetsTakeDifferentSlotsAndLeaveTheDeckOfAnotherLeagueAlone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            // Another league's deck is on show when the pets arrive, so a change written to the
            // deck on show instead of the normal league's would be noticed.
            Root_Lobby.Instance.scene_main.UpdateSelectedRoomType_Root(GameRoomType.PvP_LimitSkill_LimitAccel);
            client.WaitUntil(() => OwnDeck.RoomType == GameRoomType.PvP_LimitSkill_LimitAccel);
            var record = new JsonMap();
            client.Server.Store.Change(
                PlayerData.myUserData.myPrivateId,
                account =>
                {
                    // The pets are added on the server only; the client learns of them from this
                    // record, keyed by 1000 plus the kind.
                    foreach (var pet in new[] { account.AddPet(1, stat: 1), account.AddPet(18, stat: 1) })
                        record[$"{1000 + pet.Kind}"] = Json.Parse(Json.Write(pet.ToWire()));
                }
            );
            // Gold ends at 70, the second number, and is not counted up by the first. Neither this
            // entry nor "ok" adds to the kinds.
            record["5000"] = new JsonList { -30L, 70L };
            record["ok"] = true;
            ChestManager.ProcessRewards(
                default,
                default,
                default,
                0,
                "",
                "",
                0,
                record,
                out var kinds,
                out var gains,
                showPopup: false
            );
            Assert.Equal([UniqueType.Pet, UniqueType.Pet], kinds);
            Assert.Equal([18, 1, 1], gains[1]);
            Assert.Equal(70, PlayerData.myResource.gold);

            // The pets' ids are three places apart, at 1 and 4, so both slots are filled without
            // one overwriting the other. Waiting for the calls too keeps the checks below from
            // running while one is under way.
            client.WaitUntil(() =>
                PlayerData.myAllLeagues[GameRoomType.PvP_Normal].param[4] == 18
                && !WebServerManager.Instance.WaitingCalls
            );
            Assert.Equal(1, PlayerData.myAllLeagues[GameRoomType.PvP_Normal].param[1]);
            Assert.Equal(GameRoomType.PvP_LimitSkill_LimitAccel, OwnDeck.RoomType);
            Assert.Equal([1], PlayerData.myPlayerInform.deckData.petDatas.Select(pet => pet.id_pet));
        });
}
