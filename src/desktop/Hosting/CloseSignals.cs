using System.Runtime.InteropServices;

namespace TintTrail.Desktop.Hosting;

/// <summary>
/// Turns the desktop's or terminal's request to close (SIGTERM, Ctrl+C) into a flag the frame loop answers at
/// the end of its frame, so the profile and the report are still written. A second signal ends the process the usual way.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    volatile bool requested;

    public bool Requested => requested;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (requested) return;
                    ctx.Cancel = true;
                    requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
