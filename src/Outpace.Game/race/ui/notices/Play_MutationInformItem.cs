namespace Outpace.Game;

/// <summary>The line that names the race's mutation bonus.</summary>
public sealed class Play_MutationInformItem : HudWidget
{
    [Wired]
    public Label txt = null!;

    public void Init(string inform)
    {
        txt.Text = inform;
        Appear();
    }
}
