/*
 * Keeps one lobby hero together with the name plate over its head: skin, position, walking and
 * mounting a pet. InitToHero prepares the figure and hands over to UpdatedHero, which requests the
 * skin and tells the lobby frame and the event scene. SetPos and UpdateHeight place the plate
 * again after each change to the figure. Cor_ShowRide plays the mount step by step and ends in
 * SitOn, which joins hero and pet.
 */
namespace Outpace.Game;

/// <summary>A hero in the lobby.</summary>
public sealed class Main_Hero : Main_Charac_Base
{
    public const float PlateHeight = 120;
    const float WalkUnitsPerSecond = 2000;
    const int MountSteps = 20;

    /// <summary>Lent by the main screen.</summary>
    public Main_HeroProfileItem heroProfileOnlyHero = null!;
    public MyHeroData heroData = null!;
    public bool isMyHero;
    public bool goRiding;
    public Main_Pet? m_ridingPet;
    public MyPetData? m_ridingPet_data;

    /// <summary>Kept apart from the record, which its owner may change in place.</summary>
    public int ShownHeroId { get; private set; }
    public bool riding { get; private set; }
    public bool BlockMov { get; set; }

    /// <summary>
    /// Switches the plate only, not the figure, and needs heroProfileOnlyHero to be set first.
    /// UpdatedHero hides the plate directly, so this can stay true while the plate is hidden.
    /// </summary>
    public bool Activing
    {
        get;
        set
        {
            field = value;
            heroProfileOnlyHero.Obj.SetActive(value);
        }
    }

    /// <summary>The bundle folder and figure name of a runner, which may be a pet.</summary>
    public static (string Folder, string Figure) SkinOf(int id_hero) =>
        id_hero >= (int)UniqueType.Hero ? ("heros", $"hero{id_hero}") : ("pets", $"pet{id_hero - (int)UniqueType.Pet}");

    public void InitToHero(
        PlayerCharac parent,
        bool isMyHero,
        MyHeroData heroData,
        string playerName,
        Action<PlayerCharac>? callback_success
    )
    {
        Parent = parent;
        Activing = true;
        this.isMyHero = isMyHero;
        obj_sa.SetActive(true);
        MoveButtonToCanvas(OnClickHero);
        SetLook(false, false);
        SetPos(myPos.X, StageY);
        UpdatedHero(isMyHero, playerName, heroData, callback_success);
    }

    /// <summary>
    /// The callback is added before the skin is requested, so it is in place whenever the load
    /// ends. The parameter isMyHero only decides whether the frame recolours; the field is set in
    /// InitToHero.
    /// </summary>
    public void UpdatedHero(
        bool isMyHero,
        string playerName,
        MyHeroData heroData,
        Action<PlayerCharac>? callback_success
    )
    {
        this.heroData = heroData;
        ShownHeroId = heroData.id_hero;
        m_callback_updateSkinSuccess += callback_success;
        var (folder, figure) = SkinOf(heroData.id_hero);
        RequestSkin(folder, figure, timeScale: 1);
        heroProfileOnlyHero.Set(0, playerName, PlateHeight, myPos.X);
        heroProfileOnlyHero.Obj.SetActive(false);
        PlacePlate();
        if (isMyHero)
            Lobby.defaultUI.UpdatedHeroId(heroData.id_hero);
        Lobby.scene_main.eventSceneParent.UpdatedHero(this);
    }

    /// <summary>An animation that does not loop is followed by standing still.</summary>
    public void ChangeAnimation(string ani, bool loop) => ChangeAnimation(ani, loop, !loop);

    public override void SetPos(float x, float y)
    {
        base.SetPos(x, y);
        PlacePlate();
    }

    public void UpdatePosX(float x) => SetPos(x, myPos.Y);

    public override void UpdateHeight(float localY)
    {
        base.UpdateHeight(localY);
        heroProfileOnlyHero.SetHeight(localY);
        PlacePlate();
    }

