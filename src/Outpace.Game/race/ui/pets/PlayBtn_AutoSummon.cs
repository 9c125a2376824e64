namespace Outpace.Game;

/// <summary>The toggle for summoning pets by themselves. Summons are always the player's own, so it does nothing.</summary>
public sealed class PlayBtn_AutoSummon : Item_UI
{
    [Wired]
    public KX_AtlasSprite img = null!;

    public void Init(bool isAuto) { }

    public override void OnClick() { }
}
