/*
 * Init splits the roster into the player's team and the others, fills the icon slots and leaves
 * the window hidden; Show and Shutdown then run the slide in and the slide out. Both keep their
 * routine in one field and stop the previous one first, so a show and a hide don't move the panels
 * at the same time. Slide supplies timed progress, and the two Place methods turn it into a
 * distance from the centre, from which position and opacity both follow.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>Introduces the sides before a race. Its panels slide in by pairs, one from each side of the screen.</summary>
public sealed class Play_UI_StartWindow : Base_Destroy
{
    const float OffScreenX = 1200,
        RowY = 240;
    const float SlidesPerSecond = 3;
    const float Shade = 0.5f;

    [Wired]
    public Image bg_img = null!;

    [Wired]
    public SceneObject obj_vs = null!;

    [Wired]
    public SceneObject rt_team = null!;

    [Wired]
    public SceneObject rt_enemy = null!;

    /// <summary>The second pair, in the free-for-all layout only.</summary>
    public SceneObject? rt_enemy2;
    public SceneObject? rt_enemy3;

    /// <summary>The parent of an icon is its whole slot.</summary>
    [Wired]
    public KX_AtlasImage[] icon_heros_team = null!;

    [Wired]
    public KX_AtlasImage[] icon_heros_enemy = null!;

    [Wired]
    public Label[] txt_names_team = null!;

    [Wired]
    public Label[] txt_names_enemy = null!;

    Routine? m_cor_show;

    /// <summary>Seats for which no slot remains are left out.</summary>
    public void Init()
    {
        var seats = Roster.playerInforms;
        // Falls back to the first seat when the player's own id is not in the roster, so the
        // roster must hold at least one seat.
        var mine = seats.Find(seat => seat.playerInform.id_user == PlayerData.myUserData.myPrivateId) ?? seats[0];
        var team = seats.FindAll(seat => seat.id_ingameTeam == mine.id_ingameTeam);
        var enemies = seats.FindAll(seat => seat.id_ingameTeam != mine.id_ingameTeam);
        for (var i = 0; i < icon_heros_team.Length; i++)
            FillSlot(icon_heros_team[i], txt_names_team[i], team.ElementAtOrDefault(i));
        // Enemy slots are filled from the end of the arrays: the first enemy takes the last slot,
        // and the slots left empty are those at the front.
        for (var i = 0; i < icon_heros_enemy.Length; i++)
            FillSlot(icon_heros_enemy[^(i + 1)], txt_names_enemy[^(i + 1)], enemies.ElementAtOrDefault(i));
        obj_vs.SetActive(false);
        Obj.SetActive(false);
    }

    public void Show()
    {
        // Switching off and on again gives the object a fresh activation even if it was still
        // active from an earlier show.
        obj_vs.SetActive(false);
        obj_vs.SetActive(true);
        Obj.SetActive(true);
        StopRoutine(m_cor_show);
        m_cor_show = StartRoutine(Cor_Show());
    }

    public void Shutdown()
    {
        StopRoutine(m_cor_show);
        // A window that is not visible has nothing to slide out, so the hide and its closing steps
        // are skipped.
        if (Obj.ActiveInTree)
            m_cor_show = StartRoutine(Cor_Hide());
    }

    static void FillSlot(KX_AtlasImage icon, Label name, PlayerInform_Play? seat)
    {
        // Hides the icon's parent, and with it the whole slot, when there is no seat.
        icon.Obj.Parent!.SetActive(seat != null);
        if (seat == null)
            return;
        icon.ShowRunnerIcon(seat.playerInform.deckData.heroData.id_hero);
        name.Text = seat.playerInform.name_user;
    }

    /// <summary>Calls <paramref name="step"/> every frame with the progress and the eased progress.</summary>
    static IEnumerator<Wait> Slide(Action<float, float> step)
    {
        // Progress comes from the clock, not from counting frames, so a slide lasts a third of a
        // second at any frame rate. The eased value runs ahead and slows down towards the end: 0.5
        // becomes 0.75.
        var start = Clock.SinceSceneLoad;
        for (var t = 0f; t < 1; t = SlidesPerSecond * (Clock.SinceSceneLoad - start))
        {
            step(t, t * (2 - t));
            yield return Wait.Frame;
        }
        // The loop stops before it reaches 1, so this last call puts the panels exactly on their
        // end positions.
        step(1, 1);
    }

    IEnumerator<Wait> Cor_Show()
    {
        // Parks the second pair off screen first, or it would be visible while the first pair
        // slides in.
        PlaceSecondPair(OffScreenX);
        yield return Wait.For(
            Slide(
                (t, eased) =>
                {
                    PlaceFirstPair(OffScreenX * (1 - eased));
                    ShadeBackdrop(t);
                }
            )
        );
        if (rt_enemy2 != null)
            yield return Wait.For(Slide((_, eased) => PlaceSecondPair(OffScreenX * (1 - eased))));
    }

    IEnumerator<Wait> Cor_Hide()
    {
        // Starts from where the panel stands now, so hiding in the middle of the slide in does not
        // make the first pair jump.
        var from = rt_enemy.AnchoredPosition.X;
        yield return Wait.For(
            Slide(
                (t, eased) =>
                {
                    PlaceFirstPair(Num.Lerp(from, OffScreenX, eased));
                    // The backdrop clears along with the last pair to leave: here if there is no
                    // second pair, otherwise in the slide below.
                    if (rt_enemy2 == null)
                        ShadeBackdrop(1 - t);
                }
            )
        );
        if (rt_enemy2 != null)
        {
            yield return Wait.For(
                Slide(
                    (t, eased) =>
                    {
                        PlaceSecondPair(OffScreenX * eased);
                        ShadeBackdrop(1 - t);
                    }
                )
            );
        }
        if (
            Room != 203
            && Race.MyPlayer.myRidePets.Exists(pet => PlayerData.petInforms[pet.petId].usingPet == PetInform.Mutation)
        )
            Race.mutationManager?.ShowTitleItem();
        obj_vs.SetActive(false);
        Obj.SetActive(false);
    }

    /// <summary>
    /// Takes the distance from the centre: 0 is in place and opaque, 600 is halfway out at half
    /// opacity, 1200 is off screen and transparent.
    /// </summary>
    void PlaceFirstPair(float away)
    {
        rt_team.AnchoredPosition = new Vector2(-away, RowY);
        rt_enemy.AnchoredPosition = new Vector2(away, -RowY);
        rt_team.Get<Fade>()?.Alpha = rt_enemy.Get<Fade>()!.Alpha = Presence(away);
    }

    void PlaceSecondPair(float away)
    {
        // The second pair is optional, and both of its panels must be there for either to move.
        if (rt_enemy2 == null || rt_enemy3 == null)
            return;
        rt_enemy2.AnchoredPosition = new Vector2(-away, -RowY);
        rt_enemy3.AnchoredPosition = new Vector2(away, RowY);
        rt_enemy2.Get<Fade>()?.Alpha = rt_enemy3.Get<Fade>()!.Alpha = Presence(away);
    }

    /// <summary>The slide is too short to leave a wide screen, so the panels fade as well.</summary>
    static float Presence(float away) => 1 - away / OffScreenX;

    void ShadeBackdrop(float share) => bg_img.Color = Color.Black.WithAlpha(Shade * share);
}
