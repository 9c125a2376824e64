using System.Globalization;

namespace Outpace.Server;

/// <summary>Logging in, naming the player and moving an account to another login.</summary>
public static class AccountCalls
{
    public const string LoginProtocol = "ReqAccountLogin";
    public const string StateProtocol = "ReqUserInfo";
    const int MaxNameLength = 8;

    /// <summary>The prefix that only the game's own staff may wear, as a name is seen.</summary>
    const string StaffPrefix = "gm";

    /// <summary>Letters and marks that show as nothing, though they are not format characters.</summary>
    const string BlankLetters = "\u034F\u115F\u1160\u17B4\u17B5\u180B\u180C\u180D\u2800\u3164";

    /// <summary>
    /// Compatibility forms, by their first and last code: the variation selectors, which change how the letter before
    /// them looks; full-width Latin letters, digits and signs and half-width Hangul ("ＧＭ" is "GM"); and the circled and
    /// squared forms and the letter-like symbols that stand for Latin letters and digits ("G㎆" is "GMB"; the signs of
    /// degrees stay).
    /// </summary>
    static readonly (char First, char Last)[] OtherForms =
    [
        ('\uFE00', '\uFE0F'),
        ('\uFF01', '\uFF5E'),
        ('\uFFA0', '\uFFDC'),
        ('\u2100', '\u2102'),
        ('\u2104', '\u2108'),
        ('\u210A', '\u214F'),
        ('\u2460', '\u24FF'),
        ('\u3250', '\u325F'),
        ('\u32B1', '\u32CF'),
        ('\u3358', '\u33FF'),
        ('\uA7F2', '\uA7F4'),
    ];

    /// <summary>
    /// The scripts whose letters and marks a name may hold, by their first and last code, besides the Latin letters
    /// of ASCII: those that the game's own name window takes, Hangul with the CJK blocks among it, kana, and the
    /// ideographs. A letter of another script may look like a Latin one ("GМ" with a Cyrillic "М", or "ᏀᎷ"), and a
    /// mark may dress one up, so that no client of the game sends either.
    /// </summary>
    static readonly (char First, char Last)[] NameScripts =
    [
        ('\u3041', '\u30FF'),
        ('\u3131', '\uD7A3'),
        ('\u3400', '\u4DB5'),
        ('\u4E00', '\u9FAF'),
        ('\uF900', '\uFA6D'),
    ];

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
            if (!IsAllowed(name, call.Backend.Content) || call.Db.FindByName(name) != null)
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

    /// <summary>
    /// A name is judged as it looks. The server runs without culture data, in which text is not normalised, so a name may
    /// not hold a compatibility form of a letter at all; nor a letter that shows as nothing, a format character (among
    /// them every mark of direction), white space or a control character; nor a letter or mark of a script that the
    /// game's name window does not take. It is compared without case.
    /// </summary>
    static bool IsAllowed(string name, ServerContent content)
    {
        if (
            name.Length is 0 or > MaxNameLength
            || name.Any(IsHidden)
            || name.Any(IsOtherForm)
            || name.Any(IsForeignLetter)
        )
            return false;
        var seen = name.ToLowerInvariant();
        return !seen.StartsWith(StaffPrefix, StringComparison.Ordinal)
            && !content
                .ForbiddenWords.Append("<color")
                .Append("/>")
                .Any(word => seen.Contains(word.ToLowerInvariant()));
    }

    static bool IsHidden(char letter) =>
        char.IsWhiteSpace(letter)
        || BlankLetters.Contains(letter)
        || char.GetUnicodeCategory(letter)
            is UnicodeCategory.Control
                or UnicodeCategory.Format
                or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned;

    static bool IsOtherForm(char letter) => OtherForms.Any(form => letter >= form.First && letter <= form.Last);

    static bool IsForeignLetter(char letter) =>
        (char.IsLetter(letter) || IsMark(letter))
        && !char.IsAsciiLetter(letter)
        && !NameScripts.Any(script => letter >= script.First && letter <= script.Last);

    static bool IsMark(char letter) =>
        char.GetUnicodeCategory(letter)
            is UnicodeCategory.NonSpacingMark
                or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark;
}
