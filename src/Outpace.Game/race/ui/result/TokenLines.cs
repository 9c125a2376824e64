namespace Outpace.Game;

/// <summary>The itemised tokens of a race. There is room for three lines; further ones are left out.</summary>
public sealed class TokenLines
{
    public const int Capacity = 3;
    const int LevelUpTokens = 10;

    readonly List<(string Title, int Amount)> m_lines = [];

    public IReadOnlyList<(string Title, int Amount)> Lines => m_lines;

    public void Add(string title, int amount)
    {
        if (m_lines.Count < Capacity)
            m_lines.Add((title, amount));
    }

    /// <summary>The server pays a level-up's tokens with those of the place; this gives them a line of their own.</summary>
    public void SplitOffLevelUp()
    {
        if (m_lines.Count is 0 or Capacity)
            return;
        m_lines[0] = (m_lines[0].Title, m_lines[0].Amount - LevelUpTokens);
        Add("레벨업", LevelUpTokens);
    }
}
