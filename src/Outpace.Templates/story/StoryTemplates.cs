/*
 * Assembles the story's dialogue, choice, speech and notice boxes, its chapter windows and its
 * pointing arrows from nodes, labels and tweens. Register maps asset paths to the factories, which
 * run when the catalog calls them. A factory links the parts it creates into the fields of the
 * game component on the root, if there is one, so that the game can drive them later. Cover and
 * Noise are shared by the chapter windows, and Picture fetches sprites from the one story atlas.
 */
using static Outpace.Game.MyAnimationBase;

namespace Outpace.Templates;

/// <summary>The boxes, bubbles, arrows and windows that story scripts show.</summary>
sealed class StoryTemplates : ITemplateSet
{
    const string Atlas = "Tutorial/story";
    const float CoverWidth = 2600;
    const float CoverHeight = 1500;

    public void Register(Catalog catalog)
    {
        catalog.Add("Tutorial/conversationBox", Conversation);
        catalog.Add("Tutorial/choiceBox", Choice);
        catalog.Add("Tutorial/speech", Speech);
        catalog.Add("Tutorial/showInform", Notice);
        catalog.Add("Tutorial/block_click", ClickBlock);
        catalog.Add("Tutorial/tutoWindow_start", ChapterOpening);
        catalog.Add("Tutorial/tutoWindow_finish", ChapterEnding);
        catalog.Add("Tutorial/tutoWindow_nxtChapter", Curtains);
        catalog.Add("Play/Prefabs/UIs/arrow", RunnerArrow);
        catalog.Add("Play/Prefabs/Tutorials/tutoArrowItem", PressMarker);
        catalog.Effect(
            "Play/Prefabs/Particles/Commons/particle_tutoArrow",
            20,
            effect => effect.Impact(Theme.Green, size: 120)
        );
    }

    static Sprite Picture(string name) => Art.Sprite(Atlas, name);

    static SceneObject Conversation()
    {
        var root = Ui.Node("conversationBox").Stretch();
        var box = root.Add<ConversationBox>();
        // The veil starts fully clear, so the box is visible unless something raises the alpha.
        box.veil = root.Add<Fade>(veil => veil.Alpha = 0);
        box.halfBlack = root.Box(ConversationBox.DefaultBackground, 0, 0).Stretch();

        var strip = root.Node("strip").At(Anchor.Bottom, 0, 40);
        strip.Panel(1760, 310, Theme.Frame).At(0, 155);
        // Index 0 is the left speaker and index 1 the right one; img_npcs and sg_npcs are built
        // from this array and keep that order.
        SceneObject[] places = [strip.Node("left").At(-660, 10), strip.Node("right").At(660, 310)];
        // The right speaker is mirrored through its place rather than its picture, because the
        // entrance tween below scales the picture and would otherwise overwrite the flip.
        places[1].LocalScale = new(-1, 1, 1);
        box.img_npcs = [.. places.Select(place => place.Box(Color.White, 512, 512).At(Anchor.Bottom).Scaled(0.86f))];
        box.sg_npcs = [.. places.Select(place => place.Node("figure").At(0, 20).Add<SkeletonRenderer>())];
        // The pop goes from 0.86 to 1.05 at frame 6 and back to 0.86 at frame 14. It begins and
        // ends at the resting scale given above, so it leaves no jump in size. It is kept disabled
        // here, to be played when the box enables it.
        var entrance = box.img_npcs[1].Obj.ScaleTween(Rule_End.None, (0, 0.86f), (6, 1.05f), (14, 0.86f));
        entrance.Enabled = false;
        box.rightIllerStrongAnis = [entrance];

        box.txt_name = strip.Label("", Theme.Outlined, 800, 60).FontSized(44).Aligned(Anchor.Left);
        // With the pivot on the left edge, the name and the line under it grow to the right when
        // their widths change.
        box.txt_name.Obj.Pivot = new(0, 0.5f);
        box.rt_nameLowLine = strip.Box(Theme.Yellow, 200, 4).Obj;
        box.rt_nameLowLine.Pivot = new(0, 0.5f);
        box.txt_contents = strip.Label("", Theme.Light, 1140, 180).FontSized(44).Wrapped().Aligned(Anchor.TopLeft);
        // A pivot of 1.05 lies 5% of the height above the top edge, which is 9 units for a label
        // 180 high.
        box.txt_contents.Obj.Pivot = new(0, 1.05f);

        box.btn_nxt = root.Hotspot(box.OnClickNxt).Named("next");
        // The prompt hangs under the hotspot's node, so it shows and hides together with the
        // button.
        var prompt = box.btn_nxt.Obj.Node("prompt").At(Anchor.Bottom, 720, 86);
        prompt.Label("클릭", Theme.Light).Colored(Theme.Yellow);
        prompt.KeyCap("Space").At(-130, 0);
        prompt
            .Icon(Art.Kit("play"), 40)
            .Colored(Theme.Yellow)
            .Obj.MoveTween(Rule_End.loop, (0, 66, 0), (15, 80, 0), (30, 66, 0));
        return root;
    }

