namespace Outpace.Engine;

/// <summary>Replaces a file in one step: a reader, or a start after a crash, finds the old content or the new.</summary>
public static class AtomicFile
{
    const string DraftExtension = ".tmp";
    const int DraftIdLength = 32; // hex digits

    /// <param name="durable">Waits until the bytes are on the disk; for what cannot be made again.</param>
    /// <param name="isPrivate">Whether only the owner may read the file, as it holds a secret.</param>
    public static void Write(string path, byte[] bytes, bool durable = false, bool isPrivate = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = $"{path}.{Guid.NewGuid():N}{DraftExtension}";
        try
        {
            using (var stream = isPrivate ? PrivateFiles.Open(draft, FileMode.CreateNew) : File.Create(draft))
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

    /// <summary>
    /// Deletes the drafts that writes of this file left when the process was killed before it could clean up. Only for a
    /// file that nobody else is writing at the time.
    /// </summary>
    public static void RemoveDrafts(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
            return;
        var prefix = Path.GetFileName(path) + ".";
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + DraftExtension))
        {
            var id = Path.GetFileName(file)[prefix.Length..^DraftExtension.Length];
            if (id.Length != DraftIdLength || !id.All(char.IsAsciiHexDigit))
                continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A draft that stays is harmless; the next read tries again.
            }
        }
    }
}
