namespace Outpace.Game;

/// <summary>Finds the bundles that are not in the cache, asks the player and downloads them a few at a time.</summary>
public sealed class AsBd_Downloader
{
    const string PlatformFolder = "Android";
    const int MostWorkers = 4;
    const float BytesPerMegabyte = 1024 * 1024;

    readonly BundleManager m_abm;
    readonly Component m_behaviour;
    readonly string m_uri_includePlatform;
    readonly SceneObject m_ParentTf;
    readonly (Template? Bar, Template? Text) m_totalTemplates;
    readonly (Template? Bar, Template? Text) m_workerTemplates;
    readonly Label m_informText;
    readonly Vector3 m_totalProgressBarPos;
    readonly Vector2 m_totalProgressBarDeltaSize;
    readonly Action<bool> m_resultCallback;
    readonly Queue<(string Name, long Bytes)> m_missing = new();

    long m_needBytes;
    long m_doneBytes;
    bool m_failed;

    /// <param name="resultCallback">Called once: true when every bundle is there, false when one failed or the player declined.</param>
    public AsBd_Downloader(
        string uri,
        BundleManager abm,
        SceneObject parentTf,
        Template? rc_totalProgressBar,
        Template? rc_totalProgressText,
        Template? rc_subProgressBar,
        Template? rc_subProgressText,
        Label informText,
        Component hostBehaviour,
        Action<bool> resultCallback,
        Vector3 totalProgressBarPos,
        Vector2 totalProgressBarDeltaSize
    )
    {
        m_uri_includePlatform = FolderUrl(uri);
        m_abm = abm;
        m_ParentTf = parentTf;
        m_totalTemplates = (rc_totalProgressBar, rc_totalProgressText);
        m_workerTemplates = (rc_subProgressBar, rc_subProgressText);
        m_informText = informText;
        m_behaviour = hostBehaviour;
        m_resultCallback = resultCallback;
        m_totalProgressBarPos = totalProgressBarPos;
        m_totalProgressBarDeltaSize = totalProgressBarDeltaSize;
        m_behaviour.StartRoutine(Cor_Start());
    }

    /// <summary>The server folder that holds the current version of the bundles.</summary>
    public static string FolderUrl(string baseUrl) => $"{baseUrl}{PlatformFolder}{Settings.GetInt("VERS_ASBD", 1)}/";

    IEnumerator<Wait> Cor_Start()
    {
        var names = m_abm.BundleNames.Where(name => !m_abm.IsCached(name)).ToList();
        foreach (var name in names)
        {
            if (!TryAddToList(name))
            {
                m_resultCallback(false);
                yield break;
            }
            yield return Wait.Frame;
            m_informText.Text = $"확장파일 체크중.. ( {m_missing.Count} / {names.Count} )";
        }
        if (m_needBytes <= 0)
            m_resultCallback(true);
        else
            AppManager.Instance.ShowChoiceWindow(
                $"추가 다운로드가 필요합니다.\n{m_needBytes / BytesPerMegabyte:0.000}Mb",
                OnAnswer,
                true
            );
    }

    bool TryAddToList(string name)
    {
        try
        {
            var bytes = Http.ProbeSize(m_uri_includePlatform + name);
            m_missing.Enqueue((name, bytes));
            m_needBytes += bytes;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"AsBd_Downloader ex={e.Message}");
            return false;
        }
    }

    void OnAnswer(bool agreed)
    {
        if (agreed)
            m_behaviour.StartRoutine(Cor_StartPatch());
        else
            m_resultCallback(false);
    }

    IEnumerator<Wait> Cor_StartPatch()
    {
        var workers = new List<Routine>();
        while (workers.Count < Math.Min(App.ProcessorCount, MostWorkers))
            workers.Add(m_behaviour.StartRoutine(Cor_StartDownload()));

        var total = new ProgressView(m_totalTemplates, m_ParentTf);
        total.Place(m_totalProgressBarPos, m_totalProgressBarDeltaSize);
        while (!workers.TrueForAll(worker => worker.IsDone))
        {
            total.Show((float)m_doneBytes / m_needBytes);
            yield return Wait.Frame;
        }
        total.Destroy();
        m_resultCallback(!m_failed);
    }

    /// <summary>One worker. It unloads each bundle at once, so that patching holds none in memory.</summary>
    IEnumerator<Wait> Cor_StartDownload()
    {
        var view = new ProgressView(m_workerTemplates, m_ParentTf);
        while (m_missing.TryDequeue(out var entry))
        {
            var load = m_abm.GetBundleAsync(entry.Name);
            while (!load.IsDone)
            {
                yield return Wait.Frame;
                view.Show(0.5f);
            }
            view.Show(1);
            m_doneBytes += entry.Bytes;
            m_failed |= load.Bundle == null;
            m_abm.UnloadBundle(load.Bundle);
        }
        view.Destroy();
    }

    /// <summary>A bar and a percentage, either of which may be absent.</summary>
    sealed class ProgressView((Template? Bar, Template? Text) templates, SceneObject parent)
    {
        readonly Slider? m_bar = templates.Bar?.Make<Slider>(parent);
        readonly Label? m_text = templates.Text?.Make<Label>(parent);

        public void Place(Vector3 position, Vector2 size)
        {
            m_bar?.Obj.OwnSize = size;
            m_bar?.Obj.LocalPosition = position;
            m_text?.Obj.LocalPosition = position;
        }

        public void Show(float share)
        {
            m_bar?.Value = share;
            m_text?.Text = $"{share * 100:0.0}%";
        }

        public void Destroy()
        {
            m_bar?.Obj.Destroy();
            m_text?.Obj.Destroy();
        }
    }
}
