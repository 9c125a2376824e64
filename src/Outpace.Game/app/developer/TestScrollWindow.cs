namespace Outpace.Game;

/// <summary>Tries out the recycling scroll view with numbered rows.</summary>
public sealed class TestScrollWindow : Component
{
    [Wired]
    public KX_RecycleScrollView scrollView = null!;

    protected override void OnFirstFrame() => scrollView.updateItemCallback += OnUpdateItem;

    public void OnUpdateItem(int idx, Component viewItem) => viewItem.Get<TestItem>()!.Init(idx, $"T {idx}");
}

/// <summary>A row of <see cref="TestScrollWindow"/> that logs its number when clicked.</summary>
public sealed class TestItem : Component, IClickHandler
{
    [Wired]
    public Label text = null!;
    public int idx;

    public void Init(int idx, string str)
    {
        this.idx = idx;
        text.Text = str;
    }

    public void OnClick() => Log.Info($"{idx}");

    public void OnClick(Pointer pointer) => OnClick();
}
