namespace Outpace.Game;

/// <summary>A mode panel of the main screen. By itself it is the empty panel.</summary>
public class MainE_Base : Base_Destroy
{
    public GameRoomType type_room;
    public KX_AtlasImage? icon_league;
    public Label txt_leagueName = null!;

    public virtual void Show()
    {
        Obj.SetActive(true);
        if (!icon_league.Exists())
            return;
        icon_league.ShowNative($"icon_league{(int)type_room}");
        txt_leagueName.Text = DataManager.GetLeagueTitleName(type_room);
    }

    public virtual void Shutdown() => Obj.SetActive(false);

    public virtual void UpdatedHero(Main_Hero hero) { }
}