    /// <summary>
    /// A standing hero less than one unit from the target stays as it is, and lookRightFinish is
    /// then not applied.
    /// </summary>
    public void MovTo(float toPos, bool lookRightFinish)
    {
        // A walk that has only just begun would otherwise carry the hero off again.
        if (MathF.Abs(myPos.X - toPos) >= 1 || m_cor_moving is { IsDone: false })
            StartMove(Cor_Mov(toPos, lookRightFinish));
    }

    public void OnClickHero()
    {
        // The hero shown comes from the player's own deck at the time of the click, not from
        // heroData.
        var heroId = PlayerData.myPlayerInform.deckData.heroData.id_hero;
        if (!IsMatching && PlayerData.myAllHeros.TryGetValue(heroId, out var hero))
            Lobby.defaultUI.heroInformWindow.ShowHeroInform(Lobby.scene_main.SelectedRoomType, hero, _ => { });
    }

    /// <summary>The hero jumps while the pet runs in beneath it.</summary>
    public IEnumerator<Wait> Cor_ShowRide(MyPetData petData, Main_Pet pet, float jumpHeight)
    {
        const int RiseSteps = MountSteps / 2;
        riding = goRiding = pet.IsRiding = true;
        (m_ridingPet, m_ridingPet_data) = (pet, petData);
        pet.OnPointerUp();
        var kind = PlayerData.petInforms[petData.id_pet];
        var seat = new Vector2(kind.befPosX, kind.befPosY);
        // Read once, so the pet heads for where the hero stood at the start: from 200 units to the
        // left it moves 10 a step for 20 steps.
        var petStride = (myPos - pet.myPos) / MountSteps;
        Loop("ascend");
        pet.ChangeAnimation("run", true, false);
        for (var i = 1; i <= MountSteps; i++)
        {
            // Steps 1 to 10 rise and 11 to 20 fall: step 10 stands at jumpHeight and step 20 is
            // back at 0, with the slide to the seat complete.
            var height =
                i <= RiseSteps
                    ? easeOutQuad(0, jumpHeight, (float)i / RiseSteps)
                    : easeInQuad(jumpHeight, 0, (float)(i - RiseSteps) / RiseSteps);
            obj_sa.LocalPosition = (seat * i / MountSteps + new Vector2(0, height)).XYZ();
            if (i == RiseSteps)
                Loop("descend");
            pet.SetLook(petStride.X > 0, setIdle: i == MountSteps);
            pet.SetPos(pet.myPos.X + petStride.X, pet.myPos.Y + petStride.Y);
            yield return Wait.FixedStep;
        }
        SitOn(pet, kind);
    }

    /// <summary>
    /// The pet becomes a child of the hero's characTf, so moving the hero carries it along. Its
    /// offset and scales are reset so that only the hero's count.
    /// </summary>
    void SitOn(Main_Pet pet, PetInform kind)
    {
        pet.Obj.SetParent(characTf);
        pet.Obj.LocalPosition = Vector3.Zero;
        pet.Obj.LocalScale = pet.characTf.LocalScale = Vector3.One;
        oriAni.HangsFrom = pet.oriAni.FindBone("rideBone");
        obj_sa.LocalPosition = new(kind.aftPosX, kind.aftPosY, 0);
        Loop(DataManager.GetRideAnimationName(kind.petId));
        // The order matters: the ride animation is looped before skelAni becomes the pet's
        // skeleton, idle after it. The tint below therefore reaches the pet's skeleton.
        skelAni = pet.oriAni;
        Loop("idle");
        if (mouseOver)
            skelAni.Tint = Color.Black;
        goRiding = false;
        UpdateHeight(kind.height_riding);
    }

    IEnumerator<Wait> Cor_Mov(float toPos, bool lookRightFinish)
    {
        Loop("powerrun");
        SetLook(toPos > myPos.X, false);
        // The exact comparison relies on MoveTowards giving toPos itself once it is within one
        // step, about 33 units at 60 frames a second.
        while (myPos.X != toPos)
        {
            UpdatePosX(Num.MoveTowards(myPos.X, toPos, Clock.Delta * WalkUnitsPerSecond));
            yield return Wait.Frame;
        }
        SetLook(lookRightFinish, true);
    }

    void PlacePlate() => heroProfileOnlyHero.UpdatePosition(myPos.X, myPos.Y, characTf.LocalScale.Y);
}
