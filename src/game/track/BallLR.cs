using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A road object that slides from side to side: its visible child sweeps between ±MoveWidth.</summary>
public class BallLR : Component
{
    const string AvoidAreaPool = "AvoidArea";

    public BallColor color;
    public GameObject? ballRed, ballGreen, ballYellow, ballPurple;
    public BallDirection dir = BallDirection.RIGHT;
    public float widthPosition;
    public float MoveWidth = 1.8f;
    public GameObject? ball;
    public float moveDuration = 0.5f;
    public float duration;
    public float destination;
    public Sequence? seq;
    public GameObject? avoidArea;

    // Made once per mover: the sweep re-arms forever and must not make garbage at every turn.
    Action? onFirstLeg, onLegDone;
    // The first leg and the endless sweep are kept with their tweens and refilled at every use of the copy, so
    // movers make no garbage when a piece is populated again.
    Sequence? firstLeg, sweep;
    /// <summary>Tweens of the first leg (0) and of the sweep's two legs (1, 2).</summary>
    readonly Tween[]?[] legParts = new Tween[]?[3];
    Func<float>? moverX;
    Action<float>? setMoverX;
    // The coloured children made so far, one per colour slot, shown in turn instead of made anew each use.
    readonly GameObject?[] keptChildren = new GameObject?[4];
    readonly GameObject?[] keptFrom = new GameObject?[4];

    bool copying, placedByPiece;

    /// <summary>Takes the placeholder's colour, direction, position and timing, then rebuilds the child.</summary>
    public virtual void CopyObject(BallLR src)
    {
        color = src.color;
        dir = src.dir;
        widthPosition = src.widthPosition;
        moveDuration = src.moveDuration;
        StartFromPiece();
    }

    /// <summary>
    /// An idle copy put back at a load as a new copy of <paramref name="model"/> would be: a mover that does not take
    /// its piece's direction (a letter) would otherwise start the next run where its last sweep ended.
    /// </summary>
    internal void RenewAs(BallLR model)
    {
        dir = model.dir;
        seq?.Kill();
    }

    /// <summary>The piece's own start of the mover, after it copied the placeholder's settings.</summary>
    protected void StartFromPiece()
    {
        copying = true;
        try { Start(); }
        finally { copying = false; }
        placedByPiece = true;
    }

    /// <summary>
    /// Also run once by the engine when the mover is first active. A copy the pool made on demand is placed and
    /// started by its piece before that, and building it a second time would turn its first leg round and swap its
    /// avoid area, so the engine's start then has nothing left to do.
    /// </summary>
    protected sealed override void Start()
    {
        if (!copying && placedByPiece) return;
        Build();
    }

    /// <summary>Builds the coloured child at its start position, starts it sweeping and gives it an avoid area.</summary>
    protected virtual void Build()
    {
        var template = color switch
        {
            BallColor.RED => ballRed,
            BallColor.GREEN => ballGreen,
            BallColor.YELLOW => ballYellow,
            BallColor.PURPLE => ballPurple,
            _ => null,
        };
        ball = ShowChild((int)color, template);
        if (ball != null) SetLocalX(ball, MoveWidth * widthPosition);
        SetMove();
        if (GameLogic.gameMode == GameMode.ENDLESS || GameInfo.IsLevelMode) AttachAvoidArea();
        else ReturnAvoidArea();
    }

    /// <summary>
    /// The moving child of this use: the kept copy of <paramref name="template"/> in its slot, back as the template
    /// has it, or a new copy the first time; the other kept children are hidden. None without a template.
    /// </summary>
    protected GameObject? ShowChild(int slot, GameObject? template)
    {
        // The child of the last use leaves as a destroyed one did, whichever slot it came from.
        if (ball.Exists() && Array.IndexOf(keptChildren, ball) < 0) Destroy(ball);
        for (int i = 0; i < keptChildren.Length; i++)
            if (i != slot && keptChildren[i].Exists()) keptChildren[i]!.SetActive(false);
        if ((uint)slot >= (uint)keptChildren.Length || !template.Exists()) return null;
        var child = keptChildren[slot];
        if (child.Exists() && keptFrom[slot] == template)
        {
            var from = template!.Transform;
            child!.Transform.LocalPosition = from.LocalPosition;
            child.Transform.LocalRotation = from.LocalRotation;
            child.Transform.LocalScale = from.LocalScale;
            child.SetActive(false); // a child switched on again wakes as a new one would
            child.SetActive(true);
            child.GetComponent<Ball>()?.SetLive();
            return child;
        }
        if (child.Exists()) Destroy(child);
        child = Instantiate(template!, Transform);
        keptChildren[slot] = child;
        keptFrom[slot] = template;
        return child;
    }

