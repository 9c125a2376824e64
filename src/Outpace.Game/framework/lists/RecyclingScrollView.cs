namespace Outpace.Game;

/// <summary>
/// A long list shown by just enough rows of item objects to cover the viewport. The owner is told through
/// <see cref="updateItemCallback"/> which item each reused object now shows.
/// </summary>
public abstract class RecyclingScrollView : ScrollView
{
    public enum Direction
    {
        horizontal,
        vertical,
    }

    /// <summary>A first line so far from any real one that the next scroll update fills every row.</summary>
    protected const int NoLine = 9999;

    const int SpareRows = 2;
    const float ShortestViewport = 10;

    public Direction dir;
    public int colCount = 1;

    [Wired]
    public Template scrollItem = null!;

    /// <summary>The pitch of the lines along the axis, and of the items across it.</summary>
    public Vector2 m_itemMinSize;

    /// <summary>Takes the item's index and the behaviour of the object that shows it.</summary>
    public Action<int, Component>? updateItemCallback;

    /// <summary>Each line's centre in the content's coordinates, and its size for the visibility test.</summary>
    protected readonly List<(float Center, float Size)> m_lines = [];

    public bool Awaked { get; private set; }

    /// <summary>Row k shows the line k places after <see cref="LastViewStartIdx"/>.</summary>
    public List<Component[]> ViewItems { get; } = [];
    public int LastViewStartIdx { get; protected set; } = -NoLine;

    protected bool IsVertical => dir == Direction.vertical;
    protected float Pitch => Along(m_itemMinSize);
    protected float ViewLength { get; private set; }
    protected int RowsInView => Num.CeilToInt(ViewLength / Pitch);
    protected Vector2 ContentPosition => Content.AnchoredPosition;
    protected abstract int ItemCount { get; }

    /// <summary>Added to every line's position.</summary>
    protected virtual float LineOffset => 0;

    /// <summary>Brings the rows in line with the content's position.</summary>
    public void UpdateScroll(Vector2 value)
    {
        if (!Awaked)
            return;
        var start = GetStartIdx(IsVertical ? 1 - value.Y : value.X);
        var moved = start - LastViewStartIdx;
        var rows = ViewItems.Count;
        for (var left = Math.Min(Math.Abs(moved), rows); left > 0; left--)
        {
            if (moved > 0)
                MoveRow(0, rows - 1, start + rows - left);
            else
                MoveRow(rows - 1, 0, start + left - 1);
        }
        LastViewStartIdx = start;
    }

    /// <summary>The first line to show, the list being scrolled by the share <paramref name="fValue"/>.</summary>
    public abstract int GetStartIdx(float fValue);

    protected override void OnCreated()
    {
        base.OnCreated();
        SetUp();
    }

    /// <summary>Runs once; a list may be filled before its object has been active.</summary>
    protected void SetUp()
    {
        if (Awaked)
            return;
        var viewportLength = Along(Viewport.Size);
        ViewLength = viewportLength < ShortestViewport ? Along(Obj.Size) : viewportLength;
        for (var row = 0; row < RowsInView + SpareRows; row++)
            ViewItems.Add([.. Enumerable.Range(0, colCount).Select(_ => MakeItem())]);
        OnRowsMade();
        Awaked = true;
    }

    protected virtual void OnRowsMade() { }

    protected float Along(Vector2 vector) => IsVertical ? vector.Y : vector.X;

    /// <summary>Adds a line of its own size below the last.</summary>
    protected void AppendLine(float size)
    {
        var end = m_lines.Count > 0 ? m_lines[^1].Center - m_lines[^1].Size / 2 : 0;
        m_lines.Add((end - size / 2, size));
    }

    protected void ScrollToStart()
    {
        var position = ContentPosition;
        Content.AnchoredPosition = IsVertical ? position with { Y = 0 } : position with { X = 0 };
        StopMovement();
        UpdateScroll(Vector2.UnitY);
    }

    /// <summary>Places and reports a row's items for a line, and hides those past the last item.</summary>
    protected void ShowRow(Component[] row, int line)
    {
        for (var column = 0; column < colCount; column++)
        {
            var index = line * colCount + column;
            row[column].Obj.SetActive(index < ItemCount);
            if (index >= ItemCount)
                continue;
            var along = m_lines[line].Center + LineOffset;
            var across = column - (colCount - 1) / 2f;
            row[column].Obj.LocalPosition = IsVertical
                ? new Vector3(m_itemMinSize.X * across, along, 0)
                : new Vector3(along, -m_itemMinSize.Y * across, 0);
            updateItemCallback?.Invoke(index, row[column]);
        }
    }

    void MoveRow(int from, int to, int line)
    {
        var row = ViewItems[from];
        ViewItems.RemoveAt(from);
        ViewItems.Insert(to, row);
        ShowRow(row, line);
    }

    /// <summary>An item is known by its first component of the game's own that does not just draw.</summary>
    Component MakeItem()
    {
        var obj = scrollItem.Make(Content);
        obj.LocalScale = Vector3.One;
        obj.SetActive(false);
        var components = obj.GetAll<Component>();
        return components.FirstOrDefault(IsBehaviour) ?? components.First();

        static bool IsBehaviour(Component component) =>
            component is not Renderer && component.GetType().Assembly == typeof(RecyclingScrollView).Assembly;
    }
}
