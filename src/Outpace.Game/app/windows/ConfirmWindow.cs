/*
 * Builds the dialog's content from reusable pieces. ShowChoice puts the previous pieces away, lets
 * FillLines turn the text into lines and items, and has StackLines place them before the
 * background is fitted around the block. The buttons end in Close, which records the answer, and
 * Shutdown delivers it. The two hidden lists hold the spare pieces, the other two those on
 * display.
 */
namespace Outpace.Game;

/// <summary>The modal dialog behind every question and notice. Its text may use <see cref="ChoiceMarkup"/>.</summary>
public sealed class ConfirmWindow : ChoiceDialog
{
    public const char LineChar = '$';
    const float TextMargins = 100;

    [Wired]
    public Label m_confirmTxt = null!;

    [Wired]
    public Label m_cancelTxt = null!;

    /// <summary>The parent of the lines.</summary>
    [Wired]
    public SceneObject parent_img = null!;

    public readonly List<ConfirmWindow_LineData> m_lineDatas = [];
    public readonly List<ConfirmWindow_Data> m_datas = [];
    readonly List<ConfirmWindow_LineData> m_hidden_lineDatas = [];
    readonly List<ConfirmWindow_Data> m_hidden_datas = [];
    /// <summary>
    /// Only Close sets this from a button, and ShowChoice resets it, so a Shutdown from elsewhere
    /// answers false.
    /// </summary>
    bool m_ok;

    public void ShowChoice(
        string informStr,
        Action<bool>? callback,
        bool isOnlyConfirm,
        string? confirmTxt,
        string? cancelTxt,
        bool calculate
    )
    {
        m_ok = false;
        Show();
        Obj.MoveToFront();
        m_isOnlyConfirm = isOnlyConfirm;
        m_callback = callback;
        m_confirmTxt.Text = confirmTxt ?? "확인";
        m_cancelTxt.Text = cancelTxt ?? "취소";
        m_cancelImageTf.SetActive(!isOnlyConfirm);

        PutAway(m_datas, m_hidden_datas);
        PutAway(m_lineDatas, m_hidden_lineDatas);
        FillLines(informStr);
        var block = StackLines();
        // Without calculate the lines are still placed, but the buttons, background and window
        // position stay as they were. For example, with m_BgWidth 800 and buttons 250 wide the gap
        // is 100, so a block 700 wide needs 100 + 700 + 100 = 900.
        if (calculate)
            FitAround(MathF.Max(m_BgWidth, ButtonGap + block.X + TextMargins), block.Y);
    }

    public override void Show(SystemBackBase? from)
    {
        Showing = true;
        base.Show(from);
    }

    /// <summary>The back key comes straight here, so it answers false even when there is only a confirm button.</summary>
    public override void Shutdown()
    {
        Showing = false;
        base.Shutdown();
        // Comes last, so that a callback which opens this window again is not undone by the rest
        // of the shutdown.
        Answer(m_ok);
    }

    public override void Enabled(bool fromShutdown) => Obj.SetActive(true);

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    protected override void Close(bool confirmed)
    {
        m_ok = confirmed;
        Shutdown();
    }

    void FillLines(string text)
    {
        // A line exists before any run is read, so an empty text still takes up one line of
        // default height. "a$$b" gives three lines, the middle one empty.
        var line = NewLine();
        foreach (var run in ChoiceMarkup.Cut(text))
        {
            // A picture whose sprite is not found adds no item, so it leaves no gap in the line.
            if (run.Kind == ChoiceMarkup.Kind.LineBreak)
                line = NewLine();
            else if (run.Kind == ChoiceMarkup.Kind.Text)
                NewItem(line).ShowText(run.Value);
            else if (Assets.Load<Sprite>(run.Value) is { } sprite)
                NewItem(line).ShowPicture(sprite, run.Scale);
        }
    }

    /// <summary>Stacks the lines from the last one upwards and gives the size of the block.</summary>
    Vector2 StackLines()
    {
        // Y is both the height so far and the bottom of the next line. Two text lines of 50 stand
        // at 0 and 50, the last one lowest, and give a block 100 high.
        var block = Vector2.Zero;
        for (var i = m_lineDatas.Count - 1; i >= 0; i--)
        {
            var line = m_lineDatas[i];
            line.Arrange(block.Y);
            block = new Vector2(MathF.Max(block.X, line.m_calculatedWidth), block.Y + line.m_myColHeight);
        }
        return block;
    }

    ConfirmWindow_LineData NewLine()
    {
        var line = Take(m_lineDatas, m_hidden_lineDatas, parent_img);
        // A reused line still lists the items of its last use.
        line.m_data_list.Clear();
        return line;
    }

    ConfirmWindow_Data NewItem(ConfirmWindow_LineData line)
    {
        var item = Take(m_datas, m_hidden_datas, line.Obj);
        line.m_data_list.Add(item);
        return item;
    }

    /// <summary>Reuses a spare piece or makes one from the template that is named after its class.</summary>
    static T Take<T>(List<T> used, List<T> spare, SceneObject parent)
        where T : Component
    {
        var piece =
            spare.Count > 0 ? spare[^1] : AppManager.MakeObj<T>($"Lobby/Prefabs/Commons/{typeof(T).Name}", parent);
        // Does nothing for a newly made piece, which was never among the spares.
        spare.Remove(piece);
        used.Add(piece);
        // A reused item may still hang under the line it served before.
        piece.Obj.SetParent(parent);
        piece.Obj.SetActive(true);
        return piece;
    }

    static void PutAway<T>(List<T> used, List<T> spare)
        where T : Component
    {
        foreach (var piece in used)
            piece.Obj.SetActive(false);
        spare.AddRange(used);
        used.Clear();
    }
}
