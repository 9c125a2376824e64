namespace Outpace.Game;

public sealed partial class Root_Lobby
{
    const int StorageItemType = 20000;
    const int PetStoneType = 26000;
    const int ChestType = 30000;
    const float RewardStartScale = 0.45f;
    const int FlightFrames = 60;
    const float FlightArcHeight = 300;
    const float FlightDegreesPerFrame = 30;
    const float FinalCountSeconds = 0.5f;
    static readonly Vector3 CountOffset = new(70, 30, 0);

    [Wired]
    public Label txt_itemCnt = null!;

    /// <summary>Where chests fly to.</summary>
    [Wired]
    public SceneObject tf_pollution = null!;

    /// <summary>Where other rewards fly to.</summary>
    [Wired]
    public SceneObject tf_itemStorege = null!;
    public GotoDestiAnimation? gotoChestAni;

    /// <summary>Stands in for those places while the main screen is covered.</summary>
    public KX_AtlasImage? img_target;
    Routine? m_gotoStorage;

    /// <summary>Grows a reward's icon in the middle of the screen and launches it. The flight goes on by itself.</summary>
    public IEnumerator<Wait> Cor_StartRewardAni(int id_item, int beforeCnt, bool isMain)
    {
        ChestManager.GetRewardTypeAndId(id_item, out var type, out _);
        if ((int)type is not (StorageItemType or PetStoneType or ChestType))
            yield break;
        var isChest = (int)type == ChestType;
        var flight = gotoChestAni ??= AppManager.MakeObj<GotoDestiAnimation>(
            "Lobby/Prefabs/Main/item_gotoDestiAni",
            Obj,
            Vector3.One
        );
        if (!isChest)
            LobbySoundManager.Play("sap_12");
        ShowRewardPicture(flight.img, (int)type, id_item);
        flight.Obj.LocalPosition = Vector3.Zero;

        var frames = isChest ? 10 : 20;
        for (var i = 1; i <= frames; i++)
        {
            var scale = Num.Lerp(RewardStartScale, 1, (float)i / frames);
            flight.img.Obj.LocalScale = new(scale, scale, 1);
            yield return Wait.Frame;
        }

        var target = RewardTarget(isChest, isMain);
        // A flight cut short leaves its target as a finished flight would.
        target.LocalScale = Vector3.One;
        if (flight.IsAnimationing)
        {
            flight.StopAni();
            target.LocalScale = new(isMain ? GotoDestiAnimation.TargetRestScale : 0);
        }
        if (isChest)
            LobbySoundManager.Play("sap_12");
        ShowCountBeside(target, isChest ? OwnedCount(id_item) + beforeCnt : beforeCnt);
        flight.StartAni(
            GotoDestiAnimation.AniType.linear,
            GotoDestiAnimation.AniType.circular,
            FlightFrames,
            target,
            Arrive,
            isScaleDown: true,
            isMain,
            Vector3.Zero,
            FlightArcHeight,
            FlightDegreesPerFrame,
            idx: 0
        );

        void Arrive(int idx)
        {
            m_gotoStorage = StartRoutine(Cor_GotoStorege(id_item));
            LobbySoundManager.Play("Button2");
        }
    }

    public IEnumerator<Wait> Cor_GotoStorege(int id_item)
    {
        yield return Wait.Frame;
        txt_itemCnt.Text = $"x{OwnedCount(id_item)}";
        yield return Wait.Seconds(FinalCountSeconds);
        txt_itemCnt.Obj.SetActive(false);
    }

    public void StopGotoStorage()
    {
        StopRoutine(m_gotoStorage);
        m_gotoStorage = null;
        txt_itemCnt.Obj.SetActive(false);
    }

    static int OwnedCount(int id_item) => PlayerData.itemData.itemId_Cnt.GetValueOrDefault(id_item);

    void ShowRewardPicture(KX_AtlasImage image, int type, int id_item)
    {
        var (atlas, sprite) = type switch
        {
            ChestType => (m_atlas_chest, $"chest_{id_item % 100}"),
            PetStoneType => (atlas_common, "icon_soul"),
            _ => (Assets.Load<Atlas>(ItemManager.IconAtlas), $"{id_item}"),
        };
        image.Sprite = atlas_common?.Find("icon_item"); // stays for an item without a picture of its own
        image.Atlas = atlas;
        image.spriteName = sprite;
        image.SetNativeSize();
        image.enabled = true;
    }

    SceneObject RewardTarget(bool isChest, bool isMain)
    {
        var place = isChest ? tf_pollution : tf_itemStorege;
        if (isMain)
            return place;
        img_target ??= AppManager.MakeObj<KX_AtlasImage>("Lobby/Prefabs/showTargetAniitem", Obj, Vector3.One);
        img_target.spriteName = isChest ? "icon_pollution" : "icon_item";
        img_target.Obj.Position = place.Position;
        return img_target.Obj;
    }

    void ShowCountBeside(SceneObject target, int count)
    {
        StopGotoStorage();
        txt_itemCnt.Text = $"x{count}";
        txt_itemCnt.Obj.Position = target.Position + CountOffset;
        txt_itemCnt.Obj.MoveToFront();
        txt_itemCnt.Obj.SetActive(true);
    }
}
