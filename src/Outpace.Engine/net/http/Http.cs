using System.Net.Http.Headers;

namespace Outpace.Engine;

/// <summary>Web requests that never hold up a frame and never complete within the step that made them.</summary>
public static class Http
{
    const float DefaultTimeoutSeconds = 30;
    const float ProbeTimeoutSeconds = 10;

    /// <summary>
    /// A connection idle this long is not used for another request. Servers close idle connections after a few
    /// seconds (the game's own after ten), and a request sent on one as it closes gets no answer and must be sent again.
    /// </summary>
    static readonly TimeSpan LongestIdleReuse = TimeSpan.FromSeconds(4);

    static readonly HttpClient s_direct = NewClient(useProxy: false);
    static readonly HttpClient s_proxied = NewClient(useProxy: true);

    public static HttpCall Get(string url, float timeoutSeconds = DefaultTimeoutSeconds) =>
        Start(HttpMethod.Get, url, null, timeoutSeconds);

    public static HttpCall Post(
        string url,
        byte[] body,
        string contentType,
        float timeoutSeconds = DefaultTimeoutSeconds
    )
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return Start(HttpMethod.Post, url, content, timeoutSeconds);
    }

    public static HttpCall PostForm(
        string url,
        IEnumerable<KeyValuePair<string, string>> fields,
        float timeoutSeconds = DefaultTimeoutSeconds
    ) => Start(HttpMethod.Post, url, new FormUrlEncodedContent(fields), timeoutSeconds);

    /// <summary>The length of what a GET would bring. This one blocks, and throws when it gets no length.</summary>
    public static long ProbeSize(string url)
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, new Uri(url));
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(ProbeTimeoutSeconds));
        using var response = ClientFor(request).Send(request, timeout.Token).EnsureSuccessStatusCode();
        return response.Content.Headers.NonValidated.Contains("Content-Length")
            ? response.Content.Headers.ContentLength.GetValueOrDefault()
            : throw new HttpRequestException($"The server gave no size for {url}.");
    }

    static HttpClient NewClient(bool useProxy) =>
        new(
            new SocketsHttpHandler
            {
                UseProxy = useProxy,
                UseCookies = false,
                PooledConnectionIdleTimeout = LongestIdleReuse,
            }
        )
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    /// <summary>A system proxy cannot reach the server on this machine's loopback.</summary>
    static HttpClient ClientFor(HttpRequestMessage request) => request.RequestUri!.IsLoopback ? s_direct : s_proxied;

    static HttpCall Start(HttpMethod method, string url, HttpContent? content, float timeoutSeconds)
    {
        var call = new HttpCall();
        _ = Task.Run(() => Send(call, method, url, content, timeoutSeconds));
        return call;
    }

    static async Task Send(HttpCall call, HttpMethod method, string url, HttpContent? content, float timeoutSeconds)
    {
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(url)) { Content = content };
            using var cancel = new CancellationTokenSource();
            if (timeoutSeconds > 0)
                cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
            using var response = await ClientFor(request).SendAsync(request, cancel.Token);
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token);
            var status = (int)response.StatusCode;
            App.Post(() => call.Answer(status, bytes));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller is waiting and must hear of it.
            App.Post(() => call.Fail(e is OperationCanceledException ? "Request timeout" : e.Message));
        }
    }
}
