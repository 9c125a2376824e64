/*
 * Keeps rewards as posts in the account's own list: Send stamps each with its expiry, and Waiting
 * removes those past it.
 */
namespace Outpace.Server;

/// <summary>Rewards that wait in a player's mailbox.</summary>
public static class Mail
{
    public const int WelcomeSender = 1;
    public const int MarathonSender = 2;
    public const int CouponSender = 3;
    public const int WelcomeJewels = 100;
    const int KeptSeconds = 30 * GameCalendar.Day;

    public static void Send(Account account, int sender, UniqueType reward, int amount, int now) =>
        account.Posts.Add(new Post(account.NextPostId++, sender, reward, amount, now + KeptSeconds));

    public static void SendWelcome(Account account, int now) =>
        Send(account, WelcomeSender, UniqueType.Jewel, WelcomeJewels, now);

    /// <summary>Drops the expired posts and gives the rest.</summary>
    public static List<Post> Waiting(Account account, int now)
    {
        // A post sent at second 0 expires at 2592000 and is dropped from that very second on.
        account.Posts.RemoveAll(post => post.Expires <= now);
        // This is the account's own list, so a caller's changes to it change the mailbox.
        return account.Posts;
    }
}
