/*
 * Stages a mating between two pet figures on the lobby's main screen, from the partner's entrance
 * to the birth or the rejection. Show resets the stage, places both parents, prepares the matching
 * banner and starts Cor_Animation, which runs the common opening and then waits for Cor_Birth or
 * Cor_Rejection. Figures and effects are made once and kept in fields for later scenes, so
 * ResetStage has to hide what the last scene left. The window stays open until Cor_Animation sets
 * m_done and calls Shutdown itself.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>Acts out a mating that the server has decided. It changes no data, and closes only by itself.</summary>
public sealed partial class Main_MergePetWindow : SystemBackBase
{
    public const string EffectFolder = "Lobby/Prefabs/Main/SetDeck/";
    const float FloorY = -180;
    const float ApartX = 200;
    const float TogetherX = 100;
    const float BeyondEdge = 300;
    const float ReferenceHalfHeight = 540;
    const float FloatHeight = 60;
    const int CooBursts = 2;
    const int CoosPerBurst = 3;
    const float CourtingSeconds = 4;
    const float NewbornSeconds = 3;

    static readonly Vector3 BigHeartPlace = new(0, -40, 0);
    static readonly Vector3 OutOfView = new(0, 9000, 0);
    static readonly Vector2 BannerOutOfView = new(0, 3000);

    [Wired]
    public Main_SDPet_MatingLvItem matingLvItem = null!;

    [Wired]
    public SceneObject obj_success = null!;

    [Wired]
    public SceneObject obj_fail = null!;

    /// <summary>Under the success banner: what was born.</summary>
    [Wired]
    public Label txt_newborn = null!;

    [Wired]
    public Template resource_hit = null!;

    [Wired]
    public Template resource_newbornGlow = null!;

    // The cast stands among the main screen's figures and is made for the first scene.
    Main_Pet pet_target = null!;
    Main_Pet pet_rst = null!;
    SceneObject m_obj_newbornGlow = null!;
    ParticleEmitter par_hit = null!;
    SceneObject? m_obj_hearts_pet_desk;
    SceneObject? m_obj_hearts_pet_target;
    SceneObject? m_par_bigHeart_loop;
    SceneObject? m_par_big_heart_finish;
    /// <summary>
    /// False from Show until the scene has played out; Shutdown does nothing in the meantime.
    /// </summary>
    bool m_done;

    static Scene_Main MainScreen => Root_Lobby.Instance.scene_main;
    /// <summary>
    /// The wings lie 300 beyond the screen's edges, where figures enter and leave unseen.
    /// </summary>
    static float LeftWing => AppManager.GetPos_Aspect(UIType.MidLeft, Vector2.Zero, ReferenceHalfHeight).X - BeyondEdge;
    static float RightWing =>
        AppManager.GetPos_Aspect(UIType.TopRight, Vector2.Zero, ReferenceHalfHeight).X + BeyondEdge;

    public void Show(
        bool successLvUp,
        bool lostMatPet,
        int id_pet_desk,
        int id_pet_target,
        MyPetData? petData_new,
        int addedExp_mating
    )
    {
        m_done = false;
        // Must come before pet_target and pet_rst are used, since it makes them for the first
        // scene.
        ResetStage();
        Show(AppManager.Instance.curSystem);
        PlaceParent(MainScreen.EnableTempPet(), id_pet_desk, -ApartX, lookRight: true);
        pet_target.Active(true);
        PlaceParent(pet_target, id_pet_target, RightWing, lookRight: false);
        obj_success.SetActive(successLvUp);
        obj_fail.SetActive(!successLvUp);
        var banner = successLvUp ? obj_success : obj_fail;
        // The chosen banner is active from the start but waits far above the screen until Reveal
        // brings it to the centre.
        banner.AnchoredPosition = BannerOutOfView;
        if (successLvUp)
        {
            // A success needs petData_new; after a failure it is not read and may be null.
            txt_newborn.Text = MatingOutcome.Introduction(petData_new!);
            // The newborn is dressed now but stays hidden until Cor_Birth activates it.
            pet_rst.UpdatedPet(null, petData_new!, _ => pet_rst.ChangeAnimation("die", false, false));
        }
        pet_rst.Active(false);
        StartRoutine(Cor_Animation(successLvUp, lostMatPet, banner, addedExp_mating));
    }

    public override void Show() => base.Show(AppManager.Instance.curSystem);

    public override void Show(SystemBackBase? from)
    {
        Obj.SetActive(true);
        base.Show(from);
    }

    public override void Shutdown()
    {
        if (!m_done)
            return;
        base.Shutdown();
        Obj.SetActive(false);
    }

    /// <summary>The chat is not told of this window.</summary>
    public override void Enabled(bool fromShutdown) { }

    static void PlaceParent(Main_Pet pet, int kind, float x, bool lookRight)
    {
        // The figure gets the right kind under UnownedPetId, so it is not tied to a pet the player
        // holds.
        pet.UpdatedPet(null, new MyPetData(Main_SDPet_Window.UnownedPetId, kind, 0), null);
        pet.SetPos(x, FloorY);
        pet.SetLook(lookRight, true);
    }

    static void Walk(Main_Pet pet, float x, bool lookRight, Action? arrived = null) =>
        pet.MovTo(new Vector2(x, FloorY), lookRight, arrived);

    /// <summary>Starts something that reports its end, and gives the wait for that end.</summary>
    static Wait Finished(Action<Action> start)
    {
        // The action starts as soon as this method is called, not when the wait is yielded, so a
        // caller may do other things in between. An action that reports its end at once also
        // works, because the flag is set before the first check.
        var finished = false;
        start(() => finished = true);
        return Wait.Until(() => finished);
    }

    static SceneObject MakeEffect(string name, Vector3 place)
    {
        var effect = Assets.Load<Template>(EffectFolder + name)!.Make(MainScreen.parentTf_characs);
        effect.LocalPosition = place;
        return effect;
    }

    static SceneObject MakeHearts(Main_Pet pet, float x)
    {
        var hearts = MakeEffect("par_hearts_pet", new(x, FloorY, 0));
        // Inactive followers are included so that each one is bound to this pet's skeleton before
        // the hearts are first shown.
        foreach (var follower in hearts.GetAllInChildren<BoneFollower>(includeInactive: true))
            follower.Skeleton = pet.skelAni;
        hearts.SetActive(false);
        return hearts;
    }

    static void ShowHearts(SceneObject hearts, Main_Pet pet)
    {
        hearts.SetActive(true);
        // Lifts the particles to the height listed for the pet's kind.
        hearts.Child("par_lovelove")!.LocalPosition =
            Vector3.UnitY * PlayerData.petInforms[pet.petData.id_pet].height_solo;
    }

    static void ShowBigHeart(SceneObject heart)
    {
        heart.LocalPosition = BigHeartPlace;
        Replay(heart);
    }

    static void Reveal(SceneObject banner)
    {
        banner.AnchoredPosition = Vector2.Zero;
        Replay(banner);
    }

    /// <param name="secondsAfter">The pause after the last coo, drawn only once the coos are over.</param>
    static IEnumerator<Wait> Cor_Coo(Func<float> secondsAfter)
    {
        // Two bursts of three coos take between 0.8 s (6 × 0.05 + 2 × 0.25) and 1.6 s (6 × 0.1 + 2
        // × 0.5), before the closing pause.
        for (var burst = 1; burst <= CooBursts; burst++)
        {
            for (var coo = 0; coo < CoosPerBurst; coo++)
            {
                yield return Wait.Seconds(Chance.Range(0.05f, 0.1f));
                PlaySound("qute");
            }
            yield return Wait.Seconds(Chance.Range(0.25f, 0.5f));
        }
        yield return Wait.Seconds(secondsAfter());
    }

    void ResetStage()
    {
        // One check on pet_rst covers all four objects made here, so they must be made together.
        if (!pet_rst.Exists())
        {
            pet_target = MainScreen.PopPet(true);
            pet_rst = MainScreen.PopPet(true);
            m_obj_newbornGlow = resource_newbornGlow.Make(pet_rst.Obj);
            par_hit = resource_hit.Make<ParticleEmitter>(MainScreen.parentTf_characs);
        }
        matingLvItem.Obj.SetActive(false);
        // The hearts are still null in the first scene, because Cor_MakeEffects runs only after
        // this reset.
        m_par_bigHeart_loop?.SetActive(false);
        m_par_big_heart_finish?.SetActive(false);
        m_obj_hearts_pet_desk?.SetActive(false);
        m_obj_hearts_pet_target?.SetActive(false);
        m_obj_newbornGlow.SetActive(false);
        pet_rst.SetPos(0, FloorY);
        // Clears any offset of the skeleton within the figure, such as one left from floating in
        // an earlier birth.
        pet_rst.skelAni.Obj.LocalPosition = Vector3.Zero;
    }

    IEnumerator<Wait> Cor_Animation(bool successLvUp, bool lostMatPet, SceneObject banner, int addedExp_mating)
    {
        var desk = MainScreen.EnableTempPet();
        desk.SetPos(-ApartX, FloorY);
        // Cor_MakeEffects assigns this field last, so null means that the effects have yet to be
        // made.
        if (m_par_big_heart_finish == null)
            yield return Wait.For(Cor_MakeEffects(desk));
        LobbySoundManager.Instance.PlayLoop("step");
        // The step sound loops for exactly as long as the partner walks in.
        yield return Finished(arrived => Walk(pet_target, ApartX, false, arrived));
        LobbySoundManager.Instance.StopLoop();
        yield return Wait.Seconds(0.5f);
        ShowHearts(m_obj_hearts_pet_target!, pet_target);
        yield return Wait.For(Cor_Coo(secondsAfter: () => Chance.Range(0.5f, 2f)));
        yield return Wait.For(
            successLvUp ? Cor_Birth(desk, banner) : Cor_Rejection(desk, banner, lostMatPet, addedExp_mating)
        );
        pet_target.Active(false);
        // Must precede Shutdown, which would otherwise return without closing.
        m_done = true;
        Shutdown();
    }

    IEnumerator<Wait> Cor_MakeEffects(Main_Pet desk)
    {
        m_obj_hearts_pet_desk = MakeHearts(desk, -ApartX);
        m_obj_hearts_pet_target = MakeHearts(pet_target, ApartX);
        m_par_bigHeart_loop = MakeEffect("par_bigHeart_loop", OutOfView);
        m_par_big_heart_finish = MakeEffect("par_bigHeart_finish", OutOfView);
        // Gives the big hearts half a second of activity out of view before they are hidden until
        // needed.
        yield return Wait.Seconds(0.5f);
        m_par_bigHeart_loop.SetActive(false);
        m_par_big_heart_finish.SetActive(false);
    }

    IEnumerator<Wait> Cor_Birth(Main_Pet desk, SceneObject banner)
    {
        ShowHearts(m_obj_hearts_pet_desk!, desk);
        // The partner cooed alone in Cor_Animation; now hearts rise from both pets.
        yield return Wait.For(Cor_Coo(secondsAfter: () => 0.5f));

        m_obj_hearts_pet_desk!.SetActive(false);
        m_obj_hearts_pet_target!.SetActive(false);
        // Neither walk is waited for; the parents close in during the courting seconds below.
        Walk(desk, -TogetherX, true);
        Walk(pet_target, TogetherX, false);
        ShowBigHeart(m_par_bigHeart_loop!);
        PlaySound("hearting");
        yield return Wait.Seconds(CourtingSeconds);

        PlaySound("hearting_success");
        pet_rst.Active(true);
        m_par_bigHeart_loop!.SetActive(false);
        ShowBigHeart(m_par_big_heart_finish!);
        Walk(desk, LeftWing, true);
        // Both leave to the left, and only the partner is waited for: starting from 100 rather
        // than -100, it has 200 further to go.
        yield return Finished(arrived => Walk(pet_target, LeftWing, false, arrived));

        m_par_big_heart_finish!.SetActive(false);
        StartRoutine(pet_rst.Cor_Float(FloatHeight));
        m_obj_newbornGlow.SetActive(true);
        Reveal(banner);
        yield return Wait.Seconds(NewbornSeconds);
        // Hides the newborn so that it does not stay on the main screen after the window closes.
        pet_rst.Active(false);
    }
}
