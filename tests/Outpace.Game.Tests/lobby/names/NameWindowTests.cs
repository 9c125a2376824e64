/*
 * Puts one table of names to two judges and expects the same verdict from both: the client's name
 * window, asked directly, and the server, asked over HTTP by a new account for each name. The
 * names that the game itself suggests join the table as names to be taken. Two further tests go
 * through the whole sign-up instead, one with a name that passes and one with a name that the
 * store already holds.
 */
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>The real name window, as a new player meets it, and the real server behind it.</summary>
public sealed class NameWindowTests
{
    /// <summary>Each name with whether the window takes it.</summary>
    static readonly (string Name, bool Taken)[] Names =
    [
        ("", false),
        ("G", true),
        ("xGM", true),
        ("gm1", false),
        ("Gm", false),
        ("gm보리", false),
        ("가나다라마바사아", true),
        ("가나다라마바사아자", false),
        ("가나다라마바사😀", false), // nine units of text
        ("123456789", false),
        ("가 나", false),
        ("a b", false),
        ("보리\n", false),
        ("보\t리", false),
        ("it's", false),
        ("a-b", false),
        ("a@b", false),
        ("<color", false),
        ("보리/>", false),
        ("운영자님", false),
        ("admin1", false),
        ("Admin1", true), // the forbidden words are compared with case
        ("fuck", false),
        ("FUCK", true),
        ("bitch", false),
        ("김철수", true),
        ("달리기왕", true),
        ("보리123", true),
        ("`);#보리", true),
        ("달려★ひ漢|1", true),
        ("보리￦", true),
        ("ℓ달리", true),
        ("㉑달리", true),
        ("㎆달리", true),
        ("G㎆", true),
        ("\u3164GM", true), // the Hangul filler lies in the window's range
        ("ꓖꓟ", true), // Lisu, in the range too
        ("G\u041C", false), // Cyrillic
        ("\u050C\u041C", false),
        ("G\u039C보리", false), // Greek
        ("\u0262\u1D0D", false),
        ("\u13C0\u13B7", false), // Cherokee
        ("G\u0301M", false),
        ("\u200BGM", false),
        ("보\u200D리", false),
        ("보리\uFE0F", false),
        ("보\u200F리", false),
        ("보\u202E리", false),
        ("보\u2066리", false),
        ("ＧＭ", false),
        ("ｇｍ보리", false),
        ("달리😀", false),
        ("𠀀달", false),
    ];

    [Fact]
    public void TheServerTakesTheNamesThatTheWindowTakesAndNoOther() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Start();
            client.PassTitle(until: () => Scenes.Find<TextInput>() != null);
            var window = Window_ChngPlayerName.Instance;
            // The verdicts are worth comparing only once the window knows its forbidden words:
            // before that, 운영자님 would not be found among them and would seem to differ from the
            // table.
            client.WaitUntil(() => window.IsIncludeBadWords("운영자"), what: "the forbidden words");
            // Only empty lines are dropped. Nothing is trimmed, so a stray blank or carriage
            // return would stay part of the name and be judged with it.
            var suggested = Assets
                .Load<TextAsset>("nickNames")!
                .Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            using var server = new Newcomers(client.Server.Configuration);

