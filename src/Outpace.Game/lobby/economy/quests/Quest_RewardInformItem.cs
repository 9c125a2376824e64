namespace Outpace.Game;

/// <summary>One possible reward in a <see cref="Quest_RewardInformWindow"/>.</summary>
public class Quest_RewardInformItem : Component
{
    [Wired]
    public KX_AtlasImage bg = null!;

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public Label txt = null!;

    [Wired]
    public Label txt_sub = null!;
}
