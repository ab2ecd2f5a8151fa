/*
 * Measures where frames spend time and allocate, as a probe that is told of nested sections
 * through Enter and Leave. An open section sits on a stack and collects its children's totals, so
 * Leave can charge it with its own share alone. Shares gather in per-frame fields until EndFrame
 * adds them to the lasting totals and clears them, and Write prints those totals. Bytes come from
 * the current thread's counter, so a matching Enter and Leave must run on one thread.
 */
using System.Collections;
using System.Diagnostics;
using System.Reflection;
using TintTrail.Platform;

namespace TintTrail.Bench;

/// <summary>
/// Where a frame's time and garbage go: exclusive wall time and bytes allocated per engine section and what ran in
/// it (component type, routine body, tween callback). Frames are kept apart as run frames or others.
/// </summary>
sealed class EngineProfile : IEngineProbe
{
    sealed class Stat(string name)
    {
        public readonly string Name = name;
        /// <summary>
        /// The Frame fields cover the current frame; Calls, Ticks and Bytes are totals fed by run
        /// frames alone.
        /// </summary>
        public long Calls, Ticks, Bytes, FrameCalls, FrameTicks, FrameBytes;
        public long RunFrames, RunBytesFrames, OtherBytes, OtherBytesFrames;
        /// <summary>
        /// True while the entry is in the touched list, so that one frame can't list it, and add
        /// its figures, twice.
        /// </summary>
        public bool Touched;
    }

    struct Open
    {
        public Stat Stat;
        /// <summary>
        /// The child figures are those of direct children, each with its own children included.
        /// </summary>
        public long T0, B0, ChildTicks, ChildBytes;
    }

    readonly Dictionary<(EngineSection, object?), Stat> stats = new();
    readonly List<Stat> touched = new(256);
    /// <summary>
    /// Room for 64 open sections; a deeper Enter throws on the index.
    /// </summary>
    readonly Open[] stack = new Open[64];
    int depth;
    public readonly Dictionary<string, long> AllocFrames = new();
    /// <summary>Bytes the profile itself made so far (a new entry per newly seen section).</summary>
    public long OwnBytes { get; private set; }

    public void Enter(EngineSection section, object? what)
    {
        // Read first, so that the key lookup, a new entry and a growing list all fall inside the
        // measured span.
        long own = GC.GetAllocatedBytesForCurrentThread();
        // A tween is known by what it drives: its type alone says little.
        if (what is Tween tween && tween.Target is GameObject driven) what = driven.Name;
        // Delegates are keyed by method, not by instance, so a callback created anew each frame
        // still lands in one entry.
        object? key = what switch
        {
            null => null,
            Delegate d => d.Method,
            string label => label,
            _ => what.GetType(),
        };
        if (!stats.TryGetValue((section, key), out var s))
        {
            s = new Stat($"{section,-14} {Describe(what)}");
            stats[(section, key)] = s;
        }
        if (!s.Touched) { s.Touched = true; touched.Add(s); }
        // The profile's own bookkeeping is nobody's garbage, neither a section's nor the frame's.
        long kept = GC.GetAllocatedBytesForCurrentThread() - own;
        OwnBytes += kept;
        // The parent's byte count will include this bookkeeping, so it is booked as a child's and
        // drops out of the parent's share.
        if (depth > 0) stack[depth - 1].ChildBytes += kept;
        ref var o = ref stack[depth++];
        o.Stat = s;
        // Stack slots are reused, so the figures of the section that last held this one must go.
        o.ChildTicks = o.ChildBytes = 0;
        o.B0 = GC.GetAllocatedBytesForCurrentThread();
        // The clock is read last here and first in Leave, which keeps the byte readings out of the
        // timed span.
        o.T0 = Stopwatch.GetTimestamp();
    }

    public void Leave()
    {
        long t1 = Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        // Closes the latest Enter, so calls must pair up in strict nesting order.
        ref var o = ref stack[--depth];
        long ticks = t1 - o.T0, bytes = b1 - o.B0;
        var s = o.Stat;
        s.FrameCalls++;
        // A section of 100 ticks with a nested one of 30 is charged 70, while its parent below is
        // handed the full 100.
        s.FrameTicks += ticks - o.ChildTicks;
        s.FrameBytes += bytes - o.ChildBytes;
        if (depth > 0)
        {
            ref var p = ref stack[depth - 1];
            p.ChildTicks += ticks;
            p.ChildBytes += bytes;
        }
    }

    static string Describe(object? what) => what switch
    {
        null => "",
        Delegate d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}",
        string label => label,
        IEnumerator e => $"{e.GetType().DeclaringType?.Name}.{e.GetType().Name}",
        _ => what.GetType().Name,
    };

    /// <summary>Ends a frame: its figures count as a run frame's or not at all.</summary>
    public void EndFrame(bool runFrame, long frame)
    {
        for (int i = 0; i < touched.Count; i++)
        {
            var s = touched[i];
            if (runFrame)
            {
                s.Calls += s.FrameCalls;
                s.Ticks += s.FrameTicks;
                s.Bytes += s.FrameBytes;
                if (s.FrameBytes > 0) s.RunBytesFrames++;
            }
            else if (s.FrameBytes > 0)
            {
                s.OtherBytes += s.FrameBytes;
                s.OtherBytesFrames++;
            }
            // Cleared after other frames too, or a menu's figures would leak into the next run
            // frame.
            s.FrameCalls = s.FrameTicks = s.FrameBytes = 0;
            s.Touched = false;
        }
        touched.Clear();
    }

    public void Write(TextWriter output, long runFrames, long runSteps, int top = 45)
    {
        var all = stats.Values.ToList();
        double us = 1e6 / Stopwatch.Frequency;
        // Shares exclude nested sections, so they can be summed without counting any time twice.
        double totalUs = all.Sum(s => s.Ticks) * us;
        output.WriteLine($"-- run frames {runFrames}, physics steps {runSteps}; attributed {totalUs / Math.Max(1, runSteps):0.00} us per step");
        output.WriteLine($"{"section / what",-62} {"us/step",9} {"calls/step",11} {"ns/call",9}");
        foreach (var s in all.OrderByDescending(s => s.Ticks).Take(top))
            output.WriteLine($"{s.Name,-62} {s.Ticks * us / Math.Max(1, runSteps),9:0.00} {s.Calls / (double)Math.Max(1, runSteps),11:0.00} {s.Ticks * us * 1000 / Math.Max(1, s.Calls),9:0}");
        output.WriteLine("-- garbage in run frames");
        foreach (var s in all.Where(s => s.Bytes > 0).OrderByDescending(s => s.Bytes))
            output.WriteLine($"{s.Name,-62} {s.Bytes,10} B in {s.RunBytesFrames} frames");
        output.WriteLine("-- garbage in other frames (menus, popups, screen changes, scene loads)");
        foreach (var s in all.Where(s => s.OtherBytes > 0).OrderByDescending(s => s.OtherBytes).Take(top))
            output.WriteLine($"{s.Name,-62} {s.OtherBytes,10} B in {s.OtherBytesFrames} frames");
    }
}
