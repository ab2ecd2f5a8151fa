using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// Lays a recipe's patterns along its piece: a calm start, then the patterns spread evenly with at least the level's
/// gap between them, the last 45 units left clear for the level jump. It keeps track of the colours the ball may
/// have at each point (every piece opens with a row of jump boxes, since the ball arrives in any colour) and builds
/// every row so that each of those colours has a way through.
///
/// Pattern words: open (the opening jump boxes), row, g2 / g3 / g4 (gauntlets of that many rows), switch /
/// switch2 / switch3 (jump boxes of 1 to 3 colours across every lane), box (one jump box), chain (striped balls
/// and their miss checkers), sweep (lateral ball), combo (lateral striped ball), obsweep (lateral obstacle), gate,
/// zone2 / zone3 (colour zones, Second and Third), dash (a dash strip), pad (one dash pad), coins (a line of coins),
/// coinmove (a sweeping coin), test (a coin line for the extra-coins cohort only), obst (static obstacles),
/// wordobj / wordlr (letters), wall (the breakable wall, last).
/// </summary>
public sealed class PieceDesigner
{
    static readonly string[] Colours = { Tags.Red, Tags.Yellow, Tags.Green, Tags.Purple };
    const float CalmMin = 48f, CalmMax = 58f;
    /// <summary>The level-jump marker takes the last 40 units; a little more keeps it readable.</summary>
    const float EndClear = 45f;
    const float WallFromEnd = 55f;
    /// <summary>A hop off a jump box lands well before the next pattern.</summary>
    const float AfterJumpBoxes = 45f;
    const float ChainSpacing = 5f, CoinSpacing = 4f, DashSpacing = 10f;
    const int Coins = 6;
    /// <summary>Zones are assumed this long along the road when spacing patterns.</summary>
    const float ZoneLength = 12f;
    const float GateWidth = 2.8f, SecondWidth = 1.75f, ThirdWidth = 3.5f;
    const string Word = "TINTTRAIL";
    /// <summary>Centre distance at which the ball touches a road ball or an obstacle beside it.</summary>
    const float Touch = 0.9f;
    const float DashBoost = 10f;
    /// <summary>Tries at a gauntlet row that every colour can reach from the row before.</summary>
    const int RowTries = 400;

    readonly Recipe recipe;
    readonly LevelTuning tune;
    readonly Random rng;
    readonly float length;
    readonly int lanes;
    readonly float steer, half;
    readonly List<TrackData.Placeholder> top = new();
    readonly List<TrackData.FixedPart> parts = new();
    readonly Dictionary<string, int> counters = new();
    List<string> possible = new(Colours);
    int letter;
    /// <summary>Speed added by the dash pads just before the pattern being laid.</summary>
    float boost;
    readonly Random rowRng;

    public PieceDesigner(Recipe recipe, float length)
    {
        this.recipe = recipe;
        this.length = length;
        tune = new LevelTuning(recipe.Level);
        rng = new Random(recipe.Seed);
        rowRng = new Random(recipe.Seed ^ 0x5eed);
        lanes = recipe.Lanes;
        steer = TrackLanes.SteeringWidth(lanes);
        half = TrackLanes.SurfaceHalfWidth(lanes);
    }

    /// <summary>Average clear road between patterns, for the summary.</summary>
    public float AverageGap { get; private set; }

    /// <summary>What the piece offers a ball on its likely line, in road order, for the mission checks.</summary>
    public List<Offer> Offers { get; } = new();

    /// <summary>The still lines across the road the ball must get through, in road order, for the steering check.</summary>
    public List<Crossing> Crossings { get; } = new();

    public (TrackData.Placeholder[] placeholders, TrackData.FixedPart[] fixedParts) Design()
    {
        var words = recipe.Patterns.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words[0] != "open") throw Fault("the first pattern must be open: the ball arrives in any colour");
        bool wall = words[^1] == "wall";
        if (Array.IndexOf(words, "wall") is int w && w >= 0 && w != words.Length - 1) throw Fault("the wall comes last");

        var footprints = words.Select(Footprint).ToArray();
        var gaps = new float[words.Length - 1];
        for (int i = 0; i < gaps.Length; i++) gaps[i] = IsJumpBoxes(words[i]) ? MathF.Max(tune.MinGap, AfterJumpBoxes) : tune.MinGap;

