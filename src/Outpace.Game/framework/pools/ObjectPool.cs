namespace Outpace.Game;

/// <summary>A stack of idle plain objects. It never resets their contents.</summary>
public sealed class ObjectPool<T>(Action<T>? actionOnPop = null, Action<T>? actionOnPush = null)
    where T : new()
{
    readonly Stack<T> m_Stack = new();

    /// <summary>Objects created since the pool was made or cleared.</summary>
    public int countAll { get; private set; }
    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public T Pop()
    {
        if (!m_Stack.TryPop(out var element))
        {
            element = new T();
            countAll++;
        }
        actionOnPop?.Invoke(element);
        return element;
    }

    public void Push(T element)
    {
        if (!typeof(T).IsValueType && m_Stack.TryPeek(out var top) && ReferenceEquals(top, element))
            Log.Error("내부 오류. 풀에 이미 release 된 객체를 파괴하려고 시도");
        actionOnPush?.Invoke(element);
        m_Stack.Push(element);
    }

    public void Clear()
    {
        m_Stack.Clear();
        countAll = 0;
    }
}
