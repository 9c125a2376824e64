namespace Outpace.Game;

/// <summary>What the clients and the servers of a race must agree on: how an operation travels, and the race's clock.</summary>
public static class RaceWire
{
    /// <summary>
    /// How far ahead a shared race stamps its operations and predicts the own runner: the most that any race does.
    /// </summary>
    public const int PvpDelayFrames = 7; // race frames

    /// <summary>Race frames in a second of the race server's clock, as of every client's.</summary>
    public const int FramesPerSecond = 40;

    /// <summary>An operation travels as one integer: its code above its frame.</summary>
    public const int CodeShift = 16;
    public const int FrameMask = (1 << CodeShift) - 1;

    /// <summary>The last frame that an operation can name.</summary>
    public const int LastFrame = FrameMask;

    /// <summary>
    /// A client takes another's operation ahead of its frame only if it lies less than this many frames ahead, and the
    /// server's window of what it relays is reckoned from it. How far behind a client takes one is the client's own:
    /// as far as its histories reach, beyond what the server relays by the time that a slow link takes.
    /// </summary>
    public const int AcceptanceFrames = 200;

    /// <summary>
    /// PvP operations are stamped ahead so that they reach the peers in time, and prediction hides that delay. Bumping
    /// into other runners cannot be predicted, so that room goes without.
    /// </summary>
    public static (int Operation, int Imitation) Delays(GameRoomType room, bool watching) =>
        (int)room switch
        {
            205 => (PvpDelayFrames, 0),
            >= 201 and <= 204 when !watching => (PvpDelayFrames, PvpDelayFrames),
            _ => (1, 0),
        };
}
