/*
 * Buys more often than a session's numbers may jump ahead, has a second login end that session,
 * and then checks that the client can buy again after logging back in. The store's final balance
 * is the evidence: it shows which purchases the server carried out, whatever the client displayed.
 */
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>The numbers of the real game's calls, as its real server takes them.</summary>
public sealed class CallNumberingTests
{
    const int Jewel = (int)UniqueType.Jewel;
    const int Price = 132;

    [Fact]
    public void AClientLoggedInAgainAfterAnotherLoginNumbersItsCallsAfresh() =>
        Isolated.Run(() =>
        {
            // More calls than the server lets a session's numbers jump ahead by.
            const int Calls = CallNumbers.NumbersAhead + 1;
            // Twice the cost of the first round, which also covers the one purchase after the new
            // login.
            const int Jewels = 2 * Price * Calls;
            using var client = TestClient.StartInLobby(prepare: account => account.Counts[Jewel] = Jewels);
            var replies = new List<JsonMap?>();
            for (var call = 0; call < Calls; call++)
                AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            client.WaitUntil(() => replies.Count == Calls);

            LogInElsewhere();
            // Sent with the ended session, so it brings up the mismatch message and must cost
            // nothing.
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            client.WaitForText("세션 불일치");
            client.Click("확인");
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            // Counts on the refused purchase adding no reply; otherwise the balance might be read
            // before the last purchase is settled.
            client.WaitUntil(() => replies.Count > Calls);

            var account = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;
            // The first round and the last purchase are paid for, the refused one is not.
            Assert.Equal(Jewels - (Calls + 1) * Price, account.Counts[Jewel]);
            Assert.Equal("Lobby", Scenes.ActiveName);
        });

    /// <summary>Another device logs in to the account, which ends the client's session.</summary>
    static void LogInElsewhere()
    {
        // Uses the client's own keys, version and device id, so the server sees a valid login to
        // the same account. It blocks until the reply is in, so the old session has ended when the
        // caller goes on.
        var config = AppManager.Config;
        var cipher = new WebCipher(config.aes_key, config.aes_iv);
        var login = new JsonMap
        {
            ["Protocol"] = "ReqAccountLogin",
            ["Ver"] = config.clientVersion,
            ["Data"] = new JsonMap { ["id_platform"] = App.DeviceId },
        };
        using var http = new HttpClient(new HttpClientHandler { UseProxy = false });
        using var reply = http.PostAsync(
            config.url_LoginWeb,
            new StringContent(cipher.Encrypt(Json.Write(login)))
        ).Result;
        Assert.True(reply.IsSuccessStatusCode);
    }
}
