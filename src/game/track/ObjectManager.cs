using System.Collections;
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Owns one pool per name of everything placed on the road in numbers; kept across loads.</summary>
public class ObjectManager : MonoSingleton<ObjectManager>
{
    /// <summary>Initial size of one pool.</summary>
    public readonly record struct PoolInfo(string name, int count);

    /// <summary>The pools in the order they are built.</summary>
    public static readonly PoolInfo[] Pools =
    {
        new("RedSphere", 30), new("GreenSphere", 30), new("YellowSphere", 30), new("PurpleSphere", 30),
        new("Jump_Box_Red", 30), new("Jump_Box_Green", 30), new("Jump_Box_Yellow", 30), new("Jump_Box_Purple", 30),
        new("GreenCombo", 10), new("RedCombo", 10), new("YellowCombo", 10), new("PurpleCombo", 10),
        new("ComboLR", 30), new("BallLR", 30), new("Dash", 10),
        new("FxSplash", 5), new("FxBallGlow", 5), new("FxGlowParticle", 5), new("FxPoint", 5),
        new("WordLR", 5), new("WordObject", 10), new("ObstacleLR", 5), new("Obstacle", 10),
        new("AvoidArea", 10), new("GateLR", 10), new("AreaGimmick", 10), new("CoinLR", 10), new("City", 3),
    };

    static readonly Vector3 Aside = new(-1000f, 0f, 0f);

    public GameObject? dash, fxSplash, fxBallGlow, fxGlowParticle, fxPoint, wordLR, wordObject, obstacleLR, obstacle,
        avoidArea, gateLR, areaGimmick, city, coin;

    public Dictionary<string, ObjectPool> poolList = new();

    public static bool usePreShow = true;
    public static Dictionary<string, GameObject?> templateDict = new();

    /// <summary>Copies waiting for a delayed return, in due order of their request.</summary>
    struct DelayedPush
    {
        public string name;
        public GameObject obj;
        public double due;
    }

    // Floating points ask for a delayed return at every smash, so the waits are kept here instead of in routines.
    readonly List<DelayedPush> delayedPushes = new(256);

    internal static void ResetStatics()
    {
        usePreShow = true;
        templateDict = new();
    }

    Action<string>? renewAtLoad;

    protected override void Awake()
    {
        Engine.KeepAcrossLoads(GameObject);
        // The pools outlive reloads, but a run must find them as a fresh game would: a replay plays in one.
        Engine.Scenes.Cleared += renewAtLoad = _ => RenewIdle();
    }

    protected override void OnDestroy()
    {
        if (renewAtLoad != null) Engine.Scenes.Cleared -= renewAtLoad;
    }

    /// <summary>Puts every idle copy back as new (see <see cref="ObjectPool.RenewIdle"/>).</summary>
    public void RenewIdle()
    {
        foreach (var pool in poolList.Values)
            if (pool.Exists()) pool.RenewIdle();
    }

    /// <summary>Idle copies each pool is grown to beyond its initial size (what the road can ask at once); a rebuild keeps them.</summary>
    readonly Dictionary<string, int> reserved = new();

    /// <summary>Grows a pool to at least <paramref name="copies"/> idle copies now and at every rebuild.</summary>
    public void Reserve(string name, int copies)
    {
        reserved[name] = reserved.TryGetValue(name, out int had) ? Math.Max(had, copies) : copies;
        if (poolList.TryGetValue(name, out var pool) && pool.Exists()) pool.Reserve(copies);
    }

    /// <summary>Idle copies of a pool now; 0 for a name with no pool.</summary>
    public int IdleCount(string name) => poolList.TryGetValue(name, out var pool) && pool.Exists() ? pool.poolList.Count : 0;

    /// <summary>
    /// Pools of templates not in use, by template: a ball skin worn again gets its pools back instead of new copies,
    /// so changing skins makes its objects once per skin rather than at every change.
    /// </summary>
    readonly Dictionary<GameObject, ObjectPool> shelved = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// How many pools the shelf keeps: about three skins' worth. Past it the pool set aside longest ago goes, so a
    /// player who tries every skin does not keep every skin's copies alive.
    /// </summary>
    public int maxShelvedPools = 84;

