/*
 * Builds the windows that are not tied to one scene and registers each under the path by which it
 * is loaded. Each builder creates a canvas or node, adds the game's component and fills that
 * component's fields with the parts it made, so the component works on references and searches for
 * nothing by name. The two choice windows share one base builder, and the fixed canvas orders
 * decide which window covers which.
 */
using Outpace.Game;

namespace Outpace.Templates;

/// <summary>The windows that any scene can show: questions, toasts, the advert card and the developers' texture list.</summary>
sealed class DialogTemplates : ITemplateSet
{
    const string Folder = "Lobby/Prefabs/Commons/";
    const string ResourceIcons = "AsBds/icons_resource/middle/atlas";

    // Above everything that a scene draws.
    const int AdvertOrder = 31_900;
    /// <summary>
    /// The three orders must stay ranked: a question covers the advert card, and a toast covers
    /// both, so its message stays readable while a question is open.
    /// </summary>
    const int DialogOrder = 32_000;
    const int ToastOrder = 32_100;

    public void Register(Catalog catalog)
    {
        catalog.Add(Folder + "confirmWindow", Choice);
        catalog.Add(Folder + "ConfirmWindow_Data", ChoiceItem);
        catalog.Add(Folder + "ConfirmWindow_LineData", () => Ui.Node("line").Add<ConfirmWindow_LineData>().Obj);
        catalog.Add(Folder + "confirmWindow_withIcon", CostChoice);
        catalog.Add(Folder + "popupWindow", Toast);
        catalog.Add(AdvertCard.Path, Advert);
        catalog.Add("Play/Prefabs/UIs/Canvas/showLogPage", TexturePage);
    }

    /// <summary>
    /// Builds what both choice windows share: the dimmer, the background panel and the two buttons,
    /// already wired to the component's OnConfirm and OnCancel. The caller adds the rest and
    /// returns the object, so a change here alters both windows.
    /// </summary>
    static T Dialog<T>(string name)
        where T : ChoiceDialog, new()
    {
        var root = Ui.Canvas(name, DialogOrder);
        var dialog = root.Add<T>();
        dialog.overlayScreen = true;
        dialog.buttonDeltaSize = new Vector2(300, 100);
        dialog.m_BgWidth = 840;
        dialog.m_Interval_Height = 64;
        root.Dimmer();
        dialog.m_bgTf = root.Panel(0, 0, Theme.Window).At(Anchor.Bottom).Obj;
        dialog.m_confirmImageTf = root.Button("확인", Theme.Confirm, dialog.OnConfirm, 300).Named("btn_confirm").Obj;
        dialog.m_cancelImageTf = root.Button("취소", Theme.Plain, dialog.OnCancel, 300).Named("btn_cancel").Obj;
        return dialog;
    }

    static SceneObject Choice()
    {
        var window = Dialog<ConfirmWindow>("confirmWindow");
        // The base builder keeps only the buttons' objects, so their captions are fetched from
        // inside them. Inactive children are searched too, because the result is taken as
        // non-null.
        window.m_confirmTxt = window.m_confirmImageTf.GetInChildren<Label>(includeInactive: true)!;
        window.m_cancelTxt = window.m_cancelImageTf.GetInChildren<Label>(includeInactive: true)!;
        // The lines start above the button row: 1.5 * 64 + 100 = 196 units up. It reads the
        // interval and button height set by the base builder, so it must run after it.
        window.parent_img = window.Obj.Node("lines").At(0, 1.5f * window.m_Interval_Height + window.buttonDeltaSize.Y);
        return window.Obj;
    }

    static SceneObject ChoiceItem()
    {
        var item = Ui.Node("item").Add<ConfirmWindow_Data>();
        // Made without a picture and with size 0; both are left to whoever fills the item.
        item.image = item.Obj.Icon(null, 0).At(Anchor.Bottom);
        item.text = item.Obj.Label("", Theme.Body).FontSized(40).At(Anchor.Bottom);
        return item.Obj;
    }

    static SceneObject CostChoice()
    {
        var window = Dialog<ConfirmWindow_withIcon>("confirmWindow_withIcon");
        var root = window.Obj;
        window.m_informTxt = root.Label("", Theme.Heading).Wrapped();
        window.txt_need = root.Label("필요한 재료", Theme.Small);
        (window.img_gold, window.txt_gold) = Amount(UniqueType.Gold);
        (window.img_item, window.txt_item) = Amount(UniqueType.PetStone);
        (window.img_xp, window.txt_xp) = Amount(UniqueType.Xp_User);
        // Handed out hidden, unlike the plain choice window, so it has to be shown explicitly.
        return root.Hidden();

        (KX_AtlasImage, Label) Amount(UniqueType resource) =>
            (root.AtlasImage(ResourceIcons, $"{(int)resource}", 80, 80), root.Label("", Theme.Outlined));
    }

    static SceneObject Toast()
    {
        var root = Ui.Canvas("popupWindow", ToastOrder);
        var toast = root.Add<PopupWindow>();
        toast.rtf_bg = root.Panel(0, 0, Theme.Frame).Obj;
        // The same picture twice, tilted by 20 degrees to either side.
        toast.img_paws = [Paw(20), Paw(-20)];
        toast.txt = root.Label("", Theme.Light).FontSized(40);
        return root;

        Image Paw(float angle)
        {
            var paw = root.Icon(StartupTemplates.Picture("paw"), 44);
            paw.Obj.LocalAngle = angle;
            return paw;
        }
    }

    static SceneObject Advert()
    {
        var root = Ui.Canvas("advertCard", AdvertOrder);
        var card = root.Add<AdvertCard>();
        card.overlayScreen = true;
        root.Dimmer();
        // The window's own close action is the card's Shutdown, so closing goes through the
        // component.
        var window = root.Window("광고", 1100, 660, card.Shutdown);
        window.Picture(StartupTemplates.Picture("logo")).Scaled(0.7f).At(0, 100);
        window.Label("오늘도 보리몬과 함께 달려요!", Theme.Heading).At(0, -90);
        card.progress = window.Gauge(760, 36, Theme.Green).At(0, -170);
        card.status = window.Label("", Theme.Body).At(0, -240);
        return root;
    }

    static SceneObject TexturePage()
    {
        // Shares the advert card's order, so questions and toasts still appear over this page.
        var root = Ui.Canvas("showLogPage", AdvertOrder);
        var page = root.Add<ShowLogPage>();
        root.Dimmer();
        // Columns are 580 wide and stand 600 apart, which leaves a gap of 20 between them.
        page.txt_logs = [Column(-600), Column(0), Column(600)];
        page.txt_rst = root.Label("", Theme.Outlined).At(0, -460);
        root.Button("다음", Theme.Sky, page.OnNxtPage).At(-600, -460);
        page.btn_exit = root.Button("닫기", Theme.Danger, page.Shutdown).At(600, -460);
        return root.Hidden();

        Label Column(float x) => root.Label("", Theme.Light, 580, 880).FontSized(28).Aligned(Anchor.TopLeft).At(x, 60);
    }
}
