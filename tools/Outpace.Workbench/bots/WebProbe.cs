using System.Diagnostics;

namespace Outpace.Workbench;

/// <summary>
/// Times web calls while the bots race, as a player in the lobby would see them: a call goes through the dispatcher and
/// its transaction, and is refused there for want of a user.
/// </summary>
sealed class WebProbe : IDisposable
{
    const int PauseMillis = 20;
    const double Percentile = 0.99;

    readonly List<double> m_millis = [];
    readonly CancellationTokenSource m_stop = new();
    readonly Task m_probing;

    public WebProbe(ClientConfiguration deployment)
    {
        var cipher = new WebCipher(deployment.AesKey, deployment.AesIv);
        var body = cipher.Encrypt(
            Json.Write(
                new JsonMap
                {
                    ["Protocol"] = "ReqUserInfo",
                    ["Ver"] = deployment.ClientVersion,
                    ["Data"] = new JsonMap(),
                }
            )
        );
        m_probing = Task.Run(() => Probe(deployment.GameUrl, body));
    }

    public int Calls => m_millis.Count;

    /// <summary>In milliseconds; 0 before the first call.</summary>
    public double Slowest =>
        m_millis.Count == 0 ? 0 : m_millis.Order().ElementAt((int)(Percentile * (m_millis.Count - 1)));

    public void Dispose()
    {
        m_stop.Cancel();
        m_probing.Wait();
        m_stop.Dispose();
    }

    async Task Probe(string url, string body)
    {
        using var http = new HttpClient(new HttpClientHandler { UseProxy = false });
        while (!m_stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            using (var reply = await http.PostAsync(url, new StringContent(body)))
                await reply.Content.ReadAsStringAsync();
            m_millis.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            try
            {
                await Task.Delay(PauseMillis, m_stop.Token);
            }
            catch (TaskCanceledException) { }
        }
    }
}
