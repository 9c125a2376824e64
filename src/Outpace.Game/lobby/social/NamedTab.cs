namespace Outpace.Game;

/// <summary>A tab that shows itself and the frame's back button only while it is the top window.</summary>
public abstract class NamedTab : SceneBase
{
    protected abstract string Title { get; }

    public override void Enabled(bool fromShutdown)
    {
        Root_Lobby.Instance.defaultUI.ShowSceneName(Title);
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow)
    {
        Root_Lobby.Instance.defaultUI.RB_ShowSceneName();
        Obj.SetActive(false);
    }

    public void OnShutdown() => Obj.SetActive(false);
}
