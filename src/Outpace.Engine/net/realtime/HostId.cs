namespace Outpace.Engine;

/// <summary>The two fixed host ids. All others name a client or a peer group, and are given out by the server.</summary>
public static class HostId
{
    public const int None = 0;
    public const int Server = 1;
}

/// <summary>The host or hosts that a message is for.</summary>
public readonly record struct Targets(int[] HostIds)
{
    public static implicit operator Targets(int hostId) => new([hostId]);

    public static implicit operator Targets(int[] hostIds) => new(hostIds);
}
