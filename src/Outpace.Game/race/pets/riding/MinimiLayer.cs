namespace Outpace.Game;

/// <summary>The renderers of a soul's figure and their draw orders among each other.</summary>
public sealed class MinimiLayer : Base_Destroy
{
    public Renderer[] rens = [];
    public int[] addSortingOrders = [];

    protected override void OnFirstFrame()
    {
        foreach (var renderer in rens)
            renderer.Material = Root_Play.Instance.mat_normal;
    }

    public void SortFrom(int baseOrder)
    {
        for (int i = 0; i < rens.Length; i++)
            rens[i].Order = baseOrder + addSortingOrders[i];
    }
}
