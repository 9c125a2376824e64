namespace Outpace.Server;

/// <summary>How a call ended. Most refusals send the client back to its first scene.</summary>
public enum ResultCode
{
    Ok = 100,

    /// <summary>The report is not what its race gives when it is run again.</summary>
    ReportRefused = 104,

    /// <summary>The race's operation records hold more than its room allows; nothing of them is kept.</summary>
    RecordsTooLarge = 105,

    /// <summary>The report names a frame past the longest race that its room allows.</summary>
    RaceTooLong = 106,

    /// <summary>The report came sooner than its frames take to run.</summary>
    ReportTooSoon = 107,

    /// <summary>The player has as many races waiting for their check as one may have.</summary>
    TooManyChecks = 108,

    /// <summary>The client sends the same call again a second later.</summary>
    Busy = 120,
    WrongSession = 200,
    NotReleased = 201,
    ServerFault = 202,
    NoSuchRace = 203,
    ReceiptUsed = 299,
    QuestNotReady = 303,
    NotEnoughExp = 401,
    NotEnoughGold = 402,
    NotEnoughJewels = 403,
    NotEnoughItems = 404,
    NoSuchUser = 500,
    BadRequest = 1500,
    NoUserId = 1502,

    /// <summary>The session has had another call of this number.</summary>
    NumberTaken = 1503,

    /// <summary>The number is further ahead of the session's highest than a client ever counts; nothing is kept of it.</summary>
    NumberTooFar = 1504,

    /// <summary>The call was carried out, but its reply is no longer kept, so it is not answered again.</summary>
    ReplyNotKept = 1505,
    UnknownProtocol = 1900,
    UpdateRequired = 1901,
}
