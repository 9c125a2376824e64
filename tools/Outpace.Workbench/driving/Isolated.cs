using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Outpace.Workbench;

/// <summary>
/// Runs code in a fresh copy of the game's assemblies. The game keeps its state in statics, so each copy is one client.
/// The code may capture, and return, only values that do not belong to a copy: the base library's types, and enumerations.
/// </summary>
public static class Isolated
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Run(Action code) => Invoke(code);

    public static T Run<T>(Func<T> code) => (T)Invoke(code)!;

    static object? Invoke(Delegate code)
    {
        var copy = new Copy();
        var method = (MethodInfo)copy.ModuleOf(code.Method.Module).ResolveMethod(code.Method.MetadataToken)!;
        try
        {
            return method.Invoke(copy.Carry(code.Target), null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    sealed class Copy() : AssemblyLoadContext("client")
    {
        public Module ModuleOf(Module module) => LoadFromAssemblyName(module.Assembly.GetName()).ManifestModule;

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
                var field in type.GetFields(AnyInstance)
                    .Where(field => !field.FieldType.IsAssignableTo(typeof(Delegate)))
            )
                ownType.GetField(field.Name, AnyInstance)!.SetValue(carried, Carry(field.GetValue(value)));
            return carried;
        }

        protected override Assembly? Load(AssemblyName name) =>
            IsCopied(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

        static bool IsCopied(AssemblyName name) => name.Name!.StartsWith("Outpace.", StringComparison.Ordinal);
    }
}
