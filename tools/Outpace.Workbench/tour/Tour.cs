using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>What the legs of a tour share: the client and the folder of pictures.</summary>
public sealed partial class Tour(TestClient client, string folder)
{
    /// <summary>Enough games to open the next room, and for the lobby to stop offering the choice of modes.</summary>
    const int UnlockingGames = 5;

    public TestClient Client => client;
    public int Screens { get; private set; }

    /// <summary>Makes an account look as if it had played the first games of every league, which opens all rooms.</summary>
    public static void CountFirstGames(Account account)
    {
        foreach (var league in account.Leagues.Values)
            league.Wins = Math.Max(league.Wins, UnlockingGames);
    }

    /// <summary>Lets the screen settle and saves it as a numbered picture, if the client has a window.</summary>
    public void Look(string name, double settleSeconds = 0.6)
    {
        client.Wait(settleSeconds);
        if (client.Window != null)
            client.SavePicture(Path.Combine(folder, $"{++Screens:000}-{name}.png"));
    }
}
