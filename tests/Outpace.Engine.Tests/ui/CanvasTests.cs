/*
 * Drives UI objects through a headless host with taps and drags, and checks markup and text height
 * by direct calls. xUnit makes a new instance for each case, so the click count starts at zero and
 * the host is disposed afterwards. Buttons from the helper share that count, so a test tells from
 * its total which touches arrived.
 */
namespace Outpace.Engine.Tests;

public sealed class CanvasTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    readonly Canvas m_canvas = new SceneObject("Canvas").Add<Canvas>();
    int m_clicks;

    public void Dispose() => m_host.Dispose();

    static SceneObject Box(SceneObject parent, float width, float height, float y = 0)
    {
        var box = new SceneObject("", parent) { OwnSize = new(width, height), AnchoredPosition = new(0, y) };
        // The image alone makes a box stop touches: the first test's covering box has nothing
        // else.
        box.Add<Image>();
        return box;
    }

    SceneObject CountingButton(SceneObject parent, float y = 0)
    {
        var box = Box(parent, 100, 100, y);
        box.Add<Button>().Clicked = () => m_clicks++;
        return box;
    }

    void Tap(float y) => m_host.Tap(m_canvas.WorldToScreen(new(0, y)));

    [Fact]
    public void AClickReachesOnlyAnUncoveredButtonEvenWithTimeStopped()
    {
        Clock.Scale = 0;
        CountingButton(m_canvas.Obj);
        Tap(0);
        // The button reaches 50 either way from its centre, so 70 misses it.
        Tap(70);
        Canvas.InputEnabled = false;
        Tap(0);
        Canvas.InputEnabled = true;
        Box(m_canvas.Obj, 500, 500);
        Tap(0);
        Assert.Equal(1, m_clicks);
    }

    [Fact]
    public void DraggingAListScrollsWithoutAClickAndClippedButtonsTakeNoTouch()
    {
        var view = Box(m_canvas.Obj, 400, 400);
        view.Add<ClipArea>();
        var scroll = view.Add<ScrollView>();
        scroll.Content = Box(view, 400, 1000);
        CountingButton(scroll.Content);
        CountingButton(scroll.Content, y: -400);
        // The lower button spans -450 to -350, outside the view's -200 to 200, so this tap must
        // not count.
        Tap(-400);

        m_host.Press(0, m_canvas.WorldToScreen(Vector2.Zero));
        for (var y = 0; y <= 500; y += 25)
        {
            m_host.Move(0, m_canvas.WorldToScreen(new(0, y)));
            m_host.Step();
        }
        m_host.Lift(0);
        m_host.Step(180);
        // The 500 dragged exceeds the scroll range, so after 180 steps the content rests at its
        // limit, (1000 - 400) / 2 = 300.
        Assert.Equal(300, scroll.Content.AnchoredPosition.Y, tolerance: 0.01);
        Assert.Equal(0, m_clicks);
        // Scrolled by 300, the lower button now sits at -400 + 300 = -100, inside the view.
        Tap(-100);
        Assert.Equal(1, m_clicks);
    }

    /// <summary>
    /// Tags vanish only when closed and given hex digits, here six or eight; anything else stays as
    /// typed.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>가<color=#00ff0080>나</color>다</color>라", "가나다라")]
    [InlineData("<b>가</b>", "<b>가</b>")]
    [InlineData("<color=red>가</color>", "<color=red>가</color>")]
    [InlineData("<color=#ff0000>가", "<color=#ff0000>가")]
    [InlineData("<color=", "<color=")]
    public void OnlyWellFormedColourTagsDisappear(string text, string shown)
    {
        var letters = new List<Letter>();
        Markup.Read(text, letters);
        Assert.Equal(shown, string.Concat(letters.Select(letter => letter.Character)));
    }

    [Theory]
    [InlineData("가나", 1)]
    [InlineData("가나 다라", 2)]
    [InlineData("가나다라마바사", 3)]
    [InlineData("가\n\n나", 3)]
    public void TextKnowsItsWrappedHeightAtOnce(string text, int lines)
    {
        // Three syllables fit a line, with a tenth to spare for rounding, so seven unbroken ones
        // take 3 + 3 + 1.
        var label = new SceneObject { OwnSize = new(Font.Main.Advance('가', 32) * 3.1f, 0) }.Add<Label>();
        (label.Text, label.Wrap) = (text, true);
        Assert.Equal(Font.Main.LineHeight(32) * lines, label.PreferredHeight, tolerance: 0.01);
    }

    [Fact]
    public void AFieldKeepsTheUnfinishedSyllableAndTellsHowTheEditEnded()
    {
        var box = Box(m_canvas.Obj, 400, 100);
        var field = box.Add<TextInput>(input => input.Label = box.Add<Label>());
        Tap(0);
        field.Type("달리x\b");
        field.Composition = "기";
        // This lands outside the box, which ends the edit without Return and must keep the
        // composed syllable.
        Tap(300);
        Assert.Equal(("달리기", false, false), (field.Text, field.IsFocused, field.EndedByReturn));
        Tap(0);
        field.Type("\r");
        Assert.True(field.EndedByReturn);
    }
}