    static SceneObject Choice()
    {
        var root = Ui.Node("choiceBox").Stretch();
        var box = root.Add<ChoiceBox>();
        // This hotspot has no action, as in ClickBlock. It is created before the answers so that
        // it lies behind them and does not cover them.
        root.Hotspot(null);
        box.btns = [Answer(0), Answer(1)];
        // The labels are found inside the finished buttons, so btns must be filled first. A button
        // without a label would put a null here.
        box.txt_choices = [.. box.btns.Select(button => button.Obj.GetInChildren<Label>()!)];
        return root;

        // The index is both the position in btns and the number passed to OnChoice. Answer 0 sits
        // at y = 160 and answer 1 at 160 - 140 = 20, so they run downwards.
        Button Answer(int index) =>
            root.Button(" ", Theme.Sky, () => box.OnChoice(index), 900, 116).At(0, 160 - 140 * index);
    }

    static SceneObject Speech()
    {
        var root = Ui.Node("speech");
        var bubble = root.Add<SpeechBubble>();
        // The left half is pinned by its bottom right corner and the right half by its bottom
        // left, so both meet at the root's centre and widen outwards.
        bubble.bg_left = Piece("bubble_left", new(1, 0));
        bubble.bg_right = Piece("bubble_right", new(0, 0));
        bubble.bg_tail = Piece("bubble_tail", new(0.5f, 0)).At(0, -28);
        bubble.txt_inform = root.Label("", Theme.Body, 460, 400).Wrapped().Aligned(Anchor.Bottom).At(0, 215);
        return root;

        Image Piece(string sprite, Vector2 pivot)
        {
            var piece = root.Picture(Picture(sprite));
            // Slicing keeps the sprite's borders at their own size when the bubble is resized
            // around its text.
            piece.Mode = SpriteMode.Sliced;
            piece.Obj.Pivot = pivot;
            return piece;
        }
    }

    // The story writes into the fourth child.
    static SceneObject Notice()
    {
        var root = Ui.Node("showInform", 900, 180);
        root.Icon(Art.Kit("glow"), 420).Colored(Theme.Yellow.WithAlpha(0.4f)).At(-360, 0);
        root.Panel(900, 180, Theme.Frame).Untouchable();
        root.Icon(Art.Kit("info"), 90).Colored(Theme.Yellow).At(-360, 0);
        // This label has to stay at child index 3, after the glow, the panel and the info icon.
        // Further decoration belongs below this line, or the text would be written into the wrong
        // child.
        root.Label("", Theme.Light, 700, 140).FontSized(40).Wrapped().At(60, 0);
        return root;
    }

    static SceneObject ClickBlock()
    {
        var root = Ui.Node("block_click").Stretch();
        root.Hotspot(null);
        return root;
    }

