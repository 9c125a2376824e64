namespace Outpace.Game;

/// <summary>The guest login: the device's id is the account's.</summary>
public sealed class Login_4 : ILogin
{
    public void OnLogin(Action<bool, string> callback) => callback(true, App.DeviceId);

    public void OnLogOut()
    {
        Settings.SetString("id_platform", "");
        AppManager.Instance.ResetToStartScene();
    }
}
