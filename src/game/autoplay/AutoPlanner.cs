using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The built-in player's eyes and judgement: reads the road objects on the ball's piece and the next one, lays what
/// lies ahead on a grid of lanes by time to arrival, and picks the sideways line that smashes the most balls of the
/// ball's colour (taking jump boxes and their new colour into account) while staying off everything deadly.
/// Every buffer is sized once, so planning during a run makes no garbage.
/// </summary>
public sealed class AutoPlanner
{
    /// <summary>Planning steps of <see cref="StepSeconds"/>; the line covers about 1.4 s ahead.</summary>
    public const int Steps = 28;
    public const float StepSeconds = 0.05f;
    public const int Lanes = 21;
    const int Colours = 4;
    const int MaxEntries = 768;

    // Tuning: what a line is worth.
    const float DeathValue = -1000f;
    const float OwnBallValue = 10f;
    const float JumpBoxValue = 3f;
    const float CoinValue = 2f;
    const float GrazeValue = -40f;
    const float LaneChangeCost = 0.15f;
    const float FutureDiscount = 0.97f;
    /// <summary>Kept between the ball and anything deadly, beyond touching.</summary>
    const float HazardMargin = 0.18f;
    /// <summary>A ball counts as taken only when the line goes this far into it.</summary>
    const float RewardDepth = 0.25f;
    /// <summary>Sweepers are not where a straight-line guess puts them; the doubt grows with the look ahead.</summary>
    const float MoverDoubtPerSecond = 0.35f;
    const float DefaultBallRadius = 0.45f;
    /// <summary>Seconds of game time the long jump between pieces takes.</summary>
    const float PieceJumpSeconds = Player.StageJumpSeconds;

    enum Kind : byte { Deadly, ColourBall, Jump, Zone, Coin, Gate }

    struct Entry
    {
        public Kind kind;
        public sbyte colour;
        public byte piece;
        public float percent;
        public Collider? collider;
        public BallLR? mover;
        public Gate? gate;
    }

    readonly Entry[] entries = new Entry[MaxEntries];
    int entryCount;
    readonly List<Collider> colliderScratch = new(64);

    // What the entries were read from: rebuilt when a piece is repopulated or the ball moves on.
    readonly SplinePath?[] seenPiece = new SplinePath?[2];
    readonly GameObject?[] seenTemp = new GameObject?[2];
    readonly int[] seenCount = new int[2];

    readonly float[] laneX = new float[Lanes];
    readonly byte[] deadly = new byte[(Steps + 1) * Lanes];
    readonly byte[] reward = new byte[(Steps + 1) * Lanes];
    readonly sbyte[] jump = new sbyte[(Steps + 1) * Lanes];
    readonly bool[] coin = new bool[(Steps + 1) * Lanes];
    readonly bool[] graze = new bool[(Steps + 1) * Lanes];
    readonly float[] value = new float[(Steps + 1) * Lanes * Colours];
    readonly sbyte[] choice = new sbyte[(Steps + 1) * Lanes * Colours];

    /// <summary>Steering rate the plan allows itself, in sideways units per second.</summary>
    public float PlanRate { get; set; } = 7f;

    /// <summary>One object misread for a while (seen as the ball's colour), or −1.</summary>
    public int MisreadEntry { get; set; } = -1;

    /// <summary>Road objects currently read.</summary>
    public int EntryCount => entryCount;

    /// <summary>Colour index of a tag in the order red, yellow, green, purple; −1 for anything else.</summary>
    public static int ColourIndex(string? tag) => tag switch
    {
        Tags.Red => 0, Tags.Yellow => 1, Tags.Green => 2, Tags.Purple => 3, _ => -1,
    };

