/*
 * Announces a broken stone in one of two forms: blue with the winning condition when it was the
 * opponents', red with the losing one when it was the own side's. Texts and colours are set before
 * the notice appears.
 */
namespace Outpace.Game;

/// <summary>Says what a broken stone means for the rest of the race.</summary>
public sealed class Play_UI_ShowBrokenStone : HudWidget
{
    [Wired]
    public KX_AtlasImage[] img_bg = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public KX_Gradient gradient_inform = null!;

    public void Show(bool isWin)
    {
        txt_inform.Text = isWin
            ? "상대 진영의 마법의돌을 부수었습니다.\n아군중 한명이 적팀 모두를 앞지를 시 승리합니다."
            : "아군 진영의 마법의돌이 부숴졌습니다.\n적팀중 한명이 아군 모두를 앞지를 시 패배합니다.";
        foreach (var piece in img_bg)
            piece.spriteName = isWin ? "bg_blue" : "bg_red";
        txt_inform.OutlineColor = isWin ? HudLook.Rgb(0, 97, 221) : HudLook.Rgb(221, 0, 0);
        // Only the lower colour depends on the side; the upper one is passed back unchanged.
        gradient_inform.UpdateColor(
            gradient_inform.topColor,
            isWin ? HudLook.Rgb(161, 238, 255) : HudLook.Rgb(255, 185, 161)
        );
        Appear();
    }
}
