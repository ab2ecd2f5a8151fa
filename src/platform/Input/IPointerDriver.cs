namespace TintTrail.Platform;

/// <summary>Reports the pointer at the start of each frame in place of the device (see <see cref="InputState.PointerDriver"/>).</summary>
public interface IPointerDriver
{
    /// <summary>Called where the host would report its device pointer; calls <see cref="InputState.SetPointer"/>.</summary>
    void DrivePointer(InputState input);
}
