using System.Net;

namespace Outpace.Server.Tests;

public sealed class PlainServiceTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public async Task BundlesAreServedAndNoOtherFile()
    {
        var address = m_server.Post(m_server.Url("getAsbdURL.php"), new StringContent("1024")).Split('|');
        var folder = $"{address[0]}Android{address[1]}/";
        var expected = File.ReadAllBytes(ContentFolder.BundleFile(GameTables.BundleName)!);
        Assert.Equal(expected, await m_server.Http.GetByteArrayAsync(folder + GameTables.BundleName));
        var head = await m_server.Http.SendAsync(
            new HttpRequestMessage(HttpMethod.Head, folder + GameTables.BundleName)
        );
        Assert.Equal(expected.Length, head.Content.Headers.ContentLength);

        foreach (var name in new[] { "", "missing", "..%2Fresources%2Fbuiltin", "%2Fetc%2Fpasswd" })
            Assert.Equal(HttpStatusCode.NotFound, (await m_server.Http.GetAsync(folder + name)).StatusCode);
        foreach (var name in new[] { "../tables/texts/badwords.txt", "11/datas/../../x.txt", "11/datas/missing.txt" })
            Assert.Equal("none", m_server.Post(m_server.Url("readTestData.php"), Form("fileName", name)));
    }

    [Fact]
    public void CrashReportsGoToAFile()
    {
        m_server.Post(m_server.Running.Configuration.CrashLogUrl, Form("mes", "넘어짐 a+b\nat Run"));
        Assert.EndsWith("넘어짐 a+b\n    at Run\n", File.ReadAllText(Path.Combine(m_server.Folder, "crashes.log")));
    }

    static FormUrlEncodedContent Form(string name, string value) => new([new(name, value)]);
}
