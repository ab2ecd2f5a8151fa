using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The player's ball.</summary>
public class Player : Component
{
    static Player? _instance;

    /// <summary>The first active player in the loaded scenes, found again after a reload.</summary>
    public static Player? Instance
    {
        get
        {
            if (!GameRuntime.IsAttached) return null;
            if (!_instance.Exists() || _instance!.GameObject.Engine != GameRuntime.Engine)
                _instance = GameRuntime.Engine.FindFirst<Player>();
            return _instance;
        }
    }

    public GameObject? sphere;
    public int level = 1;

    public int Level => level;
    /// <summary>Track pieces passed in this run.</summary>
    public int Track => level - 1;

    /// <summary>Rebuilds the tail model from the tail in use.</summary>
    public void InitTail() { }
}