    // Templates on the shelf, set aside longest ago first.
    readonly List<GameObject> shelfOrder = new();
    // Templates set aside by the change under way: they stay for going back, never dressed for the new skin.
    readonly HashSet<GameObject> shelvedNow = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Gives every pool the template of the current ball skin and the manager's: a pool whose template is unchanged
    /// stays as it is, one set aside earlier for that template comes back, and for a template never pooled yet
    /// another skin's pool of that name is dressed in place (the one set aside longest ago, else the one going out of
    /// use); only where none can be dressed are new copies made.
    /// </summary>
    public void Init()
    {
        BuiltPools = 0;
        DressedPools = 0;
        DressMade = 0;
        templateDict.Clear();
        FillTemplates();
        var kept = new Dictionary<string, ObjectPool>(poolList);
        poolList.Clear();
        PoolDresser? dresser = null;
        shelvedNow.Clear();

        foreach (var info in Pools)
        {
            var template = GetTemplate(info.name);
            ObjectPool? outgoing = null;
            if (kept.Remove(info.name, out var had) && had.Exists())
            {
                if (had.template.Exists() && had.template == template)
                {
                    poolList[info.name] = had;
                    continue;
                }
                outgoing = had;
            }
            if (template != null && shelved.Remove(template, out var back) && shelfOrder.Remove(template) && back.Exists())
            {
                if (outgoing != null) Shelve(outgoing);
                back.GameObject.SetActive(true);
                poolList[info.name] = back;
                continue;
            }
            if (template.Exists() && Dress(info.name, template!, ref outgoing, dresser ??= new PoolDresser()) is { } dressed)
            {
                if (outgoing != null) Shelve(outgoing);
                poolList[info.name] = dressed;
                DressedPools++;
                continue;
            }
            if (outgoing != null) Shelve(outgoing);
            var holder = Engine.CreateObject(info.name, Transform);
            holder.Transform.LocalPosition = Aside;
            var pool = holder.AddComponent<ObjectPool>();
            pool.poolCount = info.count;
            poolList[info.name] = pool;
            BuiltPools++;
        }
        if (dresser != null) DressMade = dresser.Made;
        foreach (var pool in kept.Values)
            if (pool.Exists()) Shelve(pool);
        TrimShelf();
        foreach (var info in Pools)
        {
            var pool = poolList[info.name];
            if (pool.poolItemName.Length > 0) continue;
            pool.poolItemName = info.name;
            pool.template = GetTemplate(info.name);
            if (!pool.template.Exists())
                Engine.Log.Error($"Object pool \"{info.name}\" has no template; it will hand out nothing");
            pool.Initialize(pool.Transform);
            if (reserved.TryGetValue(info.name, out int copies)) pool.Reserve(copies);
        }
        usePreShow = false;
    }

    /// <summary>
    /// Another skin's pool of <paramref name="name"/> dressed for <paramref name="template"/>: of those set aside
    /// before this change, the one set aside longest ago (it would be the first let go), else the pool going out of
    /// use, which is then taken rather than set aside. None when neither can be dressed.
    /// </summary>
    ObjectPool? Dress(string name, GameObject template, ref ObjectPool? outgoing, PoolDresser dresser)
    {
        for (int i = 0; i < shelfOrder.Count; i++)
        {
            var old = shelfOrder[i];
            if (shelvedNow.Contains(old) || !shelved.TryGetValue(old, out var pool) || !pool.Exists() || pool.poolItemName != name) continue;
            if (!dresser.CanDress(old, template)) continue;
            shelved.Remove(old);
            shelfOrder.RemoveAt(i);
            pool.GameObject.SetActive(true);
            dresser.Dress(pool, template);
            return pool;
        }
        if (outgoing != null && outgoing.poolItemName == name && outgoing.template.Exists() && dresser.Dress(outgoing, template))
        {
            var dressed = outgoing;
            outgoing = null;
            return dressed;
        }
        return null;
    }

    /// <summary>Pools the last <see cref="Init"/> dressed from another skin's copies, and the objects that made.</summary>
    public int DressedPools { get; private set; }
    public int DressMade { get; private set; }

    /// <summary>Pools the last <see cref="Init"/> made new; pools kept or taken back from the shelf have been warmed already.</summary>
    public int BuiltPools { get; private set; }

    /// <summary>Sets a pool aside, hidden, for the next time its template is worn; a pool without one is let go.</summary>
    void Shelve(ObjectPool pool)
    {
        if (!pool.template.Exists() || shelved.ContainsKey(pool.template!))
        {
            Engine.Destroy(pool.GameObject);
            return;
        }
        pool.HideAll();
        pool.GameObject.SetActive(false);
        shelved[pool.template!] = pool;
        shelfOrder.Add(pool.template!);
        shelvedNow.Add(pool.template!);
    }