    /// <summary>
    /// Plans a line for the ball from lateral offset <paramref name="ballX"/>; writes the offsets at each step into
    /// <paramref name="line"/> (<see cref="Steps"/> + 1 values). False when the ball is not rolling on a known piece.
    /// </summary>
    public bool Plan(Player player, float ballX, float[] line)
    {
        var follower = player.spline;
        if (!follower.Exists() || !player.sphere.Exists()) return false;
        var path = follower!.Path;
        var stages = StageManager.Instance;
        if (!path.Exists() || stages == null) return false;
        float speed = follower.FollowSpeed;
        if (speed < 1f) return false;

        var pieces = stages.list;
        int current = pieces.IndexOf(path!);
        var next = current >= 0 && current + 1 < pieces.Count ? pieces[current + 1] : null;
        Refresh(path!, next);

        float w = GameLogic.GetRoadWidth();
        float inner = Math.Max(0.05f, w - 0.1f);
        for (int j = 0; j < Lanes; j++) laneX[j] = -inner + 2f * inner * j / (Lanes - 1);

        Array.Clear(deadly);
        Array.Clear(reward);
        Array.Fill(jump, (sbyte)-1);
        Array.Clear(coin);
        Array.Clear(graze);

        float radius = BallRadius(player);
        float ballDist = follower.Distance;
        float remaining = path!.Length - ballDist;
        for (int e = 0; e < entryCount; e++) Rasterise(ref entries[e], e, path, next, ballDist, remaining, speed, radius);

        int colour = ColourIndex(player.sphere!.Tag);
        if (colour < 0) colour = 0;
        Solve(ballX, colour, w, line);
        return true;
    }

