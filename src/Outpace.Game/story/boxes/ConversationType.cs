namespace Outpace.Game;

/// <summary>The layout of a line: one or two pictures, and who of them speaks.</summary>
public enum ConversationType
{
    left_only,
    left_only_shake,
    all,
    left_highlight,
    right_highlight,
    right_strong,
}
