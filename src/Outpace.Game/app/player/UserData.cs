namespace Outpace.Game;

/// <summary>The logged-in account.</summary>
public sealed class UserData
{
    public int myPrivateId;
    public int myDbId;
    public string myName = "";

    /// <summary>Issued by the web server and sent with every request.</summary>
    public int session;

    /// <summary>The client version with which the account was made.</summary>
    public int registerdCliVers;

    public UserData(int myPrivateId, int myDbId, int registerdCliVers)
    {
        this.myPrivateId = myPrivateId;
        this.myDbId = myDbId;
        this.registerdCliVers = registerdCliVers;
        Log.Info($"PlayerData UserData dbId={myDbId}");
    }
}
