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
    readonly List<(string Name, long Bytes)> m_downloadSizeList = [];

    long needPatchSize_Bytes;
    long m_DoneDownloadSize;
    int m_CurIdxOfAllBundle;
    float m_totalProgress;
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
        m_totalProgressBarPos = totalProgressBarPos;
        m_totalProgressBarDeltaSize = totalProgressBarDeltaSize;
        m_behaviour.StartRoutine(Cor_Start(resultCallback));
    }

    /// <summary>The server folder that holds the current version of the bundles.</summary>
    public static string FolderUrl(string baseUrl) => $"{baseUrl}{PlatformFolder}{Settings.GetInt("VERS_ASBD", 1)}/";

    IEnumerator<Wait> Cor_Start(Action<bool> resultCallback)
    {
        var probed = false;
        yield return Wait.For(
            Cor_Get_NeedToPatchAsBds_TotalSize(
                m_abm.BundleNames,
                (curIdx, maxIdx, size, bundleName) =>
                {
                    needPatchSize_Bytes += size;
                    m_downloadSizeList.Add((bundleName, size));
                    m_informText.Text = $"확장파일 체크중.. ( {curIdx + 1} / {maxIdx} )";
                },
                succeeded => probed = succeeded
            )
        );
        if (!probed)
            resultCallback(false);
        else if (needPatchSize_Bytes <= 0)
            resultCallback(true);
        else
            AppManager.Instance.ShowChoiceWindow(
                $"추가 다운로드가 필요합니다.\n{needPatchSize_Bytes / BytesPerMegabyte:0.000}Mb",
                agreed =>
                {
                    if (agreed)
                        m_behaviour.StartRoutine(Cor_StartPatch(resultCallback));
                    else
                        resultCallback(false);
                },
                true
            );
    }

    /// <summary>Asks the server for the size of each bundle that is not in the cache, one a frame.</summary>
    /// <param name="finished">Told whether every size came; a failure has been logged.</param>
    IEnumerator<Wait> Cor_Get_NeedToPatchAsBds_TotalSize(
        IReadOnlyList<string> allABNames,
        Action<int, int, long, string> callback,
        Action<bool> finished
    )
    {
        var missing = allABNames.Where(name => !m_abm.IsCached(name)).ToList();
        for (var i = 0; i < missing.Count; i++)
        {
            long size;
            try
            {
                size = Http.ProbeSize(m_uri_includePlatform + missing[i]);
            }
            catch (Exception e)
            {
                Log.Error($"AsBd_Downloader ex={e.Message}");
                finished(false);
                yield break;
            }
            yield return Wait.Frame;
            callback(i, missing.Count, size, missing[i]);
        }
        finished(true);
    }

    IEnumerator<Wait> Cor_StartPatch(Action<bool> resultCallback)
    {
        (m_CurIdxOfAllBundle, m_totalProgress, m_DoneDownloadSize) = (0, 0, 0);
        var workers = new List<Routine>();
        while (workers.Count < Math.Min(App.ProcessorCount, MostWorkers))
            workers.Add(m_behaviour.StartRoutine(Cor_ShowDownload()));

        var total = new ProgressView(m_totalTemplates, m_ParentTf);
        total.Place(m_totalProgressBarPos, m_totalProgressBarDeltaSize);
        yield return Wait.For(Cor_ShowTotalProgress(total, workers));
        total.Destroy();
        resultCallback(!m_failed);
    }

    /// <summary>One worker with its own bar, when there are bars for workers.</summary>
    IEnumerator<Wait> Cor_ShowDownload()
    {
        var view = new ProgressView(m_workerTemplates, m_ParentTf);
        yield return Wait.For(Cor_StartDownload(view.Show));
        view.Destroy();
    }

    /// <summary>Takes the next bundle that no worker has taken, until there is none. Each is unloaded at once.</summary>
    IEnumerator<Wait> Cor_StartDownload(Action<float> downloadProcessCallback)
    {
        while (m_CurIdxOfAllBundle < m_downloadSizeList.Count)
        {
            var (name, bytes) = m_downloadSizeList[m_CurIdxOfAllBundle++];
            var load = m_abm.GetBundleAsync(name);
            while (!load.IsDone)
            {
                yield return Wait.Frame;
                downloadProcessCallback(0.5f);
            }
            downloadProcessCallback(1);
            m_DoneDownloadSize += bytes;
            m_totalProgress = (float)m_DoneDownloadSize / needPatchSize_Bytes;
            m_failed |= load.Bundle == null;
            m_abm.UnloadBundle(load.Bundle);
        }
    }

    /// <summary>Fills the total bar until every worker has finished, so that a failed load is known before the result.</summary>
    IEnumerator<Wait> Cor_ShowTotalProgress(ProgressView total, List<Routine> workers)
    {
        while (!workers.TrueForAll(worker => worker.IsDone))
        {
            total.Show(m_totalProgress);
            yield return Wait.Frame;
        }
        total.Show(1);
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
