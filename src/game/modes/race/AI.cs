using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A computer racer: a ball with the player's colour, contacts, hops, dash boosts and death, steered not by a finger
/// but by the guides of the piece it is on (ball groups, dash strips, jump-box rows, sweeping balls). Its grade sets
/// how quickly it reacts; its rates how often it picks a safe lane and a live dash pad.
/// </summary>
public class AI : Player
{
    public const string TagBallGroup = "BallGroup", TagDashGroup = "DashGroup", TagJumpBoxGroup = "JumpBoxGroup", TagBallLR = "BallLR";
    /// <summary>Path units to the first guide assumed when a piece starts.</summary>
    public const float FirstTargetDistance = 20f;
    /// <summary>A sweeping ball further than this is dodged by the side it sweeps away from.</summary>
    public const float FarMover = 30f;
    public const float FinishSpreadSeconds = 0.5f;
    public const float DeathScale = 2.5f, DeathScaleSeconds = 0.1f;
    public const float RankTextHeight = 1.7f;

    public Map? map;
    /// <summary>The guides of the piece still ahead, in road order.</summary>
    public readonly List<GameObject> targets = new(32);
    public GameObject? curTarget;
    public float collectBallRate = 1f;
    public float collectDashRate = 0.9f;
    /// <summary>Kept with the racer; no decision reads it.</summary>
    public float collectMovingBallRate = 1f;
    /// <summary>1 is the strongest, 3 the weakest.</summary>
    public int grade = 1;
    /// <summary>The place floating over the racer.</summary>
    public TextMesh3D? textRank;

    /// <summary>
    /// The steering move under way: a wait, then a slide to a lateral goal. It counts down in the physics step rather
    /// than as a tween, so a field of racers re-planning at every guide makes no garbage.
    /// </summary>
    public struct SteerMove
    {
        public bool active;
        public float delayLeft, elapsed, duration, fromX, toX;
        /// <summary>Set for sweeping balls: the racer plans again when the slide ends.</summary>
        public bool clearSeq;
        public bool moving;
    }

    public SteerMove seqMove;
    string? plannedColour;

    // Lanes and pads a choice is drawn from; sized for the widest road, refilled at each guide.
    readonly List<float> ownLanes = new(16), otherLanes = new(16);
    Action<PathFollower>? endReached;

    /// <summary>Nothing of the player's start-up: no camera, skin, tail or fog. The race manager sets the racer up.</summary>
    protected override void Start() { }

    // ---- set-up -----------------------------------------------------------------------------------------------------

    public void Init()
    {
        spline = GetComponent<PathFollower>();
        if (spline != null) spline.FollowSpeed = 0f;
        isPlayer = false;
        bSlowStart = false;
        IsInvincible = false;
        IsJumping = false;
        IsLive = true;
        UsedContinue = false;
        seqMove = default;
        finished = false;
    }

    /// <summary>Onto the first course piece, <paramref name="ahead"/> path units from its start.</summary>
    public void SetFirstMap(float ahead = 0f)
    {
        var piece = StageManager.Instance?.GetNextMap(1);
        if (spline == null || !piece.Exists()) return;
        spline.SetPath(piece, 0f);
        spline.Restart(piece!.Length > 0f ? Math.Clamp(ahead / piece.Length, 0f, 1f) : 0f);
        map = piece.GetComponent<Map>();
        FillTargets();
        spline.EndReached += endReached ??= OnPathEnd;
    }

    public void FillTargets()
    {
        if (map == null) return;
        targets.Clear();
        curTarget = null;
        var guides = map.aiGuides;
        for (int i = 0; i < guides.Count; i++) targets.Add(guides[i]);
    }

    void OnPathEnd(PathFollower _) => EndReached();

    /// <summary>The end of its piece: onto the next one; past the finish it brakes and drifts to a free spot.</summary>
    public void EndReached()
    {
        if (spline == null) return;
        var next = StageManager.Instance?.GetNextMap(level + 1);
        if (!next.Exists())
        {
            spline.SetPath(null, 0f);
            return;
        }
        map = next!.GetComponent<Map>();
        FillTargets();
        spline.SetPath(next, 0f);
        spline.Restart(0f);
        LevelUp();
        int course = ModeManagers.Get<IRaceMode>(GameMode.RACE)?.GetStageListLength() ?? int.MaxValue;
        if (Track < course) return;
        // Over the finish: brake to a stop and drift aside, out of the way of those still coming.
        finished = true;
        BreakMove(null);
        targets.Clear();
        float w = GameLogic.GetRoadWidth();
        seqMove = new SteerMove { active = true, delayLeft = 0f, duration = FinishSpreadSeconds, toX = Engine.Services.Random.Range(-w, w) };
    }

    /// <summary>Over the finish line: it steers no more.</summary>
    bool finished;

