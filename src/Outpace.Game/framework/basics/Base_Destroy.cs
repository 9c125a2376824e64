using System.Linq.Expressions;
using System.Reflection;

namespace Outpace.Game;

/// <summary>
/// A component that empties its fields when it is destroyed, so that a stale reference to it keeps nothing else alive.
/// A subclass that overrides <see cref="OnDestroyed"/> calls the base last.
/// </summary>
public abstract class Base_Destroy : Component
{
    /// <summary>One compiled emptier a type: a race scene destroys thousands of these, and reflection is slow.</summary>
    static readonly Dictionary<Type, Action<Base_Destroy>> s_emptiersByType = [];

    protected override void OnDestroyed()
    {
        var type = GetType();
        if (!s_emptiersByType.TryGetValue(type, out var empty))
            s_emptiersByType[type] = empty = CompileEmptier(type);
        empty(this);
    }

    /// <summary>Sets every field that <see cref="FindFieldsToEmpty"/> finds to its zero value.</summary>
    static Action<Base_Destroy> CompileEmptier(Type type)
    {
        var component = Expression.Parameter(typeof(Base_Destroy));
        var typed = Expression.Variable(type);
        var steps = new List<Expression> { Expression.Assign(typed, Expression.Convert(component, type)) };
        foreach (var field in FindFieldsToEmpty(type))
            steps.Add(Expression.Assign(Expression.Field(typed, field), Expression.Default(field.FieldType)));
        var body = Expression.Block(typeof(void), [typed], steps);
        return Expression.Lambda<Action<Base_Destroy>>(body, component).Compile();
    }

    /// <summary>Own and visibly inherited fields, except read-only ones and the engine's.</summary>
    static FieldInfo[] FindFieldsToEmpty(Type type) =>
        Array.FindAll(
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic),
            field => !field.IsInitOnly && field.DeclaringType!.IsSubclassOf(typeof(Base_Destroy))
        );
}
