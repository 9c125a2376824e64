/*
 * Builds four full-screen canvases that report the state of the network: a spinner, a lost
 * connection mark, an error window and a maintenance window. Each builder adds the component that
 * runs the screen, and the two windows store there the labels it fills in. They need no lobby or
 * race object, only their own canvas.
 */
namespace Outpace.Templates;

/// <summary>The screens that tell what the web API is doing. Each lies over everything else on its canvas.</summary>
public sealed class WebScreenTemplates : ITemplateSet
{
    const int SpinnerOrder = 9000;
    /// <summary>
    /// Higher than SpinnerOrder, so that a window and its button stay above a spinner or mark shown
    /// at the same time.
    /// </summary>
    const int WindowOrder = 9500;

    public void Register(Catalog catalog)
    {
        catalog.Add("ShowConnecting", Spinner);
        catalog.Add("ShowRedWifi", NoNetworkMark);
        catalog.Add("ConfirmNetwork", ErrorWindow);
        catalog.Add("UnderInspectionWindow", MaintenanceWindow);
    }

    static SceneObject Spinner()
    {
        var root = Ui.Canvas("ShowConnecting", SpinnerOrder).Stretch();
        // The layer still covers the screen, but in a clear colour, so waiting does not darken the
        // picture.
        root.Dimmer().Colored(Color.Clear);
        root.Add<ShowConnectingItem>().wheel = root.Picture(Art.Sprite("Network/atlas", "spinner")).Obj;
        return root;
    }

    static SceneObject NoNetworkMark()
    {
        // Each failed attempt shows it again, about once a second.
        const float ShownSeconds = 0.8f;
        var root = Ui.Canvas("ShowRedWifi", SpinnerOrder).Stretch();
        // Shorter than the second between two attempts, so the mark is gone for about 0.2 seconds
        // and then returns, which makes it blink while the connection is down.
        root.Add<Timer_Lobby>().secs = ShownSeconds;
        root.Picture(Art.Sprite("Network/atlas", "offline")).At(0, 40);
        root.Label("서버에 다시 연결하는 중...", Theme.Outlined).At(0, -90);
        return root;
    }

    static SceneObject ErrorWindow()
    {
        var root = Ui.Canvas("ConfirmNetwork", WindowOrder).Stretch();
        var inform = root.Add<NetworkInform>();
        root.Dimmer();
        var window = root.Window("알림", 1040, 520);
        // The text comes from the component, so it wraps within 920 by 250 to stay clear of the
        // button at the bottom.
        inform.txt_inform = window.Label("", Theme.Body, 920, 250).Wrapped().At(0, 50);
        window.Button("확인", Theme.Main, inform.Shutdown).At(Anchor.Bottom, 0, 48);
        return root;
    }

    static SceneObject MaintenanceWindow()
    {
        var root = Ui.Canvas("UnderInspectionWindow", WindowOrder).Stretch();
        var maintenance = root.Add<UnderInspectionWindow>();
        maintenance.overlayScreen = true;
        root.Dimmer();
        var window = root.Window("서버 점검 중", 1100, 620);
        window.Label("점검이 끝날 때까지 남은 시간", Theme.Body).At(0, 190);
        maintenance.txt_restTime = window.Label("", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, 95);
        maintenance.txt_continueTime = window.Label("", Theme.Small, 980).At(0, -35);
        window.Button("확인", Theme.Main, maintenance.OnOk).At(Anchor.Bottom, 0, 48);
        return root;
    }
}
