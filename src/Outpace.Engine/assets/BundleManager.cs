namespace Outpace.Engine;

/// <summary>Fetches the manifest and bundles from a server, checks them against their hashes and caches them.</summary>
public sealed class BundleManager
{
    const int DownloadTimeoutSeconds = 300;

    readonly Queue<(BundleLoad Load, Action<Bundle?> Callback)> m_waiting = new();
    readonly Dictionary<BundleEntry, BundleLoad> m_downloads = [];
    readonly Dictionary<BundleEntry, Bundle> m_open = [];
    BundleManifest? m_manifest;
    string m_baseUrl = "";
    bool m_isLocal;

    public bool IsInitialized => m_manifest != null;

    /// <summary>In manifest order; empty until initialised.</summary>
    public IReadOnlyList<string> BundleNames => [.. m_manifest?.Entries.Select(entry => entry.Name) ?? []];

    /// <summary>A manager that is ready at once and serves the shipped bundles, without a server.</summary>
    public static BundleManager Local() => new() { m_isLocal = true, m_manifest = Assets.Shipped.Manifest };

    /// <summary>The address of the folder that holds the manifest and the bundles.</summary>
    public void SetBaseUrl(string folderUrl) => m_baseUrl = folderUrl.TrimEnd('/') + "/";

    public void Initialize(Action<bool> done)
    {
        if (m_isLocal)
            App.Post(() => done(true));
        else
            Http.Get(m_baseUrl + BundleManifest.FileName).Completed += call => done(TakeManifest(call));
    }

    public bool IsCached(string name) => m_manifest?.Find(name) is { } entry && (m_isLocal || BundleCache.Has(entry));

    /// <summary>Calls back on a later frame, in the order asked; with null when the bundle cannot be had.</summary>
    public void GetBundle(string name, Action<Bundle?> callback)
    {
        m_waiting.Enqueue((Begin(name), callback));
        App.Post(Update);
    }

    /// <summary>One asset of a bundle, handed over within the call unless a newer bundle must be downloaded first.</summary>
    public void GetBundle<T>(string name, string assetName, Action<T?> callback)
        where T : class
    {
        if (m_manifest?.Find(name) is not { } entry || IsShipped(entry))
            Deliver(null);
        else if (Begin(name) is { IsDone: true } load)
            Deliver(load.Bundle);
        else
            GetBundle(name, Deliver);

        void Deliver(Bundle? bundle) =>
            callback(bundle?.Load<T>(assetName) ?? Assets.Load<T>(Assets.PathOf(name, assetName)));
    }

    /// <summary>The asset whose path is the bundle's own.</summary>
    public void GetBundle<T>(string name, Action<T?> callback)
        where T : class => GetBundle(name, Bundle.OwnAssetName, callback);

    public BundleLoad GetBundleAsync(string name) => Begin(name);

    /// <summary>Lets go of a bundle. Assets taken from it stay usable.</summary>
    public void UnloadBundle(Bundle? bundle)
    {
        if (bundle != null && m_manifest?.Find(bundle.Name) is { } entry)
            m_open.Remove(entry);
    }

    /// <summary>Runs the callbacks that are due. Those asked for meanwhile wait for the next round.</summary>
    public void Update()
    {
        for (var left = m_waiting.Count; left > 0 && m_waiting.TryPeek(out var next) && next.Load.IsDone; left--)
        {
            m_waiting.Dequeue();
            try
            {
                next.Callback(next.Load.Bundle);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void ClearCache()
    {
        m_open.Clear();
        BundleCache.Clear();
    }

    static bool IsShipped(BundleEntry entry) => Assets.Shipped.Manifest.Find(entry.Name) == entry;

    static bool IsLoadFailure(Exception e) => e is IOException or InvalidDataException or UnauthorizedAccessException;

    bool TakeManifest(HttpCall call)
    {
        try
        {
            m_manifest = call.Error == null ? BundleManifest.Parse(call.Text) : throw new IOException(call.Error);
            return true;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Log.Error($"The bundle manifest could not be loaded: {e.Message}");
            return false;
        }
    }

    BundleLoad Begin(string name)
    {
        if (m_manifest == null)
            return new BundleLoad().Finish(Fail(name, "the bundle manager is not initialised"));
        if (m_manifest.Find(name) is not { } entry)
            return new BundleLoad().Finish(Assets.RegisteredInBundle(name).Any() ? new Bundle(name, [], true) : null);
        if (m_downloads.TryGetValue(entry, out var running))
            return running;
        return OpenCached(entry) is { } bundle ? new BundleLoad().Finish(bundle) : Download(entry);
    }

    Bundle? OpenCached(BundleEntry entry)
    {
        if (m_isLocal)
            return Assets.Shipped.Open(entry.Name);
        if (m_open.TryGetValue(entry, out var open))
            return open;
        try
        {
            return BundleCache.Read(entry) is { } file ? Open(entry, file) : null;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Log.Warning($"The cached bundle {entry.Name} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A bundle equal to the shipped one shares its assets, so that no texture exists twice.</summary>
    Bundle Open(BundleEntry entry, byte[] file) =>
        m_open[entry] = IsShipped(entry)
            ? Assets.Shipped.Open(entry.Name)!
            : new Bundle(entry.Name, BundleFormat.Read(file), withRegistered: true);

    BundleLoad Download(BundleEntry entry)
    {
        var load = m_downloads[entry] = new BundleLoad();
        Http.Get(m_baseUrl + entry.Name, DownloadTimeoutSeconds).Completed += call =>
        {
            m_downloads.Remove(entry);
            load.Finish(TakeDownload(entry, call));
            Update();
        };
        return load;
    }

    Bundle? TakeDownload(BundleEntry entry, HttpCall call)
    {
        if (call.Error != null)
            return Fail(entry.Name, call.Error);
        if (!entry.Matches(call.Bytes))
            return Fail(entry.Name, "it does not match the manifest's hash");
        try
        {
            var bundle = Open(entry, call.Bytes);
            BundleCache.Write(entry, call.Bytes);
            return bundle;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            m_open.Remove(entry);
            return Fail(entry.Name, e.Message);
        }
    }

    static Bundle? Fail(string name, string reason)
    {
        Log.Error($"The bundle {name} could not be loaded: {reason}");
        return null;
    }
}
