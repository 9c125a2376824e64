/*
 * Builds the race display as one scene tree and registers it under the path of its prefab. Display
 * makes the root with its camera and a Play_UI component, then hands that component to Standing,
 * Vitals and Notices, which each build a part of the screen and store the widgets in its fields.
 * Standing has to run before SeeThroughTop is set up, because the corner it stores is one of the
 * groups to fade. From then on SeeThroughTop works by itself, comparing the runner's head with the
 * top band each late frame and moving one shared alpha.
 */
using static Outpace.Templates.HudKit;

namespace Outpace.Templates;

/// <summary>The display's camera with its fixed readouts: standing at the top right, HP and MP at the bottom.</summary>
public sealed class HudTemplates : ITemplateSet
{
    public void Register(Catalog catalog) => catalog.Add("Play/Prefabs/Preloads/cam_ui", Display);

    static SceneObject Display()
    {
        var root = Ui.Node("cam_ui", 1920, 1080);
        root.Layer = Layers.Hud;
        var camera = root.Add<Camera>();
        // The mask holds just the layer the root is put on above; change one without the other and
        // this camera no longer draws the root's layer.
        camera.Layers = Layers.Mask(Layers.Hud);
        camera.Depth = 10;
        var hud = root.Add<Play_UI>();

        var top = root.Node("top").At(Anchor.Top);
        hud.bg_top = top.SwappablePlate(1880, 150, Shade.WithAlpha(0.3f), 0);
        hud.mountainTf = top.Node("mountain").At(0, -150);
        // The plate reaches 12 units past the strip at either end, hence the 24.
        hud.mountainTf.Plate(2 * Play_HeroCard.StripHalfWidth + 24, 18, Shade);
        hud.myScoreItem = HudScoreTemplates.OwnScore(root.Node("top_left").At(Anchor.TopLeft)).At(210, -130);
        Standing(hud, root.Node("top_right").At(Anchor.TopRight));
        Vitals(hud, root.Node("bottom").At(Anchor.Bottom, 0, 70));

        root.Node("bot_left").At(Anchor.BottomLeft);
        var main = root.Node("bottom_right").At(Anchor.BottomRight).Node("btn_right").At(-314, 140);
        hud.btn_right = main.AsControl<Play_UI_OperBtn>("main", 1);
        hud.btn_right.icon = hud.btn_right.tf_icon.SwappableMark("icon_oper0");
        Notices(hud, root);
        var seeThrough = root.Add<SeeThroughTop>();
        seeThrough.hud = hud;
        seeThrough.groups = [top, hud.myScoreItem.Obj.Parent!, hud.obj_top_right];
        return root;
    }

    /// <summary>
    /// Time and speed are each built from two numbers around a fixed mark, so that a changing digit
    /// count does not move the mark. The colon stands at -60 with the numbers 6 units to either
    /// side, at -66 and -54; the point stands at 110 with its numbers at 106 and 114. Move the
    /// three together.
    /// </summary>
    static void Standing(Play_UI hud, SceneObject corner)
    {
        hud.obj_top_right = corner;
        var panel = corner.Node("standing").At(-260, -142);
        panel.Plate(480, 116, Shade);
        hud.myRankSprite = [panel.SwappableMark("str_rank1").At(-182, 0)];
        hud.timer_frontSprite = panel.Number(54, Color.White, Front, NumberEnds).At(-66, 24);
        panel.MeshText(":", 40, Color.White, Front).At(-60, 28);
        hud.timer_backSprite = panel.Number(54, Color.White, Front, NumberStarts).At(-54, 24);
        hud.meterSprite = panel
            .MeterNumber(50, Theme.Yellow, Front, KX_MeterSprite.SpriteOrientation.MiddleRight)
            .At(220, 24);
        hud.icon_roomType = panel.Node("room").At(-112, -29).Scaled(0.55f).SwappableMark("icon_league201");
        hud.txt_sector = panel.MeshText("", 28, Theme.Cream, Front, TextStarts).At(-88, -25);
        hud.spd_frontSprite = panel.Number(36, Color.White, Front, NumberEnds).At(106, -28);
        panel.MeshText(".", 28, Color.White, Front).At(110, -25);
        hud.spd_backSprite = panel.Number(36, Color.White, Front, NumberStarts).At(114, -28);
        panel.MeshText("m/s", 28, Theme.Cream, Front, TextEnds).At(222, -25);
        hud.timer_backSprite.isFixTenNumber = hud.spd_backSprite.isFixTenNumber = true;
    }

