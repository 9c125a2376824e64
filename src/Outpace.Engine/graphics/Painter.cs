/*
 * Walks the scene once for each camera, in depth order, and a last time for the canvases, and
 * flattens it into items from back to front. Gather collects entries, EmitEntries sorts them and
 * expands sort groups and canvases into items, and Paint then replays the items into the draw
 * list. The lists and the current view are fields reused from call to call, so calls must not
 * overlap.
 */
namespace Outpace.Engine;

/// <summary>A renderer with the view and the inherited state that it is drawn with.</summary>
public readonly record struct PaintItem(Renderer Renderer, Matrix3x2 ToScreen, Rect Clip, float Alpha);

/// <summary>Puts the scene's renderers in drawing order, and turns them into a draw list.</summary>
public sealed class Painter
{
    /// <summary>A renderer, a sort group or a canvas, with what it sorts by.</summary>
    readonly record struct Entry(Component Source, int Order, float Z, int Sequence, Rect Clip, float Alpha);

    readonly DrawList m_list = new();
    readonly List<Entry> m_entries = [];
    readonly List<PaintItem> m_items = [];
    readonly List<Camera> m_cameras = [];
    readonly List<(int FirstItem, Camera Camera)> m_views = [];
    Camera? m_camera;
    /// <summary>
    /// Belongs to the canvas being emitted; EmitEntries sets it before each tree walk.
    /// </summary>
    Matrix3x2 m_toScreen;

    static Rect WholeScreen => Rect.At(Vector2.Zero, Screen.Size);

    /// <summary>The picture of the scene as it is now. The list is reused by the next call.</summary>
    public DrawList Paint()
    {
        Arrange();
        m_list.Clear();
        var view = 0;
        // Runs one step past the last item, so that a camera that sees nothing and starts at the
        // end still fills its background.
        for (var i = 0; i <= m_items.Count; i++)
        {
            for (; view < m_views.Count && m_views[view].FirstItem == i; view++)
                FillBackground(m_views[view].Camera);
            if (i < m_items.Count)
                Draw(m_items[i]);
        }
        return m_list;
    }

    /// <summary>Every visible renderer, back to front. The list is reused by the next call.</summary>
    public IReadOnlyList<PaintItem> Arrange()
    {
        Canvas.FitAll();
        m_items.Clear();
        m_views.Clear();
        m_cameras.Clear();
        // Inserts each camera after the last one of equal or lower depth, so ties keep their live
        // order: depths 0, 2 and then 0 end as 0, 0, 2.
        foreach (var camera in Camera.Live)
            m_cameras.Insert(m_cameras.FindLastIndex(other => other.Depth <= camera.Depth) + 1, camera);
        foreach (var camera in m_cameras)
        {
            m_views.Add((m_items.Count, camera));
            ArrangeView(camera);
        }
        ArrangeView(null);
        return m_items;
    }

    /// <summary>Arranges what a camera sees, or without one the canvases that lie over all cameras.</summary>
    void ArrangeView(Camera? camera)
    {
        m_camera = camera;
        foreach (var root in Scenes.Roots)
            Gather(root, camera?.PixelArea ?? WholeScreen, group: null, alpha: 1);
        EmitEntries(first: 0);
    }

    void Gather(SceneObject obj, Rect clip, SortGroup? group, float alpha)
    {
        if (!obj.ActiveSelf)
            return;
        // A canvas ends the walk for a camera; only the view without one goes on into it. If this
        // canvas is not live, its whole branch is left out.
        if (obj.Get<Canvas>() is { } canvas)
        {
            if (canvas.IsLive && m_camera == null)
                GatherCanvases(obj, clip);
            return;
        }
        if (m_camera != null)
        {
            // The group being expanded is passed in, so that it does not add itself again. Its own
            // fade is left for that second visit and so counts once.
            if (obj.Get<SortGroup>() is { IsLive: true } inner && inner != group)
            {
                AddEntry(inner, inner.Order, clip, alpha);
                return;
            }
            if (obj.Get<Fade>() is { IsLive: true } fade)
                alpha *= fade.Alpha;
            for (var i = 0; i < obj.Components.Count; i++)
            {
                if (obj.Components[i] is Renderer { IsLive: true } renderer && (m_camera.Layers & 1 << obj.Layer) != 0)
                    AddEntry(renderer, renderer.Order, clip, alpha);
            }
        }
        for (var i = 0; i < obj.ChildCount; i++)
            Gather(obj.Child(i), clip, group: null, alpha);
    }

