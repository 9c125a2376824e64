namespace Outpace.Game;

/// <summary>A league's button on the ranking tab; the tab moves its highlight onto the selected one.</summary>
public sealed class Ranking_LeagueItem : Base_Destroy
{
    [Wired]
    public Image img_bg = null!;
}
