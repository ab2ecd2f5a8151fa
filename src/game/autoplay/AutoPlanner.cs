using System.Numerics;
using System.Runtime.Intrinsics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The built-in player's eyes and judgement: reads the road objects on the ball's piece and the next one, lays what
/// lies ahead on a grid of lateral offsets by time to arrival, and picks the sideways line that smashes the most balls
/// of the ball's colour (taking jump boxes and their new colour into account) while staying off everything deadly.
/// The first moments of a line are not its to choose: the hand is still carrying out what was decided before
/// (<see cref="Committed"/>), as a person's hand does while the eyes take in something new.
/// Every buffer is sized once, so planning during a run makes no garbage.
/// </summary>
public sealed class AutoPlanner
{
    /// <summary>Planning steps of <see cref="StepSeconds"/>; the line covers 1.4 s ahead.</summary>
    public const int Steps = 56;
    public const float StepSeconds = 0.025f;
    /// <summary>Most lateral offsets a line may choose from; the widest road needs 69 at the default rate.</summary>
    public const int MaxLanes = 96;
    /// <summary>Offsets a line may move across in one step at <see cref="PlanRate"/>.</summary>
    const int Reach = 2;
    const int Colours = 4;
    const int MaxEntries = 768;

    // Tuning: what a line is worth.
    const float DeathValue = -1000f;
    const float OwnBallValue = 10f;
    const float JumpBoxValue = 3f;
    const float CoinValue = 2f;
    /// <summary>A dash pad wins a race; elsewhere it only hurries the ball, so it is not sought.</summary>
    const float RaceDashValue = 30f;
    const float GrazeValue = -20f;
    /// <summary>Cost of moving sideways, per unit: a calm line is preferred when nothing is to be won.</summary>
    const float MoveCostPerUnit = 0.6f;
    /// <summary>
    /// Cost per unit and step of straying from the line already being followed: between two equal ways round a row,
    /// keep to the one chosen instead of swapping sides at every look.
    /// </summary>
    const float StrayCostPerUnit = 0.01f;
    /// <summary>Gains further ahead count for less: they may still change.</summary>
    const float FutureDiscount = 0.985f;
    /// <summary>
    /// Moving costs a little more the later it happens, so a line gets into place early instead of just in time:
    /// the hand is never quite where the plan said.
    /// </summary>
    const float LateMovePerStep = 0.03f;
    /// <summary>Seconds before a deadly object's front by which the line must already be clear of it.</summary>
    const float ClearAhead = 0.03f;
    /// <summary>Where no line keeps the usual room, a second look squeezes through with this much.</summary>
    const float TightMargin = 0.04f;
    /// <summary>Kept between the ball and anything deadly, beyond touching.</summary>
    const float HazardMargin = 0.15f;
    /// <summary>A ball counts as taken only when the line goes this far into it.</summary>
    const float RewardDepth = 0.25f;
    /// <summary>A sweeper's pace is read well but not perfectly; the doubt grows with the look ahead.</summary>
    const float MoverDoubtBase = 0.05f, MoverDoubtPerSecond = 0.15f;
    const float DefaultBallRadius = 0.45f;
    /// <summary>The level-jump marker's trigger is met a little before the very end of a piece.</summary>
    const float JumpMarkerLead = 1f;

    enum Kind : byte { Deadly, ColourBall, Jump, Zone, Coin, Gate, Dash }

    struct Entry
    {
        public Kind kind;
        public sbyte colour;
        public byte piece;
        public float percent;
        public Collider? collider;
        public BallLR? mover;
        public Gate? gate;
        /// <summary>The letter a letter ball carries, for the word missions.</summary>
        public WordObject? letter;
    }

    /// <summary>What the mission counts: red balls only, jump boxes, needed letters, or every smash.</summary>
    ScoreType scoring;
    /// <summary>A jump box is worth a ball's smash when the mission counts colour changes.</summary>
    const float MissionJumpBoxValue = 12f;
    float JumpValue => scoring == ScoreType.JUMP ? MissionJumpBoxValue : JumpBoxValue;