    /// <summary>Lets go of the pools set aside longest ago past the shelf's room; after the worn pools are taken back.</summary>
    void TrimShelf()
    {
        while (shelfOrder.Count > Math.Max(0, maxShelvedPools))
        {
            var oldest = shelfOrder[0];
            shelfOrder.RemoveAt(0);
            if (shelved.Remove(oldest, out var gone) && gone.Exists()) Engine.Destroy(gone.GameObject);
        }
    }

    void FillTemplates()
    {
        var skin = SkinManager.Instance?.curSkinInfo;
        templateDict["RedSphere"] = skin?.ball1;
        templateDict["GreenSphere"] = skin?.ball2;
        templateDict["YellowSphere"] = skin?.ball3;
        templateDict["PurpleSphere"] = skin?.ball4;
        templateDict["Jump_Box_Red"] = skin?.jumpbox1;
        templateDict["Jump_Box_Green"] = skin?.jumpbox2;
        templateDict["Jump_Box_Yellow"] = skin?.jumpbox3;
        templateDict["Jump_Box_Purple"] = skin?.jumpbox4;
        templateDict["GreenCombo"] = skin?.combo2;
        templateDict["RedCombo"] = skin?.combo1;
        templateDict["YellowCombo"] = skin?.combo3;
        templateDict["PurpleCombo"] = skin?.combo4;
        templateDict["ComboLR"] = skin?.comboLR;
        templateDict["BallLR"] = skin?.ballLR;
        templateDict["Dash"] = dash;
        templateDict["FxSplash"] = fxSplash;
        templateDict["FxBallGlow"] = fxBallGlow;
        templateDict["FxGlowParticle"] = fxGlowParticle;
        templateDict["FxPoint"] = fxPoint;
        templateDict["WordLR"] = wordLR;
        templateDict["WordObject"] = wordObject;
        templateDict["ObstacleLR"] = obstacleLR;
        templateDict["Obstacle"] = obstacle;
        templateDict["AvoidArea"] = avoidArea;
        templateDict["GateLR"] = gateLR;
        templateDict["AreaGimmick"] = areaGimmick;
        templateDict["CoinLR"] = coin;
        templateDict["City"] = city;
    }

    /// <summary>An idle copy from the pool of that name (inactive, still where it was), or none when no pool has the name.</summary>
    public GameObject? GetObject(string name) =>
        poolList.TryGetValue(name, out var pool) && pool.Exists() ? pool.PopFromPool(pool.Transform) : null;

    /// <summary>As <see cref="GetObject(string)"/>, for a name that is part of a longer one (a placeholder's first word).</summary>
    internal GameObject? GetObject(ReadOnlySpan<char> name)
    {
        if (poolList.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup))
            return lookup.TryGetValue(name, out var pool) && pool.Exists() ? pool.PopFromPool(pool.Transform) : null;
        return GetObject(name.ToString());
    }

    /// <summary>Gives a copy back to the pool of that name; with no such pool the object is left as it is.</summary>
    public void PushObject(string name, GameObject obj)
    {
        if (poolList.TryGetValue(name, out var pool) && pool.Exists()) pool.PushToPool(obj, null);
    }

    /// <summary>Gives a copy back after <paramref name="delayTime"/> seconds of game time.</summary>
    public void PushObject(string name, GameObject obj, float delayTime)
    {
        delayedPushes.Add(new DelayedPush { name = name, obj = obj, due = Engine.Time.TimeAsDouble + delayTime });
    }

    /// <summary>The same delayed return as a routine, for callers that want to wait on it.</summary>
    public IEnumerator Push(string name, GameObject obj, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        PushObject(name, obj);
    }

    protected override void Update()
    {
        if (delayedPushes.Count == 0) return;
        double now = Engine.Time.TimeAsDouble;
        for (int i = 0; i < delayedPushes.Count; i++)
        {
            var push = delayedPushes[i];
            if (push.due > now + 1e-9) continue;
            delayedPushes.RemoveAt(i--);
            if (push.obj.Exists()) PushObject(push.name, push.obj);
        }
    }

    /// <summary>Deactivates the idle copies of every pool.</summary>
    public void HideAll()
    {
        foreach (var pool in poolList.Values)
            if (pool.Exists()) pool.HideAll();
    }

    public void HideAll(string name)
    {
        if (poolList.TryGetValue(name, out var pool) && pool.Exists()) pool.HideAll();
    }

    /// <summary>The template of a pool, or none for a name with no template.</summary>
    public GameObject? GetTemplate(string name) => templateDict.TryGetValue(name, out var template) ? template : null;
}
