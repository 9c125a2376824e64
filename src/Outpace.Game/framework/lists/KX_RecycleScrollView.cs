namespace Outpace.Game;

/// <summary>The recycling list of equal line pitch that the rankings and replay lists use.</summary>
public class KX_RecycleScrollView : RecyclingScrollView
{
    /// <summary>Added to every line's position along the axis.</summary>
    public float intervalStartPos;

    /// <summary>Extra length at the end of the content.</summary>
    public float restPos;

    /// <summary>The content's length along the axis.</summary>
    public float TotalSize;

    /// <summary>Takes the rows of item objects once they are made.</summary>
    public Action<List<Component[]>>? callback_awake;

    int m_addedItemCount;

    public int LineCount => (m_addedItemCount + colCount - 1) / colCount;

    public Vector2 ItemMinSize
    {
        get => m_itemMinSize;
        set => m_itemMinSize = value;
    }

    protected override int ItemCount => m_addedItemCount;
    protected override float LineOffset => intervalStartPos;

    /// <summary>Turns a coordinate along the axis into a distance from the content's start, and back.</summary>
    float Forward => IsVertical ? -1 : 1;

    /// <summary>Adds items and returns to the start of the list.</summary>
    /// <param name="size">The size that each line has in the visibility test.</param>
    public void AddItemBundle(int count, float size)
    {
        SetUp();
        m_addedItemCount += count;
        ResetViewItemsPos(size);
    }

    public void Clear()
    {
        m_addedItemCount = 0;
        LastViewStartIdx = 0;
        if (Awaked)
            ResetViewItemsPos(1);
    }

    public void ResetViewItemsPos(float size)
    {
        LastViewStartIdx = NoLine;
        m_lines.Clear();
        for (var line = 0; line < LineCount; line++)
            m_lines.Add((Forward * (line + 0.5f) * Pitch, size));
        Resize(Pitch * LineCount);
        ScrollToStart();
    }

    /// <summary>Appends one item of its own size to a vertical list.</summary>
    public void AddItem(float size, bool isUpdatePos, float posPercent)
    {
        SetUp();
        if (m_addedItemCount++ % colCount == 0)
            AppendLine(size);
        Resize(m_lines[^1].Size / 2 - m_lines[^1].Center);

        var first = GetStartIdx(0);
        for (var row = 0; row < ViewItems.Count && first + row < m_lines.Count; row++)
            ShowRow(ViewItems[row], first + row);
        if (!isUpdatePos)
            return;
        NormalizedPosition = NormalizedPosition with { Y = posPercent };
        UpdateScroll(NormalizedPosition);
    }

    /// <summary>The line before the first that lies within one pitch of the viewport. Read off the content's position.</summary>
    public override int GetStartIdx(float fValue)
    {
        var scrolled = -Forward * Along(ContentPosition);
        for (var line = 0; line < m_lines.Count; line++)
        {
            var distance = Forward * (m_lines[line].Center + intervalStartPos) - scrolled;
            var half = m_lines[line].Size / 2;
            if (distance - half > -Pitch && distance + half <= ViewLength + Pitch)
                return Math.Max(line - 1, 0);
        }
        return 0;
    }

    /// <summary>Does nothing: rows are reported as they come into view.</summary>
    public void UpdateAll() { }

    protected override void OnRowsMade()
    {
        Log.Info(Obj.Name);
        callback_awake?.Invoke(ViewItems);
    }

    void Resize(float linesLength)
    {
        TotalSize = linesLength - intervalStartPos + restPos;
        var size = Content.OwnSize;
        Content.OwnSize = IsVertical ? size with { Y = TotalSize } : size with { X = TotalSize };
    }
}
