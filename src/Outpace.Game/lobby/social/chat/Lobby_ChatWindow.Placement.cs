/*
 * Moves and resizes the chat window so that it fits the free space of the screen on show.
 * UpdatedScene remembers the present place and looks up the new one, and GotoPrePos returns to the
 * remembered one. UpdatePos and ResetPosToPre form a separate pair that moves the position alone
 * and keeps its own stack.
 */
namespace Outpace.Game;

// The window's place on each tab and window.
public sealed partial class Lobby_ChatWindow
{
    const float Margin = 26.5f;

    /// <summary>
    /// Nested UpdatePos calls are undone in reverse order, so each needs its own ResetPosToPre; on
    /// an empty stack that call does nothing.
    /// </summary>
    readonly Stack<Vector2> m_stack_myPos = [];
    Placement? m_lastPlacement;

    /// <summary>Moves to the place that is kept free on a screen; on an unknown one the window stays.</summary>
    public void UpdatedScene(string? sceneName)
    {
        Log.Info("UpdatedScene " + sceneName);
        // Saved even when the screen is unknown. One place is held, so a second call overwrites
        // the first.
        m_lastPlacement = new Placement(Obj.AnchorMin, Obj.AnchoredPosition, Obj.OwnSize.X);
        if (PlacementOn(sceneName) is { } placement)
            Place(placement);
    }

    public void GotoPrePos()
    {
        if (m_lastPlacement is { } placement)
            Place(placement);
    }

    public void UpdatePos(Vector2 anchoredPos)
    {
        m_stack_myPos.Push(Obj.AnchoredPosition);
        Obj.AnchoredPosition = anchoredPos;
    }

    public void ResetPosToPre()
    {
        if (m_stack_myPos.TryPop(out var position))
            Obj.AnchoredPosition = position;
    }

    Placement? PlacementOn(string? sceneName) =>
        sceneName switch
        {
            "Scene_Main" => At(-135, 0, Margin),
            "Scene_Shop" => At(-105, 0, Margin),
            "Scene_UserInform" => At(-110, 0, Margin),
            "Scene_SelectEvent" => At(-50, 0, Margin),
            "Scene_Ranking" => At(-40, Margin, Margin),
            "Scene_Replay" => At(-116, Margin, Margin),
            "Main_SD_Window" => At(-30, Margin, Margin),
            "DefaultUI_OpenChestWindow" => At(-27.5f, Margin, Margin),
            "DefaultUI_PetWindow" => At(-120, Margin, Margin),
            "Main_SDPet_Window" => At(-26, Margin, Margin, anchorX: 0.38f),
            "DefaultUI_HeroWindow" => At(-140, 0, 0),
            "Window_HeroStatInform" or "Scene_Pass_BuyPassWindow" => At(0, 0, 0),
            "Scene_Pass" or "Scene_Pass_Trophy" => At(55, 0, 0, anchorX: 0.371f, anchorY: 0.75f),
            _ => null,
        };

    /// <summary>From the anchor to the right edge of the screen, less the two margins.</summary>
    Placement At(float y, float left, float right, float anchorX = 0.5f, float anchorY = 1) =>
        new(new Vector2(anchorX, anchorY), new Vector2(left - Obj.Pivot.X * (left + right), y), -(left + right));

    void Place(Placement placement)
    {
        var width = Obj.Size.X;
        Obj.AnchorMin = placement.Anchor;
        // The right anchor sits on the screen's right edge, so the width follows the screen. With
        // a left margin of 0, a right one of 26.5 and a pivot of 0.5, the position is -13.25 and
        // the extra width -26.5, which leaves the left edge on the anchor.
        Obj.AnchorMax = placement.Anchor with { X = 1 };
        Obj.AnchoredPosition = placement.Position;
        Obj.ResizeWidth(placement.ExtraWidth);
        // Measuring all rows again is needed just when the width has really changed.
        if (!scrollView.Started || Obj.Size.X == width)
            return;

        // Long lines wrap differently now.
        scrollView.UpdateHeight_All();
        scrollView.GotoIdx_Last(false);
    }

    readonly record struct Placement(Vector2 Anchor, Vector2 Position, float ExtraWidth);
}
