namespace Outpace.Game;

/// <summary>The panel of a league: the player's rank, trophies and the way to the next level.</summary>
public abstract class MainE_League : MainE_Base
{
    const float NarrowGauge = 180;

    [Wired]
    public KX_AtlasImage rankIcon = null!;

    [Wired]
    public SceneObject rt_guage_trophy = null!;

    [Wired]
    public Label txt_userLvName = null!;

    [Wired]
    public Label txt_trophy = null!;

    protected MainE_League(GameRoomType room, float gaugeWidth = NarrowGauge)
    {
        type_room = room;
        GaugeWidth = gaugeWidth;
    }

    public float GaugeWidth { get; }

    public override void Show()
    {
        base.Show();
        UpdateTrophy();
    }

    public override void UpdatedHero(Main_Hero hero) => UpdateTrophy();

    public void UpdateTrophy()
    {
        var trophy = LobbyDisplay.OwnTrophies(type_room);
        var level = DataManager.GetLeagueLv(trophy, false);
        var rank = level / LeagueLadder.LevelsPerChapter;
        rt_guage_trophy.ResizeWidth(LobbyDisplay.LeagueProgress(trophy) * GaugeWidth);
        txt_trophy.Text = trophy.ToString();
        rankIcon.ShowNative($"rank{rank}");
        txt_userLvName.ShowColored(DataManager.GetRankName(level, true), DataManager.GetRankColor(rank));
    }
}

/// <summary>The panel of the jelly league.</summary>
public sealed class MainE_PvP_Normal() : MainE_League(GameRoomType.PvP_Normal, gaugeWidth: 280);

/// <summary>The panel of the sprint league.</summary>
public sealed class MainE_PvP_LimitSkill_UnlimitAccel() : MainE_League(GameRoomType.PvP_LimitSkill_UnlimitAccel);

/// <summary>The panel of the survival league.</summary>
public sealed class MainE_PvP_LimitSkill_LimitAccel() : MainE_League(GameRoomType.PvP_LimitSkill_LimitAccel);

/// <summary>The panel of the fighting league, which has no rank badge.</summary>
public sealed class MainE_PvP_Fight() : MainE_League(GameRoomType.PvP_Fight)
{
    public override void Show()
    {
        rankIcon.Obj.SetActive(false);
        base.Show();
    }
}
