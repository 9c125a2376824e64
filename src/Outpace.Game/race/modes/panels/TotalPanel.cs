namespace Outpace.Game;

/// <summary>A panel that shows the points collected as a number with an icon before it.</summary>
public abstract class TotalPanel : Status_ForClear_Score_Pvp
{
    const float IconGap = 45;

    [Wired]
    public SceneObject tf_icon = null!;

    protected void ShowTotal()
    {
        team.number!.UpdateNumber(teamStone.Points);
        tf_icon.LocalPosition = new(-team.number.Width / 2 - IconGap, 0, 0);
    }
}
