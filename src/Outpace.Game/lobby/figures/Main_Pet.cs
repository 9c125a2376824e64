/*
 * Draws a pet of the lobby and walks it about, either to a given place or at random around a
 * pivot. UpdatedPet supplies the data and the skin, and InitToPet readies the button and position.
 * Both StartRandomMov and MovTo lead to Cor_Mov, which glides the figure with Cor_Over;
 * m_cor_ranMov holds the wandering loop and m_cor_moving the single walk inside it.
 */
namespace Outpace.Game;

/// <summary>A pet in the lobby.</summary>
public sealed partial class Main_Pet : Main_Charac_Base
{
    const float WanderRadius = 80;
    const float WalkUnitsPerSecond = 500;
    const int FirstOwnedPetId = 2;

    public Label? txt_name;

    /// <summary>Null until the figure is first drawn.</summary>
    public MyPetData petData = null!;
    Routine? m_cor_ranMov;

    public bool IsRiding
    {
        get;
        set => BlockUpdateSortingOrder = field = value;
    }

    bool IsRunning => Parent is { running: true };

    public void InitToPet(Action<PlayerCharac>? callback_success)
    {
        IsRiding = false;
        m_callback_updateSkinSuccess += callback_success;
        MoveButtonToCanvas(OnClickPet);
        SetPos(myPos.X, myPos.Y);
    }

    /// <summary>
    /// A null playerCharac keeps the present Parent. The random time scale lets pets with the same
    /// animation drift out of step.
    /// </summary>
    public void UpdatedPet(PlayerCharac? playerCharac, MyPetData petData, Action<PlayerCharac>? callback_success)
    {
        Parent = playerCharac ?? Parent;
        this.petData = petData;
        m_callback_updateSkinSuccess += callback_success;
        UpdateName();
        RequestSkin("pets", $"pet{petData.id_pet}", Chance.Range(0.9f, 1.1f));
        if (PlayerData.petInforms.TryGetValue(petData.id_pet, out var kind))
            tf_shadow.LocalScale = new(kind.scale_shadow * 0.66f, 0.115f, 1);
    }

    public void UpdateName()
    {
        if (txt_name != null)
            txt_name.Text = PlayerData.myAllPets.ContainsKey(petData.pId_pet)
                ? PlayerData.GetPetName(petData.pId_pet)
                : "";
    }

    public void OnClickPet()
    {
        // The pattern also turns away a pet whose petData is still null.
        if (petData is { pId_pet: >= FirstOwnedPetId } && !IsMatching)
            Lobby.defaultUI.petInformWindow.ShowPetInform(Lobby.scene_main.SelectedRoomType, petData, () => { });
    }

    public void StartRandomMov(Vector2 pivot)
    {
        SetPos(pivot.X, pivot.Y);
        // A second wandering loop would keep sending the same figure to targets of its own.
        Lobby.StopRoutine(m_cor_ranMov);
        m_cor_ranMov = Lobby.StartRoutine(Cor_RandomMov(pivot));
    }

    public void MovTo(Vector2 toPos, bool lookRightFinish, Action? callback_finish)
    {
        // Only the sideways distance decides. Under one unit no walk starts and callback_finish is
        // not called.
        if (MathF.Abs(myPos.X - toPos.X) >= 1)
            StartMove(Cor_Mov(toPos, lookRightFinish, callback_finish));
    }

    public void ClearMovAndMovToBase()
    {
        // Both have to stop: the wandering loop would otherwise start another walk after its
        // pause.
        Lobby.StopRoutine(m_cor_ranMov);
        Lobby.StopRoutine(m_cor_moving);
        SetPos(0, StageY);
    }

    public void Clear()
    {
        // InitToPet moved the button to the canvas, so it must come back under Obj to be hidden
        // along with it.
        btn_click.Obj.SetParent(Obj);
        Obj.SetActive(false);
    }

    /// <summary>Calls <paramref name="show"/> every frame with the share of the time that has passed, last with 1.</summary>
    static IEnumerator<Wait> Cor_Over(float seconds, Action<float> show)
    {
        // The loop ends short of 1, so the last call is what lands exactly on the end value. With
        // zero seconds it is the only call.
        var start = Clock.Time;
        while (Clock.Time - start < seconds)
        {
            show((Clock.Time - start) / seconds);
            yield return Wait.Frame;
        }
        show(1);
    }

    IEnumerator<Wait> Cor_RandomMov(Vector2 pivot)
    {
        while (true)
        {
            var target = pivot + Chance.InsideUnitCircle * WanderRadius;
            StartMove(Cor_Mov(target, myPos.X <= target.X, null));
            // Waiting for the walk keeps the next target from being chosen before this one is
            // reached.
            yield return m_cor_moving!;
            yield return Wait.Seconds(Chance.Range(0.5f, 6f));
        }
    }

    IEnumerator<Wait> Cor_Mov(Vector2 target, bool lookRightFinish, Action? callback_finish)
    {
        var start = myPos;
        var way = Vector2.Abs(target - start);
        // Vertical distance counts double: 300 across and 100 up make 500 units, so 1 second,
        // which still plays "run".
        var seconds = (way.X + 2 * way.Y) / WalkUnitsPerSecond;
        // While the group runs on the spot, the animation and facing set by SetToRunning are left
        // alone and only the position changes.
        if (!IsRunning)
        {
            Loop(seconds > 1 ? "powerrun" : "run");
            SetLook(target.X > start.X, false);
        }
        yield return Wait.For(Cor_Over(seconds, t => PlaceAt(linear(start, target, t))));
        if (!IsRunning)
            SetLook(lookRightFinish, true);
        callback_finish?.Invoke();
    }

    void PlaceAt(Vector2 place) => SetPos(place.X, place.Y);
}
