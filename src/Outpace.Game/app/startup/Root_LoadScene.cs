namespace Outpace.Game;

/// <summary>The root of a stepping-stone scene. It loads the next one directly, keeping the pools and registrations.</summary>
public sealed class Root_LoadScene : Component
{
    public string sceneName = "";

    protected override void OnFirstFrame()
    {
        Clock.Scale = 1;
        Scenes.Load(sceneName, SceneMode.Single);
    }
}
