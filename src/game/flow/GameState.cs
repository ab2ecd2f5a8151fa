using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A phase of a run; ending it begins the next one.</summary>
public class GameState : Component
{
    public GameState? nextState;

    public virtual void Begin() { }

    public virtual void End()
    {
        if (nextState.Exists()) nextState!.Begin();
    }
}