    public void SetTailActive(bool on)
    {
        if (tail.Exists()) tail!.SetActive(on);
    }

    /// <summary>The tail model <see cref="Player.tailSkin"/> is a copy of, to hand the copy back.</summary>
    GameObject? tailModel;

    /// <summary>The tail in use, dressed from the copies kept across races rather than copied anew.</summary>
    public void InitTail(RacerCopies kept)
    {
        var tails = TailManager.Instance;
        if (tails == null || !tail.Exists()) return;
        GiveBack(kept, ref tailModel, ref tailSkin);
        tailModel = tails.curInfo?.tail;
        tailSkin = tailModel != null ? kept.Take(tailModel, tail!.Transform) : null;
        tailSkin?.SetActive(true);
    }

    /// <summary>The tail and the death's burst back to the kept copies, before the racer goes.</summary>
    public void GiveCopiesBack(RacerCopies kept)
    {
        GiveBack(kept, ref tailModel, ref tailSkin);
        GiveBack(kept, ref ringModel, ref deathRing);
        GiveBack(kept, ref splashModel, ref deathSplash);
    }

    void GiveBack(RacerCopies kept, ref GameObject? model, ref GameObject? copy)
    {
        if (model != null && copy.Exists()) kept.Give(model, copy!);
        else if (copy.Exists()) Destroy(copy);
        copy = null;
        model = null;
    }