    /// <summary>Whether smashing this ball serves the mission; unwanted balls of the ball's colour are merely safe.</summary>
    bool Wanted(in Entry e) => scoring switch
    {
        ScoreType.REDBALL => e.colour == 0,
        ScoreType.WORD => e.letter != null && WordManager.Instance is { } words && words.IsNeeded(e.letter.character),
        ScoreType.JUMP => false,
        _ => true,
    };

    readonly Entry[] entries = new Entry[MaxEntries];
    int entryCount;
    readonly List<Collider> colliderScratch = new(64);

    // What the entries were read from: rebuilt when a piece is repopulated or the ball moves on.
    readonly SplinePath?[] seenPiece = new SplinePath?[2];
    readonly GameObject?[] seenTemp = new GameObject?[2];
    readonly int[] seenCount = new int[2];

    int lanes;
    /// <summary>The squeezing look: small margins, and deadly objects met at their true time, not before.</summary>
    bool tight;
    float Margin => tight ? TightMargin : HazardMargin;
    float Ahead => tight ? 0f : ClearAhead;
    readonly float[] laneX = new float[MaxLanes];
    readonly byte[] deadly = new byte[(Steps + 1) * MaxLanes];
    readonly byte[] reward = new byte[(Steps + 1) * MaxLanes];
    readonly sbyte[] jump = NoJumps();
    readonly bool[] coin = new bool[(Steps + 1) * MaxLanes];
    readonly bool[] dash = new bool[(Steps + 1) * MaxLanes];
    readonly bool[] graze = new bool[(Steps + 1) * MaxLanes];
    /// <summary>
    /// Cells where anything at all lies, a bit per lane and <see cref="MarkWords"/> words per step: elsewhere a cell is
    /// worth just what its best next step is, and the grids hold nothing to clear.
    /// </summary>
    readonly ulong[] marked = new ulong[(Steps + 1) * MarkWords];
    const int MarkWords = (MaxLanes + 63) / 64;
    readonly float[] value = new float[(Steps + 1) * MaxLanes * Colours];
    readonly sbyte[] forced = new sbyte[Steps + 1];
    readonly int[] reachLo = new int[Steps + 1], reachHi = new int[Steps + 1];
    readonly float[] strayCost = new float[MaxLanes];
    /// <summary>A row of <see cref="arrival"/>: the lanes with room for the reach either side.</summary>
    const int ArrivalRow = MaxLanes + 2 * Reach;
    readonly float[] arrival = new float[Colours * (Reach + 1) * ArrivalRow];
    readonly float[] bestArrival = new float[Colours * MaxLanes];
    readonly float[] moveCostAt = new float[Steps], strayAt = new float[Steps];
    /// <summary>Colours the jump boxes on the grid give, one bit each.</summary>
    int jumpColours;
    /// <summary>How much a gain counts at each step ahead.</summary>
    static readonly float[] Discount = MakeDiscount();

    static sbyte[] NoJumps()
    {
        var grid = new sbyte[(Steps + 1) * MaxLanes];
        Array.Fill(grid, (sbyte)-1);
        return grid;
    }

    static float[] MakeDiscount()
    {
        var d = new float[Steps];
        for (int i = 0; i < Steps; i++) d[i] = MathF.Pow(FutureDiscount, i);
        return d;
    }

    /// <summary>Steering rate the plan allows itself, in sideways units per second.</summary>
    public float PlanRate { get; set; } = 7.5f;

    /// <summary>One object misread for a while (seen as the ball's colour), or −1.</summary>
    public int MisreadEntry { get; set; } = -1;

    /// <summary>Road objects currently read.</summary>
    public int EntryCount => entryCount;

    /// <summary>
    /// Where the hand will have taken the ball at each of the first <see cref="CommittedSteps"/> steps whatever this
    /// plan decides (index 0 is now); the plan starts from there.
    /// </summary>
    public float[] Committed { get; } = new float[Steps + 1];
    public int CommittedSteps { get; set; }