            // The newcomers' accounts stay on one server, which refuses a name that another player
            // has, so a name that is to be taken must stand only once among these.
            var cases = Names.Concat(suggested.Select(name => (Name: name, Taken: true))).ToList();
            // Differences are gathered rather than asserted one by one, so a single run names them
            // all. The window takes a name only when both of its checks agree: no forbidden word,
            // and valid.
            string[] windowDiffers =
            [
                .. cases
                    .Where(named =>
                        (!window.IsIncludeBadWords(named.Name) && window.IsValid(named.Name)) != named.Taken
                    )
                    .Select(named => named.Name),
            ];
            string[] serverDiffers =
            [
                .. cases.Where(named => server.TakeName(named.Name) != named.Taken).Select(named => named.Name),
            ];
            // An empty list of suggestions would otherwise pass unnoticed, since the table alone
            // would still agree.
            Assert.NotEmpty(suggested);
            Assert.Equal(("", ""), (Listed(windowDiffers), Listed(serverDiffers)));
        });

    [Fact]
    public void ANameWithALetterLikeSymbolLeadsOnToTheFirstRace() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Start();
            client.SignUp("ℓ달리");
            Assert.Equal("ℓ달리", PlayerData.myUserData.myName);
            // This is the notice that a refused name brings up, as the next test shows.
            Assert.False(client.Sees("존재하는 닉네임입니다."));
        });

    /// <summary>
    /// A name that another player has is refused by the server, and the window waits for another: the sign-up fails at
    /// once with what the player was told, rather than waiting for the first race.
    /// </summary>
    [Fact]
    public void ANameThatAnotherPlayerHasFailsTheSignUpAtOnce() =>
        Isolated.Run(() =>
        {
            const string Name = "달리미";
            using var client = TestClient.Start();
            // The rival goes straight into the store before the client signs up, so the name is
            // already held when the window asks for it.
            client.Server.Store.Transact(database =>
            {
                var other = Account.Open("another player's device", client.Server.Backend.Now);
                other.Name = Name;
                return database.Add(other);
            });
            var refusal = Assert.Throws<ScreenNotReachedException>(() => client.SignUp(Name));
            Assert.StartsWith($"The name {Name} was refused.", refusal.Message);
            Assert.Contains("존재하는 닉네임입니다.", refusal.Message);
        });

    /// <summary>
    /// Quoting keeps the empty name visible: it is listed as a pair of quotes, while no names at
    /// all give the empty text that the assertion expects.
    /// </summary>
    static string Listed(string[] names) => string.Join(", ", names.Select(name => Json.Write(name)));

    /// <summary>New accounts, each of which asks for one name, as the window asks for it.</summary>
    sealed class Newcomers(ClientConfiguration server) : IDisposable
    {
        /// <summary>
        /// Without a proxy, the calls reach the test's server whatever the machine's own settings
        /// are.
        /// </summary>
        readonly HttpClient m_http = new(new HttpClientHandler { UseProxy = false });
        readonly WebCipher m_cipher = new(server.AesKey, server.AesIv);
        /// <summary>
        /// Numbers the devices, so that each name is asked for by an account of its own and no
        /// earlier answer bears on it.
        /// </summary>
        int m_count;

        public void Dispose() => m_http.Dispose();

        public bool TakeName(string name)
        {
            var device = new JsonMap { ["id_platform"] = $"device of newcomer {++m_count}" };
            var login = Call(server.LoginUrl, "ReqAccountLogin", device);
            // The login's answer supplies the user and session for this call; the id goes as text,
            // the session as a number.
            var state = Call(
                server.GameUrl,
                "ReqUserInfo",
                new JsonMap
                {
                    ["id_user"] = Invariant.Text(login.Int("id_user")),
                    ["session"] = login.Int("session"),
                    ["userName"] = name,
                }
            );
            // A refusal is still an Ok reply. Only the presence of this key tells it, whether the
            // name is held by another or breaks a rule, as "gm1" does.
            return !state.ContainsKey("duplicate_name");
        }

        JsonMap Call(string url, string protocol, JsonMap data)
        {
            var envelope = new JsonMap
            {
                ["Protocol"] = protocol,
                ["Ver"] = ClientConfiguration.CurrentVersion,
                ["Data"] = data,
            };
            using var body = new StringContent(m_cipher.Encrypt(Json.Write(envelope)));
            using var reply = m_http.PostAsync(url, body).Result;
            var opened = (JsonMap)Json.Parse(m_cipher.Decrypt(reply.Content.ReadAsStringAsync().Result))!;
            // A call that fails for another reason stops the test here, so it can't be mistaken
            // for a verdict on the name.
            Assert.Equal((int)ResultCode.Ok, opened.Int("ResultCode"));
            return opened.Map("Data")!;
        }
    }
}
