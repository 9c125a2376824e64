namespace Outpace.Game;

/// <summary>Holds the parts of a lobby button whose look its window changes.</summary>
public class LobbyBtn : KX_ButtonAction
{
    public Action? callback_click;
    public KX_AtlasImage image = null!;
    public Label txt = null!;
    public Button btn = null!;
}
