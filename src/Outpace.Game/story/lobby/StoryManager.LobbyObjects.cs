/*
 * Creates, moves, recolours and destroys the objects of lobby stories. MakeInLobby appends each
 * new object to its story's list in m_objs, and later actions find it there through Made by its
 * position. Other objects are reached by name with FindInLobby. Moves and fades are routines that
 * advance by frame or fixed step, and DestroyMadeObjects empties the list when the objects are to
 * go.
 */
namespace Outpace.Game;

// The objects that a lobby story makes, moves and fades.
public sealed partial class StoryManager
{
    const string IdleAnimation = "idle";
    /// <summary>
    /// The colour is set 26 times, since step 0 shows the starting colour before the first wait.
    /// </summary>
    const int FadeSteps = 25;

    static readonly Color s_unseen = Color.White.WithAlpha(0);

    /// <summary>Moves an object by rendered frames. It faces where it goes, and at the end as it is told.</summary>
    public static IEnumerator<Wait> Cor_MovTo(
        SceneObject obj,
        SkeletonRenderer? skeleton,
        string? animation,
        float x,
        float y,
        bool showRight,
        float secs,
        Action? callback
    )
    {
        var (start, target, frames) = (obj.LocalPosition, new Vector3(x, y, 0), MoveFrames(secs));
        skeleton?.Play(0, animation ?? IdleAnimation, true);
        // Equal x counts as right.
        Face(right: x >= start.X);
        yield return Wait.Frame;
        for (var frame = 1; frame <= frames; frame++)
        {
            // Each place is worked out from the start, so rounding does not add up: from 0 to 100
            // in 4 frames gives 25, 50, 75 and 100.
            obj.LocalPosition = start + (target - start) / frames * frame;
            yield return Wait.Frame;
        }
        // Sets the exact end, also when there are no frames and the loop was not entered.
        obj.LocalPosition = target;
        skeleton?.Play(0, IdleAnimation, true);
        Face(showRight);
        callback?.Invoke();

        // The sign of the x scale holds the direction, so its size is kept and only the sign
        // replaced.
        void Face(bool right) =>
            obj.LocalScale = new(Math.Abs(obj.LocalScale.X) * (right ? 1 : -1), obj.LocalScale.Y, 0);
    }

    /// <summary>Shows a hero standing in a skeletal picture.</summary>
    public static void SetSG(int heroId, SkeletonRenderer picture) =>
        AppManager.abm.GetBundle<SkeletonData>(
            $"heros/hero{heroId}",
            $"hero{heroId}_sd",
            data =>
            {
                // The data arrives later, when the picture may already be destroyed.
                if (data == null || !picture.Exists())
                    return;
                picture.Data = data;
                picture.TimeScale = 1;
                picture.Play(0, IdleAnimation, true);
            }
        );

    SceneObject Made(LobbyRun run, StoryAction action, string key = "idx") => m_objs[run.StoryId][action.Int(key)];

    /// <summary>Walks the names of "path" down from the lobby's parent, or from the top of the scene when it has none.</summary>
    static SceneObject FindInLobby(StoryAction action)
    {
        var found = Lobby.Obj.Parent;
        // With "a,b" it looks for a, then for b among a's children; a missing name throws with
        // that name.
        foreach (var name in action.Text("path").Split(','))
            found = (found == null ? Scenes.Find(name) : found.Child(name)) ?? throw new KeyNotFoundException(name);
        return found!;
    }

    void DestroyMadeObjects(int id_quest)
    {
        var objects = ListOf(m_objs, id_quest);
        // The newest go first, and objects that are already gone are passed over. Clearing the
        // list afterwards lets the next run count from 0 again.
        foreach (var made in Enumerable.Reverse(objects).Where(made => made.Exists()))
            made.Destroy();
        objects.Clear();
    }

