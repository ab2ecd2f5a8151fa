using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Idle copies of one template, handed out oldest first and grown on demand.</summary>
public class ObjectPool : Component
{
    public string poolItemName = "";
    public GameObject? template;
    public int poolCount;
    public List<GameObject> poolList = new();
}
