/*
 * Shows one runner on the result page. Init copies the runner's numbers into the labels, then asks
 * for the figure's skeleton, which arrives through a callback and starts the winning or losing
 * animation. HideUIs strips the texts when only the figure should remain.
 */
namespace Outpace.Game;

/// <summary>A runner's card in the result scene: its figure, cheering or sulking, and how it did.</summary>
public class Result_Hero : Base_Destroy
{
    /// <summary>Result distances are tenths of the race's position units.</summary>
    public const int DistancePerMeter = 6400;
    const float FigureScale = 1.5f;

    [Wired]
    public SceneObject tf_ui = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_meter = null!;

    [Wired]
    public SkeletonRenderer heroSkel = null!;
    public MyHeroData heroData = null!;
    public int playerPId;
    public int meter;

    public void Init(
        int playerPId,
        MyHeroData heroData,
        int rank,
        bool win,
        int meter,
        int score,
        PlayerInform_Play pip
    )
    {
        this.playerPId = playerPId;
        this.heroData = heroData;
        this.meter = meter;
        txt_name.Text = pip.playerInform.name_user;
        txt_trophy.Text = pip.playerInform.trophy.ToString();
        txt_rank.Text = $"{rank}등";
        var isScored = PlayerData.gamePlayerDatas.type_room == (GameRoomType)201;
        // Room 201 is decided by score, so it shows points. Elsewhere the integer division drops
        // the fraction: 12,799 gives 1m.
        txt_meter.Text = isScored ? $"{score}점" : $"{meter / DistancePerMeter}m";
        // A negative x scale mirrors the figure, so losers face the other way from winners.
        heroSkel.Obj.LocalScale = new Vector3(win ? FigureScale : -FigureScale, FigureScale, 1);
        LoadFigure(win ? "win" : "lose");
    }

    public void HideUIs()
    {
        tf_ui.SetActive(false);
        txt_name.Text = "";
    }

    public void SetAnimation(string animName, bool loop) => heroSkel.Play(0, animName, loop);

    void LoadFigure(string animation)
    {
        var id = heroData.id_hero;
        // Ids below UniqueType.Hero belong to pets and are renumbered from UniqueType.Pet; a
        // hero's id goes into the bundle name unchanged.
        var (folder, figure) =
            id < (int)UniqueType.Hero ? ("pets", $"pet{id - (int)UniqueType.Pet}") : ("heros", $"hero{id}");
        AppManager.abm.GetBundle<SkeletonData>(
            $"{folder}/{figure}",
            figure + "_sd",
            data =>
            {
                // The bundle can fail to load, or arrive after the card is destroyed; in both
                // cases the card is left alone.
                if (data == null || !this.Exists())
                    return;
                // The skeleton data goes in first, because the animation is looked up in it by
                // name.
                heroSkel.Data = data;
                heroSkel.TimeScale = 1;
                SetAnimation(animation, loop: true);
            }
        );
    }
}
