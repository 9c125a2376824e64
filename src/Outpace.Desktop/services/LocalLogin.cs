/*
 * Signs in without a network, using a random id made at the first sign-in and kept in Settings.
 */
using System.Security.Cryptography;

namespace Outpace.Desktop;

/// <summary>A platform account that exists only in this data folder.</summary>
sealed class LocalLogin : ILoginService
{
    const string AccountKey = "localAccountId";

    public bool IsSignedIn => UserId != "";
    public string UserId { get; private set; } = "";

    public void SignIn(Action<bool> done)
    {
        if (!Settings.Has(AccountKey))
        {
            Settings.SetString(AccountKey, RandomNumberGenerator.GetHexString(32, lowercase: true));
            // Saved at once, so a crash cannot lose the id and the account with it.
            Settings.Save();
        }
        UserId = Settings.GetString(AccountKey, "");
        done(true);
    }

    /// <summary>
    /// The stored id remains, so the next SignIn returns to the same account.
    /// </summary>
    public void SignOut() => UserId = "";
}