    /// <summary>The line being followed until now, step by step from now; used when <see cref="HasPreferred"/>.</summary>
    public float[] Preferred { get; } = new float[Steps + 1];
    public bool HasPreferred { get; set; }

    /// <summary>Colour index of a tag in the order red, yellow, green, purple; −1 for anything else.</summary>
    public static int ColourIndex(string? tag) => tag switch
    {
        Tags.Red => 0, Tags.Yellow => 1, Tags.Green => 2, Tags.Purple => 3, _ => -1,
    };

    /// <summary>
    /// Plans a line for the ball from lateral offset <paramref name="ballX"/>; writes the offsets at each step into
    /// <paramref name="line"/> (<see cref="Steps"/> + 1 values). False when the ball is not on a known piece.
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
        LayLanes(w);

        scoring = player.scoreType;
        float radius = BallRadius(player);
        int colour = ColourIndex(player.sphere!.Tag);
        if (colour < 0) colour = 0;
        // In the air between pieces the follower already stands at the start of the new one, and the road there
        // comes only once the ball has landed.
        float airborne = StageJumpLeft(player);
        float ballDist = airborne > 0f ? 0f : follower.Distance;
        float remaining = MathF.Max(0f, path!.Length - JumpMarkerLead - ballDist);
        // The usual room first; when every line then dies, a tighter look, as a player squeezes through.
        for (int pass = 0; pass < 2; pass++)
        {
            tight = pass == 1;
            ClearGrids();
            jumpColours = 0;
            for (int e = 0; e < entryCount; e++)
                Rasterise(ref entries[e], e, path, next, ballDist, remaining, airborne, speed, radius);
            float worth = Solve(ballX, colour, w, line);
            if (worth > DeathValue * 0.5f) break;
        }
        return true;
    }

    void LayLanes(float w)
    {
        float inner = Math.Max(0.05f, w - 0.1f);
        float spacing = Math.Max(0.02f, PlanRate * StepSeconds / Reach);
        lanes = Math.Clamp((int)MathF.Ceiling(2f * inner / spacing) + 1, 3, MaxLanes);
        for (int j = 0; j < lanes; j++) laneX[j] = -inner + 2f * inner * j / (lanes - 1);
    }

    /// <summary>Seconds of the stage jump still to fly, 0 when the ball rolls.</summary>
    static float StageJumpLeft(Player player)
    {
        if (!player.IsJumping || player.spline is not { } follower || follower.AutoFollow) return 0f;
        float flown = player.seqJump is { IsActive: true } seq ? seq.Elapsed : 0f;
        return MathF.Max(0f, Player.StageJumpSeconds - flown);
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
                else if (obj.GetComponent<Dash>() != null && GameLogic.gameMode == GameMode.RACE) kind = Kind.Dash;
                else continue;
                var mover = obj.GetComponentInParent<BallLR>();
                if (mover is AreaGimmick || mover is Gate || mover is { moveDuration: 0f }) mover = null;
                Add(new Entry { kind = kind, colour = (sbyte)colour, piece = (byte)slot, collider = col, mover = mover,
                    letter = kind == Kind.ColourBall ? obj.GetComponent<WordObject>() ?? obj.GetComponentInParent<WordObject>() : null,
                    percent = piece.GetClosestPercent(col.Transform.TransformPoint(col.Center)) });
            }
        }
        colliderScratch.Clear();
    }

    void Add(in Entry entry) => entries[entryCount++] = entry;

    /// <summary>Marks the cells an object will cover when the ball gets there.</summary>
    void Rasterise(ref Entry e, int index, SplinePath path, SplinePath? next, float ballDist, float remaining,
        float airborne, float speed, float radius)
    {
        var piece = e.piece == 0 ? path : next;
        if (piece == null) return;
        float d = e.percent * piece.Length;
        float t = airborne + (e.piece == 0 ? (d - ballDist) / speed : remaining / speed + Player.StageJumpSeconds + d / speed);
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
            lateral = Vector3.Dot(rel, frame.Right) + Predict(gate, x, true, tc) - x;
            float open = gate.gateWidth * 0.5f - gate.gateSideSpace - radius - Margin - MoverDoubt(gate.moveDuration, tc);
            halfAlong = 0.5f * (gate.cubeL.Exists() ? MathF.Abs(gate.cubeL!.Transform.LossyScale.Z) : 0.5f);
            MarkTimes(t - Ahead, along, halfAlong + radius, speed, out int g0, out int g1);
            for (int i = g0; i <= g1; i++)
                for (int j = 0; j < lanes; j++)
                    if (MathF.Abs(laneX[j] - lateral) > open) { deadly[i * MaxLanes + j] = 0xF; Mark(i, j); }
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
            lateral += Predict(m, x, false, tc) - x;
            doubt = MoverDoubt(m.moveDuration, tc);
        }

        MarkTimes(t, along, halfAlong + radius, speed, out int i0, out int i1);
        // Deadly cells start a moment early; rewards and colour changes keep their true time.
        MarkTimes(t - Ahead, along, halfAlong + radius, speed, out int d0, out _);
        bool misread = index == MisreadEntry;
        switch (e.kind)
        {
            case Kind.Deadly:
                if (!misread) Mark(deadly, d0, i1, lateral, halfAcross + radius + Margin + doubt, 0xF);
                break;
            case Kind.ColourBall:
            {
                // A misread ball looks like the ball's own colour: it is neither feared nor wanted.
                if (misread) break;
                byte others = (byte)(0xF & ~(1 << e.colour));
                Mark(deadly, d0, i1, lateral, halfAcross + radius + Margin + doubt, others);
                float reach = halfAcross + radius - RewardDepth - doubt;
                if (reach > 0f && Wanted(e)) Mark(reward, i0, i1, lateral, reach, (byte)(1 << e.colour));
                break;
            }
            case Kind.Zone:
                if (!misread) Mark(deadly, d0, i1, lateral, halfAcross + radius + Margin, (byte)(0xF & ~(1 << e.colour)));
                break;
            case Kind.Jump:
            {
                // Any touch takes the box and its colour, so the whole touching width counts; skimming its edge is
                // a coin toss and is kept clear of.
                float touch = halfAcross + radius;
                Band(lateral, touch + HazardMargin, out int b0, out int b1);
                for (int i = i0; i <= i1; i++)
                    for (int j = b0; j <= b1; j++)
                    {
                        float dx = MathF.Abs(laneX[j] - lateral);
                        if (dx <= touch) { jump[i * MaxLanes + j] = e.colour; jumpColours |= 1 << e.colour; Mark(i, j); }
                        if (dx > touch - RewardDepth && dx < touch + HazardMargin) { graze[i * MaxLanes + j] = true; Mark(i, j); }
                    }
                break;
            }
            case Kind.Coin:
            {
                float reach = halfAcross + radius - RewardDepth - doubt;
                Band(lateral, reach, out int b0, out int b1);
                for (int i = i0; i <= i1; i++)
                    for (int j = b0; j <= b1; j++)
                        if (MathF.Abs(laneX[j] - lateral) <= reach) { coin[i * MaxLanes + j] = true; Mark(i, j); }
                break;
            }
            case Kind.Dash:
            {
                float reach = halfAcross + radius - RewardDepth;
                Band(lateral, reach, out int b0, out int b1);
                for (int i = i0; i <= i1; i++)
                    for (int j = b0; j <= b1; j++)
                        if (MathF.Abs(laneX[j] - lateral) <= reach) { dash[i * MaxLanes + j] = true; Mark(i, j); }
                break;
            }
        }
    }

    static float MoverDoubt(float moveDuration, float seconds) =>
        moveDuration > 0f ? MoverDoubtBase + MoverDoubtPerSecond * Math.Clamp(seconds, 0f, 1.5f) : 0f;

    /// <summary>
    /// Steps that the object's stretch of road overlaps, widened to the steps either side: between two steps the
    /// line is only known to lie between its two ends.
    /// </summary>
    static void MarkTimes(float t, float along, float half, float speed, out int i0, out int i1)
    {
        float a = t + (along - half) / speed, b = t + (along + half) / speed;
        i0 = Math.Max(1, (int)MathF.Floor(a / StepSeconds));
        i1 = Math.Min(Steps, (int)MathF.Ceiling(b / StepSeconds));
    }

    void Mark(int step, int lane) => marked[step * MarkWords + (lane >> 6)] |= 1UL << lane;

    /// <summary>Empties the grids where the last look marked anything: nowhere else do they hold anything.</summary>
    void ClearGrids()
    {
        for (int w = 0; w < marked.Length; w++)
        {
            for (ulong bits = marked[w]; bits != 0; bits &= bits - 1)
            {
                int cell = w / MarkWords * MaxLanes + (w % MarkWords) * 64 + BitOperations.TrailingZeroCount(bits);
                deadly[cell] = reward[cell] = 0;
                jump[cell] = -1;
                coin[cell] = dash[cell] = graze[cell] = false;
            }
            marked[w] = 0;
        }
    }

    void Mark(byte[] grid, int i0, int i1, float centre, float half, byte bits)
    {
        Band(centre, half, out int b0, out int b1);
        for (int i = i0; i <= i1; i++)
            for (int j = b0; j <= b1; j++)
                if (MathF.Abs(laneX[j] - centre) <= half) { grid[i * MaxLanes + j] |= bits; Mark(i, j); }
    }

    /// <summary>
    /// The lanes within <paramref name="half"/> of <paramref name="centre"/> (none when <paramref name="from"/> passes
    /// <paramref name="to"/>). Lanes are in order, so they form one run beside where the offsets pass the centre;
    /// each lane is judged by the same test a scan of the whole road makes, so the run is the lanes that scan marks.
    /// </summary>
    void Band(float centre, float half, out int from, out int to)
    {
        // First lane at or right of the centre.
        int lo = 0, hi = lanes;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (laneX[mid] - centre >= 0f) hi = mid;
            else lo = mid + 1;
        }
        int start = lo < lanes && Within(lo, centre, half) ? lo : lo > 0 && Within(lo - 1, centre, half) ? lo - 1 : -1;
        if (start < 0) { from = 0; to = -1; return; }
        from = to = start;
        while (from > 0 && Within(from - 1, centre, half)) from--;
        while (to < lanes - 1 && Within(to + 1, centre, half)) to++;
    }

    bool Within(int lane, float centre, float half) => MathF.Abs(laneX[lane] - centre) <= half;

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
    /// Where a sweeper's child, now at <paramref name="x"/>, will be after <paramref name="seconds"/>. Each leg eases
    /// out from end to end, a full sweep taking twice <c>moveDuration</c>; a gate rests at each end as long as its
    /// leg took. The time already spent in the current leg is read from the sweep itself.
    /// </summary>
    public static float Predict(BallLR mover, float x, bool rests, float seconds)
    {
        float md = mover.moveDuration, mw = mover.MoveWidth, leg = mover.duration;
        if (md <= 0f || mw <= 0f || seconds <= 0f || leg <= 0f || mover.seq is not { IsActive: true } seq) return x;
        float to = mover.destination;
        // The current leg started at the far end of its length from its destination.
        float from = to - MathF.Sign(to) * leg * mw / md;
        float stretch = rests ? 2f * leg : leg;
        float into = seq.Loops < 0 ? seq.Elapsed % stretch : MathF.Min(seq.Elapsed, stretch);
        return Sweep(from, to, leg, into, rests, 2f * md, seconds);
    }

    /// <summary>
    /// The sweep's position <paramref name="seconds"/> after a moment <paramref name="into"/> seconds into a leg from
    /// <paramref name="from"/> to <paramref name="to"/> of <paramref name="leg"/> seconds; later legs run end to end
    /// in <paramref name="span"/> seconds, with a rest of the same length after each when <paramref name="rests"/>.
    /// </summary>
    public static float Sweep(float from, float to, float leg, float into, bool rests, float span, float seconds)
    {
        float left = seconds;
        if (into < leg)
        {
            if (into + left < leg) return Eased(from, to, (into + left) / leg);
            left -= leg - into;
            into = leg;
        }
        if (rests)
        {
            float rest = 2f * leg - into;
            if (left < rest) return to;
            left -= rest;
        }
        for (int n = 0; n < 16; n++)
        {
            from = to;
            to = -to;
            if (left < span) return Eased(from, to, left / span);
            left -= span;
            if (rests)
            {
                if (left < span) return to;
                left -= span;
            }
        }
        return to;
    }

    /// <summary>The tweens' default ease, out-quadratic.</summary>
    static float Eased(float from, float to, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return from + (to - from) * u * (2f - u);
    }

    // ---- Choosing the line ---------------------------------------------------------------------------------------

    /// <summary>
    /// Writes the best line into <paramref name="line"/> and returns what it is worth. The search runs back from the
    /// horizon but only over what the ball can reach from where it is: the lanes the hand can get to by each step
    /// (the committed steps pin them), and the ball's colour plus those a jump box on the grid can give it. Nothing
    /// outside that is ever read when the line is followed, so the line is the one a search of every cell would pick.
    /// The search keeps only what each cell is worth; which lane it goes on to is settled while the line is followed,
    /// for the cells on the line alone.
    /// </summary>
    float Solve(float ballX, int colour, float w, float[] line)
    {
        int n = lanes;
        float spacing = n > 1 ? laneX[1] - laneX[0] : 1f;
        int committed = Math.Clamp(CommittedSteps, 0, Steps);
        Committed[0] = ballX;
        forced[0] = (sbyte)Nearest(ballX);
        for (int i = 1; i <= Steps; i++) forced[i] = i <= committed ? (sbyte)Nearest(Committed[i]) : (sbyte)-1;

        // Lanes the line can be in at each step. A deadly cell's line stays in its lane, so every lane reached stays
        // reachable; a pinned step adds its lane, a free one widens by the hand's reach.
        reachLo[0] = reachHi[0] = forced[0];
        for (int i = 1; i <= Steps; i++)
        {
            int f = forced[i];
            if (f >= 0) { reachLo[i] = Math.Min(reachLo[i - 1], f); reachHi[i] = Math.Max(reachHi[i - 1], f); }
            else { reachLo[i] = Math.Max(0, reachLo[i - 1] - Reach); reachHi[i] = Math.Min(n - 1, reachHi[i - 1] + Reach); }
        }
        int colours = jumpColours | (1 << colour);

        Array.Clear(value, Steps * Colours * MaxLanes, Colours * MaxLanes);
        // Offsets off the road are never worth going to.
        for (int r = 0; r < Colours * (Reach + 1); r++)
            for (int d = 1; d <= Reach; d++)
                arrival[r * ArrivalRow + Reach - d] = arrival[r * ArrivalRow + Reach + n - 1 + d] = float.NegativeInfinity;

        for (int i = Steps - 1; i >= 0; i--)
        {
            int only = forced[i + 1];
            moveCostAt[i] = MoveCostPerUnit * spacing * (1f + LateMovePerStep * i);
            strayAt[i] = HasPreferred && i + 1 > committed ? StrayCostPerUnit : 0f;
            float moveCost = moveCostAt[i], stray = strayAt[i];
            float preferred = Preferred[Math.Min(i + 1, Steps)];
            float discount = Discount[i];
            float death = DeathValue * (1f - 0.005f * i);
            int lo = reachLo[i], hi = reachHi[i];
            int nextLo = reachLo[i + 1], nextHi = reachHi[i + 1];
            StrayCosts(stray, preferred, nextLo, nextHi);
            int next = (i + 1) * Colours * MaxLanes;
            if (only < 0)
                for (int a = 0; a < Colours; a++)
                    if ((colours & (1 << a)) != 0)
                        BestArrivals(value.AsSpan(next + a * MaxLanes), a, moveCost, lo, hi, nextLo, nextHi);
            for (int c = 0; c < Colours; c++)
            {
                if ((colours & (1 << c)) == 0) continue;
                var row = value.AsSpan((i * Colours + c) * MaxLanes);
                // An empty cell is worth what its best next step is.
                if (only < 0) bestArrival.AsSpan(c * MaxLanes + lo, hi - lo + 1).CopyTo(row.Slice(lo));
                else
                    for (int j = lo; j <= hi; j++) row[j] = value[next + c * MaxLanes + only] - moveCost * Math.Abs(only - j) - strayCost[only];
            }
            if (i == 0) continue;
            // Cells with something in them: what is there, and the colour the ball goes on in.
            for (int word = 0; word < MarkWords; word++)
            {
                ulong bits = marked[i * MarkWords + word] & LaneMask(lo - 64 * word, hi - 64 * word);
                for (; bits != 0; bits &= bits - 1)
                {
                    int j = 64 * word + BitOperations.TrailingZeroCount(bits);
                    int cell = i * MaxLanes + j;
                    for (int c = 0; c < Colours; c++)
                    {
                        if ((colours & (1 << c)) == 0) continue;
                        int at = (i * Colours + c) * MaxLanes + j;
                        if ((deadly[cell] & (1 << c)) != 0)
                        {
                            // Later deaths weigh a little less: there is still time to see them better.
                            value[at] = death;
                            continue;
                        }
                        float gain = 0f;
                        int after = c;
                        if ((reward[cell] & (1 << c)) != 0) gain += OwnBallValue;
                        if (coin[cell]) gain += CoinValue;
                        if (dash[cell]) gain += RaceDashValue;
                        if (graze[cell]) gain += GrazeValue;
                        if (jump[cell] >= 0) { gain += JumpValue; after = jump[cell]; }
                        float best = only >= 0
                            ? value[next + after * MaxLanes + only] - moveCost * Math.Abs(only - j) - strayCost[only]
                            : bestArrival[after * MaxLanes + j];
                        value[at] = gain * discount + best;
                    }
                }
            }
        }

        // Start from the offset nearest the ball and follow the best next lane, colour changes included; of equal
        // ones the nearest, then the left one. The committed stretch keeps the hand's own positions.
        int lane = forced[0];
        float worth = value[colour * MaxLanes + lane];
        line[0] = Math.Clamp(ballX, -w, w);
        int col = colour;
        for (int i = 0; i < Steps; i++)
        {
            int cell = i * MaxLanes + lane;
            if (i > 0 && jump[cell] >= 0) col = jump[cell];
            if (i == 0 || (deadly[cell] & (1 << col)) == 0) lane = NextLane(i, lane, col, n);
            line[i + 1] = i + 1 <= committed ? Math.Clamp(Committed[i + 1], -w, w) : laneX[lane];
        }
        return worth;
    }

    /// <summary>
    /// For each lane of <paramref name="lo"/> to <paramref name="hi"/>, the most a ball in colour <paramref name="a"/>
    /// can make of the next step (<paramref name="worths"/>, one per lane) within the hand's reach, less the cost of
    /// getting there: into <see cref="bestArrival"/>. Worths are never NaN nor negative zero, so the largest is the
    /// same whichever lane wins a tie, and the lanes are done eight at a time. The five taps are the reach of two
    /// lanes either side.
    /// </summary>
    void BestArrivals(ReadOnlySpan<float> worths, int a, float moveCost, int lo, int hi, int nextLo, int nextHi)
    {
        const int Width = 8;
        bool wide = Vector256.IsHardwareAccelerated;
        var arrive = arrival.AsSpan(a * (Reach + 1) * ArrivalRow);
        for (int d = 0; d <= Reach; d++)
        {
            float move = moveCost * d;
            var row = arrive.Slice(d * ArrivalRow + Reach);
            if (wide && nextHi - nextLo + 1 >= Width)
            {
                // Eight lanes at a time; the last eight end at the last lane, going over some lanes again alike.
                var m = Vector256.Create(move);
                for (int k = nextLo; ; k = Math.Min(k + Width, nextHi - Width + 1))
                {
                    (Vector256.Create(worths.Slice(k, Width)) - m - Vector256.Create(strayCost.AsSpan(k, Width))).CopyTo(row.Slice(k, Width));
                    if (k == nextHi - Width + 1) break;
                }
            }
            else
                for (int k = nextLo; k <= nextHi; k++) row[k] = worths[k] - move - strayCost[k];
        }
        var best = bestArrival.AsSpan(a * MaxLanes);
        var near = arrive.Slice(ArrivalRow);
        var far = arrive.Slice(2 * ArrivalRow);
        if (wide && hi - lo + 1 >= Width)
        {
            for (int j = lo; ; j = Math.Min(j + Width, hi - Width + 1))
            {
                var m = Vector256.MaxNative(
                    Vector256.MaxNative(Vector256.Create(far.Slice(j, Width)), Vector256.Create(near.Slice(j + 1, Width))),
                    Vector256.MaxNative(Vector256.Create(arrive.Slice(j + 2, Width)), Vector256.Create(near.Slice(j + 3, Width))));
                Vector256.MaxNative(m, Vector256.Create(far.Slice(j + 4, Width))).CopyTo(best.Slice(j, Width));
                if (j == hi - Width + 1) break;
            }
        }
        else
            for (int j = lo; j <= hi; j++)
                best[j] = float.MaxNative(float.MaxNative(float.MaxNative(far[j], near[j + 1]), float.MaxNative(arrive[j + 2], near[j + 3])), far[j + 4]);
    }

    /// <summary>What straying from the line followed until now costs at each lane of <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    void StrayCosts(float stray, float preferred, int lo, int hi)
    {
        int k = lo;
        if (Vector256.IsHardwareAccelerated)
        {
            var s = Vector256.Create(stray);
            var p = Vector256.Create(preferred);
            for (; k + Vector256<float>.Count - 1 <= hi; k += Vector256<float>.Count)
                (s * Vector256.Abs(Vector256.Create(laneX.AsSpan(k, 8)) - p)).CopyTo(strayCost.AsSpan(k, 8));
        }
        for (; k <= hi; k++) strayCost[k] = stray * MathF.Abs(laneX[k] - preferred);
    }

    /// <summary>Bits <paramref name="from"/> to <paramref name="to"/> of a word, either end possibly outside it.</summary>
    static ulong LaneMask(int from, int to)
    {
        if (to < 0 || from > 63 || to < from) return 0;
        from = Math.Max(from, 0);
        to = Math.Min(to, 63);
        ulong upTo = to == 63 ? ulong.MaxValue : (1UL << (to + 1)) - 1;
        return upTo & ~((1UL << from) - 1);
    }

    /// <summary>The lane the line goes on to from <paramref name="j"/> at step <paramref name="i"/> in colour <paramref name="col"/>.</summary>
    int NextLane(int i, int j, int col, int n)
    {
        int only = forced[i + 1];
        float moveCost = moveCostAt[i], stray = strayAt[i];
        float preferred = Preferred[Math.Min(i + 1, Steps)];
        int lo = only >= 0 ? only : Math.Max(0, j - Reach), hi = only >= 0 ? only : Math.Min(n - 1, j + Reach);
        float best = float.NegativeInfinity;
        int bestLane = j;
        for (int k = lo; k <= hi; k++)
        {
            float v = value[((i + 1) * Colours + col) * MaxLanes + k]
                - moveCost * Math.Abs(k - j)
                - stray * MathF.Abs(laneX[k] - preferred);
            if (v > best || (v == best && Math.Abs(k - j) < Math.Abs(bestLane - j))) { best = v; bestLane = k; }
        }
        return bestLane;
    }

    int Nearest(float x)
    {
        int lane = 0;
        float nearest = float.MaxValue;
        for (int j = 0; j < lanes; j++)
        {
            float dist = MathF.Abs(laneX[j] - x);
            if (dist < nearest) { nearest = dist; lane = j; }
        }
        return lane;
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
