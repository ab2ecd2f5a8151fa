namespace TintTrail.Platform;

/// <summary>The profile could not be opened or its changes could not be saved; the message names the folder and the cause.</summary>
public class PreferenceStoreException : IOException
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner) { }
}
