namespace Outpace.Server;

/// <summary>A client that the race server has admitted, and where it is.</summary>
sealed class Player(int host, int userId)
{
    public int Host => host;
    public int UserId => userId;

    public MatchQueue? Queue { get; set; }

    /// <summary>Kept through the room's races.</summary>
    public CoopRoom? Room { get; set; }
    public Race? Race { get; set; }

    /// <summary>Takes the player out of everything.</summary>
    public void Withdraw()
    {
        Queue?.Remove(this);
        Race?.Remove(this);
        Room?.Remove(this);
    }
}
