namespace Outpace.Server;

/// <summary>How a call ended. Most refusals send the client back to its first scene.</summary>
public enum ResultCode
{
    Ok = 100,

    /// <summary>The report is not what its race gives when it is run again.</summary>
    ReportRefused = 104,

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
    UnknownProtocol = 1900,
    UpdateRequired = 1901,
}
