/*
 * Writes a runner's trophies, whole metres and score into a row that waits far off at y 3000 until
 * Show places it.
 */
namespace Outpace.Game;

/// <summary>A runner's result as a row of numbers.</summary>
public class Result_HeroItem : Base_Destroy
{
    const float ShownY = 226;

    [Wired]
    public Label txt_meter = null!;

    [Wired]
    public Label txt_Score = null!;

    [Wired]
    public Label txt_trophy = null!;

    public void Show(Vector3 localPos, int heroRank, int trophy, long meter, int score)
    {
        Obj.SetActive(true);
        // Only the caller's x and z count; the height is fixed.
        Obj.LocalPosition = localPos.WithY(ShownY);
        txt_trophy.Text = trophy.ToString();
        txt_meter.Text = $"{meter / Result_Hero.DistancePerMeter}m";
        txt_Score.Text = score.ToString();
    }

    protected override void OnCreated() => Obj.LocalPosition = new Vector3(0, 3000, 0);
}