    /// <summary>An area left from an endless use would otherwise stay shown under the mover in a challenge.</summary>
    void ReturnAvoidArea()
    {
        if (avoidArea.Exists()) ObjectManager.Instance?.PushObject(AvoidAreaPool, avoidArea!);
        avoidArea = null;
    }

    void AttachAvoidArea()
    {
        var objects = ObjectManager.Instance;
        if (objects == null) return;
        ReturnAvoidArea();
        var area = objects.GetObject(AvoidAreaPool);
        if (area == null) return;
        area.Transform.SetParent(Transform, false);
        area.Transform.LocalPosition = default;
        area.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        area.SetActive(true);
        avoidArea = area;
        var component = FirstChildAvoidArea(area);
        if (component == null) return;
        component.Init();
        if (!ball.Exists()) return;
        component.AddBall(ball!);
        var b = ball!.GetComponent<Ball>();
        if (b != null) b.avoidArea = component;
    }

    /// <summary>The pooled avoid-area object carries its component on its first child.</summary>
    internal static AvoidArea? FirstChildAvoidArea(GameObject? area) =>
        area.Exists() && area!.Transform.ChildCount > 0 ? area.Transform.GetChild(0).GameObject.GetComponent<AvoidArea>() : null;

    /// <summary>The object the sweep moves along its local x.</summary>
    protected virtual GameObject? MovingObject => ball;

    /// <summary>Whether the sweep may run now.</summary>
    protected virtual bool CanMove => moveDuration != 0f && MoveWidth > 0f;

    /// <summary>
    /// Starts the back-and-forth from where the child stands: a first leg to the end <see cref="dir"/> points at,
    /// taking <see cref="moveDuration"/> per <see cref="MoveWidth"/> of travel, then full sweeps end to end until the
    /// child is deactivated. A <see cref="moveDuration"/> of 0 keeps the child still.
    /// </summary>
    public virtual void SetMove()
    {
        var mover = MovingObject;
        if (!CanMove || !mover.Exists()) return;
        PlanLeg(mover!.Transform.LocalPosition.X);
        seq?.Kill();
        var first = (firstLeg ??= Engine.Tweens.Sequence()).Clear();
        AppendLeg(first, 0, destination, duration);
        first.AppendCallback(onFirstLeg ??= BeginSweep).SetTarget(mover);
        seq = first;
    }

    /// <summary>
    /// Makes the kept sequences and tweens of the sweep ahead of use (the pools do it while the game loads), leaving
    /// them killed until the first <see cref="SetMove"/>.
    /// </summary>
    public void PrepareMotion()
    {
        if (firstLeg != null) return;
        // Delegates are not copied with the template, so each copy makes its own here rather than at its first turn.
        onFirstLeg ??= BeginSweep;
        onLegDone ??= LegDone;
        firstLeg = Engine.Tweens.Sequence();
        AppendLeg(firstLeg, 0, 0f, 0f);
        firstLeg.Kill();
        sweep = Engine.Tweens.Sequence();
        AppendLeg(sweep, 1, 0f, 0f);
        AppendLeg(sweep, 2, 0f, 0f);
        sweep.Kill();
        PrepareChildren();
    }

    /// <summary>Makes the coloured children hidden, so a copy given another colour by its piece makes none.</summary>
    protected virtual void PrepareChildren()
    {
        var shown = ball;
        Prepare(0, ballRed);
        Prepare(1, ballGreen);
        Prepare(2, ballYellow);
        Prepare(3, ballPurple);
        ball = shown;
    }

    protected void Prepare(int slot, GameObject? template)
    {
        if (!template.Exists() || (keptChildren[slot].Exists() && keptFrom[slot] == template)) return;
        var child = Instantiate(template!, Transform);
        child.SetActive(false);
        keptChildren[slot] = child;
        keptFrom[slot] = template;
    }

