namespace Outpace.Server;

public sealed class OwnedHero
{
    public int Level { get; set; } = 1;
    public int Exp { get; set; }
}

/// <param name="Stat">Packed as <see cref="PetStat"/> describes.</param>
public sealed record OwnedPet(int Id, int Kind, long Stat)
{
    public static readonly OwnedPet None = new(0, 0, 0);

    public long[] ToWire() => [Id, Kind, Stat];
}

/// <summary>A player's standing and deck in one room.</summary>
public sealed class League
{
    /// <summary>In the world tour the stage reached; in the marathon a value of <see cref="Marathon.Pack"/>.</summary>
    public int Trophies { get; set; }
    public int Best { get; set; }
    public int LastSeason { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int Hero { get; set; }

    /// <summary>The league's guided first game has been paid; clearing the win and loss log does not undo it.</summary>
    public bool FirstGamePaid { get; set; }

    /// <summary>The id of an owned pet, or 0, for each slot.</summary>
    public int[] Pets { get; init; } = [];

    public void SetTrophies(int trophies)
    {
        Trophies = trophies;
        Best = Math.Max(Best, trophies);
    }
}

/// <summary>Progress along one pass. Bit t of a mask is set once that row's reward of tier t is taken.</summary>
public sealed class Pass
{
    public bool Royal { get; set; }
    public long RoyalTaken { get; set; }
    public long FreeTaken { get; set; }
    public int Tier { get; set; }
}

/// <param name="Sender">A key of the table "post_script".</param>
public sealed record Post(int Id, int Sender, UniqueType Reward, int Amount, int Expires);

/// <summary>The player's latest login.</summary>
public sealed class Session
{
    public int Token { get; init; }
}

/// <summary>What a session keeps of one of its calls.</summary>
/// <param name="Digest">Which call it was: a digest of its protocol and its data.</param>
/// <param name="Reply">The sealed reply, which the call gets again when it comes again; null when it is not kept.</param>
/// <param name="Again">For a call without a reply: whether it is carried out when it comes again, or refused.</param>
public sealed record KeptCall(string Digest, string? Reply, bool Again);

/// <param name="Reply">The answer to the finish report, kept so that a report sent twice is paid once.</param>
/// <param name="Roster">The roster as the client got it, which the check runs again.</param>
/// <param name="HandedOut">When the roster was handed out, on the race clock; a report cannot come sooner than its frames take.</param>
public sealed record WebRace(
    int Seed,
    RaceTerms Terms,
    string? Reply = null,
    string? Roster = null,
    double? HandedOut = null
);

/// <summary>Where a kept race stands.</summary>
public enum CheckState
{
    /// <summary>Not yet checked: nothing has been paid for it.</summary>
    Pending = 0,

    /// <summary>The check gave what was reported; the race may be shown to others.</summary>
    Checked = 1,

    /// <summary>
    /// The check gave something else; the newest such races are kept for review, as long as they are small, and the
    /// others keep only their report and outcome.
    /// </summary>
    Flagged = 2,

    /// <summary>
    /// Ended unpaid without a verdict: its check failed for what its own records made the game do. It keeps only its
    /// report, and its report is refused.
    /// </summary>
    Failed = 3,
}

/// <param name="Request">What the check runs: the roster with the records.</param>
/// <param name="Report">The result list that the client sent.</param>
/// <param name="Outcome">The result list that the check gave; null until it has run.</param>
/// <param name="Replay">Every seat's operation records as the check ran them.</param>
/// <param name="Standings">Each seat's knock-out frame and rank value at the finish of the check's run, in pairs.</param>
/// <param name="TextChars">The characters of its kept texts, also where a look-up left them out.</param>
public sealed record RaceRecord(
    long Id,
    int UserId,
    int Seed,
    int Chapter,
    CheckState State,
    string Request,
    string Report,
    string? Outcome,
    string? Replay,
    string? Standings = null,
    long TextChars = 0
);

/// <summary>A row of a league's ranking.</summary>
public sealed record Standing(int UserId, string Name, int Trophies, int Hero);
