namespace Outpace.Server.Tests;

static class ReplyPaths
{
    /// <summary>The value at a path of keys and indices, as JSON text.</summary>
    public static string At(this JsonMap reply, params object[] path) =>
        Json.Write(
            path.Aggregate<object, object?>(
                reply,
                (value, step) => step is int index ? ((JsonList)value!)[index] : ((JsonMap)value!)[(string)step]
            )
        );
}
