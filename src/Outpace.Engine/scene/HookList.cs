/*
 * Runs one hook over the live components and compacts the list in the same pass. Add marks the
 * hook's bit in Listed to keep out duplicates, and Run clears it on dropping an entry, so the
 * component can be added again.
 */
namespace Outpace.Engine;

[Flags]
enum Hook
{
    None = 0,
    Created = 1,
    Activated = 2,
    FirstFrame = 4,
    FixedStep = 8,
    Frame = 16,
    LateFrame = 32,
    Deactivated = 64,
    Destroyed = 128,
}

/// <summary>The components that get one hook, in the order they became live. It may grow during a pass.</summary>
sealed class HookList(Hook hook, bool once = false)
{
    readonly List<Component> m_components = [];

    public void Add(Component component)
    {
        if ((component.Listed & hook) != 0)
            return;
        component.Listed |= hook;
        m_components.Add(component);
    }

    public void Run()
    {
        var kept = 0;
        // Count is read anew each time, so components added by a hook run in this pass.
        for (var i = 0; i < m_components.Count; i++)
        {
            var component = m_components[i];
            if (component.IsLive)
                component.Call(hook);
            // Tested again because the hook may have ended the component's life; with B dropped
            // from A, B, C, C moves to index 1.
            if (component.IsLive && !once)
                m_components[kept++] = component;
            else
                component.Listed &= ~hook;
        }
        m_components.RemoveRange(kept, m_components.Count - kept);
    }

    public void Clear() => m_components.Clear();
}
