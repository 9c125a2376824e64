/*
 * Carries the sender, type, amount and expiry as mutable fields and checks none of them.
 */
namespace Outpace.Game;

/// <summary>One entry of the mailbox.</summary>
public sealed class PostData(int sendUserId, int type, int amount, int expire_time)
{
    public int sendUserId = sendUserId;
    public int type = type;
    public int amount = amount;
    public int expire_time = expire_time;
}
