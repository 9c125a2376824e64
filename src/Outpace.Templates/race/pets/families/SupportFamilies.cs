namespace Outpace.Templates;

/// <summary>The pets that strengthen, guard or move their own hero.</summary>
public sealed class SupportFamilies : IPetFamilySet
{
    const int Order = PetEffects.Order;
    const float BodyHeight = 80;

    /// <summary>The frames of the warp's trail mark, and the race steps that each is shown.</summary>
    const int TrailFrames = 4;
    const int TrailStepsPerFrame = 3;

    /// <summary>How far above the mark its spark ends, in world units.</summary>
    const float TrailSparkRise = 90;

    /// <summary>The race steps that the warp's burst lasts; where its notice starts, clear of the runner's own marks, and how far it rises, in world units.</summary>
    const int WarpSteps = 30;
    const float WarpNoticeHeight = 230;
    const float WarpNoticeRise = 70;

    /// <summary>The warp's swirl: its cells, the race steps of each, its size, and the steps that it draws over the burst.</summary>
    const int SwirlCells = 4;
    const int SwirlStepsPerCell = 4;
    const float SwirlScale = 2.2f;
    const int SwirlFrontSteps = 12;

    const string SwirlSheet = "Play/Atlases/warp_swirl";

    static readonly Color Violet = Color.Hex("#B78CFF");

    public void Register(PetFamilies families)
    {
        families
            .Add<RidePetMagicP_5>(5, gift => gift.localName_fireParticle = "par_fire")
            .Effect("par_fire", () => PetEffects.OneShot(30, root => root.Sparkle(Theme.Blue)));
        families.Add<RidePetMagicP_MaxSpdUp>(17);
        families
            .Add<RidePetMagicP_Shield>(25, shield => shield.blockTypes = ChkObjType.lv_low)
            .Effect("par_shield", () => PetEffects.Bubble(Theme.Blue));
        families
            .Add<RidePetMagicP_33_Active>(33, rest => rest.localName_collectParticle = "par_recovery")
            .Effect("par_recovery", () => PetEffects.Switched(RisingCrosses));
        families.Add<RidePetMagicP_MaxHpUp>(69);
        families.Add<RidePetMagicP_Ghost>(77).Effect("par_fire", () => PetEffects.Switched(Mist));
        families
            .Add<RidePetMagicP_85_Active>(
                85,
                warp => (warp.localName_firetParticle, warp.localName_pathParticle) = ("par_fire", "par_path")
            )
            .Effect("par_fire", WarpBurst)
            .Effect("par_path", TrailMark);
        families.Add<RidePetMagicP_93>(93, giant => giant.blockTypes = ChkObjType.lv_low);
        families
            .Add<RidePetMagicP_145>(145, shield => shield.blockTypes = ChkObjType.lv_low)
            .Effect("par_shield", () => PetEffects.Bubble(Violet));
        families.Add<RidePetMagicP_157>(157);
        families.Add<RidePetMagicP_LineAccel>(189);
    }

    static void RisingCrosses(SceneObject root) =>
        root.Stream(Art.Kit("plus"), Theme.Green, rate: 10, size: 36, speed: 130, life: 0.8f, Order)
            .Towards(90)
            .Over(150, 100)
            .At(0, BodyHeight);

    static void Mist(SceneObject root) =>
        root.Burst(Art.Kit("smoke"), Violet, count: 12, size: 100, speed: 300, life: 0.7f, Order).At(0, BodyHeight);

    /// <summary>
    /// A mark that the warp leaves behind, drawn frame by frame on the race's steps: a rollback that goes back past the
    /// warp takes the mark away again, and one that goes back into it winds its frames and its shrinking back.
    /// </summary>
    static SceneObject TrailMark()
    {
        var root = new SceneObject("effect");
        root.Add<KX_MeshParticleSprite>(mark =>
        {
            mark.isLocalAtlas = true;
            mark.m_atlas = MeshAtlas.Of(Assets.Load<Atlas>(HudKit.Atlas)!);
            mark.particleName = "trail";
            mark.motionCount = TrailFrames;
            mark.intervalFrame = TrailStepsPerFrame;
            mark.sustainCircleCnt = 1;
            mark.sortingOrder = Order;
        });
        const int Steps = TrailStepsPerFrame * TrailFrames;
        var shrink = root.Tween<LScaleAnimation_RB>(MyAnimationBase.Rule_End.None, 0, Steps);
        shrink.localScale = [new Vector3(1.6f, 1.6f, 1), new Vector3(0.7f, 0.7f, 1)];

        // A spark that rises, turns and fades off the mark. The mark itself hides when a rollback undoes it, and
        // shows its spark again when it is shown again.
        var spark = root.Sprite(Art.Kit("spark"), Order + 1).Obj;
        var rise = spark.Tween<LPositionAnimation_RB>(MyAnimationBase.Rule_End.None, 0, Steps);
        rise.localPos = [new Vector3(0, TrailSparkRise / 4, 0), new Vector3(0, TrailSparkRise, 0)];
        var turn = spark.Tween<LRotationAnimation_RB>(MyAnimationBase.Rule_End.None, 0, Steps);
        turn.localEulerAngles = [Vector3.Zero, new Vector3(0, 0, 180)];
        var fade = spark.Tween<SpriteColorAnimation_RB>(MyAnimationBase.Rule_End.None, 0, Steps);
        fade.colors = [Theme.Cream, Violet.WithAlpha(0)];
        rise.autoDisable_RB_Minus = turn.autoDisable_RB_Minus = fade.autoDisable_RB_Minus = false;
        return root;
    }

    /// <summary>
    /// The warp's burst: a sparkle, a swirl that first draws over it and then drops behind it, and a notice that rises
    /// and fades. The notice moves and fades on the race's steps, so that a rollback into the burst winds it back.
    /// </summary>
    static SceneObject WarpBurst()
    {
        var root = PetEffects.OneShot(WarpSteps, root => root.Sparkle(Violet, 340));
        var swirl = root.Node("swirl")
            .At(0, BodyHeight)
            .Add<KX_SheetMotionSprite>(sheet =>
            {
                sheet.isDisableWhenStrt = false;
                sheet.spriteMaterial = Assets.Load<Material>(SwirlSheet)!;
                sheet.TilesX = SwirlCells;
                sheet.motionCount = SwirlCells;
                sheet.intervalFrame = SwirlStepsPerCell;
                sheet.scale = new(SwirlScale);
                sheet.sortingOrder = Order + 2;
            });
        var drop = swirl.Obj.Tween<LSortingOrderAnimation>(MyAnimationBase.Rule_End.None, 0, SwirlFrontSteps);
        drop.sos = [Order + 2, Order - 1];

        var notice = root.Node("notice").At(0, WarpNoticeHeight).MeshText("워프!", 44, Theme.Cream, Order + 3).Obj;
        var rise = notice.Tween<LPositionAnimation_RB>(MyAnimationBase.Rule_End.None, 0, WarpSteps);
        rise.localPos = [Vector3.Zero, new Vector3(0, WarpNoticeRise, 0)];
        var fade = notice.Tween<KXTextColorAnimation_RB>(MyAnimationBase.Rule_End.None, 0, WarpSteps);
        fade.colors = [Theme.Cream, Violet.WithAlpha(0)];
        rise.autoDisable_RB_Minus = fade.autoDisable_RB_Minus = false;
        return root;
    }
}
