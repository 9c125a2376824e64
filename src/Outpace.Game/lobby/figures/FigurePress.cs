namespace Outpace.Game;

/// <summary>Passes presses from a figure's tap button to the figure.</summary>
public sealed class FigurePress : Component, IPressHandler
{
    [Wired]
    public Main_Charac_Base figure = null!;

    public void OnPress(Pointer pointer) => figure.OnPointerDown();

    public void OnRelease(Pointer pointer) => figure.OnPointerUp();
}
