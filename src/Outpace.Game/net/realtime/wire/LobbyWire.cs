namespace Outpace.Game;

/// <summary>What the clients and the lobby server must agree on.</summary>
public static class LobbyWire
{
    /// <summary>The location of a player who has left the lobby for a race. All others are chat channels.</summary>
    public const int RaceLocation = 1000;
}
