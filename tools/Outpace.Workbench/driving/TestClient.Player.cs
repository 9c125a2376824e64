using Outpace.Server;

namespace Outpace.Workbench;

// The ways from the logo to a logged-in player.
public sealed partial class TestClient
{
    const double StartUpSeconds = 90;

    /// <summary>
    /// Starts the game for a player who has a name already, and waits for the lobby.
    /// <paramref name="prepare"/> may change the new account before the login.
    /// </summary>
    public static TestClient StartInLobby(
        ClientOptions? options = null,
        Action<Account>? prepare = null,
        string name = "달리미"
    )
    {
        var client = Start(options);
        client.OpenAccount(name, prepare);
        client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
        client.WaitUntil(() => !AppManager.Loading);
        return client;
    }

    /// <summary>Puts an account for this device straight into the server's store.</summary>
    public void OpenAccount(string name, Action<Account>? prepare = null) =>
        Server.Store.Transact(database =>
        {
            var account = Account.Open(App.DeviceId, (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            account.Name = name;
            prepare?.Invoke(account);
            database.Add(account);
            return account;
        });

    /// <summary>Changes the player's account in the server's store, and logs in again so that the game sees it.</summary>
    public void ChangeAccount(Action<Account> change)
    {
        Server.Store.Change(PlayerData.myUserData.myPrivateId, change);
        LogInAgain();
    }

    public void LogInAgain()
    {
        AppManager.Instance.ResetToStartScene();
        Step();
        PassTitle(until: () => Scenes.ActiveName == "Lobby");
        WaitUntil(() => !AppManager.Loading);
    }

    /// <summary>Waits on the title, agreeing to the download if it is offered.</summary>
    public void PassTitle(Func<bool> until)
    {
        WaitUntil(() => until() || IsOfferedDownload(), StartUpSeconds, "the title");
        if (IsOfferedDownload())
            Click("확인");
        WaitUntil(until, StartUpSeconds, "the title to be passed");

        bool IsOfferedDownload() => Scenes.ActiveName == "Title" && Sees("추가 다운로드가 필요합니다.");
    }

    /// <summary>
    /// Goes through the title and the opening as a new player, up to the loading of the first race. A name that the
    /// window or the server refuses, as one that another player has, fails at once with what the player was told: the
    /// window waits for another name, which no wait would bring.
    /// </summary>
    /// <exception cref="ScreenNotReachedException">The name was refused, or the race did not come.</exception>
    public void SignUp(string name)
    {
        PassTitle(until: () => Scenes.Find<TextInput>() != null);
        Type(Scenes.Find<TextInput>()!, name);
        Click("확인");
        WaitUntil(() => Scenes.ActiveName == "Play" || IsTold(), what: "the scene Play");
        if (IsTold())
            throw new ScreenNotReachedException($"The name {name} was refused. {Describe()}");

        static bool IsTold() => AppManager.Instance.m_confirmWindow is { Showing: true };
    }
}
