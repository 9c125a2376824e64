/*
 * Tests bundle downloads, the disk cache and plain HTTP requests against a small server on the
 * loopback address. Publish stores a bundle and renews the manifest, Serve answers from that store
 * on a background task, and Connect starts a manager on it. Await steps the engine on the test's
 * own thread until a result arrives. A second Connect plays the part of the next run of the game.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Outpace.Engine.Tests;

public sealed class BundleManagerTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    /// <summary>
    /// Port 0 lets the system choose a free port, which Url reads back from the listener.
    /// </summary>
    readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Shared between the test and the server task, hence a concurrent dictionary.
    /// </summary>
    readonly ConcurrentDictionary<string, byte[]> m_served = new();
    readonly List<BundleEntry> m_published = [];

    public BundleManagerTests()
    {
        m_listener.Start();
        _ = Task.Run(Serve);
        Publish("far", "first");
        Publish("far/near", "second");
    }

    string Url => $"http://{m_listener.LocalEndpoint}/";

    public void Dispose()
    {
        m_listener.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void CallsBackInTheOrderAskedAndServesTheNextRunFromTheCache()
    {
        var manager = Connect();
        Assert.Equal(m_served["far"].Length, Http.ProbeSize(Url + "far"));
        // Loading the second bundle first means it is ready sooner, yet its callback must still
        // wait its turn below.
        Fetch(manager, "far/near");
        var texts = new List<string?>();
        foreach (var name in new[] { "FAR", "unknown", "far/near" })
            manager.GetBundle(name, bundle => texts.Add(bundle?.Load<TextAsset>("NOTE")?.Text));
        Assert.Empty(texts);
        Await(() => texts.Count == 3);
        Assert.Equal(["first", null, "second"], texts);

        // The manifest still lists this bundle but the server no longer has it, so its text can
        // come only from the cache.
        m_served.TryRemove("far", out _);
        Publish("far/near", "newer");
        manager = Connect();
        Assert.Equal((true, false), (manager.IsCached("far"), manager.IsCached("far/near")));
        TextAsset? atOnce = null;
        manager.GetBundle<TextAsset>("far", "note", note => atOnce = note);
        Assert.Equal("first", atOnce?.Text);
        Assert.Equal("newer", Fetch(manager, "far/near")?.LoadFirst<TextAsset>()?.Text);
        // The renewed bundle replaced its old cache file; a leftover would make three.
        Assert.Equal(2, CachedFiles().Length);
    }

    [Fact]
    public void RefusesAnAlteredDownloadAndReplacesADamagedCacheFile()
    {
        // One flipped bit leaves the length unchanged, so the content itself must be checked. The
        // same operation later restores the byte.
        m_served["far"][^2] ^= 1;
        var manager = Connect();
        Assert.Null(Fetch(manager, "far"));
        Assert.False(manager.IsCached("far"));

        m_served["far"][^2] ^= 1;
        // Unloading makes the next fetch go back to the cache file instead of the bundle in
        // memory.
        manager.UnloadBundle(Fetch(manager, "far"));
        // The zeros have the right length, and Single also proves that the refused download left
        // no file.
        File.WriteAllBytes(CachedFiles().Single(), new byte[m_served["far"].Length]);
        Assert.Equal("first", Fetch(manager, "far")?.Load<TextAsset>("note")?.Text);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/root")]
    [InlineData("a\\\\b")]
    public void RefusesAManifestWhoseNamesLeaveTheCache(string name)
    {
        var manifest = Encoding.UTF8.GetString(m_served[BundleManifest.FileName]).Replace("far/near", name);
        m_served[BundleManifest.FileName] = Encoding.UTF8.GetBytes(manifest);
        Assert.False(Connect().IsInitialized);
    }

    [Fact]
    public void RegisteredTemplatesMakeABundleWithoutAFile()
    {
        var template = new Template(() => new SceneObject("window"));
        Assets.Register("AsBds/only/code/Window", () => template);
        Assert.Same(template, Fetch(Connect(), "only/code")?.Load<Template>("window"));
    }

    [Fact]
    public void TellsAnErrorStatusFromNoAnswer()
    {
        // Taken before Stop, because a stopped listener no longer reports the port it was given.
        var url = Url;
        var missing = Http.Get(url + "missing");
        Await(() => missing.IsDone);
        Assert.Equal((404, false, true), (missing.Status, missing.IsNetworkError, missing.Error != null));
        Assert.Throws<HttpRequestException>(() => Http.ProbeSize(url + "missing"));

        m_listener.Stop();
        var away = Http.Get(url);
        Await(() => away.IsDone);
        Assert.True(away.IsNetworkError);
    }

    static string[] CachedFiles() => Directory.GetFiles(Path.Combine(App.DataFolder, "bundles"));

    void Publish(string name, string note)
    {
        m_served[name] = BundleFormat.Write([
            new AssetRecord(AssetKind.Text, "note") { Data = Encoding.UTF8.GetBytes(note) },
        ]);
        // The old entry goes first, so a republished name appears once in the manifest, with the
        // entry of its new bytes.
        m_published.RemoveAll(entry => entry.Name == name);
        m_published.Add(BundleEntry.Of(name, m_served[name]));
        m_served[BundleManifest.FileName] = Encoding.UTF8.GetBytes(new BundleManifest(m_published).ToJson());
    }

    BundleManager Connect()
    {
        var manager = new BundleManager();
        bool? result = null;
        manager.SetBaseUrl(Url);
        manager.Initialize(succeeded => result = succeeded);
        Await(() => result != null);
        // The callback and the property must agree, for success as well as for refusal.
        Assert.Equal(manager.IsInitialized, result);
        return manager;
    }

    Bundle? Fetch(BundleManager manager, string name)
    {
        var load = manager.GetBundleAsync(name);
        Await(() => load.IsDone);
        return load.Bundle;
    }

    /// <summary>
    /// Runs one frame per try, as callbacks arrive while the engine is stepped, and fails after 30
    /// seconds.
    /// </summary>
    void Await(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() => m_host.StepUntil(condition, 1), TimeSpan.FromSeconds(30)));

    /// <summary>
    /// Handles one connection at a time and ends when disposing of the listener makes the pending
    /// accept throw.
    /// </summary>
    async Task Serve()
    {
        while (true)
        {
            using var client = await m_listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var reader = new StreamReader(stream);
            var request = (await reader.ReadLineAsync())!.Split(' ');
            while (await reader.ReadLineAsync() is not (null or "")) { }
            // The path loses its leading slash: "GET /far/near HTTP/1.1" looks up "far/near".
            var status = m_served.TryGetValue(request[1][1..], out var body) ? 200 : 404;
            var head = $"HTTP/1.1 {status} X\r\nConnection: close\r\nContent-Length: {body?.Length ?? 0}\r\n\r\n";
            // Requests other than GET get the same length header without a body, so a size can be
            // asked for without the data.
            stream.Write([.. Encoding.ASCII.GetBytes(head), .. request[0] == "GET" ? body ?? [] : []]);
        }
    }
}
