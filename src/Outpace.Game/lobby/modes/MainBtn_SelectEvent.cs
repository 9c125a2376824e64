namespace Outpace.Game;

/// <summary>The main screen's button that names the selected mode.</summary>
public sealed class MainBtn_SelectEvent : Base_Destroy
{
    [Wired]
    public KX_AtlasImage icon_event = null!;

    [Wired]
    public Label txt_inform = null!;

    public void Set(GameRoomType roomType)
    {
        icon_event.ShowNative($"icon_league{(int)roomType}");
        txt_inform.Text = DataManager.GetLeagueTitleName(roomType);
    }
}
