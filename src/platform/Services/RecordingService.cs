namespace TintTrail.Platform;

/// <summary>Base of the recording fakes: each call goes to the fake's own log and, when given, to a shared one.</summary>
public abstract class RecordingService
{
    readonly CallLog? shared;

    protected RecordingService(string serviceName, CallLog? shared)
    {
        ServiceName = serviceName;
        this.shared = shared;
    }

    public string ServiceName { get; }
    /// <summary>This service's calls, in order.</summary>
    public CallLog Calls { get; } = new();

    protected void Record(string method, params object?[] args)
    {
        var call = new ServiceCall(ServiceName, method, args);
        Calls.Add(call);
        shared?.Add(call);
    }
}
