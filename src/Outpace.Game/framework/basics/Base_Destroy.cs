using System.Reflection;

namespace Outpace.Game;

/// <summary>
/// A component that empties its fields when it is destroyed, so that a stale reference to it keeps nothing else alive.
/// A subclass that overrides <see cref="OnDestroyed"/> calls the base last.
/// </summary>
public abstract class Base_Destroy : Component
{
    static readonly Dictionary<Type, FieldInfo[]> s_fieldsByType = [];

    protected override void OnDestroyed()
    {
        var type = GetType();
        if (!s_fieldsByType.TryGetValue(type, out var fields))
            s_fieldsByType[type] = fields = FindFieldsToEmpty(type);

        // Null stands for the zero value of a value type, too.
        foreach (var field in fields)
            field.SetValue(this, null);
    }

    /// <summary>Own and visibly inherited fields, except read-only ones and the engine's.</summary>
    static FieldInfo[] FindFieldsToEmpty(Type type) =>
        Array.FindAll(
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic),
            field => !field.IsInitOnly && field.DeclaringType!.IsSubclassOf(typeof(Base_Destroy))
        );
}