    /// <summary>
    /// After the mover was dressed with another skin's balls: each kept child is dressed as a copy of its slot's new
    /// template, or made anew when it cannot be, so the mover still makes none on the road.
    /// </summary>
    internal void DressKeptChildren(PoolDresser dresser)
    {
        for (int slot = 0; slot < keptChildren.Length; slot++)
        {
            var template = SlotTemplate(slot);
            var child = keptChildren[slot];
            var from = keptFrom[slot];
            if (!template.Exists() || !child.Exists() || from == template) continue;
            if (from.Exists() && dresser.DressChild(child!, from!, template!))
            {
                keptFrom[slot] = template;
                continue;
            }
            if (ball == child) ball = null;
            Destroy(child);
            keptChildren[slot] = null;
            Prepare(slot, template);
            if (keptChildren[slot] is { } made) dresser.CountMade(made);
        }
    }

    GameObject? SlotTemplate(int slot) => slot switch
    {
        0 => ballRed,
        1 => ballGreen,
        2 => ballYellow,
        3 => ballPurple,
        _ => null,
    };

    /// <summary>The kept tweens of one leg, made on first use by <see cref="MakeLegPart"/>.</summary>
    protected Tween[] LegParts(int slot, int parts)
    {
        var kept = legParts[slot];
        if (kept != null && kept.Length == parts) return kept;
        kept = new Tween[parts];
        for (int i = 0; i < parts; i++) kept[i] = MakeLegPart(i);
        legParts[slot] = kept;
        return kept;
    }

    /// <summary>One tween of a leg: for a plain mover, the moving child's local x.</summary>
    protected virtual Tween MakeLegPart(int part) => Engine.Tweens.To(
        moverX ??= () => MovingObject is { } m ? m.Transform.LocalPosition.X : 0f,
        setMoverX ??= x => { if (MovingObject is { } m) SetLocalX(m, x); }, 0f, 0f);

    /// <summary>Aims the next leg at the end <see cref="dir"/> points at, and turns <see cref="dir"/> round for the one after.</summary>
    protected void PlanLeg(float fromX)
    {
        if (dir == BallDirection.RIGHT)
        {
            destination = MoveWidth;
            dir = BallDirection.LEFT;
        }
        else
        {
            destination = -MoveWidth;
            dir = BallDirection.RIGHT;
        }
        duration = MathF.Abs(destination - fromX) / MoveWidth * moveDuration;
    }

    /// <summary>
    /// Adds one leg of the sweep to <paramref name="s"/>, from the kept tweens of its <paramref name="slot"/>: the
    /// child's local x to <paramref name="target"/>.
    /// </summary>
    protected virtual void AppendLeg(Sequence s, int slot, float target, float seconds)
    {
        var move = LegParts(slot, 1)[0];
        s.Append(move.ChangeEndValue(target, seconds).SetTarget(MovingObject));
    }

    /// <summary>
    /// After the first leg every leg is a full sweep of the same length, so the rest is one endless two-leg loop
    /// rather than a new tween at every turn.
    /// </summary>
    void BeginSweep()
    {
        var mover = MovingObject;
        if (!StillMoving(mover)) return;
        PlanLeg(mover!.Transform.LocalPosition.X);
        float there = destination, span = duration;
        var loop = (sweep ??= Engine.Tweens.Sequence()).Clear();
        AppendLeg(loop, 1, there, span);
        loop.AppendCallback(onLegDone ??= LegDone);
        AppendLeg(loop, 2, -there, span);
        loop.AppendCallback(onLegDone);
        loop.SetLoops(-1).SetTarget(mover);
        seq = loop;
    }

    /// <summary>Each turn: stop once the child is off the road, else keep the leg fields as the next leg has them.</summary>
    void LegDone()
    {
        var mover = MovingObject;
        if (!StillMoving(mover))
        {
            seq?.Kill();
            return;
        }
        PlanLeg(mover!.Transform.LocalPosition.X);
    }

    static bool StillMoving(GameObject? mover) => mover.Exists() && mover!.ActiveInHierarchy;

    protected static void SetLocalX(GameObject obj, float x)
    {
        var p = obj.Transform.LocalPosition;
        p.X = x;
        obj.Transform.LocalPosition = p;
    }
}
