namespace Outpace.Game;

/// <summary>A component with one well-known instance. Each subclass stores itself in <see cref="_instance"/> when created.</summary>
public abstract class Singleton<T> : Base_Destroy
    where T : Component
{
    protected static T _instance = null!;

    /// <summary>Null outside the instance's life; where that can happen, test it with <c>Exists()</c>.</summary>
    public static T Instance => _instance;

    protected override void OnDestroyed()
    {
        _instance = null!;
        base.OnDestroyed();
    }
}
