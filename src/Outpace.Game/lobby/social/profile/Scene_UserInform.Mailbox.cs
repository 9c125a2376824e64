/*
 * Shows the posts in PlayerData.postData as a column of reused rows, together with the unread
 * badge. ShowPost requests the posts, OnPosts stores the answer, and UpdatePostAll lays out the
 * rows. The senders' names load separately from a bundle, so whichever of the two arrives last
 * triggers the layout that has both.
 */
namespace Outpace.Game;

// The mailbox.
public sealed partial class Scene_UserInform
{
    public const int LEN_MAX_POST = 20;
    const float FirstPostY = -115;
    const float PostGap = 15;

    [Wired]
    public SceneObject objs_post = null!;

    [Wired]
    public SceneObject btnObj_post = null!;

    [Wired]
    public SceneObject obj_postCnt = null!;

    [Wired]
    public SceneObject tf_content = null!;

    [Wired]
    public Label txt_post = null!;

    readonly List<UserInform_PostItem> m_postItems = [];

    /// <summary>What to call each sender, by its id.</summary>
    public Dictionary<int, string> SendScript { get; } = [];

    public void ShowPost()
    {
        objs_post.SetActive(true);
        if (!m_isMine)
            return;
        txt_post.Text = "로딩중..";
        Root_Lobby.Instance.StartRoutine(WebAPI_Account.Instance.Cor_ReqGetPostsData(OnPosts));
    }

    public void ShutdownPost() => objs_post.SetActive(false);

    public void UpdatePostAll()
    {
        // At most 20 posts are drawn. Later ones move up when a collected post is removed and this
        // method runs again.
        var posts = PlayerData.postData.Take(LEN_MAX_POST).ToList();
        while (m_postItems.Count < posts.Count)
            m_postItems.Add(
                AppManager.MakeObj<UserInform_PostItem>("Lobby/Prefabs/UserInform/postItem", tf_content, Vector3.One)
            );

        // Positions run downwards from -115: after a row 100 high, the next stands at -115 - 100 -
        // 15 = -230. The final value, with its sign turned, is the height of the content.
        var y = FirstPostY;
        foreach (var (row, (id, post)) in m_postItems.Zip(posts))
        {
            row.Show(id, post);
            row.Obj.AnchoredPosition = new Vector2(0, y);
            y -= row.myHeight + PostGap;
        }
        // Surplus rows are hidden rather than destroyed, ready for a longer list.
        foreach (var row in m_postItems.Skip(posts.Count))
            row.Shutdown();
        tf_content.ResizeHeight(-y);
        // Also once the last post is collected: the mailbox is as empty as one that came empty.
        txt_post.Text = posts.Count == 0 ? "도착한 우편이 없습니다." : "";
        UpdatePostCount();
    }

    public void UpdatePostCount()
    {
        // The badge follows the count in PlayerData.myResource, not the number of rows, so it is
        // right before the posts are loaded.
        obj_postCnt.SetActive(PlayerData.myResource.postCnt > 0);
        Root_Lobby.Instance.defaultUI.UpdatePostCount();
    }

    void OnPosts(JsonMap? reply)
    {
        // Stored before the check for the screen, so the data is kept even if the screen has gone.
        // An answer without the list leaves the mailbox empty.
        PlayerData.postData = [];
        foreach (var row in (reply.List("PostData") ?? []).Cast<JsonList>())
            PlayerData.postData[row.Int(0)] = new PostData(row.Int(1), row.Int(2), row.Int(3), row.Int(4));
        if (this.Exists())
            UpdatePostAll();
    }

    void ReadSendScript(Bundle? bundle)
    {
        if (!this.Exists() || bundle?.Load<TextAsset>("post_script") is not { } script)
            return;
        // The script alternates id and text, split by tabs and line ends. The first pair is the
        // heading and is skipped; a single piece after a closing line end makes no pair and is
        // ignored. For a repeated id the first text stays.
        foreach (var pair in script.Text.Split('\t', '\n').Chunk(2).Skip(1))
        {
            if (
                pair is [var id, var text]
                && !(Invariant.TryParse(id, out int sender) && SendScript.TryAdd(sender, text))
            )
                Log.Error($"The mail sender \"{id}\" is no number, or is listed twice.");
        }
        AppManager.abm.UnloadBundle(bundle);

        // The posts may have arrived first.
        if (m_postItems.Count > 0)
            UpdatePostAll();
    }
}
