/*
 * Shows one reward cell of a pass column and collects the reward when tapped. The column calls Set
 * with the status it worked out, and the cell lays the padlock of an unbought royal pass over it
 * to choose box, mark and animation. A tap sends a request; OnReply stores the new mask of
 * collected tiers in the pass record, and Collect then applies the contents, opens the chest
 * window and has the column redraw itself. The record must be updated before that redraw, because
 * the column reads its statuses from it.
 */
using static Outpace.Game.PassManager;

namespace Outpace.Game;

/// <summary>One reward of a pass, collected by a tap.</summary>
public class Pass_RewardItem : Base_Destroy
{
    public bool isRoyal;

    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public KX_AtlasImage img_icon = null!;

    [Wired]
    public Label txt_name = null!;
    public MyAnimationBase[] anis_canGet = [];

    [Wired]
    public SceneObject obj_canGet = null!;

    /// <summary>A padlock on a royal cell, a tick on a free one.</summary>
    [Wired]
    public SceneObject obj_lock = null!;
    public int m_idx;
    /// <summary>
    /// The column's status without the padlock: a locked royal cell can hold canGet here, so
    /// OnClick has to ask IsLocked as well.
    /// </summary>
    public Status_Reward m_status;

    Pass_RewardColItem m_parent = null!;

    /// <summary>
    /// Looked up on each use, so buying the royal pass counts at the next tap even before the cell
    /// is redrawn.
    /// </summary>
    bool IsLocked => isRoyal && !PassRecords.IsRoyal(m_parent.parent.Type_Pass());

    public void Set(Pass_RewardColItem parent, Status_Reward status, int idx, UniqueType type, int id, int cnt)
    {
        (m_parent, m_idx, m_status) = (parent, idx, status);
        var shown = IsLocked ? Status_Reward.locked : status;
        obj_lock.SetActive(shown == (isRoyal ? Status_Reward.locked : Status_Reward.got));
        img_bg.spriteName = BoxOf(shown);
        Pulse(shown == Status_Reward.canGet);
        ShowReward(type, id, cnt);
    }

    public void OnClick()
    {
        if (m_status != Status_Reward.canGet || IsLocked)
            return;

        // By the time of the reply the tab may show another league.
        var pass = m_parent.parent.Type_Pass();
        // Stays null for the season pass, which has no room.
        GameRoomType? shown = m_parent.parent is Scene_Pass_Trophy trophy ? trophy.m_roomType : null;
        Root_Lobby.Instance.StartRoutine(
            WebAPI_Pass.Instance.Cor_RecvReward(pass, isRoyal, m_idx, reply => OnReply(pass, reply), shown)
        );
    }

    string BoxOf(Status_Reward status)
    {
        // The free cell of the last tier gets the royal box too, as its index is 64.
        var box = isRoyal || m_idx >= LastTier ? "bg_box_royal" : "bg_box";
        return status switch
        {
            Status_Reward.canGet => box + "_P",
            Status_Reward.got => isRoyal ? "bg_box_royal_inactive" : "bg_box_inactive",
            Status_Reward.locked => "bg_box_royal_lock",
            _ => box,
        };
    }

    void Pulse(bool on)
    {
        obj_canGet.SetActive(on);
        foreach (var tween in anis_canGet)
        {
            tween.Enabled = on;
            if (on)
                tween.Restart();
        }
        // An animation switched off midway could leave the cell at an odd size.
        if (!on)
            Obj.LocalScale = Vector3.One;
    }

