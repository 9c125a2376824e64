namespace Outpace.Game;

/// <summary>A quest button with the chest's gauge and a badge of quests that are ready.</summary>
public class Quest_MainBtn : Base_Destroy
{
    public Vector2 size_guage;

    [Wired]
    public SceneObject tf_guage = null!;

    [Wired]
    public KX_AtlasImage img_guage = null!;

    [Wired]
    public SceneObject obj_canClear = null!;

    [Wired]
    public Label txt_guage = null!;

    [Wired]
    public Label txt_newInformCnt = null!;

    public void UpdateStatus(int exp_cur, int exp_max, int newInformCnt)
    {
        obj_canClear.SetActive(newInformCnt > 0);
        txt_newInformCnt.Text = $"{newInformCnt}";
        txt_guage.Text = $"{exp_cur}/{exp_max}";
        tf_guage.OwnSize = size_guage with { X = size_guage.X * MathF.Min(1, (float)exp_cur / exp_max) };
    }
}
