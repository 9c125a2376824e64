/*
 * Shows a hero as a black silhouette during the drum roll and then in colour with its name.
 * Loading the figure and the roll run side by side and may end in either order, so both call Pose,
 * which picks tint and animation from Revealing.
 */
namespace Outpace.Game;

/// <summary>Reveals a new hero after a drum roll.</summary>
public sealed class Main_RecvNewHeroWindow : RevealWindow
{
    public const float DrumRollSeconds = 1.5f;
    const float PauseSeconds = 0.5f;

    [Wired]
    public SkeletonRenderer sg_hero = null!;

    [Wired]
    public Label txt_heroTitle = null!;

    [Wired]
    public Label txt_heroName = null!;

    [Wired]
    public SceneObject obj_particle = null!;

    public void ShowWindow(int id_hero, Action? callback)
    {
        BeginReveal(callback, Cor_Reveal(id_hero));
    }

    protected override void OnClosing() => obj_particle.SetActive(false);

    IEnumerator<Wait> Cor_Reveal(int hero)
    {
        var sound = LobbySoundManager.Instance;
        // Emptied first, so the previous hero is not seen while the new one loads.
        sg_hero.Data = null;
        AppManager.abm.GetBundle<SkeletonData>($"heros/hero{hero}", $"hero{hero}_sd", OnFigureLoaded);
        sound.PlayLoop("drum");
        txt_heroName.Text = txt_heroTitle.Text = "";
        Show();
        yield return Wait.Seconds(PauseSeconds);
        // The burst of an earlier hero plays out first, or this one would not restart.
        while (obj_particle.ActiveSelf)
            yield return Wait.Frame;
        obj_particle.SetActive(true);
        yield return Wait.Seconds(DrumRollSeconds);

        txt_heroName.Text = DataManager.GetHeroName(hero, true);
        txt_heroTitle.Text = DataManager.GetHeroSubName(hero);
        // Must come before Pose, which would otherwise keep the silhouette.
        EndReveal();
        Pose();
        sound.StopLoop();
        sound.PlaySE("rebirth");
    }

    void OnFigureLoaded(SkeletonData? figure)
    {
        // The bundle may arrive after the window is gone.
        if (!this.Exists())
            return;
        sg_hero.Data = figure;
        sg_hero.TimeScale = 1;
        Pose();
    }

    /// <summary>A waiting silhouette until the reveal, and then a cheering hero.</summary>
    void Pose()
    {
        sg_hero.Tint = Revealing ? Color.Black : Color.White;
        if (sg_hero.Data != null)
            sg_hero.Play(0, Revealing ? "idle" : "win", true);
    }
}
