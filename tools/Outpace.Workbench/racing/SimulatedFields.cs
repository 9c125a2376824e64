using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Outpace.Workbench;

/// <summary>
/// Writes every number that an object of the game holds: in fields, in its structures, in arrays and lists of whole
/// numbers, and its shot pools' pointers. Only what is marked <see cref="NotSimulatedAttribute"/> is left out, so a new
/// class is covered without a word here.
/// </summary>
/// <remarks>
/// A sync check writes the whole race after every step, also those of a recovery, so each type gets one compiled
/// writer that reads all its numbers in a row.
/// </remarks>
static class SimulatedFields
{
    const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, (string Name, Action<object, StateWriter> Write)> s_writers = [];
    static readonly MethodInfo s_add = typeof(StateWriter).GetMethod(
        nameof(StateWriter.Add),
        [typeof(long), typeof(string)]
    )!;
    static readonly MethodInfo s_addFields = typeof(SimulatedFields).GetMethod(nameof(AddFields))!;
    static readonly MethodInfo s_addList = typeof(SimulatedFields).GetMethod(
        nameof(AddList),
        BindingFlags.Static | BindingFlags.NonPublic
    )!;

    public static void AddFields(this StateWriter writer, object? target, int index = -1)
    {
        if (target == null)
            return;
        var type = target.GetType();
        if (!s_writers.TryGetValue(type, out var fields))
            s_writers[type] = fields = (type.Name, WriterOf(type));
        using var _ = writer.Enter(fields.Name, index);
        fields.Write(target, writer);
    }

    static Action<object, StateWriter> WriterOf(Type type)
    {
        var target = Expression.Parameter(typeof(object));
        var writer = Expression.Parameter(typeof(StateWriter));
        var owner = Expression.Variable(type);
        var body = new List<Expression> { Expression.Assign(owner, Expression.Convert(target, type)) };
        body.AddRange(WritesOf(writer, owner, ""));
        body.Add(Expression.Empty());
        return Expression
            .Lambda<Action<object, StateWriter>>(Expression.Block([owner], body), target, writer)
            .Compile();
    }

    static IEnumerable<Expression> WritesOf(ParameterExpression writer, Expression owner, string prefix) =>
        FieldsOf(owner.Type)
            .SelectMany(field => WritesOfValue(writer, Expression.Field(owner, field), prefix + field.Name));

    static IEnumerable<Expression> WritesOfValue(ParameterExpression writer, Expression value, string name)
    {
        var type = value.Type;
        if (type.IsPrimitive || type.IsEnum)
            return [Expression.Call(writer, s_add, AsNumber(value), Expression.Constant(name))];
        if (
            type.IsValueType
            && (IsOfTheGame(type) || type.IsAssignableTo(typeof(System.Runtime.CompilerServices.ITuple)))
        )
            return WritesOf(writer, value, name + ".");
        var isPool = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ShotPool<>);
        if (isPool)
            return [Expression.Call(s_addFields, writer, value, Expression.Constant(-1))];
        if (ListElement(type) is not { } element)
            return [];
        return [Expression.Call(s_addList.MakeGenericMethod(element), writer, value, Expression.Constant(name))];
    }

    static void AddList<T>(StateWriter writer, IList<T>? list, string name)
        where T : IConvertible
    {
        var count = writer.AddCount(list?.Count ?? 0, name);
        for (var i = 0; i < count; i++)
        {
            using var _ = writer.Enter(name, i);
            writer.Add(list![i].ToInt64(null), "value");
        }
    }

    /// <summary>Base classes first, without those of the engine and the frame driver.</summary>
    static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type == null || type == typeof(KX_UpdateBehaviour) || !(type.IsValueType || IsOfTheGame(type))
            ? []
            : FieldsOf(type.BaseType)
                .Concat(type.GetFields(OwnFields).Where(field => !field.IsDefined(typeof(NotSimulatedAttribute))));

    static bool IsOfTheGame(Type type) => type.Assembly == typeof(Hero).Assembly;

    /// <summary>The element of a list of whole numbers; null for any other type.</summary>
    static Type? ListElement(Type type) =>
        type.IsAssignableTo(typeof(IList<int>)) ? typeof(int)
        : type.IsAssignableTo(typeof(IList<long>)) ? typeof(long)
        : type.IsAssignableTo(typeof(IList<bool>)) ? typeof(bool)
        : null;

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