    // ---- each physics step ------------------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!GameController.IsPlayingNow || !IsLive || !ball.Exists() || !ball!.ActiveInHierarchy) return;
        // While the player is dead the race waits, boosts and steering frozen as the tweens are.
        if (Player.Instance is { IsLive: false }) return;
        float step = Engine.Time.DeltaTime;
        if (IsInvincible) invincibleDuration -= step;
        CountDownBoosts(step);
        if (useRollBall && sphere.Exists())
            sphere!.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, rollSpeed * MathF.PI / 180f);
        if (!finished) Steer();
        AdvanceMove(step);
        if (shadow.Exists())
        {
            var sh = shadow!.Transform.LocalPosition;
            shadow.Transform.LocalPosition = new Vector3(ball.Transform.LocalPosition.X, sh.Y, sh.Z);
        }
        DashCoolTime += step;
    }

    void Steer()
    {
        // A jump box touched after the lane was chosen changed the colour the lane was chosen for: choose again.
        string colour = SphereTag;
        bool recoloured = !ReferenceEquals(colour, plannedColour) && colour != plannedColour;
        plannedColour = colour;
        if (recoloured && curTarget != null && curTarget.CompareTag(TagBallGroup))
        {
            float at = spline != null ? spline.Percent : 0f;
            MoveToTarget(DistanceTo(GetTargetDistance(curTarget), at));
            return;
        }
        if (curTarget == null)
        {
            NextTarget();
            MoveToTarget(FirstTargetDistance);
            return;
        }
        float percent = spline != null ? spline.Percent : 0f;
        float t = GetTargetDistance(curTarget);
        if (t <= percent)
        {
            NextTarget();
            MoveToTarget(DistanceTo(GetTargetDistance(curTarget), percent));
        }
        else if (!seqMove.active) MoveToTarget(DistanceTo(t, percent));
    }

    float DistanceTo(float targetPercent, float percent)
    {
        var path = spline?.Path;
        return path.Exists() ? (targetPercent - percent) * path!.Length : 0f;
    }

    /// <summary>Where along its piece a guide lies (0 to 1), from its own positioner or its parent's; −1 for none.</summary>
    public static float GetTargetDistance(GameObject? obj)
    {
        if (obj == null) return -1f;
        var positioner = obj.GetComponent<PathPositioner>() ?? obj.Transform.Parent?.GameObject.GetComponent<PathPositioner>();
        return positioner != null ? Math.Clamp(positioner.Percent, 0f, 1f) : -1f;
    }

    public void NextTarget()
    {
        if (targets.Count == 0)
        {
            curTarget = null;
            return;
        }
        curTarget = targets[0];
        targets.RemoveAt(0);
    }

    /// <summary>Plans the move for the current guide: a wait and a slide whose lengths depend on the grade and the guide.</summary>
    public void MoveToTarget(float distanceFromTarget)
    {
        if (curTarget == null || !ball.Exists()) return;
        seqMove.active = false;
        bool clearSeq = false;
        var rng = Engine.Services.Random;
        float d, e, x;
        switch (curTarget.Tag)
        {
            case TagBallGroup:
                (d, e) = grade switch { 1 => (rng.Range(0.1f, 0.2f), rng.Range(0.2f, 0.3f)), 2 => (rng.Range(0.1f, 0.2f), rng.Range(0.3f, 0.4f)), _ => (rng.Range(0.2f, 0.3f), rng.Range(0.4f, 0.5f)) };
                x = OnMoveToBallGroup();
                break;
            case TagDashGroup:
                (d, e) = grade switch { 1 => (rng.Range(0.2f, 0.3f), rng.Range(0.2f, 0.3f)), 2 => (rng.Range(0.2f, 0.4f), rng.Range(0.3f, 0.4f)), _ => (rng.Range(0.3f, 0.5f), rng.Range(0.3f, 0.5f)) };
                x = OnMoveToDashGroup();
                break;
            case TagJumpBoxGroup:
                (d, e) = grade switch { 1 => (rng.Range(0.2f, 0.3f), rng.Range(0.2f, 0.3f)), 2 => (rng.Range(0.2f, 0.4f), rng.Range(0.3f, 0.4f)), _ => (rng.Range(0.3f, 0.5f), rng.Range(0.4f, 0.5f)) };
                var group = curTarget.Transform;
                x = group.ChildCount > 0 ? group.GetChild(rng.Range(0, group.ChildCount)).LocalPosition.X : BallX;
                break;
            case TagBallLR:
                (d, e) = grade switch { 1 => (0f, 0.1f), 2 => (0.1f, rng.Range(0.1f, 0.2f)), _ => (0.2f, rng.Range(0.2f, 0.3f)) };
                x = OnMoveToBallLR(distanceFromTarget);
                clearSeq = true;
                break;
            default:
                d = 0f; e = 0f; x = 0f;
                break;
        }
        seqMove = new SteerMove { active = true, delayLeft = d, duration = e, toX = x, clearSeq = clearSeq };
    }

    /// <summary>The wait, then the slide (eased out, as a tween's default); a sweeping ball's plan ends with it.</summary>
    void AdvanceMove(float dt)
    {
        if (!seqMove.active || !ball.Exists()) return;
        if (!seqMove.moving)
        {
            seqMove.delayLeft -= dt;
            if (seqMove.delayLeft > 0f) return;
            seqMove.moving = true;
            seqMove.fromX = BallX;
            seqMove.elapsed = -seqMove.delayLeft;
        }
        else seqMove.elapsed += dt;
        float k = seqMove.duration > 0f ? Math.Min(1f, seqMove.elapsed / seqMove.duration) : 1f;
        BallX = seqMove.fromX + (seqMove.toX - seqMove.fromX) * (k * (2f - k));
        if (k < 1f) return;
        seqMove.moving = false;
        seqMove.delayLeft = float.PositiveInfinity; // done: the plan stays until the next guide
        if (seqMove.clearSeq) seqMove.active = false;
    }

    float BallX
    {
        get => ball.Exists() ? ball!.Transform.LocalPosition.X : 0f;
        set
        {
            var p = ball!.Transform.LocalPosition;
            ball.Transform.LocalPosition = new Vector3(value, p.Y, p.Z);
        }
    }

    string SphereTag => sphere.Exists() ? sphere!.Tag : "";

    /// <summary>
    /// A lane of a ball group: lanes holding a ball of the racer's colour, and empty lanes, count as its own; lanes with
    /// another colour as the others. The ball rate decides which list the lane is drawn from.
    /// </summary>
    public float OnMoveToBallGroup()
    {
        ownLanes.Clear();
        otherLanes.Clear();
        var group = curTarget!.Transform;
        string own = SphereTag;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var lane = group.GetChild(i);
            float lx = lane.LocalPosition.X;
            bool any = false;
            for (int j = 0; j < lane.ChildCount; j++)
            {
                var ballObj = lane.GetChild(j).GameObject;
                if (!ballObj.ActiveSelf) continue;
                any = true;
                if (ballObj.CompareTag(own)) ownLanes.Add(lx);
                else otherLanes.Add(lx);
            }
            if (!any) ownLanes.Add(lx);
        }
        var rng = Engine.Services.Random;
        var chosen = collectBallRate >= rng.Value() ? ownLanes : otherLanes;
        return chosen.Count == 0 ? 0f : chosen[rng.Range(0, chosen.Count)];
    }

    /// <summary>A pad of a dash strip: its live pads by the dash rate, else one of the empty spots beside them.</summary>
    public float OnMoveToDashGroup()
    {
        ownLanes.Clear();
        otherLanes.Clear();
        var group = curTarget!.Transform;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var pad = group.GetChild(i);
            (pad.GameObject.ActiveSelf ? ownLanes : otherLanes).Add(pad.LocalPosition.X);
        }
        var rng = Engine.Services.Random;
        var chosen = collectDashRate >= rng.Value() ? ownLanes : otherLanes;
        return chosen.Count == 0 ? BallX : chosen[rng.Range(0, chosen.Count)];
    }

    /// <summary>Out of the way of a sweeping ball: to the edge it sweeps away from, or the side it is not on.</summary>
    public float OnMoveToBallLR(float distance)
    {
        float px = BallX;
        var mover = curTarget?.GetComponent<BallLR>()?.ball?.GetComponent<BallLR>();
        if (mover == null || !mover.Exists() || !mover.ball.Exists()) return px;
        float lx = mover.ball!.Transform.LocalPosition.X;
        var dir = mover.dir;
        float w = GameLogic.GetRoadWidth();
        var rng = Engine.Services.Random;
        float Left() => rng.Range(-w, -0.9f * w);
        float Right() => rng.Range(0.9f * w, w);
        if ((dir == BallDirection.LEFT && px >= -w && px <= -0.9f * w) || (dir == BallDirection.RIGHT && px >= 0.9f * w && px <= w)) return px;
        bool inRight = lx >= 0f && lx <= w;
        if (distance > FarMover) return (inRight && dir == BallDirection.RIGHT) || (!inRight && dir == BallDirection.LEFT) ? Right() : Left();
        if (lx >= 0.75f * w && lx <= w) return Left();
        if (lx >= -w && lx <= -0.75f * w) return Right();
        if (lx >= -0.75f * w && lx <= -0.25f * w)
        {
            float v = Right();
            return dir == BallDirection.LEFT ? v : -v;
        }
        if (lx >= 0.25f * w && lx <= 0.75f * w) return Left();
        return dir == BallDirection.RIGHT ? Left() : Right();
    }

    // ---- life and place ---------------------------------------------------------------------------------------------

    // The burst of a death, made with the racer and kept switched off, so a racer dying mid-race makes no garbage.
    GameObject? deathRing, deathSplash, ringModel, splashModel;
    float dyingLeft, splashLeft;

    /// <summary>Dresses the death's ring and splash ahead of time, off until the racer dies.</summary>
    public void PrepareDeath(RacerCopies kept)
    {
        var t = EffectTemplates.For(Engine);
        GiveBack(kept, ref ringModel, ref deathRing);
        GiveBack(kept, ref splashModel, ref deathSplash);
        deathRing = Kept(kept, ringModel = t.fxPlayerExplodeRing);
        deathSplash = Kept(kept, splashModel = t.fxBallSplash);
    }

    GameObject? Kept(RacerCopies kept, GameObject? template)
    {
        if (!template.Exists()) return null;
        var made = kept.Take(template!, Transform);
        made.SetActive(false);
        return made;
    }

    /// <summary>A racer is never revived: it bursts and stays where it died, keeping its progress.</summary>
    public override void Dead(bool showSplash)
    {
        if (spline != null) spline.FollowSpeed = 0f;
        IsLive = false;
        seqMove.active = false;
        SetTailActive(false);
        if (!ball.Exists()) return;
        var local = ball!.Transform.LocalPosition;
        Burst(deathRing, local);
        Burst(deathSplash, local + Vector3.UnitY);
        splashLeft = PlayerEffects.DeathFxSeconds;
        dyingLeft = DeathScaleSeconds;
        if (shadow.Exists()) shadow!.SetActive(false);
    }

    static void Burst(GameObject? fx, Vector3 at)
    {
        if (!fx.Exists()) return;
        fx!.Transform.LocalPosition = at;
        fx.SetActive(false);
        fx.SetActive(true);
    }

    /// <summary>The ball swells to 2.5 times in 0.1 s and is gone; the burst fades out two seconds later.</summary>
    protected override void Update()
    {
        base.Update();
        float dt = Engine.Time.DeltaTime;
        if (dyingLeft > 0f && ball.Exists())
        {
            dyingLeft = Math.Max(0f, dyingLeft - dt);
            float k = 1f - dyingLeft / DeathScaleSeconds;
            ball!.Transform.LocalScale = new Vector3(1f + (DeathScale - 1f) * (k * (2f - k)));
            // Scaled away rather than switched off: taking a moving sphere out of the contacts makes garbage mid-race.
            if (dyingLeft <= 0f) ball.Transform.LocalScale = Vector3.Zero;
        }
        if (splashLeft > 0f)
        {
            splashLeft -= dt;
            if (splashLeft > 0f) return;
            if (deathRing.Exists()) deathRing!.SetActive(false);
            if (deathSplash.Exists()) deathSplash!.SetActive(false);
        }
    }

    /// <summary>A racer starts on the first course piece, so its pieces passed are its progress.</summary>
    public override float GetCurrentRaceProgress() => Track + (spline != null ? spline.Percent : 0f);

    public void ShowRankText(bool on)
    {
        if (textRank != null && textRank.GameObject.ActiveSelf != on) textRank.GameObject.SetActive(on);
    }

    public override void SetRank(int rank)
    {
        if (rank == Rank) return;
        Rank = rank;
        if (textRank != null) textRank.Text = RaceTable.RankString(rank);
    }
}
