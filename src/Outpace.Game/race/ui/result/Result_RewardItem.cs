namespace Outpace.Game;

/// <summary>The parts of a reward row, for its owner to fill.</summary>
public class Result_RewardItem : Base_Destroy
{
    [Wired]
    public Image bg = null!;

    [Wired]
    public Image icon = null!;

    [Wired]
    public Label txt = null!;
}