    IEnumerator<Wait> MakeInLobby(StoryAction action, LobbyRun run)
    {
        var amongFigures = action.Flag("notUI");
        var made = MakeStoryObject(action, amongFigures ? Lobby.scene_main.parentTf_characs : CurrentCanvas);
        yield return Wait.For(Cor_Reveal(made));

        if (!amongFigures)
            PlaceOnCanvas(made, action);
        else if (action.Int("toId_npc") == PlayerSpeaker && LobbyHero is { } hero)
            made.LocalPosition = (hero.Obj.LocalPosition.XY() + PointOf(action)).XYZ();
        else
            made.LocalPosition = PointOf(action).XYZ();

        if (action.Has("col_to"))
            yield return Wait.For(Cor_Fade(made, s_unseen, action.Color("col_to")));
        // The object joins the list only after its reveal and fade, so an action that uses its
        // index has to come after this one has ended.
        ListOf(m_objs, run.StoryId).Add(made);
    }

    static IEnumerator<Wait> MoveObject(SceneObject obj, StoryAction action) =>
        Cor_MovTo(obj, null, null, action.Int("x"), action.Int("y"), true, action.Float("secs"), null);

    static IEnumerator<Wait> ShowOrHide(SceneObject obj, StoryAction action)
    {
        if (!action.Flag("soft"))
        {
            obj.SetActive(action.Flag("active"));
            Log.Info($"obj={obj}");
        }
        else if (action.Flag("active"))
        {
            // It must be active before the fade for the fade to be seen; hiding goes the other way
            // round and switches it off last.
            obj.SetActive(true);
            var target = action.Has("col_to") ? action.Color("col_to") : ColorOf(obj);
            yield return Wait.For(Cor_Fade(obj, target.WithAlpha(0), target));
        }
        else
        {
            yield return Wait.For(Cor_Fade(obj, ColorOf(obj), s_unseen));
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// The first image decides, then the first sprite, and white stands in when there is neither.
    /// </summary>
    static Color ColorOf(SceneObject obj) =>
        obj.GetInChildren<Image>(true)?.Color ?? obj.GetInChildren<SpriteRenderer>(true)?.Color ?? Color.White;

    static IEnumerator<Wait> Cor_Fade(SceneObject obj, Color from, Color to)
    {
        var (images, sprites) = (obj.GetAllInChildren<Image>(true), obj.GetAllInChildren<SpriteRenderer>(true));
        for (var step = 0; step <= FadeSteps; step++)
        {
            if (step > 0)
                yield return Wait.FixedStep;
            // The parts all receive the same colour, whatever they had before: from alpha 0 to 1,
            // step 5 gives 0.2.
            var color = Color.Lerp(from, to, (float)step / FadeSteps);
            foreach (var image in images)
                image.Color = color;
            foreach (var sprite in sprites)
                sprite.Color = color;
        }
    }

    static IEnumerator<Wait> Recolor(SceneObject obj, Color to, int frames)
    {
        // The starting colour is read once, before the loop overwrites it. With 0 frames nothing
        // changes.
        var (images, from) = (obj.GetAllInChildren<Image>(true), ColorOf(obj));
        for (var frame = 1; frame <= frames; frame++)
        {
            foreach (var image in images)
                image.Color = Color.Lerp(from, to, (float)frame / frames);
            yield return Wait.Frame;
        }
    }

    /// <summary>Calls the public method of that name on each of the object's components that has one.</summary>
    static void Send(SceneObject obj, string method, int argument)
    {
        // The copy keeps the loop valid if a called method adds or removes components.
        foreach (var component in obj.GetAll<Component>().ToArray())
        {
            // A version taking a whole number is preferred; one without parameters is called only
            // if that is missing, and the argument is then dropped.
            if (component.GetType().GetMethod(method, [typeof(int)]) is { } withArgument)
                withArgument.Invoke(component, [argument]);
            else
                component.GetType().GetMethod(method, Type.EmptyTypes)?.Invoke(component, null);
        }
    }
}
