namespace Outpace.Game;

/// <summary>Supplies the id under which the server knows the player.</summary>
public interface ILogin
{
    /// <param name="callback">Called once with success and the id, possibly before this returns.</param>
    void OnLogin(Action<bool, string> callback);

    void OnLogOut();
}
