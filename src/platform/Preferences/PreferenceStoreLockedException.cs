namespace TintTrail.Platform;

/// <summary>Another copy of the game already has the profile folder open.</summary>
public sealed class PreferenceStoreLockedException : PreferenceStoreException
{
    public string Folder { get; }

    public PreferenceStoreLockedException(string folder, Exception? inner = null)
        : base($"another copy of Tint Trail is using {folder}", inner)
    {
        Folder = folder;
    }
}
