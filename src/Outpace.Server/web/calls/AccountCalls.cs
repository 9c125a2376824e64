namespace Outpace.Server;

/// <summary>Logging in, naming the player and moving an account to another login.</summary>
public static class AccountCalls
{
    public const string LoginProtocol = "ReqAccountLogin";
    public const string StateProtocol = "ReqUserInfo";

    /// <summary>The reply alone carries the new session's token, so only the client that logged in can use it.</summary>
    public static JsonMap LogIn(Database db, Fields request, int version, int now)
    {
        var loginId = LoginId(request, "id_platform");
        var known = db.FindByLogin(loginId);
        var account = known ?? db.Add(Account.Open(loginId, now));
        if (known == null)
            account.RegisteredVersion = version;
        var token = Sessions.Open(account);
        db.DropCalls(account.Id);
        return new JsonMap
        {
            ["session"] = token,
            ["id_user"] = account.Id,
            ["id_db"] = PlayerState.DatabaseId,
            ["rcv"] = account.RegisteredVersion,
            ["new"] = known == null,
            ["insertedName"] = account.Name != null,
            ["tester"] = false,
        };
    }

    /// <summary>Also sets the name, once.</summary>
    [Protocol(StateProtocol)]
    public static JsonMap State(Call call)
    {
        if (call.Account.Name == null && call.Has("userName"))
        {
            var name = call.Text("userName");
            // By the name window's rules: what it takes is taken here, and what it refuses only a made-up client sends.
            if (!NicknameRules.Takes(name, call.Backend.Content.ForbiddenWords) || call.Db.FindByName(name) != null)
                return new JsonMap { ["duplicate_name"] = 1, ["session"] = call.Account.Session!.Token };
            call.Account.Name = name;
        }
        return PlayerState.Describe(call);
    }

    [Protocol("ReqEnterLobby")]
    public static JsonMap EnterLobby(Call call) => [];

    [Protocol("ReqCheckOverLapId")]
    public static JsonMap CheckLoginId(Call call) =>
        call.Db.FindByLogin(LoginId(call, "id_platform")) is { } other && other != call.Account
            ? new JsonMap
            {
                ["id_exist"] = 1,
                ["name"] = other.Name ?? "",
                ["lv_user"] = other.Level,
            }
            : new JsonMap { ["id_exist"] = 0 };

    /// <summary>
    /// When the new id belongs to another account and the player chose to keep this one, the two accounts swap their
    /// ids, so that neither is lost. Whoever knows an id can log in with it anyway.
    /// </summary>
    [Protocol("chngLoginId")]
    public static JsonMap ChangeLoginId(Call call)
    {
        var account = call.Account;
        var oldId = account.LoginId;
        var newId = LoginId(call, "chng_id_platform");
        if (call.Db.FindByLogin(newId) is { } other && other != account)
        {
            if (call.Int("isLink") == 0)
                return new JsonMap { ["ok"] = 0 };
            // Login ids are unique at every step, so one must be given up first.
            account.LoginId = null;
            call.Db.Flush();
            other.LoginId = oldId;
            other.Session = null;
            call.Db.DropCalls(other.Id);
            call.Db.Flush();
        }
        account.LoginId = newId;
        return new JsonMap { ["ok"] = 1 };
    }

    static string LoginId(Fields request, string key)
    {
        var id = request.Text(key);
        Refusal.Unless(!string.IsNullOrWhiteSpace(id));
        return id;
    }
}
