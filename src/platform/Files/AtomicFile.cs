namespace TintTrail.Platform;

/// <summary>
/// Writes a file under a temporary name beside its own and moves it over the old one only once it is on disk, so a
/// crash mid-write leaves the old file or the new one whole, never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; on a refusal of the disk the temporary file is removed and the error thrown on.</summary>
    public static void Write(string path, string tempSuffix, Action<Stream> write)
    {
        var temp = path + tempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
