using System.Text;

namespace TintTrail.Platform;

/// <summary>
/// Keeps a second copy of the game off the profile folder: an exclusive handle on <c>profile.lock</c>.
/// On Windows that is a sharing lock; on Linux and macOS .NET takes a non-blocking <c>flock</c>, which excludes
/// other processes and other handles in the same process. The OS drops it when the process dies.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    readonly FileStream stream;

    ProfileLock(FileStream stream) => this.stream = stream;

    public static ProfileLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new PreferenceStoreLockedException(folder, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"could not take the profile lock {path}: {ex.Message}", ex);
        }

        // The process id is only a hint for a person looking at the folder; the lock is the open handle.
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString()));
            stream.Flush();
        }
        catch (IOException) { }
        return new ProfileLock(stream);
    }

    static bool IsHeldElsewhere(IOException ex)
    {
        if (ex is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        int code = ex.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33; // sharing or lock violation
        return code is 11 or 35; // EWOULDBLOCK from flock: 11 on Linux, 35 on macOS and the BSDs
    }

    public void Dispose() => stream.Dispose();
}