    static SceneObject ChapterOpening()
    {
        var root = Ui.Node("tutoWindow_start");
        var window = root.Add<TutoWindow_Start>();
        // This black cover belongs to the root and is not handed to the window, so it remains as a
        // backdrop when obj_bg is hidden.
        Cover(root, Color.Black);
        window.obj_bg = Cover(root, Theme.Blue).Obj;
        // The rays are a child of the blue cover and so appear and vanish with it.
        window.obj_bg.Icon(Art.Kit("rays"), 2200).Colored(Color.White.WithAlpha(0.3f));
        window.obj_logo = root.Node("logo");
        window
            .obj_logo.Label("OUTPACE", Theme.OutlinedBig)
            .FontSized(220)
            .Colored(Theme.Yellow)
            .Obj.ScaleTween(Rule_End.None, (0, 3), (12, 0.9f), (18, 1));
        window.txt_counter = root.Label("", Theme.OutlinedBig);
        window.obj_noise = Noise(root);
        return root;
    }

    static SceneObject ChapterEnding()
    {
        var root = Ui.Node("tutoWindow_finish");
        var window = root.Add<TutoWindow_Finish>();
        window.obj_black = Cover(root, Color.Black).Obj;
        window.obj_noise = Noise(root);
        return root;
    }

    static SceneObject Curtains()
    {
        // Each curtain is half the cover wide, 1300. Centred at 2600 * 0.75 = 1950 it spans 1300
        // to 2600, just outside the cover; centred at 650 it spans 0 to 1300 and meets its twin in
        // the middle.
        const float Open = CoverWidth * 0.75f;
        const float Closed = CoverWidth * 0.25f;
        var root = Ui.Node("tutoWindow_nxtChapter");
        var window = root.Add<TutoWindow_NxtChapter>();
        window.img_bg = Cover(root, Color.Black);
        window.curtains = [Curtain(-1), Curtain(1)];
        return root;

        // Side is -1 for left and 1 for right. The curtains close by frame 50, stay shut until 220
        // and are open again at 300, so a change of scene has to fall between 50 and 220.
        MyAnimationBase Curtain(int side) =>
            root.Picture(Picture("curtain"))
                .Sized(CoverWidth / 2, CoverHeight)
                .Obj.MoveTween(
                    Rule_End.None,
                    (0, side * Open, 0),
                    (50, side * Closed, 0),
                    (220, side * Closed, 0),
                    (300, side * Open, 0)
                );
    }

    static Image Cover(SceneObject parent, Color color) => parent.Box(color, CoverWidth, CoverHeight);

    /// <summary>
    /// The streaks have no speed or spin and live briefly, so the flicker comes from constant
    /// replacement. They hang under the grey cover, and switching the returned object switches
    /// both.
    /// </summary>
    static SceneObject Noise(SceneObject parent)
    {
        var noise = Cover(parent, Color.Grey).Obj;
        noise
            .Stream(Art.Kit("streak"), Color.White, rate: 2500, size: 90, speed: 0, life: 0.08f)
            .Over(CoverWidth, CoverHeight)
            .Spin = 0;
        return noise;
    }

    static SceneObject RunnerArrow()
    {
        var root = Ui.Node("arrow");
        // The loop ends on the value it starts with, so it repeats without a jump. It moves the
        // child, which leaves the root free to be placed.
        root.Sprite(Picture("arrow"), SkillKit.EffectOrder)
            .Obj.MoveTween(Rule_End.loop, (0, 0, 190), (15, 0, 220), (30, 0, 190));
        return root;
    }

    static SceneObject PressMarker()
    {
        var marker = Ui.Node("tutoArrowItem").Add<TutoArrowItem>();
        marker.arrowImg = marker.Obj.AtlasSprite(Atlas, "tuto_btn_press", SkillKit.ShotOrder);
        marker.arrowImg.spriteRenderer.Mode = SpriteMode.Sliced;
        return marker.Obj;
    }
}