    static void Vitals(Play_UI hud, SceneObject bottom)
    {
        // The offsets add up from the bottom anchor: 70 + 190 - 172 puts the runner's bar at 88,
        // and -132 puts the pet's 40 units above it, at 128. The pet's panel starts hidden.
        var health = bottom.Node("health").At(0, 190);
        (hud.tf_hpGuage, hud.hpGageSprite, hud.hpNumberSprite) = HpPanel(health, -172, Theme.Green, "icon_heart");
        (hud.tf_hpGuage_pet, hud.hpGageSprite_pet, hud.hpNumberSprite_pet) = HpPanel(
            health,
            -132,
            Theme.Yellow,
            "icon_heart2"
        );
        hud.tf_hpGuage_pet.Hidden();

        var mp = bottom.Node("mp").At(16, -46);
        // Squashes the bar to 0.4 of its height. The frame below undoes this with 2.5, as 0.4 *
        // 2.5 = 1, so the icon and number inside it keep their shape; the two scales must change
        // together.
        mp.LocalScale = new(1, 0.4f, 1);
        // Starts at width 0, so no fill shows until its width is set.
        hud.guage_mp = mp.Plate(0, Play_UI.MpBarHeight, Theme.Blue, Middle, "bar");
        var frame = mp.Node("frame").At(0, Play_UI.MpBarHeight / 2);
        frame.LocalScale = new(1, 2.5f, 1);
        frame.Plate(Play_UI.MpBarWidth + 8, 34, Theme.Ink);
        var drop = frame.Node("points").At(-204, 4);
        drop.Mark("icon_mp").Scaled(1.15f);
        hud.num_mp = drop.Number(40, Color.White, Front + 1).At(0, -6);
        hud.animation_updatedMp = drop.Pulse();

        // Lies behind the frame and is 12 units larger both ways (20 against 8, 46 against 34), so
        // a rim of 6 units shows around it when it turns red.
        var alarm = frame.Plate(Play_UI.MpBarWidth + 20, 46, Color.Clear, Back - 1);
        var blink = alarm.Obj.Tween<SpriteColorAnimation>(MyAnimationBase.Rule_End.None, 0, 2, 16);
        // Begins and ends with alpha 0, so the alarm leaves nothing visible once it has run.
        blink.colors = [Theme.Red.WithAlpha(0), Theme.Red, Theme.Red.WithAlpha(0)];
        hud.ani_mpGuageNotEnough = blink;
    }

    static (SceneObject, SpriteRenderer, KX_NumberSprite) HpPanel(SceneObject parent, float y, Color color, string icon)
    {
        // The width as seen. The bar keeps its size in unscaled units and is stretched by its own
        // object, while the frame and icon lie outside that scale and need the product. Scaling
        // the whole panel instead would distort the icon and the number.
        const float Width = Play_UI.HpBarWidth * Play_UI.HpBarScale;
        var panel = parent.Node("hp").At(0, y);
        panel.Plate(Width + 8, Play_UI.HpBarHeight + 8, Theme.Ink);
        var bar = panel.Plate(Play_UI.HpBarWidth, Play_UI.HpBarHeight, color, Middle);
        bar.Obj.LocalScale = new(Play_UI.HpBarScale, 1, 1);
        panel.Mark(icon).Scaled(0.7f).At(-Width / 2 + 8, 0);
        return (panel, bar, panel.Number(36, Color.White, Front));
    }

