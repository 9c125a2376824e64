namespace Outpace.Game;

/// <summary>What the reward columns and the royal offer need of the pass that they belong to.</summary>
public interface IPassScene
{
    int Type_Pass();

    /// <summary>Pairs of reward id and count; null before <see cref="InitRewardData"/>.</summary>
    int[]? rewards_royal();
    int[]? rewards_free();
    void InitRewardData();

    /// <summary>The tier that the pass has come to.</summary>
    int GetMyTier_Max();
    void SetMyTier_Max(int val);
    MainBtn_Pass Progress();

    /// <summary>Draws the columns and the buy button again.</summary>
    void UpdateList();
}
