/*
 * Sets position, size, scale, name and active state through calls that return what they were
 * called on, so a part can be built and placed in one expression. The SceneObject methods do the
 * work; the generic ones pass the call to a component's object and return the component with its
 * own type. A later call overwrites what an earlier one set.
 */
namespace Outpace.Templates;

/// <summary>Chainable placement, for objects and for their components.</summary>
public static class Placing
{
    public static SceneObject At(this SceneObject obj, float x, float y)
    {
        obj.AnchoredPosition = new(x, y);
        return obj;
    }

    /// <summary>Hangs the object's edge or corner on the same one of its parent, at an offset.</summary>
    public static SceneObject At(this SceneObject obj, Anchor anchor, float x = 0, float y = 0)
    {
        // Anchors and pivot share one point, so At(Anchor.TopRight, 22, 26) puts the object's top
        // right corner 22 to the right of its parent's and 26 above it.
        obj.AnchorMin = obj.AnchorMax = obj.Pivot = anchor.Share();
        return obj.At(x, y);
    }

    public static SceneObject Sized(this SceneObject obj, float w, float h)
    {
        obj.OwnSize = new(w, h);
        return obj;
    }

    /// <summary>Fills the parent, but for a margin.</summary>
    public static SceneObject Stretch(this SceneObject obj, float margin = 0)
    {
        obj.AnchorMin = Vector2.Zero;
        obj.AnchorMax = Vector2.One;
        obj.Pivot = new(0.5f);
        // With the anchors on opposite corners the size is added to the parent's: a margin of 5 in
        // a parent 100 wide gives 100 - 10 = 90. Calling Sized afterwards would replace the
        // margin.
        return obj.Sized(-2 * margin, -2 * margin).At(0, 0);
    }

    public static SceneObject Scaled(this SceneObject obj, float scale)
    {
        obj.LocalScale = new(scale, scale, 1);
        return obj;
    }

    public static SceneObject Named(this SceneObject obj, string name)
    {
        obj.Name = name;
        return obj;
    }

    public static SceneObject Hidden(this SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    public static T At<T>(this T part, float x, float y)
        where T : Component => Back(part, part.Obj.At(x, y));

    public static T At<T>(this T part, Anchor anchor, float x = 0, float y = 0)
        where T : Component => Back(part, part.Obj.At(anchor, x, y));

    public static T Sized<T>(this T part, float w, float h)
        where T : Component => Back(part, part.Obj.Sized(w, h));

    public static T Stretch<T>(this T part, float margin = 0)
        where T : Component => Back(part, part.Obj.Stretch(margin));

    public static T Scaled<T>(this T part, float scale)
        where T : Component => Back(part, part.Obj.Scaled(scale));

    public static T Named<T>(this T part, string name)
        where T : Component => Back(part, part.Obj.Named(name));

    public static T Hidden<T>(this T part)
        where T : Component => Back(part, part.Obj.Hidden());

    /// <summary>
    /// The placement happens while the second argument is evaluated, before this body runs.
    /// </summary>
    static T Back<T>(T part, SceneObject placed) => part;
}
