namespace Outpace.Game;

/// <summary>Logs in with the platform's user account. The service remembers who is signed in.</summary>
public sealed class GooglePlayManager : ILogin
{
    public void OnLogin(Action<bool, string> callback)
    {
        var service = Services.Login;
        if (service.IsSignedIn)
            callback(true, service.UserId);
        else
            service.SignIn(success => callback(success, service.UserId));
    }

    public void OnLogOut()
    {
        Services.Login.SignOut();
        Settings.Delete(Root_Title.LoginIdKey);
        AppManager.Instance.RestartApp();
    }
}
