namespace Outpace.Game;

/// <summary>The main button, the accelerator or the brake.</summary>
public sealed class Play_UI_OperBtn : HudButton
{
    static readonly string[] s_icons = [.. Enumerable.Range(0, 8).Select(type => $"icon_oper{type}")];

    [Wired]
    public KX_AtlasSprite icon = null!;

    public void UpdateOper(int operType)
    {
        if ((uint)operType < s_icons.Length)
            icon.spriteName = s_icons[operType];
    }

    public void UpdateSprites(int petId) => icon.SetShown(petId == 0);

    public void SetToShowDisable() => Tint(HudLook.Rgb(128, 128, 128, 192));

    public void SetToShowEnable() => Tint(Color.White);

    protected override void OnFirstFrame() => UpdateSprites(0);

    void Tint(Color color) => btn_press.Target.Color = btn_release.Target.Color = icon.Target.Color = color;
}
