using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TintTrail.Platform.Hosting;

/// <summary>
/// Compiles the game's own code on background threads at start-up, so the first game over, the first popup or the
/// first visit to a screen does not stall its frame while the runtime compiles what it calls (tens of milliseconds
/// the first time each comes along). Code already compiled is skipped; generic code compiles on first use as before,
/// its shapes being known only then. Nothing here changes what the game does, only when its code is compiled and
/// when the engine learns each kind of component's frame calls.
/// </summary>
public static class CodeWarmer
{
    static int started;
    static int compiled;
    static long finishedTicks;

    /// <summary>Methods compiled ahead so far.</summary>
    public static int Compiled => Volatile.Read(ref compiled);

    /// <summary>How long the warm-up took, once it is through.</summary>
    public static TimeSpan? Elapsed => Volatile.Read(ref finishedTicks) is > 0 and var t ? TimeSpan.FromTicks(t) : null;

    /// <summary>Starts warming the assemblies, once per process; later calls do nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        // A few threads, so the warm-up is through within the first second or two; the game keeps its own core.
        int threads = Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4);
        var work = new Work(assemblies, threads);
        for (int t = 0; t < threads; t++)
        {
            bool lister = t == 0;
            new Thread(() => work.Run(lister))
            {
                IsBackground = true,
                Name = "code warm-up",
                Priority = ThreadPriority.BelowNormal,
            }.Start();
        }
    }

    sealed class Work(Assembly[] assemblies, int threads)
    {
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly ManualResetEventSlim listed = new();
        RuntimeMethodHandle[] methods = [];
        int next = -1, left = threads;

        public void Run(bool lister)
        {
            try
            {
                if (lister)
                {
                    var components = new List<Type>(512);
                    try { methods = List(assemblies, components); }
                    finally { listed.Set(); }
                    WarmGenericPaths();
                    // The first enabling of a kind of component looks up its frame calls by reflection (about 1 KB
                    // each): a popup first shown late in a session would otherwise pay for it in its frame.
                    foreach (var type in components) Lifecycle.Learn(type);
                }
                else listed.Wait();
                for (int i = Interlocked.Increment(ref next); i < methods.Length; i = Interlocked.Increment(ref next))
                    if (Prepare(methods[i])) Interlocked.Increment(ref compiled);
            }
            catch (Exception)
            {
                // A warm-up that fails only leaves the code to compile on first use, as it would without one.
            }
            finally
            {
                if (Interlocked.Decrement(ref left) == 0) Volatile.Write(ref finishedTicks, Math.Max(1, clock.Elapsed.Ticks));
            }
        }
    }

    /// <summary>Runs once, off the game's thread, generic code of the platform the per-method warm-up cannot reach.</summary>
    static void WarmGenericPaths()
    {
        // The leaderboard is written and read back at the end of every run.
        var entries = new List<LeaderboardEntry> { new(1, DateTime.UtcNow) };
        LeaderboardTable.TryParse(LeaderboardTable.ToJson(entries), out _);
        // The local time zone is read from the system on first use; the game asks for today's date at every start.
        _ = DateTime.Now.ToString("d", System.Globalization.CultureInfo.InvariantCulture);
    }

    static RuntimeMethodHandle[] List(Assembly[] assemblies, List<Type> components)
    {
        var list = new List<RuntimeMethodHandle>(8192);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
            BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                if (!type.IsAbstract && type.IsSubclassOf(typeof(Component))) components.Add(type);
                foreach (var method in type.GetMethods(all))
                    if (!method.IsAbstract && !method.ContainsGenericParameters && HasBody(method)) list.Add(method.MethodHandle);
                foreach (var ctor in type.GetConstructors(all))
                    if (!ctor.IsStatic && HasBody(ctor)) list.Add(ctor.MethodHandle);
            }
        }
        return list.ToArray();
    }

    static bool HasBody(MethodBase method) =>
        (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0 &&
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    static bool Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception)
        {
            return false; // a method the runtime will not compile ahead compiles on first use, as before
        }
    }
}