    void ShowReward(UniqueType kind, int id, int count)
    {
        var (app, lobby) = (AppManager.Instance, Root_Lobby.Instance);
        // The same cell is set again for other rewards, so an icon hidden by the default case has
        // to come back.
        img_icon.Obj.SetActive(true);
        switch (kind)
        {
            // The last two pairs are scale and y of the icon, first for a royal cell and then for
            // a free one.
            case >= UniqueType.Pet_Rand1 and <= UniqueType.Pet_Rand4:
                Draw(lobby.scene_shop.shopAtlas, $"icon_{kind}", $"+{count}", (0.96f, -88), (0.8f, -72));
                break;
            case >= UniqueType.Hero_Rand1 and <= UniqueType.Hero_Rand3:
                Draw(lobby.scene_shop.shopAtlas, $"icon_{kind}", $"+{count}", (0.96f, -86), (0.8f, -68));
                break;
            case UniqueType.Pet:
                Draw(app.GetPetMiddleIconAtlas(id), $"{id}", "", (0.74f, -126), (0.59f, -100));
                break;
            case UniqueType.Hero:
                Draw(app.GetHeroMiddleIconAtlas(id), $"{id}", $"x{count}", (0.74f, -126), (0.59f, -100));
                break;
            case UniqueType.Gold or UniqueType.Jewel:
                Draw(app.GetResourceMiddleIconAtlas(), $"{id}", $"+{count}", (1.05f, -76), (0.9f, -64), x: -2);
                break;
            case UniqueType.PetStone:
                Draw(lobby.scene_shop.shopAtlas, "icon_soul", $"+{count}", (0.8f, -92), (0.7f, -82));
                break;
            case UniqueType.pure_chest:
                Draw(
                    lobby.GetChestAtlas(),
                    $"chest_{id}",
                    DataManager.GetItemName(id) ?? "",
                    (0.48f, -100),
                    (0.38f, -76)
                );
                break;
            default:
                img_icon.Obj.SetActive(false);
                if (m_idx <= LastTier)
                    Log.Error($"{m_idx} {kind}");
                break;
        }
    }

    void Draw(
        Atlas? atlas,
        string sprite,
        string text,
        (float Scale, float Y) royal,
        (float Scale, float Y) free,
        float x = 0
    )
    {
        var (scale, y) = isRoyal ? royal : free;
        img_icon.ShowNative(atlas, sprite);
        img_icon.Obj.LocalScale = new Vector3(scale);
        img_icon.Obj.AnchoredPosition = new Vector2(x, y);
        txt_name.Text = text;
    }

    void OnReply(int passKey, JsonMap? reply)
    {
        // Without a reply nothing is changed, and the cell stays collectable.
        if (reply == null)
            return;
        Log.Info("Recv Reward!!");
        // GetOrAdd puts the record into the player's table; the one from GetOrEmpty could be a
        // loose object, and the new mask would be lost with it.
        var pass = PassRecords.GetOrAdd(passKey);
        // The reply carries the whole mask, which replaces the old one. 0 counts as no new value,
        // and the royal mask is looked at only when the free one is 0.
        if (KX_DecodeJson.GetTransData<long>(reply, "data_free") is var free and not 0)
        {
            pass.data_free = free;
            Log.Info($"data_free = {free}");
        }
        else if (KX_DecodeJson.GetTransData<long>(reply, "data_royal") is var royal and not 0)
            pass.data_royal = royal;
        if (reply.Map("rst") is { } rewards)
            Collect(reply.Int("id_reward"), rewards);
    }

    void Collect(int reward, JsonMap contents)
    {
        var lobby = Root_Lobby.Instance;
        var window = lobby.defaultUI.openChestWindow;
        // The window is opened first and gets its rewards at the end, once ProcessRewards has
        // turned the contents into kinds and rows. That is also why no popup is asked for.
        window.ShowOpenChest(reward, null);
        ChestManager.ProcessRewards(
            ChangeType.ENCHABT,
            MoneyChangeType.ENCHABT,
            LogResourceType.None,
            0,
            "토큰 보상",
            DataManager.GetItemName(reward),
            reward,
            contents,
            out var kinds,
            out var rows,
            showPopup: false
        );
        // The contents are keyed by the reward type's number, and only tokens affect the progress
        // bar.
        if (contents.ContainsKey($"{(int)UniqueType.Token}"))
            m_parent.parent.Progress().UpdateData();
        lobby.scene_main.btn_pass.UpdateData();
        if (m_parent.passGroup > Pass_RewardColItem.SeasonGroup)
            lobby.defaultUI.Update_TrophyPass_NewCanGetRewards();
        window.RecvChestRewards(kinds, rows);
        // Uses the cell's present index and its scene's present pass, so the column is right even
        // if another league was chosen in the meantime.
        m_parent.UpdateData(m_idx);
    }
}
