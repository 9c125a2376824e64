namespace Outpace.Game;

/// <summary>A component whose one instance is found or made on first use, and again after its scene has ended.</summary>
public abstract class MakeSingleton<T> : Base_Destroy
    where T : Component, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (!_instance.Exists())
                _instance = Scenes.Find<T>() ?? new SceneObject(typeof(T).Name).Add<T>();
            return _instance;
        }
    }

    protected override void OnDestroyed()
    {
        _instance = null;
        base.OnDestroyed();
    }
}
