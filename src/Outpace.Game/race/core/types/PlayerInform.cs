namespace Outpace.Game;

/// <summary>A player's identity in rooms and races.</summary>
public class PlayerInform
{
    /// <summary>The player's realtime connection; 0 for none.</summary>
    public int hostID;
    public int vers_client;
    public int id_db;

    /// <summary>The key by which a race finds seats and result rows.</summary>
    public int id_user;
    public string name_user = "";
    public int trophy;
    public DeckData deckData = null!;

    /// <summary>Runs with the user id when the record goes back to its pool.</summary>
    public Action<int>? callback_pushed;

    public void Init(
        int hostID,
        int vers_client,
        int id_db,
        int id_user,
        string name_user,
        int trophy,
        DeckData deckData
    )
    {
        this.hostID = hostID;
        this.vers_client = vers_client;
        this.id_db = id_db;
        this.id_user = id_user;
        this.name_user = name_user;
        this.trophy = trophy;
        this.deckData = deckData;
    }

    public void AddCallback_Push(Action<int> callback) => callback_pushed += callback;

    public void DelCallback_Push(Action<int> callback) => callback_pushed -= callback;

    public void Push(int resultCode)
    {
        callback_pushed?.Invoke(id_user);
        hostID = 0;
    }
}
