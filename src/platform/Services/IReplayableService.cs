namespace TintTrail.Platform;

/// <summary>A service whose own state feeds back into play (an advert's pacing, say): a replay starts it where its
/// run's started.</summary>
public interface IReplayableService
{
    void WriteState(BinaryWriter w);
    void ReadState(BinaryReader r);
}
