/*
 * Runs the bundle downloader against a small HTTP server written on a bare TcpListener, and checks
 * that it reports its result exactly once. The server answers on a background task while the
 * test's own loop updates the bundle manager, confirms windows and steps frames until a result
 * arrives. Refusing a single bundle, on either HEAD or GET, must make the whole patch report
 * false.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Outpace.Game.Tests;

public class DownloaderTests
{
    /// <summary>Against a true hang only: the patch's report ends the wait, and a busy machine may serve slowly.</summary>
    static readonly TimeSpan Hang = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The empty method equals no request's method, so nothing is refused and the patch succeeds.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("HEAD", false)]
    [InlineData("GET", false)]
    public void PatchingReportsOnceAndFailsWithAnyBundle(string failingMethod, bool expected) =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            // Port 0 lets the system pick a free port, which is why the address is read from
            // LocalEndpoint only after Start.
            using var server = new TcpListener(IPAddress.Loopback, 0);
            server.Start();
            _ = Task.Run(() => Serve(server, failingMethod));
            var url = $"http://{server.LocalEndpoint}/";
            var app = AppManager.Instance;
            var abm = new BundleManager();
            var results = new List<bool>();

            abm.SetBaseUrl(AsBd_Downloader.FolderUrl(url));
            abm.Initialize(_ => new AsBd_Downloader(
                url,
                abm,
                app.curCanvasTf,
                null,
                null,
                null,
                null,
                app.curCanvasTf.Add<Label>(),
                app,
                results.Add,
                default,
                default
            ));
            // The game moves only when this loop steps it, so a plain blocking wait would never
            // end. A timeout is not checked here: it leaves the results empty, and the assertion
            // below fails.
            SpinWait.SpinUntil(
                () =>
                {
                    abm.Update();
                    app.ShutdownChoiceWindow(); // confirms, as there is only one button
                    host.Step();
                    return results.Count > 0;
                },
                Hang
            );
            // Further frames give a second, mistaken report the chance to show up.
            host.Step(10);

            Assert.Equal([expected], results);
        });

    /// <summary>Serves the real bundles, but refuses one method for one of them.</summary>
    static async Task Serve(TcpListener server, string failingMethod)
    {
        // Connections are served one after another, and each is closed at the end of its round, as
        // the "Connection: close" header announces.
        while (true)
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var request = new StreamReader(stream);
            var words = request.ReadLine()!.Split(' ');
            while (request.ReadLine() is { Length: > 0 }) { }

            // A target "/folder/name" splits into "", "folder" and "name"; the limit of 3 keeps
            // later slashes inside the name.
            var (method, name) = (words[0], words[1].Split('/', 3)[2]);
            var refused = method == failingMethod && name == "randomtable";
            var body = refused ? [] : File.ReadAllBytes(ContentFolder.BundleFile(name)!);
            stream.Write(
                Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {(refused ? 404 : 200)} \r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
                )
            );
            // A HEAD reply carries the length of the bundle but must not carry its bytes.
            if (method == "GET")
                stream.Write(body);
        }
    }
}
