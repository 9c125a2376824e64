using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Outpace.Workbench;

/// <summary>
/// Writes every number that an object of the game holds: in fields, in its structures, in arrays and lists of whole
/// numbers, and its shot pools' pointers. Only what is marked <see cref="NotSimulatedAttribute"/> is left out, so a new
/// class is covered without a word here.
/// </summary>
static class SimulatedFields
{
    const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, List<Action<object, StateWriter>>> s_writers = [];

    public static void AddFields(this StateWriter writer, object? target, int index = -1)
    {
        if (target == null)
            return;
        var type = target.GetType();
        if (!s_writers.TryGetValue(type, out var fields))
        {
            var parameter = Expression.Parameter(typeof(object));
            s_writers[type] = fields = [.. WritersOf(parameter, Expression.Convert(parameter, type), "")];
        }
        using var _ = writer.Enter(type.Name, index);
        foreach (var write in fields)
            write(target, writer);
    }

    static IEnumerable<Action<object, StateWriter>> WritersOf(
        ParameterExpression root,
        Expression owner,
        string prefix
    ) =>
        FieldsOf(owner.Type)
            .SelectMany(field => WritersOfValue(root, Expression.Field(owner, field), prefix + field.Name));

    static IEnumerable<Action<object, StateWriter>> WritersOfValue(
        ParameterExpression root,
        Expression value,
        string name
    )
    {
        var type = value.Type;
        if (type.IsPrimitive || type.IsEnum)
        {
            var read = Expression.Lambda<Func<object, long>>(AsNumber(value), root).Compile();
            return [(target, writer) => writer.Add(read(target), name)];
        }
        if (
            type.IsValueType
            && (IsOfTheGame(type) || type.IsAssignableTo(typeof(System.Runtime.CompilerServices.ITuple)))
        )
            return WritersOf(root, value, name + ".");
        var isPool = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ShotPool<>);
        if (!isPool && !IsListOfWholeNumbers(type))
            return [];
        var get = Expression.Lambda<Func<object, object?>>(value, root).Compile();
        if (isPool)
            return [(target, writer) => writer.AddFields(get(target))];
        return [(target, writer) => AddList(writer, (IList?)get(target), name)];
    }

    static void AddList(StateWriter writer, IList? list, string name)
    {
        var count = writer.AddCount(list?.Count ?? 0, name);
        for (var i = 0; i < count; i++)
        {
            using var _ = writer.Enter(name, i);
            writer.Add(((IConvertible)list![i]!).ToInt64(null), "value");
        }
    }

    /// <summary>Base classes first, without those of the engine and the frame driver.</summary>
    static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type == null || type == typeof(KX_UpdateBehaviour) || !(type.IsValueType || IsOfTheGame(type))
            ? []
            : FieldsOf(type.BaseType)
                .Concat(type.GetFields(OwnFields).Where(field => !field.IsDefined(typeof(NotSimulatedAttribute))));

    static bool IsOfTheGame(Type type) => type.Assembly == typeof(Hero).Assembly;

    static bool IsListOfWholeNumbers(Type type) =>
        type.IsAssignableTo(typeof(IList<int>))
        || type.IsAssignableTo(typeof(IList<long>))
        || type.IsAssignableTo(typeof(IList<bool>));

    static Expression AsNumber(Expression value)
    {
        if (value.Type == typeof(bool))
            return Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L));
        if (value.Type == typeof(float))
            value = Expression.Call(typeof(BitConverter), nameof(BitConverter.SingleToInt32Bits), null, value);
        else if (value.Type == typeof(double))
            value = Expression.Call(typeof(BitConverter), nameof(BitConverter.DoubleToInt64Bits), null, value);
        return Expression.Convert(value, typeof(long));
    }
}