    static float BallRadius(Player player)
    {
        var col = player.sphere!.GetComponent<SphereCollider>();
        if (col == null) return DefaultBallRadius;
        var s = col.Transform.LossyScale;
        return col.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    // ---- Reading the road ----------------------------------------------------------------------------------------

    void Refresh(SplinePath current, SplinePath? next)
    {
        if (Same(0, current) && Same(1, next)) return;
        entryCount = 0;
        MisreadEntry = -1;
        Read(0, current);
        Read(1, next);
    }

    bool Same(int slot, SplinePath? piece)
    {
        if (seenPiece[slot] != piece) return false;
        if (piece == null) return true;
        var map = piece.GetComponent<Map>();
        return map != null && seenTemp[slot] == map.tempObject && seenCount[slot] == map.poolObjects.Count;
    }

    void Read(int slot, SplinePath? piece)
    {
        seenPiece[slot] = piece;
        seenTemp[slot] = null;
        seenCount[slot] = 0;
        if (!piece.Exists()) return;
        var map = piece!.GetComponent<Map>();
        if (map == null) return;
        seenTemp[slot] = map.tempObject;
        seenCount[slot] = map.poolObjects.Count;
        var objects = map.poolObjects;
        for (int i = 0; i < objects.Count && entryCount < MaxEntries; i++)
        {
            var root = objects[i];
            if (!root.Exists()) continue;
            if (root.GetComponent<Gate>() is { } gate)
            {
                if (gate.gate.Exists())
                    Add(new Entry { kind = Kind.Gate, piece = (byte)slot, gate = gate, colour = -1,
                        percent = piece.GetClosestPercent(gate.gate!.Transform.Position) });
                continue;
            }
            colliderScratch.Clear();
            root.GetComponentsInChildren(colliderScratch, includeInactive: true);
            for (int c = 0; c < colliderScratch.Count && entryCount < MaxEntries; c++)
            {
                var col = colliderScratch[c];
                var obj = col.GameObject;
                Kind kind;
                int colour = ColourIndex(obj.Tag);
                if (obj.GetComponent<Ball>() != null) kind = colour >= 0 ? Kind.ColourBall : Kind.Deadly;
                else if (obj.GetComponent<Platform>() != null) { if (colour < 0) continue; kind = Kind.Jump; }
                else if (obj.GetComponent<AreaGimmickTrigger>() != null) { if (colour < 0) continue; kind = Kind.Zone; }
                else if (obj.GetComponent<Coin>() != null) kind = Kind.Coin;
                else continue;
                var mover = obj.GetComponentInParent<BallLR>();
                if (mover is AreaGimmick || mover is Gate || mover is { moveDuration: 0f }) mover = null;
                Add(new Entry { kind = kind, colour = (sbyte)colour, piece = (byte)slot, collider = col, mover = mover,
                    percent = piece.GetClosestPercent(col.Transform.TransformPoint(col.Center)) });
            }
        }
        colliderScratch.Clear();
    }

    void Add(in Entry entry) => entries[entryCount++] = entry;

    /// <summary>Marks the cells an object will cover when the ball gets there.</summary>
    void Rasterise(ref Entry e, int index, SplinePath path, SplinePath? next, float ballDist, float remaining, float speed, float radius)
    {
        var piece = e.piece == 0 ? path : next;
        if (piece == null) return;
        float d = e.percent * piece.Length;
        float t = e.piece == 0 ? (d - ballDist) / speed : remaining / speed + PieceJumpSeconds + d / speed;
        const float horizon = Steps * StepSeconds;
        if (t < -0.2f || t > horizon + 0.2f) return;
        var frame = piece.Evaluate(e.percent);

        float lateral, halfAcross, halfAlong, along;
        if (e.kind == Kind.Gate)
        {
            var gate = e.gate!;
            if (!gate.Exists() || !gate.gate.Exists() || !gate.gate!.ActiveInHierarchy) return;
            var rel = gate.gate!.Transform.Position - frame.Position;
            along = Vector3.Dot(rel, frame.Direction);
            float tc = t + along / speed;
            float x = gate.gate.Transform.LocalPosition.X;
            float predicted = Predict(x, gate.destination, gate.MoveWidth, gate.moveDuration, true, tc) - x;
            lateral = Vector3.Dot(rel, frame.Right) + predicted;
            float open = gate.gateWidth * 0.5f - gate.gateSideSpace - radius - HazardMargin - MoverDoubt(gate.moveDuration, tc);
            halfAlong = 0.5f * (gate.cubeL.Exists() ? MathF.Abs(gate.cubeL!.Transform.LossyScale.Z) : 0.5f);
            MarkTimes(t, along, halfAlong + radius, speed, out int g0, out int g1);
            for (int i = g0; i <= g1; i++)
                for (int j = 0; j < Lanes; j++)
                    if (MathF.Abs(laneX[j] - lateral) > open) deadly[i * Lanes + j] = 0xF;
            return;
        }

        var col = e.collider;
        if (!col.Exists() || !col!.GameObject.ActiveInHierarchy || !col.Enabled) return;
        var centre = col.Transform.TransformPoint(col.Center);
        var relc = centre - frame.Position;
        lateral = Vector3.Dot(relc, frame.Right);
        along = Vector3.Dot(relc, frame.Direction);
        Extents(col, frame.Right, frame.Direction, out halfAcross, out halfAlong);
        float doubt = 0f;
        if (e.mover is { } m && m.Exists() && m.ball.Exists())
        {
            float tc = t + along / speed;
            float x = m.ball!.Transform.LocalPosition.X;
            lateral += Predict(x, m.destination, m.MoveWidth, m.moveDuration, false, tc) - x;
            doubt = MoverDoubt(m.moveDuration, tc);
        }

        MarkTimes(t, along, halfAlong + radius, speed, out int i0, out int i1);
        bool misread = index == MisreadEntry;
        switch (e.kind)
        {
            case Kind.Deadly:
                if (!misread) Mark(deadly, i0, i1, lateral, halfAcross + radius + HazardMargin + doubt, 0xF);
                break;
            case Kind.ColourBall:
            {
                // A misread ball looks like the ball's own colour: it is neither feared nor wanted.
                if (misread) break;
                byte others = (byte)(0xF & ~(1 << e.colour));
                Mark(deadly, i0, i1, lateral, halfAcross + radius + HazardMargin + doubt, others);
                float reach = halfAcross + radius - RewardDepth - doubt;
                if (reach > 0f) Mark(reward, i0, i1, lateral, reach, (byte)(1 << e.colour));
                break;
            }
            case Kind.Zone:
                if (!misread) Mark(deadly, i0, i1, lateral, halfAcross + radius + HazardMargin, (byte)(0xF & ~(1 << e.colour)));
                break;
            case Kind.Jump:
            {
                // Any touch takes the box and its colour, so the whole touching width counts; skimming its edge is
                // a coin toss and is kept clear of.
                float touch = halfAcross + radius;
                for (int i = i0; i <= i1; i++)
                    for (int j = 0; j < Lanes; j++)
                    {
                        float dx = MathF.Abs(laneX[j] - lateral);
                        if (dx <= touch) jump[i * Lanes + j] = e.colour;
                        if (dx > touch - RewardDepth && dx < touch + HazardMargin) graze[i * Lanes + j] = true;
                    }
                break;
            }
            case Kind.Coin:
            {
                float reach = halfAcross + radius - RewardDepth - doubt;
                for (int i = i0; i <= i1; i++)
                    for (int j = 0; j < Lanes; j++)
                        if (MathF.Abs(laneX[j] - lateral) <= reach) coin[i * Lanes + j] = true;
                break;
            }
        }
    }

    static float MoverDoubt(float moveDuration, float seconds) =>
        moveDuration > 0f ? 0.1f + MoverDoubtPerSecond * Math.Clamp(seconds, 0f, 1.5f) : 0f;

    /// <summary>Steps whose moment falls within the object's stretch of road, at least the nearest one.</summary>
    static void MarkTimes(float t, float along, float half, float speed, out int i0, out int i1)
    {
        float a = t + (along - half) / speed, b = t + (along + half) / speed;
        i0 = Math.Max(1, (int)MathF.Ceiling(a / StepSeconds));
        i1 = Math.Min(Steps, (int)MathF.Floor(b / StepSeconds));
        if (i1 < i0)
        {
            int nearest = (int)MathF.Round((a + b) * 0.5f / StepSeconds);
            i0 = i1 = nearest;
            if (nearest < 1 || nearest > Steps) { i0 = 1; i1 = 0; }
        }
    }

    void Mark(byte[] grid, int i0, int i1, float centre, float half, byte bits)
    {
        for (int i = i0; i <= i1; i++)
            for (int j = 0; j < Lanes; j++)
                if (MathF.Abs(laneX[j] - centre) <= half) grid[i * Lanes + j] |= bits;
    }

    /// <summary>Half sizes of a trigger across and along the road.</summary>
    static void Extents(Collider col, Vector3 right, Vector3 forward, out float across, out float along)
    {
        var t = col.Transform;
        var s = t.LossyScale;
        if (col is SphereCollider sphere)
        {
            across = along = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return;
        }
        var half = col is BoxCollider box ? Vector3.Abs(box.Size * s) * 0.5f : new Vector3(0.5f);
        var ax = t.TransformDirection(Vector3.UnitX);
        var ay = t.TransformDirection(Vector3.UnitY);
        var az = t.TransformDirection(Vector3.UnitZ);
        across = MathF.Abs(Vector3.Dot(ax, right)) * half.X + MathF.Abs(Vector3.Dot(ay, right)) * half.Y + MathF.Abs(Vector3.Dot(az, right)) * half.Z;
        along = MathF.Abs(Vector3.Dot(ax, forward)) * half.X + MathF.Abs(Vector3.Dot(ay, forward)) * half.Y + MathF.Abs(Vector3.Dot(az, forward)) * half.Z;
    }

    /// <summary>
    /// Where a sweeper's child will be after <paramref name="seconds"/>: straight legs end to end at
    /// <c>moveWidth / moveDuration</c>; a gate rests at each end as long as a leg takes.
    /// </summary>
    public static float Predict(float x, float destination, float moveWidth, float moveDuration, bool rests, float seconds)
    {
        if (moveDuration <= 0f || moveWidth <= 0f || seconds <= 0f) return x;
        float v = moveWidth / moveDuration;
        float leg = 2f * moveDuration;
        float target = destination;
        float left = seconds;
        if (rests && MathF.Abs(target - x) < 1e-3f) left -= leg * 0.5f; // resting already, for how long nobody knows
        for (int n = 0; n < 8 && left > 0f; n++)
        {
            float gap = target - x;
            float need = MathF.Abs(gap) / v;
            if (left <= need) return x + MathF.Sign(gap) * v * left;
            left -= need;
            x = target;
            if (rests) left -= leg;
            target = -target;
        }
        return x;
    }

    // ---- Choosing the line ---------------------------------------------------------------------------------------

    void Solve(float ballX, int colour, float w, float[] line)
    {
        float spacing = laneX.Length > 1 ? laneX[1] - laneX[0] : 1f;
        int reach = Math.Max(1, (int)(PlanRate * StepSeconds / Math.Max(1e-3f, spacing)));
        for (int j = 0; j < Lanes; j++)
            for (int c = 0; c < Colours; c++)
                value[(Steps * Lanes + j) * Colours + c] = 0f;

        for (int i = Steps - 1; i >= 0; i--)
        {
            for (int j = 0; j < Lanes; j++)
            {
                int cell = i * Lanes + j;
                for (int c = 0; c < Colours; c++)
                {
                    int at = cell * Colours + c;
                    if (i > 0 && (deadly[cell] & (1 << c)) != 0)
                    {
                        // Later deaths weigh a little less: there is still time to see them better.
                        value[at] = DeathValue * (1f - 0.01f * i);
                        choice[at] = (sbyte)j;
                        continue;
                    }
                    float gain = 0f;
                    int after = c;
                    if (i > 0)
                    {
                        if ((reward[cell] & (1 << c)) != 0) gain += OwnBallValue;
                        if (coin[cell]) gain += CoinValue;
                        if (graze[cell]) gain += GrazeValue;
                        if (jump[cell] >= 0) { gain += JumpBoxValue; after = jump[cell]; }
                    }
                    float best = float.NegativeInfinity;
                    int bestLane = j;
                    int lo = Math.Max(0, j - reach), hi = Math.Min(Lanes - 1, j + reach);
                    for (int k = lo; k <= hi; k++)
                    {
                        float v = value[((i + 1) * Lanes + k) * Colours + after] - LaneChangeCost * Math.Abs(k - j);
                        if (v > best || (v == best && Math.Abs(k - j) < Math.Abs(bestLane - j))) { best = v; bestLane = k; }
                    }
                    value[at] = gain + FutureDiscount * best;
                    choice[at] = (sbyte)bestLane;
                }
            }
        }

        // Start from the lane nearest the ball and follow the choices, colour changes included.
        int lane = 0;
        float nearest = float.MaxValue;
        for (int j = 0; j < Lanes; j++)
        {
            float dist = MathF.Abs(laneX[j] - ballX);
            if (dist < nearest) { nearest = dist; lane = j; }
        }
        line[0] = Math.Clamp(ballX, -w, w);
        int col = colour;
        for (int i = 0; i < Steps; i++)
        {
            int cell = i * Lanes + lane;
            if (i > 0 && jump[cell] >= 0) col = jump[cell];
            lane = choice[cell * Colours + col];
            line[i + 1] = laneX[lane];
        }
    }

    /// <summary>Index of a random hazard between <paramref name="fromSeconds"/> and <paramref name="toSeconds"/> ahead on the ball's piece, or −1.</summary>
    public int PickHazardAhead(Player player, GameRandom random, float fromSeconds, float toSeconds)
    {
        var follower = player.spline;
        if (!follower.Exists() || follower!.Path is not { } path || follower.FollowSpeed < 1f) return -1;
        float ballDist = follower.Distance, speed = follower.FollowSpeed;
        int found = 0, pick = -1;
        for (int e = 0; e < entryCount; e++)
        {
            ref var entry = ref entries[e];
            if (entry.piece != 0 || entry.kind is not (Kind.Deadly or Kind.ColourBall or Kind.Zone)) continue;
            if (entry.collider is not { } col || !col.Exists() || !col.GameObject.ActiveInHierarchy) continue;
            float t = (entry.percent * path.Length - ballDist) / speed;
            if (t < fromSeconds || t > toSeconds) continue;
            found++;
            if (random.Range(0, found) == 0) pick = e;
        }
        return pick;
    }
}
