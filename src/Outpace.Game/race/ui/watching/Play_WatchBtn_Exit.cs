namespace Outpace.Game;

/// <summary>A spectator's way out.</summary>
public sealed class Play_WatchBtn_Exit : Base_Destroy
{
    public void OnPointerClick() => HudLook.Race.OnExitGame();
}