    /// <summary>A canvas inside another sorts by its own order, and is neither clipped nor faded by the outer one.</summary>
    void GatherCanvases(SceneObject obj, Rect clip)
    {
        if (!obj.ActiveSelf)
            return;
        if (obj.Get<Canvas>() is { IsLive: true } canvas)
            AddEntry(canvas, canvas.Order, clip, alpha: 1);
        for (var i = 0; i < obj.ChildCount; i++)
            GatherCanvases(obj.Child(i), clip);
    }

    /// <summary>
    /// Canvases take Z as 0, so equal orders among them are settled by the sequence, which is the
    /// order of the walk.
    /// </summary>
    void AddEntry(Component source, int order, Rect clip, float alpha) =>
        m_entries.Add(new(source, order, source is Canvas ? 0 : source.Obj.WorldZ, m_entries.Count, clip, alpha));

    /// <summary>Sorts the entries from <paramref name="first"/> on, turns them into items and drops them.</summary>
    void EmitEntries(int first)
    {
        // Expanding a group appends its entries from here on; the nested call sorts, emits and
        // removes them, so this range keeps its place and the next group starts at the same index.
        var end = m_entries.Count;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_entries)[first..].Sort(Compare);
        var cameraToScreen = m_camera?.ToScreen ?? Matrix3x2.Identity;
        for (var i = first; i < end; i++)
        {
            var entry = m_entries[i];
            switch (entry.Source)
            {
                case Renderer renderer:
                    m_items.Add(new(renderer, cameraToScreen, entry.Clip, entry.Alpha));
                    break;
                case SortGroup group:
                    Gather(group.Obj, entry.Clip, group, entry.Alpha);
                    EmitEntries(end);
                    break;
                case Canvas canvas:
                    m_toScreen = canvas.ToScreen;
                    EmitInTreeOrder(canvas.Obj, entry.Clip, entry.Alpha);
                    break;
            }
        }
        m_entries.RemoveRange(first, end - first);
    }

    void EmitInTreeOrder(SceneObject obj, Rect clip, float alpha)
    {
        if (obj.Get<Fade>() is { IsLive: true } fade)
            alpha *= fade.Alpha;
        if (obj.Get<Layout>() is { IsLive: true } layout)
            layout.Arrange();
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Renderer { IsLive: true } renderer)
                m_items.Add(new(renderer, m_toScreen, clip, alpha));
        }
        // Narrowed only after the object's own renderers were added, so the clip holds for its
        // children but not for itself.
        if (obj.Get<ClipArea>() is { IsLive: true })
            clip = clip.Intersect(obj.Rect.Transform(obj.WorldMatrix * m_toScreen));
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.Child(i);
            // A live inner canvas has an entry of its own and would otherwise be drawn twice.
            if (child.ActiveSelf && child.Get<Canvas>() is not { IsLive: true })
                EmitInTreeOrder(child, clip, alpha);
        }
    }

    /// <summary>
    /// Lower order first, then greater Z, then the earlier find: at equal order, Z 5 is drawn
    /// before Z 2. The sequence is needed because the span's sort is not stable.
    /// </summary>
    static int Compare(Entry a, Entry b)
    {
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        return a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Sequence.CompareTo(b.Sequence);
    }

    void FillBackground(Camera camera)
    {
        if (camera.Background is not { } color)
            return;
        // While nothing is drawn yet, a camera that fills the screen can set the list's background
        // and save a quad.
        if (m_list.Batches.Count == 0 && camera.PixelArea == WholeScreen)
        {
            m_list.Background = color;
            return;
        }
        (m_list.ToScreen, m_list.Clip, m_list.Alpha) = (Matrix3x2.Identity, WholeScreen, 1);
        var triangles = m_list.Scratch();
        Shapes.AddQuad(triangles, camera.PixelArea, Sprite.White.Uv, color);
        m_list.AddTriangles(triangles, Texture.White, Matrix3x2.Identity);
    }

    /// <summary>
    /// When a renderer throws, the exception is reported and the remaining items are still drawn.
    /// </summary>
    void Draw(PaintItem item)
    {
        (m_list.ToScreen, m_list.Clip, m_list.Alpha) = (item.ToScreen, item.Clip, item.Alpha);
        try
        {
            item.Renderer.Draw(m_list);
        }
        catch (Exception exception)
        {
            Stage.Report(exception);
        }
    }
}