        float start = CalmMin + rng.NextSingle() * (CalmMax - CalmMin);
        float end = wall ? length - WallFromEnd : length - EndClear;
        float used = gaps.Sum() + (wall ? footprints[..^1].Sum() : footprints.Sum());
        float slack = end - start - used;
        if (slack < 0) throw Fault($"{words.Length} patterns need {used:0} units after the calm start but the piece leaves {end - start:0}");
        float extra = gaps.Length > 0 ? slack / gaps.Length : 0f;
        AverageGap = gaps.Length > 0 ? gaps.Average() + extra : 0f;

        float d = start;
        for (int i = 0; i < words.Length; i++)
        {
            if (wall && i == words.Length - 1) d = end;
            // Dash pads right before a pattern speed the ball through it.
            boost = i == 0 ? 0f : words[i - 1] switch { "dash" => DashBoost * (recipe.Level >= 4 ? 3 : 2), "pad" => DashBoost, _ => 0f };
            Lay(words[i], d);
            if (i < gaps.Length) d += footprints[i] + gaps[i] + extra;
        }
        return (top.ToArray(), parts.ToArray());
    }

    static bool IsJumpBoxes(string word) => word is "open" or "switch" or "switch2" or "switch3" or "box";

    float Footprint(string word) => word switch
    {
        "g2" => tune.RowGap,
        "g3" => 2 * tune.RowGap,
        "g4" => 3 * tune.RowGap,
        "chain" => (tune.ChainLength - 1) * ChainSpacing + 3f,
        "zone2" or "zone3" => ZoneLength,
        "dash" => 2 * DashSpacing,
        "coins" or "test" => (Coins - 1) * CoinSpacing,
        "open" or "row" or "switch" or "switch2" or "switch3" or "box" or "sweep" or "combo" or "obsweep" or "gate"
            or "pad" or "coinmove" or "obst" or "wordobj" or "wordlr" or "wall" => 0f,
        _ => throw Fault($"'{word}' is not a pattern"),
    };

    void Lay(string word, float d)
    {
        switch (word)
        {
            case "open": Open(d); break;
            case "row": Rows(d, 1); break;
            case "g2": Rows(d, 2); break;
            case "g3": Rows(d, 3); break;
            case "g4": Rows(d, 4); break;
            case "switch": JumpBoxes(d, 1, singles: false); break;
            case "switch2": JumpBoxes(d, 2, singles: false); break;
            case "switch3": JumpBoxes(d, 3, singles: false); break;
            case "box": OneJumpBox(d); break;
            case "chain": Chain(d); break;
            case "sweep": Sweeper(d, "BallLR"); break;
            case "combo": Sweeper(d, "ComboLR"); break;
            case "obsweep": ObstacleSweeper(d); break;
            case "gate": Gate(d); break;
            case "zone2": Zone(d, AreaSize.Second); break;
            case "zone3": Zone(d, AreaSize.Third); break;
            case "dash": DashStrip(d); break;
            case "pad": top.Add(Single(Next("Dash"), Tags.Untagged, d, Lane(RandomLane()))); break;
            case "coins": CoinLine(d, Tags.Group); break;
            case "test": CoinLine(d, Tags.Test); break;
            case "coinmove": CoinMover(d); break;
            case "obst": Obstacles(d); break;
            case "wordobj": LetterRow(d); break;
            case "wordlr": LetterMover(d); break;
            case "wall": parts.Add(new TrackData.FixedPart { Kind = "wall", Percent = Pct(d) }); break;
        }
    }

    // ---- jump boxes

    void Open(float d)
    {
        if (recipe.OpenColour != null)
        {
            JumpBoxes(d, 1, singles: true, recipe.OpenColour);
            return;
        }
        // Set 1's first level is where every run begins, in red: its red boxes say "stay red" and lead the guide arrows on.
        if (recipe.Level == 1)
        {
            string colour = recipe.Set == 1 && recipe.Role == "endless" ? Tags.Red : Pick(Colours);
            JumpBoxes(d, 1, singles: true, colour);
            return;
        }
        int k = recipe.Level switch { 2 => 1, 3 => 1 + rng.Next(2), 4 => 2, _ => 2 + rng.Next(2) };
        JumpBoxes(d, k, singles: false);
    }

    void JumpBoxes(float d, int colourCount, bool singles, string? only = null)
    {
        var chosen = only != null ? new List<string> { only } : PreferNew(colourCount);
        var cells = new List<string>(chosen);
        while (cells.Count < lanes) cells.Add(Pick(chosen));
        Shuffle(cells);
        TrackData.Placeholder? group = singles ? null : Group(Next(TrackPools.JumpBoxGroup), TrackPools.JumpBoxGroup, d, 0f);
        var children = new List<TrackData.Placeholder>();
        for (int i = 0; i < lanes; i++)
        {
            var pool = TrackPools.PoolFor(TrackPools.ColouredKind.JumpBox, cells[i]);
            var box = Single(Next(pool), cells[i], d, Lane(i));
            if (singles) top.Add(box); else children.Add(box);
        }
        if (group != null)
        {
            group.Children = children.ToArray();
            top.Add(group);
        }
        // Every lane holds a box, so the ball leaves in one of these colours.
        possible = chosen.Distinct().ToList();
        Crossings.Add(new Crossing(d, possible.ToArray(), Array.Empty<Hazard>(), boost, Hop: true));
        Offers.Add(new Offer(d, OfferKind.JumpBox));
    }

    void OneJumpBox(float d)
    {
        var others = Colours.Except(possible).ToList();
        string colour = others.Count > 0 ? Pick(others) : Pick(Colours);
        var pool = TrackPools.PoolFor(TrackPools.ColouredKind.JumpBox, colour);
        top.Add(Single(Next(pool), colour, d, Lane(RandomLane())));
        // The box can be taken or passed by.
        if (!possible.Contains(colour)) possible.Add(colour);
    }

    /// <summary>Colours for a switch, new ones first so the switch changes something.</summary>
    List<string> PreferNew(int count)
    {
        var fresh = Colours.Except(possible).OrderBy(_ => rng.Next()).ToList();
        var old = possible.OrderBy(_ => rng.Next()).ToList();
        return fresh.Concat(old).Take(count).ToList();
    }

    // ---- balls

    void Rows(float d, int rows)
    {
        var group = Group(Next(Tags.BallGroup), Tags.BallGroup, d, 0f);
        var laneKids = new List<TrackData.Placeholder>[lanes];
        for (int i = 0; i < lanes; i++) laneKids[i] = new();
        List<string>? previous = null;
        for (int r = 0; r < rows; r++)
        {
            float at = d + r * tune.RowGap;
            var cells = RowCells(tune.SafeLanes(lanes), rng);
            // Rows come back to back: each colour's way through must be within reach of its way through the last.
            for (int k = 0; previous != null && !WithinReach(previous, cells) && k < RowTries; k++)
                cells = RowCells(tune.SafeLanes(lanes), rowRng);
            if (previous != null && !WithinReach(previous, cells)) cells = Reshaded(previous);
            previous = cells;
            Offers.Add(new Offer(at, OfferKind.Row, Red: cells.Contains(Tags.Red) && possible.Contains(Tags.Red)));
            var hazards = new List<Hazard>();
            for (int i = 0; i < lanes; i++)
                if (cells[i] != "") hazards.Add(new Hazard(Lane(i), Touch, cells[i] == "#" ? null : cells[i]));
            Crossings.Add(new Crossing(at, possible.ToArray(), hazards, boost, Hop: false));
            for (int i = 0; i < lanes; i++)
            {
                if (cells[i] == "") continue;
                if (cells[i] == "#") laneKids[i].Add(Single(Next("Obstacle"), Tags.Untagged, at, Lane(i)));
                else laneKids[i].Add(Single(Next(TrackPools.PoolFor(TrackPools.ColouredKind.Ball, cells[i])), cells[i], at, Lane(i)));
            }
        }
        group.Children = LaneGroups(d, laneKids);
        top.Add(group);
    }

    /// <summary>
    /// Whether every colour the ball may have can get from a lane it may take in <paramref name="from"/> to one in
    /// <paramref name="to"/> at <see cref="LevelTuning.SideRate"/>, with the ball as fast as the level and any dash
    /// make it. Between lanes next to each other the ball only slips past its neighbours' edges; every further lane
    /// is a full lane's width more.
    /// </summary>
    bool WithinReach(List<string> from, List<string> to)
    {
        float spacing = lanes > 1 ? 2f * steer / (lanes - 1) : 0f;
        float seconds = (tune.RowGap - 2f * Touch) / (tune.Speed + boost);
        float budget = LevelTuning.SideRate * seconds;
        foreach (var colour in possible)
        {
            bool ok = false;
            for (int i = 0; i < lanes && !ok; i++)
            {
                if (!Takes(from[i], colour)) continue;
                for (int j = 0; j < lanes && !ok; j++)
                {
                    if (!Takes(to[j], colour)) continue;
                    int n = Math.Abs(i - j);
                    float shift = n == 0 ? 0f : MathF.Max(0f, (n - 2) * spacing + 2f * Touch);
                    ok = shift <= budget;
                }
            }
            if (!ok) return false;
        }
        return true;
    }

    static bool Takes(string cell, string colour) => cell == "" || cell == colour;

    /// <summary>The last row's ways through again, with its deadly lanes dealt afresh: always within reach.</summary>
    List<string> Reshaded(List<string> previous)
    {
        var deadly = Colours.Except(possible).ToList();
        var cells = new List<string>(previous);
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] != "" && cells[i] != "#" && !possible.Contains(cells[i]) && deadly.Count > 0) cells[i] = deadly[rowRng.Next(deadly.Count)];
        return cells;
    }

    /// <summary>
    /// One row across the lanes: "" an empty lane, "#" an obstacle, else a ball colour. Every colour the ball may have
    /// gets at least <paramref name="safe"/> lanes it can take (its own colour or an empty lane); the rest are deadly.
    /// </summary>
    List<string> RowCells(int safe, Random rng)
    {
        int kinds = possible.Count;
        int empty = kinds <= 1 ? 0 : Math.Max(0, (int)Math.Ceiling((kinds * safe - lanes) / (double)(kinds - 1)));
        int own = Math.Max(0, safe - empty);
        var cells = new List<string>();
        foreach (var c in possible) for (int k = 0; k < own; k++) cells.Add(c);
        for (int k = 0; k < empty; k++) cells.Add("");
        if (cells.Count > lanes) throw Fault($"a row cannot leave {safe} lanes for each of {string.Join("/", possible)} on {lanes} lanes");
        var deadly = Colours.Except(possible).ToList();
        bool obstacle = tune.RowsTakeObstacles && rng.Next(3) == 0;
        while (cells.Count < lanes)
        {
            if (obstacle) { cells.Add("#"); obstacle = false; }
            else cells.Add(deadly.Count > 0 ? Pick(deadly, rng) : Pick(possible, rng));
        }
        Shuffle(cells, rng);
        return cells;
    }

    void Chain(float d)
    {
        string colour = Pick(possible);
        var pool = TrackPools.PoolFor(TrackPools.ColouredKind.Combo, colour);
        var group = Group(Next(Tags.BallGroup), Tags.BallGroup, d, 0f);
        var laneKids = new List<TrackData.Placeholder>[lanes];
        for (int i = 0; i < lanes; i++) laneKids[i] = new();
        int lane = RandomLane();
        float at = d;
        for (int j = 0; j < tune.ChainLength; j++)
        {
            if (tune.ChainWeaves && j > 0 && j % 2 == 0)
                lane = lane == 0 ? 1 : lane == lanes - 1 ? lanes - 2 : lane + (rng.Next(2) == 0 ? -1 : 1);
            at = d + j * ChainSpacing;
            laneKids[lane].Add(Single(Next(pool), colour, at, Lane(lane)));
            Offers.Add(new Offer(at, OfferKind.Striped, Red: colour == Tags.Red));
        }
        group.Children = LaneGroups(d, laneKids);
        top.Add(group);
        // Whoever strays from the chain at its end passes a checker and loses the combo.
        for (int i = 0; i < lanes; i++)
            if (i != lane) parts.Add(new TrackData.FixedPart { Kind = "missChecker", Percent = Pct(at + 3f), Offset = Offset(Lane(i)) });
    }

    TrackData.Placeholder[] LaneGroups(float d, List<TrackData.Placeholder>[] laneKids)
    {
        var result = new TrackData.Placeholder[lanes];
        for (int i = 0; i < lanes; i++)
        {
            result[i] = Single($"Lane {i + 1}", Tags.Group, d, Lane(i));
            if (laneKids[i].Count > 0) result[i].Children = laneKids[i].ToArray();
        }
        return result;
    }

    // ---- movers

    void Sweeper(float d, string pool)
    {
        var deadly = Colours.Except(possible).ToList();
        string colour = rng.Next(2) == 0 || deadly.Count == 0 ? Pick(possible) : Pick(deadly);
        var (wp, md) = Sweep();
        top.Add(Single(Next(pool), TrackPools.BallLR, d, 0f, new TrackData.Settings
        {
            Kind = "ballLR", Color = ColourName(colour), Dir = Direction(), WidthPosition = wp, MoveDuration = md,
        }));
    }

    void ObstacleSweeper(float d)
    {
        var (wp, md) = Sweep();
        top.Add(Single(Next("ObstacleLR"), Tags.ObstacleLR, d, 0f, new TrackData.Settings
        {
            Kind = "obstacleLR", Dir = Direction(), WidthPosition = wp, MoveDuration = md,
        }));
    }

    /// <summary>Start position and speed of a sweep; a mover that stands still stands in a lane.</summary>
    (float wp, float md) Sweep()
    {
        var (lo, hi) = tune.MoveDuration;
        if (hi <= 0f) return (R3(Lane(RandomLane()) / steer), 0f);
        float[] starts = { -1f, -0.5f, 0f, 0.5f, 1f };
        return (starts[rng.Next(starts.Length)], R2(lo + rng.NextSingle() * (hi - lo)));
    }

    void Gate(float d)
    {
        var (lo, hi) = tune.MoveDuration;
        bool still = hi <= 0f || recipe.Level == 2 && rng.Next(2) == 0;
        float wp, md;
        if (still)
        {
            // A still gate opens onto a lane; the opening travels (full width − gate width) / 2 either way.
            float moveWidth = (2f * half - GateWidth) / 2f;
            wp = R3(Math.Clamp(Lane(RandomLane()) / moveWidth, -1f, 1f));
            md = 0f;
        }
        else
        {
            wp = new[] { -1f, 0f, 1f }[rng.Next(3)];
            md = R2(lo + rng.NextSingle() * (hi - lo));
        }
        top.Add(Single(Next("GateLR"), Tags.GateLR, d, 0f, new TrackData.Settings
        {
            Kind = "gate", Dir = Direction(), WidthPosition = wp, MoveDuration = md,
        }));
    }

    void Zone(float d, AreaSize size)
    {
        var deadly = Colours.Except(possible).ToList();
        string colour = possible.Count == 1 && rng.Next(2) == 0 || deadly.Count == 0 ? Pick(possible) : Pick(deadly);
        float width = size == AreaSize.Third ? ThirdWidth : SecondWidth;
        // Flush with one edge: it covers one lane (Second) or two (Third) on that side, the others stay open.
        float offset = (rng.Next(2) == 0 ? -1f : 1f) * (half - width / 2f);
        Crossings.Add(new Crossing(d, possible.ToArray(), new[] { new Hazard(offset, width / 2f + Touch / 2f, colour) }, boost, Hop: false));
        top.Add(Single(Next("AreaGimmick"), Tags.Gimmick, d, offset, new TrackData.Settings
        {
            Kind = "areaGimmick", Color = ColourName(colour), AreaSize = size.ToString(), WidthPosition = 0f,
        }));
    }

    // ---- pickups and obstacles

    void DashStrip(float d)
    {
        int lane = RandomLane();
        var kids = new List<TrackData.Placeholder>();
        // One pad per lane, only the strip's own lane switched on: computer racers read the others as "no dash here".
        for (int i = 0; i < lanes; i++)
        {
            var pad = Single(Next("Dash"), Tags.Untagged, d, Lane(i));
            if (i != lane) pad.Active = false;
            kids.Add(pad);
        }
        int more = recipe.Level >= 4 ? 2 : 1;
        for (int k = 1; k <= more; k++) kids.Add(Single(Next("Dash"), Tags.Untagged, d + k * DashSpacing, Lane(lane)));
        var group = Group(Next(TrackPools.DashGroup), TrackPools.DashGroup, d, 0f);
        group.Children = kids.ToArray();
        top.Add(group);
    }

    void CoinLine(float d, string tag)
    {
        int lane = RandomLane();
        var group = Group(Next("Coins"), tag, d, 0f);
        var kids = new TrackData.Placeholder[Coins];
        for (int k = 0; k < Coins; k++)
            kids[k] = Single(Next("CoinLR"), Tags.Untagged, d + k * CoinSpacing, Lane(lane),
                new TrackData.Settings { Kind = "coinLR", WidthPosition = 0f, MoveDuration = 0f });
        group.Children = kids;
        top.Add(group);
    }

    void CoinMover(float d)
    {
        var (_, md) = Sweep();
        if (md <= 0f) md = 1f;
        top.Add(Single(Next("CoinLR"), Tags.Gimmick, d, 0f, new TrackData.Settings
        {
            Kind = "coinLR", Dir = Direction(), WidthPosition = new[] { -1f, 0f, 1f }[rng.Next(3)], MoveDuration = md,
        }));
    }

    void Obstacles(float d)
    {
        int count = Math.Clamp(tune.Obstacles(lanes), 1, lanes - 1);
        var hazards = new List<Hazard>();
        foreach (var lane in Enumerable.Range(0, lanes).OrderBy(_ => rng.Next()).Take(count).OrderBy(i => i))
        {
            top.Add(Single(Next("Obstacle"), Tags.Untagged, d, Lane(lane)));
            hazards.Add(new Hazard(Lane(lane), Touch, null));
        }
        Crossings.Add(new Crossing(d, possible.ToArray(), hazards, boost, Hop: false));
    }

    void LetterRow(float d)
    {
        var cells = RowCells(tune.SafeLanes(lanes), rng);
        for (int i = 0; i < lanes; i++)
        {
            // Letters come in red, yellow and green only; a purple cell stays empty.
            if (cells[i] is "" or "#" or Tags.Purple) continue;
            // The word's letters ride the lanes the ball can take; the deadly lanes carry decoys.
            bool safe = possible.Contains(cells[i]);
            string character = safe || recipe.Word == null ? NextLetter() : Decoy();
            if (safe) Offers.Add(new Offer(d, OfferKind.Letter, Letter: character));
            top.Add(Single(Next("WordObject"), Tags.WordObject, d, Lane(i), new TrackData.Settings
            {
                Kind = "wordObject", Character = character, ColorType = cells[i].ToUpperInvariant(),
            }));
        }
    }

    /// <summary>A letter the word does not use.</summary>
    string Decoy()
    {
        const string all = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        var unused = all.Where(c => !recipe.Word!.Contains(c)).ToList();
        return unused[rng.Next(unused.Count)].ToString();
    }

    void LetterMover(float d)
    {
        var (lo, hi) = tune.MoveDuration;
        string colour = possible.Contains(Tags.Purple) && possible.Count == 1 ? Tags.Red : Pick(possible.Where(c => c != Tags.Purple).ToList());
        string character = NextLetter();
        Offers.Add(new Offer(d, OfferKind.Letter, Letter: character));
        top.Add(Single(Next("WordLR"), Tags.WordLR, d, 0f, new TrackData.Settings
        {
            Kind = "wordLR", Character = character, ColorType = colour.ToUpperInvariant(),
            WidthPosition = 0f, MoveDuration = hi > 0f ? R2((lo + hi) / 2f) : 0.9f,
        }));
    }

    string NextLetter()
    {
        var word = recipe.Word ?? Word;
        return word[letter++ % word.Length].ToString();
    }

    // ---- helpers

    TrackData.Placeholder Single(string name, string tag, float d, float offset, TrackData.Settings? settings = null) => new()
    {
        Name = name,
        Tag = tag == Tags.Untagged ? null : tag,
        Percent = Pct(d),
        Offset = Offset(offset),
        Settings = settings,
    };

    TrackData.Placeholder Group(string name, string tag, float d, float offset) => Single(name, tag, d, offset);

    string Next(string pool)
    {
        counters.TryGetValue(pool, out int n);
        counters[pool] = ++n;
        return $"{pool} {n}";
    }

    float Lane(int i) => TrackLanes.Offset(lanes, i);
    int RandomLane() => rng.Next(lanes);
    string Direction() => rng.Next(2) == 0 ? "LEFT" : "RIGHT";
    T Pick<T>(IReadOnlyList<T> from) => Pick(from, rng);
    static T Pick<T>(IReadOnlyList<T> from, Random rng) => from[rng.Next(from.Count)];

    void Shuffle<T>(List<T> list) => Shuffle(list, rng);

    static void Shuffle<T>(List<T> list, Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    static string ColourName(string tag) => tag.ToUpperInvariant();
    float Pct(float d) => MathF.Round(d / length, 5);
    static float? Offset(float v) => MathF.Abs(v) < 0.0005f ? null : R3(v);
    static float R2(float v) => MathF.Round(v, 2);
    static float R3(float v) => MathF.Round(v, 3);

    Exception Fault(string problem) => new InvalidOperationException($"{recipe.Id}: {problem}");
}
