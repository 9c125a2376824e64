namespace Outpace.Engine;

/// <summary>Replaces a file in one step: a reader, or a start after a crash, finds the old content or the new.</summary>
public static class AtomicFile
{
    /// <param name="durable">Waits until the bytes are on the disk; for what cannot be made again.</param>
    public static void Write(string path, byte[] bytes, bool durable = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = File.Create(draft))
            {
                stream.Write(bytes);
                stream.Flush(durable);
            }
            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }
}
