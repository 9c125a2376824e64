namespace Outpace.Engine;

/// <summary>The platform's own user accounts. Answers come on the main thread.</summary>
public interface ILoginService
{
    bool IsSignedIn { get; }

    /// <summary>Empty while nobody is signed in.</summary>
    string UserId { get; }

    void SignIn(Action<bool> done);

    void SignOut();
}

sealed class NoLogin : ILoginService
{
    public bool IsSignedIn => false;
    public string UserId => "";

    public void SignIn(Action<bool> done) => done(false);

    public void SignOut() { }
}
