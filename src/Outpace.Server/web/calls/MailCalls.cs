/*
 * Lists the waiting mail and hands over the reward of one post, both going by what Mail.Waiting
 * gives for the current time.
 */
namespace Outpace.Server;

/// <summary>The mailbox.</summary>
public static class MailCalls
{
    [Protocol("ReqGetPostsData")]
    public static JsonMap List(Call call) =>
        new()
        {
            ["PostData"] = Mail.Waiting(call.Account, call.Now)
                .Select(post => new[] { post.Id, post.Sender, (int)post.Reward, post.Amount, post.Expires }),
        };

    [Protocol("ReqRecvPost")]
    public static JsonMap Collect(Call call)
    {
        var id = call.Int("id_post");
        var posts = Mail.Waiting(call.Account, call.Now);
        var post = posts.Find(post => post.Id == id);
        // An id that is not waiting is no refusal: nothing is granted and the reply says so.
        // "postCnt" is counted after the removal.
        if (post != null)
        {
            posts.Remove(post);
            call.Ledger.Grant(post.Reward, post.Amount);
        }
        return new JsonMap(call.Ledger.Record)
        {
            ["isSucess"] = post != null,
            ["id_post"] = id,
            ["postCnt"] = posts.Count,
        };
    }
}