    static void Notices(Play_UI hud, SceneObject root)
    {
        var next = root.Node("nextSection").At(620, -40);
        next.Plate(290, 124, Shade);
        hud.showToTheNxtSection = next.Add<Play_UI_ShowCommingNxtBg>();
        hud.showToTheNxtSection.txt_inform = next.MeshText("", 32, Theme.Cream, Front).At(0, 34);
        hud.showToTheNxtSection.meterSprite = next.MeterNumber(64, Theme.Yellow, Front).At(0, -20);

        hud.txt_informMsg = root.MeshText("", 44, Color.White, Front).At(0, 120).Hidden();
        hud.m_waitCounterSprite = root.Number(180, Theme.Yellow, Front).At(0, 60);
        // Takes the same corner offset as btn_right, so the two would overlap if shown together.
        hud.ui_justWatchObj = root.Node("watching").At(Anchor.BottomRight, -314, 140).Hidden();
        hud.ui_justWatchObj.Plate(480, 124, Shade);
        hud.ui_justWatchObj.Mark("icon_eye").At(-84, 26);
        hud.ui_justWatchObj.MeshText("관전 중", 38, Theme.Yellow, Front).At(30, 30);
        hud.ui_justWatchObj.MeshText("여기를 누르면 다른 선수를 봅니다", 28, Color.White, Front, maxWidth: 440)
            .At(0, -24);

        hud.showCamBorderObj = root.Node("showCamBorder");
        hud.showCamBorderObj.AnchorMin = new(0.72f, 0.55f);
        hud.showCamBorderObj.AnchorMax = new(0.98f, 0.8f);
        // The fractions are the spans of the anchors above, 0.98 - 0.72 and 0.8 - 0.55, and must
        // follow them. A full size of 1920 x 1080 gives 499.2 x 270, and the plate adds a border
        // of 6 units on each side.
        var size = AppManager.ScreenSize_Half * 2 * new Vector2(0.26f, 0.25f);
        hud.showCamBorderObj.Plate(size.X + 12, size.Y + 12, Color.White, sprite: "frame");
    }

    /// <summary>
    /// The widgets along the top edge fade while the watched runner is behind them, in a high jump or a flight, so
    /// that it stays in sight. The rank rows that some rooms hang from the display itself fade with them.
    /// </summary>
    sealed class SeeThroughTop : Component
    {
        /// <summary>HUD units from the top edge that the top widgets take, the rank strip and the mode panel included.</summary>
        const float BandHeight = 230;

        /// <summary>World units from a runner's feet to the top of its head, hat and ears.</summary>
        const float RunnerHeight = 150;
        const float FadedAlpha = 0.3f;
        /// <summary>
        /// The way from 1 to 0.3 takes 0.7 / 5 = 0.14 seconds.
        /// </summary>
        const float FadePerSecond = 5;

        public Play_UI hud = null!;
        public SceneObject[] groups = [];
        readonly List<Fade> m_fades = [];
        float m_alpha = 1;

        /// <summary>
        /// Reads groups once, so the field must be filled before this runs; a group put there later
        /// gets no Fade.
        /// </summary>
        protected override void OnCreated() => m_fades.AddRange(groups.Select(group => group.Add<Fade>()));

        protected override void OnLateFrame()
        {
            var target = IsBehind() ? FadedAlpha : 1;
            var step = FadePerSecond * Clock.RealDelta;
            // Min and Max stop the step at the target: from 0.35 with a step of 0.08, Max picks
            // 0.3 over 0.27. At the target itself the Max branch leaves the value unchanged.
            m_alpha = m_alpha < target ? MathF.Min(target, m_alpha + step) : MathF.Max(target, m_alpha - step);
            foreach (var rank in hud.RankItems ?? [])
            {
                // Takes in just the rows that hang directly from the display. Rows can turn up
                // after creation, so the list is checked every frame, and the test for an existing
                // Fade keeps a row from being added twice.
                if (rank.Exists() && rank.Obj.Parent == Obj && rank.Obj.Get<Fade>() == null)
                    m_fades.Add(rank.Obj.Add<Fade>());
            }
            // Runs after the rows are collected, so a new row takes the current alpha in the same
            // frame.
            foreach (var fade in m_fades)
                fade.Alpha = m_alpha;
        }

        /// <summary>
        /// Compares heights in HUD units: the head goes from the world to the screen through the
        /// main camera, then into the display's space through its own. With the top edge at 540,
        /// the band begins at 310. Only height counts, so a runner above the screen is also behind
        /// the widgets. Without a runner or either camera the answer is false, and the widgets
        /// return to full alpha.
        /// </summary>
        bool IsBehind()
        {
            if (!Root_Play.Instance.Exists() || Root_Play.Instance.StandardPlayer is not { } runner || !runner.Exists())
                return false;
            if (Camera.Main is not { } world || Get<Camera>() is not { } display)
                return false;
            // The height grows with the runner's scale: at 1.2 the head is taken to be 180 units
            // above the feet.
            var head = world.WorldToScreen(runner.Obj.Position.XY() + new Vector2(0, RunnerHeight * runner.GetTfScale));
            var top = display.ScreenToWorld(new Vector2(0, Screen.Height)).Y;
            return runner.Obj.ActiveInTree && display.ScreenToWorld(head).Y > top - BandHeight;
        }
    }
}
