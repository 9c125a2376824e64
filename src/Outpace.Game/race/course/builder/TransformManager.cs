/*
 * Posts form or JSON bodies over HTTP and returns the text of the reply. Both Translate overloads
 * only build the body; Post pops a client from the stack, awaits the reply and pushes the client
 * back once the text is read. The stack is filled when the object is constructed and grows again
 * when a pop finds it empty. The constructor also sets Instance, so the object must be constructed
 * before Instance is used.
 */
using System.Net.Http;
using System.Text;

namespace Outpace.Game;

/// <summary>A pool of HTTP clients for requests made off the main thread, one at a time.</summary>
public sealed class TransformManager
{
    const int CNT_DEFAULT = 5;
    const int CNT_ADD = 5;
    const string JsonType = "application/json";

    readonly Stack<HttpClient> m_hidingClients = [];

    public TransformManager()
    {
        Instance = this;
        MakeMore(CNT_DEFAULT);
    }

    public static TransformManager Instance { get; private set; } = null!;

    public void MakeMore(int cnt)
    {
        for (int i = 0; i < cnt; i++)
        {
            var client = new HttpClient();
            client.DefaultRequestHeaders.Add("Accept", JsonType);
            PushClient(client);
        }
    }

    public HttpClient PopClient()
    {
        if (m_hidingClients.Count == 0)
            MakeMore(CNT_ADD);
        return m_hidingClients.Pop();
    }

    public void PushClient(HttpClient client) => m_hidingClients.Push(client);

    /// <summary>Posts a form and gives the reply's text.</summary>
    public Task<string> Translate(string url, Dictionary<string, string> req) =>
        Post(url, new FormUrlEncodedContent(req));

    /// <summary>Posts JSON and gives the reply's text.</summary>
    public Task<string> Translate(string url, JsonMap req) =>
        Post(url, new StringContent(Json.Write(req), Encoding.UTF8, JsonType));

    /// <summary>
    /// A status outside 200 to 299 makes EnsureSuccessStatusCode throw, so a caller gets text only
    /// from a successful reply.
    /// </summary>
    async Task<string> Post(string url, HttpContent body)
    {
        var client = PopClient();
        using var reply = await client.PostAsync(url, body).ConfigureAwait(false);
        string text = await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().ConfigureAwait(false);
        PushClient(client);
        return text;
    }
}
