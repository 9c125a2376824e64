using Outpace.Desktop;

namespace Outpace.Workbench;

// What a player does: look, click, type. Clicks go through the engine's fingers, so a covered button is not reached.
public sealed partial class TestClient
{
    /// <summary>Enough frames for a press and a release to be seen.</summary>
    const int TapFrames = 12;

    readonly Painter m_painter = new();

    /// <summary>The labels that are drawn on the screen, back to front.</summary>
    public IReadOnlyList<Label> VisibleLabels() =>
        [
            .. m_painter
                .Arrange()
                .Where(item =>
                    item.Renderer is Label { Text.Length: > 0, Color.A: > 0 }
                    && item.Alpha > 0
                    && item.Clip.Contains(PixelOf(item))
                )
                .Select(item => (Label)item.Renderer),
        ];

    public IReadOnlyList<string> VisibleTexts() => [.. VisibleLabels().Select(label => label.Text)];

    public bool Sees(string text) => VisibleTexts().Any(shown => shown.Contains(text));

    public void WaitForText(string text, double seconds = 30) =>
        WaitUntil(() => Sees(text), seconds, $"the text \"{text}\"");

    public void Tap(Vector2 pixel)
    {
        Input.Press(Input.MouseFinger, pixel);
        Input.Lift(Input.MouseFinger);
        Step(TapFrames);
    }

    /// <summary>Clicks the middle of an object on a canvas, as soon as nothing covers it.</summary>
    public void Click(SceneObject obj)
    {
        WaitUntil(() => IsReachable(obj), seconds: 10, $"\"{obj}\" to be within reach");
        Tap(PixelOf(obj));
    }

    public void Click(Component component) => Click(component.Obj);

    /// <summary>Clicks the topmost usable button whose caption is that text, or else contains it.</summary>
    public void Click(string caption, double seconds = 30)
    {
        WaitUntil(() => FindButton(caption) != null, seconds, $"a button \"{caption}\"");
        Tap(PixelOf(FindButton(caption)!.Obj));
    }

    public Button? FindButton(string caption) =>
        VisibleLabels()
            .Reverse()
            .Where(label => label.Text.Contains(caption))
            .OrderBy(label => label.Text != caption)
            .Select(label => label.Obj.GetInParent<Button>())
            .FirstOrDefault(button => button is { IsLive: true, Interactable: true } && IsReachable(button.Obj));

    /// <summary>Clicks the topmost usable button on an object of that name.</summary>
    public void ClickNamed(string name, double seconds = 30)
    {
        WaitUntil(() => Find() != null, seconds, $"a button named \"{name}\"");
        Tap(PixelOf(Find()!.Obj));

        Button? Find() =>
            Scenes
                .FindAll<Button>()
                .LastOrDefault(button => button.Obj.Name == name && button.Interactable && IsReachable(button.Obj));
    }

    public void Drag(Vector2 fromPixel, Vector2 toPixel, int frames = 20)
    {
        Input.Press(Input.MouseFinger, fromPixel);
        for (var frame = 0; frame <= frames; frame++)
        {
            Input.Move(Input.MouseFinger, Num.Lerp(fromPixel, toPixel, (float)frame / frames));
            Step();
        }
        Input.Lift(Input.MouseFinger);
        Step(TapFrames);
    }

    /// <summary>Clicks a field and types into it. A "\r" stands for Return.</summary>
    public void Type(TextInput field, string text)
    {
        Click(field);
        field.Type(text);
        Step();
    }

    public void Hit(Key key)
    {
        Keyboard.PressKey(key);
        Keyboard.ReleaseKey(key);
        Step(TapFrames);
    }

    /// <summary>The middle of an object on a canvas, in pixels.</summary>
    public static Vector2 PixelOf(SceneObject obj) => CanvasOf(obj).WorldToScreen(obj.ToWorld(obj.Rect.Center));

    /// <summary>Where an unturned object on a canvas lies, in pixels.</summary>
    public static Rect PixelsOf(SceneObject obj)
    {
        var canvas = CanvasOf(obj);
        return Rect.Between(
            canvas.WorldToScreen(obj.ToWorld(obj.Rect.Min)),
            canvas.WorldToScreen(obj.ToWorld(obj.Rect.Max))
        );
    }

    static Canvas CanvasOf(SceneObject obj) =>
        obj.GetInParent<Canvas>() ?? throw new ArgumentException($"\"{obj}\" is on no canvas.");

    /// <summary>Whether a touch on the object's middle would go to it, to a part of it, or to the button it is a part of.</summary>
    public static bool IsReachable(SceneObject obj)
    {
        if (!obj.ActiveInTree || !Canvas.InputEnabled)
            return false;
        var target = obj.GetInParent<IClickHandler>() is Component handler ? handler.Obj : obj;
        for (var hit = Pointers.HitTest(PixelOf(obj)); hit != null; hit = hit.Parent)
        {
            if (hit == target)
                return true;
        }
        return false;
    }

    static Vector2 PixelOf(PaintItem item) =>
        Vector2.Transform(item.Renderer.Obj.ToWorld(item.Renderer.Obj.Rect.Center), item.ToScreen);
}
