using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Outpace.Rerun;

/// <summary>
/// Runs code in a fresh copy of the game's assemblies. The game keeps its state in statics, so each copy is one client.
/// The code may capture, and return, only values that do not belong to a copy: the base library's types, and enumerations.
/// </summary>
public static class Isolated
{
    public static void Run(Action code) => Invoke(code);

    public static T Run<T>(Func<T> code) => (T)Invoke(code)!;

    static object? Invoke(Delegate code)
    {
        var copy = new GameCopy();
        var method = (MethodInfo)copy.ModuleOf(code.Method.Module).ResolveMethod(code.Method.MetadataToken)!;
        return GameCopy.Unwrap(() => method.Invoke(copy.Carry(code.Target), null));
    }
}

/// <summary>
/// One copy of the game's assemblies, with statics of its own. One that is not collectible lives to the process's end; a
/// collectible one goes once it is unreferenced and none of its code runs, or is referenced from outside, any more.
/// </summary>
public sealed class GameCopy(bool isCollectible = false) : AssemblyLoadContext("client", isCollectible)
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public Module ModuleOf(Module module) => LoadFromAssemblyName(module.Assembly.GetName()).ManifestModule;

    /// <summary>A weak reference to this copy's own code, alive for as long as the copy is.</summary>
    public WeakReference Watch() => new(ModuleOf(typeof(GameCopy).Module).Assembly);

    /// <summary>This copy's version of a static method that takes and gives only the base library's types.</summary>
    public TDelegate Bind<TDelegate>(MethodInfo method)
        where TDelegate : Delegate
    {
        var own = (MethodInfo)ModuleOf(method.Module).ResolveMethod(method.MetadataToken)!;
        return own.CreateDelegate<TDelegate>();
    }

    /// <summary>Rebuilds a closure, field by field, from this copy's types.</summary>
    public object? Carry(object? value)
    {
        if (value?.GetType() is not { } type || !IsCopied(type.Assembly.GetName()))
            return value;
        var ownType = ModuleOf(type.Module).ResolveType(type.MetadataToken);
        if (type.IsEnum)
            return Enum.ToObject(ownType, value);
        var carried = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(ownType);
        foreach (
            var field in type.GetFields(AnyInstance).Where(field => !field.FieldType.IsAssignableTo(typeof(Delegate)))
        )
            ownType.GetField(field.Name, AnyInstance)!.SetValue(carried, Carry(field.GetValue(value)));
        return carried;
    }

    /// <summary>Throws what the invoked code threw, rather than the reflection's wrapper.</summary>
    internal static object? Unwrap(Func<object?> invoke)
    {
        try
        {
            return invoke();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    protected override Assembly? Load(AssemblyName name) =>
        IsCopied(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

    static bool IsCopied(AssemblyName name) => name.Name!.StartsWith("Outpace.", StringComparison.Ordinal);
}
