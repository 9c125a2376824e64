using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace Outpace.Game.Tests;

/// <summary>A small web server of a test's own, on loopback and a free port, that stands in for or before the real one.</summary>
static class LoopbackWeb
{
    /// <summary>Starts it once <paramref name="map"/> has said what it answers.</summary>
    public static WebApplication Start(Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        var web = builder.Build();
        map(web);
        web.StartAsync().Wait();
        return web;
    }
}
