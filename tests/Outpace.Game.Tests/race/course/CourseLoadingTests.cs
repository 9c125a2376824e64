/*
 * Loads courses through a real BundleManager while a local HTTP server withholds, damages or
 * delays one bundle. BundleServer rewrites the manifest to match the damage, starts listening and
 * then installs a new manager in AppManager.abm, so it must exist before the scene or race is
 * started. AssertGivesUp then enters the Play scene and expects a message, a log entry and a
 * return to the lobby. The manager and PlayerData are static, which is why each test runs inside
 * Isolated.Run.
 */
using System.Net;
using System.Text;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>Courses whose bundles are late, missing or malformed.</summary>
public class CourseLoadingTests
{
    const int SeaCourse = 11;
    const int CourseOffTheDifficultyTable = 1001;

    [Fact]
    public void ABrokenCourseIsNamedInTheLogAndThePlayerIsSentToTheLobby() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();

            // A null asset takes the whole bundle away, a null text the asset.
            (string Bundle, string? Asset, string? Text)[] damages =
            [
                ("play/bgs/conf_ingame", null, null),
                ("play/bgs/itemhurdles", "itemhurdles", "[{"),
                ("play/items/atlas", null, null),
                ("play/bgs/12/lands", null, null),
                ("play/bgs/12/datas", "1CA", "[{\"len\":640}]"),
                ("play/bgs/12/datas", "hurdles", null),
            ];
            foreach (var (bundle, asset, text) in damages)
            {
                using var server = new BundleServer(client, bundle, asset, text);
                // A missing bundle is logged by its own name, a missing or unreadable asset by
                // bundle and asset, as in play/bgs/12/datas/1CA.
                AssertGivesUp(client, SeaCourse, asset == null ? bundle : $"{bundle}/{asset}");
            }

            // The manager still points at the last closed server. With the local bundles back,
            // only the course itself can fail.
            AppManager.abm = BundleManager.Local();
            AssertGivesUp(client, CourseOffTheDifficultyTable, "difficulty lacks the key 455");
        });

    [Fact]
    public void ACourseWaitsForPicturesThatComeLate() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            client.Speed = 0;
            foreach (string late in new[] { "play/items/atlas", "play/bgs/12/bgs" })
            {
                // A picture still in the cache would not be requested, and SentLate would stay
                // false.
                AppManager.abm.ClearCache();
                using var server = new BundleServer(client) { Late = late };
                var race = TestRace.Start(client, new(201, Seed: 1, Course: SeaCourse));
                // Proves that the start lasted until the held-back bundle was due, so the steps
                // below really test a late arrival.
                Assert.True(server.SentLate);

                race.Step(400);
                Assert.Empty(race.Errors);
            }
        });

    static void AssertGivesUp(TestClient client, int course, string logged)
    {
        // Both values are kept across RaceRoster.Build and put back, so the scene loads with the
        // user and ranks of the lobby.
        var (user, ranks) = (PlayerData.myUserData, PlayerData.ranks_per_league);
        PlayerData.gamePlayerDatas = RaceRoster.Build(new(201, Seed: 1, Course: course), Drivers.Person, 0);
        (PlayerData.myUserData, PlayerData.ranks_per_league) = (user, ranks);
        // The client's error list grows over all the tries, so only entries past this count belong
        // to this one.
        int errorsBefore = client.Errors.Count;

        AppManager.MoveScene("Play");
        client.WaitUntil(() => client.Sees("코스를 불러오지 못했습니다"), what: $"the message about {logged}");

        Assert.Equal("Lobby", Scenes.ActiveName);
        var errors = client.Errors.Skip(errorsBefore).Select(error => error.Message).ToList();
        Assert.Contains(errors, message => message.Contains(logged));
        // Any other new error fails the test, such as one caused by carrying on with a half-loaded
        // course.
        Assert.All(errors, message => Assert.StartsWith("Cannot load", message));
        // The message must be closed, or the next try would see the old one and stop waiting at
        // once.
        client.Click("확인");
        client.Wait(1);
    }

    /// <summary>Serves the game its bundles, one of them late, changed or left out.</summary>
    sealed class BundleServer : IDisposable
    {
        readonly HttpListener m_listener = new();
        /// <summary>
        /// Filled before Serve starts and only read afterwards, so the answering tasks need no
        /// lock.
        /// </summary>
        readonly Dictionary<string, byte[]> m_changed = [];

        public BundleServer(TestClient client, string bundle = "", string? asset = null, string? text = null)
        {
            var shipped = BundleManifest.Parse(File.ReadAllText(ContentFolder.BundleFile(BundleManifest.FileName)!));
            // The entry always goes. It comes back below, made from the new bytes, only if an
            // asset was named; otherwise the manifest no longer lists the bundle.
            var entries = shipped.Entries.Where(entry => entry.Name != bundle).ToList();
            if (asset != null)
            {
                var records = BundleFormat.Read(File.ReadAllBytes(ContentFolder.BundleFile(bundle)!));
                // Read before the record is removed, because the replacement must have the same
                // kind.
                var kind = records.Single(record => record.Name == asset).Kind;
                records.RemoveAll(record => record.Name == asset);
                if (text != null)
                    records.Add(new(kind, asset) { Data = Encoding.UTF8.GetBytes(text) });
                m_changed[bundle] = BundleFormat.Write(records);
                entries.Add(BundleEntry.Of(bundle, m_changed[bundle]));
            }
            m_changed[BundleManifest.FileName] = Encoding.UTF8.GetBytes(new BundleManifest(entries).ToJson());

            // The listener takes no port 0, and a port that was free a moment ago may be any process's by now.
            string url = $"http://{LoopbackPort.Next()}/";
            m_listener.Prefixes.Add(url);
            m_listener.Start();
            // Serve loops only while the listener is listening, so it has to start after it.
            Task.Run(Serve);

            AppManager.abm = new BundleManager();
            AppManager.abm.SetBaseUrl(url);
            AppManager.abm.Initialize(_ => { });
            client.WaitUntil(() => AppManager.abm.IsInitialized);
        }

        /// <summary>
        /// Set by the object initializer, after the constructor has finished, so requests made
        /// during Initialize are not delayed.
        /// </summary>
        public string? Late { get; init; }
        public bool SentLate { get; private set; }

        public void Dispose() => m_listener.Close();

        async Task Serve()
        {
            // Answers are not awaited here, so a delayed bundle does not hold up the others.
            while (m_listener.IsListening)
                _ = Answer(await m_listener.GetContextAsync());
        }

        async Task Answer(HttpListenerContext call)
        {
            string name = call.Request.Url!.AbsolutePath[1..];
            if (name == Late)
            {
                await Task.Delay(TimeSpan.FromSeconds(1));
                SentLate = true;
            }
            // Changed bytes win over the shipped file. A bundle that was left out is still on
            // disk: only the manifest hides it.
            var file = m_changed.GetValueOrDefault(name) ?? File.ReadAllBytes(ContentFolder.BundleFile(name)!);
            call.Response.Close(file, willBlock: true);
        }
    }
}
