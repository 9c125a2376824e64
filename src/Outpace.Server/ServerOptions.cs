using System.Net;

namespace Outpace.Server;

/// <param name="DataFolder">Holds the database and the logs. It is made when missing.</param>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>Port 0 takes a free one.</summary>
    public IPEndPoint Listen { get; init; } = new(IPAddress.Loopback, 0);

    /// <summary>The name under which clients reach this machine, when that is not the address it listens on.</summary>
    public string? PublicHost { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Decides rosters and rewards; never keys or sessions.</summary>
    public Random Random { get; init; } = Random.Shared;
}
