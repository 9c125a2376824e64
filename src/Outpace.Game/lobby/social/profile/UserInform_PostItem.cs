/*
 * Draws one post, counts down its remaining time and collects it on request. Show can be called
 * again on the same row for another post, so it resets what the former one left. OnRecvReward asks
 * the player and sends the request. OnCollected then applies the answer to PlayerData and has the
 * mailbox lay out its rows again, and for that it needs no particular row.
 */
namespace Outpace.Game;

/// <summary>A post of the mailbox: its sender, its reward, the time it has left and the button that collects it.</summary>
public sealed class UserInform_PostItem : UserInform_Base
{
    /// <summary>A larger sender id is the time at which a gift was sent.</summary>
    const int LastSenderId = 1_600_679_599;
    const int MinimumStage = 1101;
    const float LongNameWidth = 200;
    const int LongNameSize = 28;
    const int ShortNameSize = 38;

    [Wired]
    public Label txt_remainTime = null!;

    [Wired]
    public Label txt_sendUserId = null!;

    [Wired]
    public Label txt_cnt = null!;

    [Wired]
    public Label txt_itemName = null!;

    [Wired]
    public KX_AtlasImage img_icon = null!;

    PostData? m_postData;
    int m_id_post;
    /// <summary>
    /// The minutes part of the time last written; -1 forces a rewrite.
    /// </summary>
    int m_lastMinute;

    public static string SenderText(int sendUserId, IReadOnlyDictionary<int, string> script)
    {
        // A name in the script wins, whatever the id. An unlisted id up to the limit shows as
        // unknown in white, and one above it, such as 1,600,679,600, is read as a time and shows
        // its date in yellow.
        if (script.TryGetValue(sendUserId, out var text) || sendUserId <= LastSenderId)
            return $"<color=#FFFFFF>{text ?? "알 수 없음"}</color>";
        return $"<color=#FFFF00>{LobbyCalendar.LocalTime(sendUserId):yy-MM-dd}</color> 감사 선물";
    }

    public void Show(int id_post, PostData postData)
    {
        m_id_post = id_post;
        m_postData = postData;
        txt_cnt.Text = postData.amount.ToString();
        // The names may not have loaded yet; ReadSendScript lays the rows out again when they
        // have.
        txt_sendUserId.Text = SenderText(postData.sendUserId, Scene_UserInform.Instance.SendScript);
        ShowReward(postData.type);
        // Measured at the full size: a row that the list reuses may still have the small size of a long name before.
        txt_itemName.FontSize = ShortNameSize;
        // A name at least 200 wide at size 38 drops to size 28.
        if (txt_itemName.PreferredWidth >= LongNameWidth)
            txt_itemName.FontSize = LongNameSize;
        Obj.SetActive(true);
        // No minutes part equals -1, so the call below writes the time at once. It must come after
        // the row is switched on, because it hides the row again if the post has expired.
        m_lastMinute = -1;
        OnFrame();
    }

    public void Shutdown() => Obj.SetActive(false);

    public void OnRecvReward()
    {
        // The raw reward number is compared, from Pet up to but not including Hero. Such pets are
        // held back until a PvP_Normal game has been played.
        if (
            m_postData!.type is >= (int)UniqueType.Pet and < (int)UniqueType.Hero
            && LobbyDisplay.GamesPlayed(GameRoomType.PvP_Normal) == 0
        )
        {
            LobbyDisplay.Tell("보리몬은 젤리 리그 진입 후 수령할 수 있습니다.");
            return;
        }
        // Copied because the row may show another post by the time the player answers.
        var id = m_id_post;
        AppManager.Instance.ShowChoiceWindow(
            "우편을 받으시겠습니까?",
            confirmed =>
            {
                if (confirmed)
                    Root_Lobby.Instance.StartRoutine(WebAPI_Account.Instance.Cor_ReqRecvPost(id, OnCollected));
            }
        );
    }

    protected override void OnFrame()
    {
        if (m_postData == null)
            return;
        // With 183,900 seconds left the text reads 2 days, 3 hours and 5 minutes.
        var rest = TimeSpan.FromSeconds(m_postData.expire_time - PlayerData.timeData.CurTime);
        if (rest <= TimeSpan.Zero)
            Shutdown();
        else if (rest.Minutes != m_lastMinute)
            txt_remainTime.Text = $"{rest.Days}일 {rest.Hours}시간 {rest.Minutes}분";
        // Holds the minutes part, 0 to 59, so the text is rebuilt once a minute.
        m_lastMinute = rest.Minutes;
    }

