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
        if (ball.Exists()) Destroy(ball);
        ball = null;
        var template = color switch
        {
            BallColor.RED => ballRed,
            BallColor.GREEN => ballGreen,
            BallColor.YELLOW => ballYellow,
            BallColor.PURPLE => ballPurple,
            _ => null,
        };
        if (template.Exists())
        {
            ball = Instantiate(template!, Transform);
            SetLocalX(ball, MoveWidth * widthPosition);
        }
        SetMove();
        if (GameLogic.gameMode == GameMode.ENDLESS || GameInfo.IsLevelMode) AttachAvoidArea();
        else ReturnAvoidArea();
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
        var first = Engine.Tweens.Sequence();
        AppendLeg(first, destination, duration);
        first.AppendCallback(onFirstLeg ??= BeginSweep).SetTarget(mover);
        seq = first;
    }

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

    /// <summary>Adds one leg of the sweep to <paramref name="s"/>: the child's local x to <paramref name="target"/>.</summary>
    protected virtual void AppendLeg(Sequence s, float target, float seconds) =>
        s.Append(ball!.Transform.LocalMoveX(target, seconds));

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
        var sweep = Engine.Tweens.Sequence();
        AppendLeg(sweep, there, span);
        sweep.AppendCallback(onLegDone ??= LegDone);
        AppendLeg(sweep, -there, span);
        sweep.AppendCallback(onLegDone);
        sweep.SetLoops(-1).SetTarget(mover);
        seq = sweep;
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
