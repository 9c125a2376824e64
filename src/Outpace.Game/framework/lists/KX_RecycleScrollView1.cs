namespace Outpace.Game;

/// <summary>A recycling list filled item by item, whose content is centred on its viewport. Only full lines show.</summary>
public sealed class KX_RecycleScrollView1 : RecyclingScrollView
{
    int m_colPointer;

    public Vector2 ItemSize
    {
        get => m_itemMinSize;
        set => m_itemMinSize = value;
    }

    protected override int ItemCount => m_lines.Count * colCount;

    public void AddItem(float size)
    {
        SetUp();
        m_colPointer = (m_colPointer + 1) % colCount;
        if (m_colPointer == 0)
            AppendLine(size);
        UpdateTotalHeight();
    }

    public void UpdateTotalHeight()
    {
        var height = m_lines.Sum(line => line.Size);
        Content.OwnSize = Content.OwnSize with { Y = height };
        if (height >= ViewLength)
        {
            SuccessInitItems(0);
            return;
        }
        for (var line = 0; line < Math.Min(m_lines.Count, ViewItems.Count); line++)
            ShowRow(ViewItems[line], line);
    }

    /// <summary>Returns to the start and fills every row, since new lines may have come into reach.</summary>
    public void SuccessInitItems(float value)
    {
        LastViewStartIdx = NoLine;
        ScrollToStart();
    }

    /// <summary>Does nothing: lines are placed as they are added.</summary>
    public void ResetViewItemsPos() { }

    public override int GetStartIdx(float fValue)
    {
        var viewCenter = -Along(ContentPosition);
        var guess = Math.Max(Num.RoundToInt(fValue * (m_lines.Count - RowsInView)), 0);
        for (var line = guess; line < m_lines.Count; line++)
        {
            var offset = m_lines[line].Center - viewCenter;
            var half = m_lines[line].Size / 2;
            if (offset - half >= -ViewLength / 2 && offset + half < ViewLength / 2)
                return Math.Max(line - 1, 0);
        }
        return 0;
    }
}