    static void OnCollected(JsonMap? reply)
    {
        // Without an answer nothing changes, and the post stays in the list.
        if (reply == null)
            return;
        // Taken before the success check, so a refusal also brings the count up to date.
        PlayerData.myResource.postCnt = reply.Int("postCnt");
        if (!reply.Flag("isSucess"))
        {
            LobbyDisplay.Tell(RefusalText(reply.Int("id_reward")));
            return;
        }
        ChestManager.ProcessRewards(
            ChangeType.STAGEACTION,
            MoneyChangeType.STAGEACTION,
            LogResourceType.None,
            0,
            "우편함",
            "우편함",
            0,
            reply,
            out _,
            out _
        );
        // The id comes from the answer. Removing the post before the layout closes its gap and
        // lets a post beyond the shown 20 move in.
        PlayerData.postData.Remove(reply.Int("id_post"));
        if (Scene_UserInform.Instance.Exists())
            Scene_UserInform.Instance.UpdatePostAll();
    }

    static string RefusalText(int reward)
    {
        // The refusal is told by the kind of the reward: none means too low a level, a pet means a
        // full deck, and others mean full storage.
        ChestManager.GetRewardTypeAndId(reward, out var kind, out _);
        return kind switch
        {
            UniqueType.None =>
                $"레벨이 부족하여 우편을 받을 수 업습니다.\n 최소 스테이지 : <color=#ff0000>{MinimumStage}</color>",
            UniqueType.Pet => "덱의 펫이 가득 차있습니다.",
            _ => "아이템이 가득 차있습니다.",
        };
    }

    static string GradeName(int grade) =>
        grade switch
        {
            1 => "일반",
            2 => "특별",
            3 => "희귀",
            _ => "전설",
        };

    void ShowReward(int reward)
    {
        var (app, lobby) = (AppManager.Instance, Root_Lobby.Instance);
        // One number holds both the kind, which picks the look, and the id within that kind.
        ChestManager.GetRewardTypeAndId(reward, out var kind, out var id);
        switch (kind)
        {
            // The grade is the distance from the first kind plus 1, so Pet_Rand3 gives 3, "희귀".
            // The random kinds must therefore keep consecutive values.
            case >= UniqueType.Pet_Rand1 and <= UniqueType.Pet_Rand4:
                // The picture's name contains the enum member's name, as in icon_Pet_Rand1, so
                // renaming a member needs a matching sprite.
                ShowRandom(kind - UniqueType.Pet_Rand1 + 1, "펫");
                break;
            case >= UniqueType.Hero_Rand1 and <= UniqueType.Hero_Rand3:
                ShowRandom(kind - UniqueType.Hero_Rand1 + 1, "러너");
                break;
            case UniqueType.Pet:
                ShowLook(DataManager.GetPetName(id), app.GetPetMiddleIconAtlas(id), $"{id}", 0.4f);
                break;
            case UniqueType.Gold or UniqueType.Jewel:
                ShowLook(kind == UniqueType.Gold ? "골드" : "보석", app.GetResourceMiddleIconAtlas(), $"{id}", 0.6f);
                break;
            case UniqueType.PetStone:
                ShowLook(DataManager.GetItemName(id) ?? "", lobby.atlas_common, "icon_soul", 0.4f);
                break;
            case UniqueType.pure_chest:
                ShowLook(DataManager.GetChestName(id), lobby.GetChestAtlas(), $"chest_{id}", 0.3f);
                break;
            // A new kind of reward needs its own case above to get a name and a picture.
            default:
                Log.Error($"A post cannot show a reward of the kind {kind}.");
                break;
        }

        // A random draw shows the shop's picture of its grade.
        void ShowRandom(int grade, string what) =>
            ShowLook($"{GradeName(grade)}등급 무작위 {what}", lobby.scene_shop.shopAtlas, $"icon_{kind}", 0.55f);
    }

    void ShowLook(string name, Atlas? atlas, string spriteName, float scale)
    {
        txt_itemName.Text = name;
        img_icon.ShowNative(atlas, spriteName);
        // Set on each call, since a reused row still has the scale of its former picture.
        img_icon.Obj.LocalScale = new Vector3(scale);
    }
}
