/*
 * Builds the opening story as one tree around a Root_Story component, whose fields receive the
 * camera, sound, figures, saucer, covers and name window that it works with. Opening sets up the
 * stage and calls a helper for each larger piece. The first cover's timed end starts the story,
 * and the name window passes its input on through OnSuccessInput.
 */
namespace Outpace.Templates;

/// <summary>The opening cut-scene: a picnic under the moon, a flying saucer and the window that asks for a name.</summary>
public sealed class OpeningTemplates : ITemplateSet
{
    const int FirstCoverFrames = 130;
    /// <summary>
    /// Above the figures at 10, their shadows at 9 and the fire at 5; the beam, one lower at 49,
    /// still covers them all.
    /// </summary>
    const int SaucerOrder = 50;

    static readonly (int HeroId, float X, float Y)[] s_picnickers =
    [
        (2001, -520, -290),
        (2002, -230, -330),
        (2003, 250, -330),
        (2004, 540, -280),
    ];

    public void Register(Catalog catalog) => catalog.Add("Common/Prefabs/Root_Story", Opening);

    static Sprite Picture(string name) => Assets.Load<Sprite>("Opening/" + name)!;

    static SceneObject Opening()
    {
        var story = Ui.Node("opening").Add<Root_Story>();
        var stage = story.Obj;
        story.cam = stage.Node("camera").Add<Camera>();
        story.cam.Depth = 10;
        story.cam.Background = Color.Hex("#1d2358");
        story.audio = stage.Add<SoundSource>();
        // Keeps the clip from sounding as soon as the stage becomes active, while the first cover
        // is still up.
        story.audio.PlayOnActivate = false;
        story.audio.Clip = Assets.Load<SoundClip>("Opening/abduct");

        stage.Sprite(Picture("meadow")).Scaled(2);
        stage
            .Sprite(Picture("fire"), 5)
            .At(0, -290)
            .Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (12, 1.08f), (24, 1));
        story.heroTfs = [.. s_picnickers.Select(hero => Picnicker(stage, hero.HeroId, hero.X, hero.Y))];
        story.tf_UFO = Saucer(stage);

        var items = stage.Node("canvasItems").Stretch();
        story.obj_lastCover = Cover(items, "그렇게 모두는 보리행성의 달리기 대회로 끌려갔다!", 400).Hidden();
        story.obj_lastCover.Picture(Picture("planet")).At(640, -250);
        // The saucer flies in from the left, reaches the middle at frame 60 and ends at x 640 by
        // frame 150, above the planet placed at the same x.
        story
            .obj_lastCover.Picture(Picture("saucer"))
            .Scaled(0.6f)
            .Obj.MoveTween(MyAnimationBase.Rule_End.None, (0, -900, -100), (60, 0, 0), (150, 640, 30));
        story.window_name = NameWindow(items);
        story.obj_firstCover = Cover(items, "별이 유난히 반짝이던 어느 날 밤...", 0);

        // The tween holds still: its end hides the cover, which starts the animation.
        story.obj_firstCover.ScaleTween(MyAnimationBase.Rule_End.objInActive, (0, 1), (FirstCoverFrames, 1));
        return stage;
    }

    /// <summary>
    /// The shadow hangs beside tf, not under it, so moving tf alone lifts the figure and leaves the
    /// shadow where it is.
    /// </summary>
    static SceneObject Picnicker(SceneObject stage, int heroId, float x, float y)
    {
        var hero = stage.Node("hero").At(x, y);
        hero.Sprite(Picture("shadow"), 9).Named("shadow");
        var figure = hero.Node("tf").Node("figure").Add<SkeletonRenderer>();
        figure.Data = Assets.Load<SkeletonData>($"AsBds/heros/hero{heroId}/hero{heroId}_sd");
        figure.StartAnimation = "idle";
        figure.StartLoop = true;
        // Mirrors the figures right of the middle, here 2003 at 250 and 2004 at 540.
        figure.FlipX = x > 0;
        figure.Order = 10;
        return hero;
    }

    static SceneObject Saucer(SceneObject stage)
    {
        var saucer = stage.Node("saucer");
        var hull = saucer.Sprite(Picture("saucer"), SaucerOrder).At(0, 50).Obj;
        // Ends at scale 1, so the hull keeps its normal size after the bounce.
        hull.ScaleTween(MyAnimationBase.Rule_End.scriptInActive, (0, 1), (5, 1.18f), (12, 1));
        saucer.Sprite(Picture("beam"), SaucerOrder - 1).Named("light");
        return saucer;
    }

    /// <summary>
    /// Both covers come from here and differ in caption and its height. Picture and text are
    /// children of the box, so hiding the returned object hides them too.
    /// </summary>
    static SceneObject Cover(SceneObject parent, string caption, float captionY)
    {
        var cover = parent.Box(Color.Hex("#161a45")).Stretch().Named("cover").Obj;
        cover.Icon(Picture("stars"), 2600);
        cover.Label(caption, Theme.Title).At(0, captionY);
        return cover;
    }

    static Window_ChngPlayerName NameWindow(SceneObject parent)
    {
        var panel = parent.Window("선수 등록", 860, 480).At(-80, -20);
        var window = panel.Add<Window_ChngPlayerName>();
        panel.Label("대회에서 쓸 닉네임을 정해 주세요.", Theme.Heading).At(0, 120);
        window.input_name = panel.TextBox($"최대 {NicknameRules.MaxLength}자", 620, 100).At(0, 10);
        // The longest name then types no further than what the rules accept.
        window.input_name.MaxLength = NicknameRules.MaxLength;
        window.input_name.EditEnded = _ =>
        {
            // Editing can also end without Return, for instance by leaving the field, and that
            // must not submit the name. Return and the button below both lead to OnSuccessInput.
            if (window.input_name.EndedByReturn)
                window.OnSuccessInput();
        };
        panel.Button("확인", Theme.Confirm, window.OnSuccessInput).At(0, -135);
        return window;
    }
}
