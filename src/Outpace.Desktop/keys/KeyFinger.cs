namespace Outpace.Desktop;

/// <summary>
/// The one finger that a touch area can hold, worked by several keys: it lies on the control of the newest key held.
/// </summary>
public sealed class KeyFinger(int id)
{
    readonly List<(Key Key, Vector2 Pixel)> m_held = [];

    public void Press(Key key, Vector2 pixel)
    {
        m_held.RemoveAll(held => held.Key == key);
        m_held.Add((key, pixel));
        Input.Press(id, pixel);
    }

    public void Release(Key key)
    {
        var index = m_held.FindIndex(held => held.Key == key);
        if (index < 0)
            return;
        m_held.RemoveAt(index);
        if (m_held.Count == 0)
            Input.Lift(id);
        else if (index == m_held.Count)
            Input.Press(id, m_held[^1].Pixel);
    }

    /// <summary>
    /// Lets go of the keys whose controls are gone, as if they had been released, but without a stop on another one
    /// that is gone too.
    /// </summary>
    public void Forget(Func<Key, bool> isGone)
    {
        if (m_held.Count == 0)
            return;
        var newest = m_held[^1].Key;
        m_held.RemoveAll(held => isGone(held.Key));
        if (m_held.Count == 0)
            Input.Lift(id);
        else if (m_held[^1].Key != newest)
            Input.Press(id, m_held[^1].Pixel);
    }

    public void ReleaseAll()
    {
        m_held.Clear();
        Input.Lift(id);
    }
}
