using System.Collections;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The player's ball. A path follower on this object carries the rig along the current piece; the ball only moves
/// sideways. This file holds the rig, the speed steps and the life of the ball (death, revive, invincibility).
/// </summary>
public class Player : Component
{
    /// <summary>Half-width steered in when the piece gives none.</summary>
    public const float RoadWidth = 1.8f;
    /// <summary>Seconds from a death to the end of the run.</summary>
    public const float DeathToEndSeconds = 1.5f;
    public const float ReviveInvincibleSeconds = 3f;

    static Player? _instance;

    /// <summary>The first active player in the loaded scenes, found again after a reload.</summary>
    static Player() => SceneCaches.Register(static () => { if (!_instance.Exists()) _instance = null; });

    public static Player? Instance
    {
        get
        {
            if (!GameRuntime.IsAttached) return null;
            if (!_instance.Exists() || _instance!.GameObject.Engine != GameRuntime.Engine)
                _instance = GameRuntime.Engine.FindFirst<Player>();
            return _instance;
        }
    }

    // Rig, assigned by the scene.
    public PathFollower? spline;
    public GameObject? ball;
    public GameObject? sphere;
    public GameObject? ballskin;
    public GameObject? tail;
    public GameObject? tailSkin;
    public GameObject? shadow;
    /// <summary>Holds the effects attached to the ball; hidden while it is dead.</summary>
    public GameObject? effectContainer;
    public Camera? mainCamera;
    /// <summary>The pose the main camera takes at start.</summary>
    public Transform? baseCamera;
    public GameObject? sphere_red, sphere_green, sphere_yellow, sphere_purple;

    // Skin, copied from the ball skin in use.
    public Material? red, green, yellow, purple;
    public Color bgRed, bgGreen, bgYellow, bgPurple;

    // Speed.
    public float[] ballSpeed = { 70, 80, 90, 100, 110 };
    public float dashSpeed = 10;
    public float dashDuration = 1;
    public float rollSpeed = 2;
    public float rollSpeedIncrement = 0.5f;
    public bool useRollBall = true;
    public bool bSlowStart = true;
    /// <summary>The slow start's effects: the bubble while time crawls, the burst when full speed returns.</summary>
    public GameObject? fxSlowA, fxSlowB;
    /// <summary>The spark that greets a newly gained skin on the screens (the daily calendar copies it).</summary>
    public GameObject? fxSpark;
    Action? hideSlowB;
    public float targetSpeed;
    public float prevSpeed;
    public int level = 1;
    // Pending boost ends, oldest first: countdowns in the physics step rather than one tween per pad, so dash pads
    // allocate nothing; they freeze with the run like the tweens do (pause, death).
    readonly float[] boostLeft = new float[MaxPendingBoosts];
    int boostCount;
    const int MaxPendingBoosts = 32;
    public float DashCoolTime;
    public bool isPlayer;
    public SkinType skinType;
    public int skinId;

    // Colour and scoring.
    public ScoreType scoreType = ScoreType.BALL;
    public int ComboCount { get; set; }
    public bool bGainedBall;
    // The 0.1 s window after a scoring ball, as a countdown: smashes come several a second.
    float gainedBallLeft;
    public int BallScore => ComboCount + 1;
    public int AvoidScore => 1;
    public PlayerEffects? effects;

    // Steering.
    public const float DragTravelPerPixel = 3.5f;
    /// <summary>Sideways units per second for a key or a full stick.</summary>
    public const float KeySteerSpeed = 9f;
    public float prevTouchPos;
    public bool bPressed;

    // Life of the ball.
    public bool IsLive { get; set; } = true;
    public bool IsInvincible { get; set; }
    public float invincibleDuration;
    public bool UsedContinue { get; set; }
    public bool IsJumping { get; set; }
    public Sequence? seqJump;

    public int Level => level;
    /// <summary>Track pieces passed in this run.</summary>
    public int Track => level - 1;

    float FollowSpeed
    {
        get => spline.Exists() ? spline!.FollowSpeed : 0f;
        set { if (spline.Exists()) spline!.FollowSpeed = value; }
    }

    protected override void Start()
    {
        if (StageManager.Instance is { devMode: DEVMODE.UI }) return;
        spline ??= GetComponent<PathFollower>();
        mainCamera ??= Engine.MainCamera;
        _ = Instance;
        FollowSpeed = 0;
        IsInvincible = false;
        UsedContinue = false;
        IsJumping = false;
        IsLive = true;
        if (GameInfo.Instance is { dontLoadMap: true }) return;
        SetCameraAsNormal();
        InitSkin();
        InitTail();
        if (mainCamera != null) mainCamera.BackgroundColor = bgRed;
        isPlayer = true;
        if (tail.Exists()) tail!.SetActive(false);
        ObjectManager.Instance?.HideAll("FxPoint");
        bSlowStart = Cohorts.Is(Cohorts.SlowMotionAtStart);
        Engine.Render.FogEnabled = true;
        Engine.Render.FogColor = new Color(0xDD / 255f, 0xDD / 255f, 0xDD / 255f);
        Engine.Render.FogDensity = 0.0017f;
        PrepareStageJump();
        PrepareDeath();
        CommonUtil.PrepareVibrations();
        PrepareRoutine(ref invincibleRoutine);
        invincibleBlink ??= new InvincibleBlink(this);
    }

    protected override void FixedUpdate()
    {
        if (!GameController.IsPlayingNow || !IsLive || !ball.Exists() || !ball!.ActiveInHierarchy) return;
        float step = Engine.Time.DeltaTime;
        if (IsInvincible) invincibleDuration -= step;
        CountDownBoosts(step);
        Steer(step);
        if (mainCamera != null)
        {
            var cam = mainCamera.Transform.LocalPosition;
            mainCamera.Transform.LocalPosition = new System.Numerics.Vector3(ball.Transform.LocalPosition.X * 0.5f, cam.Y, cam.Z);
        }
        // The shadow stays on the road under the ball: it follows sideways but not up through a hop.
        if (shadow.Exists())
        {
            var sh = shadow!.Transform.LocalPosition;
            shadow.Transform.LocalPosition = new System.Numerics.Vector3(ball.Transform.LocalPosition.X, sh.Y, sh.Z);
        }
        if (useRollBall && sphere.Exists())
            sphere!.Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, 0.04f * FollowSpeed * MathF.PI / 180f);
        var screens = Screens.Current;
        screens.UpdatePoint(GameInfo.Instance?.Score ?? 0f);
        DashCoolTime += step;
        GameLogic.Instance?.CheckSuccess();
        if (GameInfo.UseMinimap)
        {
            if (level - 1 > 0 && spline.Exists()) screens.UpdateMiniMap(Math.Clamp(spline!.Percent, 0f, 1f));
        }
        else if (GameLogic.gameMode == GameMode.STAGEMODE) ModeManagers.Get<IStageMode>(GameMode.STAGEMODE)?.UpdateProgress();
    }

    /// <summary>
    /// The finger's sideways drag since the last step moves the ball, clamped to the road's half-width. A press that
    /// starts in a frame only anchors the drag; the ball moves from the next step on.
    /// </summary>
    void Steer(float step)
    {
        var input = Engine.Input;
        float width = Math.Max(1f, input.ScreenWidth);
        float p = input.PointerPosition.X / width;
        float m = 0f;
        if (input.PointerDown)
        {
            prevTouchPos = p;
            bPressed = true;
        }
        else if (!input.PointerHeld) bPressed = false;
        else if (!bPressed)
        {
            prevTouchPos = p;
            bPressed = true;
        }
        else
        {
            float d = (p - prevTouchPos) * width;
            prevTouchPos = p;
            m = step * d * DragTravelPerPixel;
        }
        // Keys and the gamepad stick steer at a steady rate on top of the drag.
        if (input.SteerAxis != 0f && float.IsFinite(input.SteerAxis))
            m += Math.Clamp(input.SteerAxis, -1f, 1f) * KeySteerSpeed * step;
        if (m == 0f) return;
        float w = GameLogic.GetRoadWidth();
        float b = ball!.Transform.LocalPosition.X;
        if (b + m < -w) m = -w - b;
        else if (b + m > w) m = w - b;
        var pos = ball.Transform.LocalPosition;
        ball.Transform.LocalPosition = new System.Numerics.Vector3(pos.X + m, pos.Y, pos.Z);
    }

    // ---- Colour and scoring --------------------------------------------------------------------------------------

    /// <summary>Gives the ball a colour: its material or model, its tag, and for the player the sky and the city.</summary>
    public void ChangeColor(string color)
    {
        // A racer's colour is its own: the minimap and the city follow the player only.
        if (isPlayer)
        {
            Screens.Current.SetMiniMapColor(color);
            StageManager.Instance?.ChangeCityColor(color);
        }
        int slot = ColorSlot(color);
        if (slot < 0) return;
        switch (skinType)
        {
            case SkinType.Material:
                if (ballskin.Exists() && ColorMaterial(slot) is { } mat) TintSkin(ballskin!, mat);
                break;
            case SkinType.Model:
                var shown = slot switch { 0 => sphere_red, 1 => sphere_green, 2 => sphere_yellow, _ => sphere_purple };
                ShowOnly(sphere_red, shown);
                ShowOnly(sphere_green, shown);
                ShowOnly(sphere_yellow, shown);
                ShowOnly(sphere_purple, shown);
                if (shown.Exists())
                {
                    ballskin = shown;
                    if (shown!.GetComponentInChildren<MeshRenderer>() is { } r) r.Enabled = true;
                }
                break;
            case SkinType.SkinMeshAni:
                if (ballskin.Exists() && ColorMaterial(slot) is { } animMat) TintSkin(ballskin!, animMat);
                break;
            default:
                return;
        }
        if (sphere.Exists()) sphere!.Tag = color;
        if (isPlayer && mainCamera != null) mainCamera.BackgroundColor = slot switch { 0 => bgRed, 1 => bgGreen, 2 => bgYellow, _ => bgPurple };
    }

    static void ShowOnly(GameObject? model, GameObject? shown)
    {
        if (model.Exists()) model!.SetActive(model == shown);
    }

    /// <summary>Slot of a colour name in the skins' order red, green, yellow, purple; −1 for any other name.</summary>
    public static int ColorSlot(string color) => color switch
    {
        Tags.Red => 0, Tags.Green => 1, Tags.Yellow => 2, Tags.Purple => 3, _ => -1,
    };

    Material? ColorMaterial(int slot) => slot switch { 0 => red, 1 => green, 2 => yellow, _ => purple };

    static void TintSkin(GameObject skin, Material mat)
    {
        // Every copy owns its materials (the skin's tinting component), so the template's stay untouched.
        if (skin.GetComponent<Tintable>() is { } tint) tint.Apply(mat);
        else if (skin.GetComponentInChildren<MeshRenderer>()?.Material is { } own) own.CopyPropertiesFrom(mat);
    }

    public void IncreaseCombo()
    {
        ComboCount++;
        if (sphere.Exists()) Screens.Current.ShowPerfect(ComboCount, sphere!.Transform.Position);
    }

    /// <summary>For 0.1 s after a scoring ball, avoid areas give no bonus.</summary>
    public void GainedBall()
    {
        bGainedBall = true;
        gainedBallLeft = GainedBallSeconds;
    }

    public const float GainedBallSeconds = 0.1f;

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        AdvanceHop(dt);
        AdvanceBrake(dt);
        if (!bGainedBall) return;
        gainedBallLeft -= dt;
        if (gainedBallLeft <= 0f) bGainedBall = false;
    }

    /// <summary>"+n" rising from the player's ball (the object and combo flag are not used).</summary>
    public void ShowGainPoint(float points, GameObject? obj = null, bool combo = false) => effects?.ShowGainPoint(points);

    public void ShowGainBallFx() => effects?.ShowGainBallFx();
    public void ShowBallSplash(GameObject smashed) => effects?.ShowBallSplash(smashed);
    public void ShowSpeedUpFx() => effects?.ShowSpeedUpFx();
    public void FxZoomOutIn(float returnSeconds) => effects?.FxZoomOutIn(returnSeconds);
    public void ShowChallengeCompleteFx() => effects?.ShowChallengeCompleteFx();

    // ---- Speed ---------------------------------------------------------------------------------------------------

    public void SetNormalSpeed()
    {
        if (bSlowStart) AccelMove(ballSpeed[0], null);
        else FollowSpeed = ballSpeed[0];
    }

    public void SetCurrentSpeed() => FollowSpeed = ballSpeed[Math.Min(level - 1, ballSpeed.Length - 1)];

    /// <summary>The ball stops on its path at once (leaving a challenge for the menu).</summary>
    public void StopFollowing() => FollowSpeed = 0f;

    public void SetSpeed(int speed)
    {
        rollSpeed = speed / ballSpeed[0] * rollSpeed;
        FollowSpeed = speed;
    }

    /// <summary>A dash boost: +dashSpeed for dashDuration seconds; boosts stack.</summary>
    public void SpeedUp()
    {
        FollowSpeed += dashSpeed;
        rollSpeed += rollSpeedIncrement;
        if (boostCount == boostLeft.Length) EndBoost(); // a flood of pads: the oldest ends early
        boostLeft[boostCount++] = dashDuration;
    }

    /// <summary>Boosts whose end is still to come.</summary>
    public int PendingBoosts => boostCount;

    protected void CountDownBoosts(float step)
    {
        for (int i = 0; i < boostCount; i++) boostLeft[i] -= step;
        while (boostCount > 0 && boostLeft[0] <= 0f) EndBoost();
    }

    void EndBoost()
    {
        FollowSpeed -= dashSpeed;
        rollSpeed -= rollSpeedIncrement;
        // Remove the oldest; its successors keep their order.
        for (int i = 1; i < boostCount; i++) boostLeft[i - 1] = boostLeft[i];
        boostCount--;
    }

    /// <summary>Drops pending boost ends without running them; the caller sets an absolute speed next.</summary>
    public void ClearSpeedUpSeq() => boostCount = 0;

    /// <summary>The slow start: the first speed at once, then a short stretch at a third of the time scale.</summary>
    public void AccelMove(float speed, Action? callback)
    {
        targetSpeed = speed;
        StartRoutine(SlowStart(callback));
    }

    IEnumerator SlowStart(Action? callback)
    {
        SetEffectActive(fxSlowA, true);
        FollowSpeed = targetSpeed;
        yield return new WaitForSeconds(0.3f);
        Engine.Time.TimeScale = 0.3f;
        yield return new WaitForSeconds(0.2f);
        bSlowStart = false;
        Engine.Time.TimeScale = 1f;
        if (mainCamera != null)
        {
            mainCamera.FieldOfViewTo(PlayerRig.RestFieldOfView, 0.3f);
            mainCamera.Transform.LocalMoveY(PlayerRig.CameraRest.Y, 0.3f);
            mainCamera.Transform.LocalMoveZ(PlayerRig.CameraRest.Z, 0.3f);
        }
        SetEffectActive(fxSlowA, false);
        if (fxSlowB.Exists())
        {
            SetEffectActive(fxSlowB, true);
            Engine.Tweens.Sequence().AppendInterval(2f).AppendCallback(hideSlowB ??= HideSlowB);
        }
        callback?.Invoke();
    }

    void HideSlowB() => SetEffectActive(fxSlowB, false);

    static void SetEffectActive(GameObject? fx, bool on)
    {
        if (fx.Exists()) fx!.SetActive(on);
    }

    /// <summary>
    /// Brings the ball to a stop in about a second, whatever its speed: a tenth of it off at once and every 0.1 s
    /// after. It counts down in the frame update rather than as a routine, so a finish line makes no garbage.
    /// </summary>
    public void BreakMove(Action? callback)
    {
        brakeStep = FollowSpeed / 10f;
        brakeRoll = rollSpeed / 10f;
        brakeCallback = callback;
        braking = true;
        brakeWait = 0f;
        BrakeTick();
    }

    public const float BrakeTickSeconds = 0.1f;
    bool braking;
    float brakeStep, brakeRoll, brakeWait;
    Action? brakeCallback;

    void AdvanceBrake(float dt)
    {
        if (!braking) return;
        brakeWait -= dt;
        while (braking && brakeWait <= 0f) BrakeTick();
    }

    void BrakeTick()
    {
        if (FollowSpeed > 0f)
        {
            FollowSpeed -= brakeStep;
            rollSpeed -= brakeRoll;
            // The last step waits too: the stop and its callback come a tenth of a second after the speed runs out.
            brakeWait += BrakeTickSeconds;
            return;
        }
        braking = false;
        FollowSpeed = 0f;
        rollSpeed = 0f;
        useRollBall = false;
        if (tail.Exists()) tail!.SetActive(false);
        var callback = brakeCallback;
        brakeCallback = null;
        callback?.Invoke();
    }

    public void PauseMove()
    {
        prevSpeed = FollowSpeed;
        FollowSpeed = 0;
        useRollBall = false;
    }

    public void ResumeMove()
    {
        FollowSpeed = prevSpeed;
        if (SkinManager.Instance?.GetSkinInfo(skinId) is { } skin) useRollBall = skin.useRollSphere;
    }

    /// <summary>The ball moves on to the next piece: in the endless mode the next speed step.</summary>
    public void LevelUp()
    {
        if (GameLogic.gameMode == GameMode.ENDLESS)
        {
            int i = level - 1;
            if (i < ballSpeed.Length)
            {
                if (bSlowStart) targetSpeed = ballSpeed[i];
                else
                {
                    FollowSpeed = ballSpeed[i];
                    rollSpeed += rollSpeedIncrement;
                }
            }
        }
        level++;
        // The session's record counts a run still going, not only runs that have ended.
        if (isPlayer && Track > Engine.Stats.BestTrack) Engine.Stats.BestTrack = Track;
    }

    /// <summary>Pieces passed plus the way through this one; races rank their balls by it.</summary>
    public virtual float GetCurrentRaceProgress() => Track - 1 + (spline.Exists() ? spline!.Percent : 0f);

    public int Rank { get; protected set; }

    /// <summary>A race rank is the run's score too.</summary>
    public virtual void SetRank(int rank)
    {
        bool changed = rank != Rank;
        Rank = rank;
        if (GameInfo.Instance is { } info) info.Score = rank;
        if (changed && isPlayer) UI.Instance?.ingame?.ShowRank(rank);
    }

    /// <summary>Steering half-range of the piece the player is on, or the default.</summary>
    public static float GetRoadWidth()
    {
        var p = Instance;
        var map = p?.spline?.Path.Exists() == true ? p.spline!.Path!.GetComponent<Map>() : null;
        return map != null && map.roadWidth > 0f ? map.roadWidth : RoadWidth;
    }

    // ---- Skin and rig --------------------------------------------------------------------------------------------

    /// <summary>The camera at its rest pose and the ball near the end of the start piece.</summary>
    public void SetCameraAsNormal()
    {
        var stage = StageManager.Instance;
        stage?.SetOriginNormal();
        if (mainCamera != null && baseCamera != null)
        {
            mainCamera.Transform.LocalPosition = baseCamera.LocalPosition;
            mainCamera.Transform.LocalRotation = baseCamera.LocalRotation;
        }
        if (spline.Exists() && stage?.origin is { } origin && origin.Exists())
        {
            spline!.SetPath(origin, 0.913f);
            spline.Restart(0.913f);
        }
    }

    /// <summary>Dresses the ball in the skin in use.</summary>
    public void InitSkin()
    {
        if (SkinManager.Instance?.curSkinInfo is { } skin) ApplySkin(skin);
    }

    /// <summary>Dresses the ball in the skin with that id; nothing if there is none.</summary>
    public void InitSkin(int id)
    {
        if (SkinManager.Instance?.GetSkinInfo(id) is { } skin) ApplySkin(skin, id);
    }

    void ApplySkin(SkinInfo skin, int id = 0)
    {
        red = skin.mat1; green = skin.mat2; yellow = skin.mat3; purple = skin.mat4;
        bool greenBg = StageManager.Instance is { devMode: DEVMODE.GREENBG };
        bgRed = greenBg ? Color.Green : skin.bgColor1;
        bgGreen = greenBg ? Color.Green : skin.bgColor2;
        bgYellow = greenBg ? Color.Green : skin.bgColor3;
        bgPurple = greenBg ? Color.Green : skin.bgColor4;
        effects?.ReadSkin(skin);
        useRollBall = skin.useRollSphere;
        skinType = skin.skinType;
        if (sphere.Exists())
        {
            var parent = sphere!.Transform;
            if (skinType == SkinType.Model)
            {
                DestroyModels();
                sphere_red = Model(skin.playerBall, parent, true);
                sphere_green = Model(skin.playerBall_Green, parent, false);
                sphere_yellow = Model(skin.playerBall_Yellow, parent, false);
                sphere_purple = Model(skin.playerBall_Purple, parent, false);
                ballskin = sphere_red;
            }
            else
            {
                if (ballskin.Exists()) Destroy(ballskin);
                ballskin = Model(skin.playerBall, parent, true);
            }
        }
        skinId = id > 0 ? id : SkinManager.Instance?.skinId ?? 0;
    }

    GameObject? Model(GameObject? template, Transform parent, bool shown)
    {
        if (template == null) return null;
        var made = Instantiate(template, parent);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        made.SetActive(shown);
        return made;
    }

    void DestroyModels()
    {
        foreach (var model in new[] { ballskin, sphere_red, sphere_green, sphere_yellow, sphere_purple })
            if (model.Exists()) Destroy(model);
        ballskin = sphere_red = sphere_green = sphere_yellow = sphere_purple = null;
    }

    /// <summary>Rebuilds the tail model from the tail in use.</summary>
    public void InitTail()
    {
        var tails = TailManager.Instance;
        if (tails == null || !tail.Exists()) return;
        if (tailSkin.Exists()) Destroy(tailSkin);
        tailSkin = tails.curInfo?.tail is { } model ? Instantiate(model, tail!.Transform) : null;
        tailSkin?.SetActive(true);
    }

    /// <summary>Animated skins start moving when the run starts.</summary>
    public void PlaySkinAnimation() => SetSkinAnimationSpeed(1f);
    public void StopSkinAnimation() => SetSkinAnimationSpeed(0f);

    void SetSkinAnimationSpeed(float speed)
    {
        if (skinType != SkinType.SkinMeshAni || !ballskin.Exists()) return;
        if (ballskin!.GetComponentInChildren<Animator>() is { } animator) animator.Speed = speed;
    }

    /// <summary>The ball carrier's own animation: played, or reset and stopped.</summary>
    public void PlayBallAnimation()
    {
        if (ball.Exists() && ball!.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    public void StopBallAnimation()
    {
        if (!ball.Exists() || ball!.GetComponent<Animator>() is not { } animator) return;
        if (animator.DefaultState is { } state && animator.HasState(state)) animator.Play(state);
        animator.Enabled = false;
    }

    /// <summary>The main camera's animator (an intro move), on or off.</summary>
    public void ShowCameraAnimation() => SetCameraAnimator(true);
    public void StopCameraAnimation() => SetCameraAnimator(false);

    void SetCameraAnimator(bool on)
    {
        if (mainCamera?.GetComponent<Animator>() is { } animator) animator.Enabled = on;
    }

    public void StartShowWind() => effects?.StartShowWind();
    public void StopShowWind() => effects?.StopShowWind();

    // ---- Jumps ---------------------------------------------------------------------------------------------------

    public const float HopHeight = 1.5f, HopBounce = 0.5f, StageJumpHeight = 50f, StageJumpSeconds = 1f;
    public const float StageJumpTimeScale = 0.85f;

    /// <summary>The hop over a jump box: 0.5 s at the first speed step, shorter as the ball gets faster.</summary>
    public void Jump()
    {
        seqJump?.Kill();
        seqJump = null;
        IsJumping = true;
        if (shadow.Exists()) shadow!.SetActive(false);
        float a = ballSpeed[0], b = ballSpeed[^1];
        hopFactor = b > a ? 1f - 0.6f * (FollowSpeed - a) / (b - a) : 1f;
        hopSegment = 0;
        hopElapsed = 0f;
        hopFrom = ball.Exists() ? ball!.Transform.LocalPosition.Y : 0f;
        hopping = true;
        if (!ball.Exists() || hopFactor <= 0f) EndHop();
    }

    // The hop's heights and times (× the speed factor): up, down, then two small bounces, each eased out. It runs
    // here rather than as a tween so that jump boxes make no garbage; like the tweens it stands still while the ball
    // is dead and in a paused game.
    static readonly float[] HopHeights = { HopHeight, 0f, HopBounce, 0f, HopBounce, 0f };
    static readonly float[] HopSeconds = { 0.15f, 0.15f, 0.05f, 0.05f, 0.05f, 0.05f };
    bool hopping;
    int hopSegment;
    float hopElapsed, hopFactor, hopFrom;

    void AdvanceHop(float dt)
    {
        if (!hopping || !IsLive || !ball.Exists()) return;
        hopElapsed += dt;
        var t = ball!.Transform;
        while (hopping)
        {
            float length = HopSeconds[hopSegment] * hopFactor;
            float target = HopHeights[hopSegment];
            if (hopElapsed < length)
            {
                float k = hopElapsed / length;
                SetBallHeight(t, hopFrom + (target - hopFrom) * (k * (2f - k)));
                return;
            }
            hopElapsed -= length;
            hopFrom = target;
            SetBallHeight(t, target);
            if (hopSegment == 0) ShowShadow();
            if (++hopSegment == HopHeights.Length) EndHop();
        }
    }

    static void SetBallHeight(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    void ShowShadow()
    {
        if (shadow.Exists()) shadow!.SetActive(true);
    }

    void EndHop()
    {
        hopping = false;
        IsJumping = false;
        ShowShadow();
    }

    /// <summary>Puts the follower on the next piece without moving the rig: the stage jump carries it there.</summary>
    public void PutOnPiece(SplinePath? next)
    {
        if (!spline.Exists() || !next.Exists()) return;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        spline!.AutoFollow = false;
        spline.SetPath(next, 0f);
        Transform.Position = pos;
        Transform.Rotation = rot;
    }

    public void StageJump() => StageJumpBetter();

    /// <summary>The long jump across the gap onto the follower's new piece, at time scale 0.85.</summary>
    public void StageJumpBetter()
    {
        seqJump?.Kill();
        hopping = false;
        Engine.Time.TimeScale = StageJumpTimeScale;
        IsJumping = true;
        if (shadow.Exists()) shadow!.SetActive(false);
        CommonUtil.PlaySound(SoundFx.Instance?.jumpRed);
        effects?.StageJumpFx();
        var path = spline.Exists() ? spline!.Path : null;
        var target = path.Exists() && path!.PointCount > 0 ? path.GetControlPointWorld(0) : Transform.Position;
        seqJump = FillStageJump(PrepareStageJump().Clear(), target);
    }

    Sequence FillStageJump(Sequence seq, System.Numerics.Vector3 target)
    {
        seq.Append(stageJumpArc!.ChangeEndValue(target, StageJumpSeconds)).AppendCallback(landed ??= Landed);
        if (landingBounce != null)
            for (int i = 0; i < landingBounce.Length; i++) seq.Append(landingBounce[i]);
        return seq.AppendCallback(stageJumpDone ??= StageJumpDone);
    }

    /// <summary>
    /// The stage jump's sequence and tweens, made once per ball and refilled at every piece end, so the jump makes no
    /// garbage. Made at the start, they wait killed inside the sequence until the first piece end.
    /// </summary>
    Sequence PrepareStageJump()
    {
        if (stageJump != null && (!ball.Exists() || landingBounceOf == ball!.Transform)) return stageJump;
        seqJump?.Kill();
        seqJump = null;
        var tweens = Engine.Tweens;
        stageJump = tweens.Sequence();
        stageJumpArc = Transform.JumpTo(Transform.Position, StageJumpHeight, 1, StageJumpSeconds).SetEase(Ease.InOutQuad);
        landingBounce = null;
        landingBounceOf = null;
        if (ball.Exists())
        {
            var t = ball!.Transform;
            landingBounceOf = t;
            landingBounce = new[] { t.LocalMoveY(2f, 0.1f), t.LocalMoveY(0f, 0.1f), t.LocalMoveY(1.5f, 0.05f), t.LocalMoveY(0f, 0.05f) };
        }
        FillStageJump(stageJump, Transform.Position).Kill();
        return stageJump;
    }

    Sequence? stageJump;
    Tween? stageJumpArc;
    Tween[]? landingBounce;
    Transform? landingBounceOf;
    Action? landed, stageJumpDone;

    void Landed()
    {
        if (spline.Exists())
        {
            spline!.Restart(0f);
            spline.AutoFollow = true;
        }
        ShowShadow();
        spline?.Path?.GetComponent<Map>()?.SetMiniMap();
        effects?.ShowLandingRing();
        if (isPlayer) CommonUtil.Vibrate(VibrateLevel.Heavy);
    }

    void StageJumpDone()
    {
        IsJumping = false;
        Engine.Time.TimeScale = 1f;
        if (GameInfo.IsLevelMode) ModeManagers.Level?.OnComplete(0f);
        else Screens.Current.ShowTrack(Track);
    }

    // ---- Death and revive ----------------------------------------------------------------------------------------

    /// <summary>The death sequence; the run ends 1.5 s later. Reached only through the dispatcher's Dead.</summary>
    public virtual void Dead(bool showSplash)
    {
        FollowSpeed = 0;
        IsLive = false;
        if (tail.Exists()) tail!.SetActive(false);
        Engine.Tweens.PauseAll();
        if (effectContainer.Exists()) effectContainer!.SetActive(false);
        CommonUtil.VibrateDefault();
        CommonUtil.PlaySound(SoundFx.Instance?.death);
        Engine.Stats.Deaths++;
        if (isPlayer) UI.Instance?.effect?.ShowHit();
        PrepareDeath();
        deathShake?.Replay();
        ballBack?.Replay();
        splashOnDeath = showSplash;
        deathSteps!.Replay();
    }

    // The death's tweens, kept: made as the scene starts and played again at each death (a revive can bring a
    // second), so dying makes no garbage. A ball or camera swapped since then gets its own.
    Sequence? deathSteps, ballBurst;
    Tween? deathShake, ballBack;
    Transform? shakenCamera;
    GameObject? burstBall;
    bool splashOnDeath;

    void PrepareDeath()
    {
        deathSteps ??= Engine.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(DeathSplash)
            .AppendInterval(1f)
            .AppendCallback(DeathOver)
            .Kept();
        var cam = mainCamera?.Transform;
        if (cam != shakenCamera)
        {
            shakenCamera = cam;
            deathShake = cam?.ShakePosition(0.5f, 2f, 40, 90f).Kept();
        }
        if (ball != burstBall) PrepareBurst();
    }

    void PrepareBurst()
    {
        burstBall = ball;
        ballBack = ballBurst = null;
        if (!ball.Exists()) return;
        var b = ball!;
        ballBack = b.Transform.LocalMoveZ(-0.5f, 0.5f).Kept();
        ballBurst = Engine.Tweens.Sequence()
            .Append(b.Transform.ScaleTo(2.5f, 0.1f))
            .AppendCallback(() => { if (b.Exists()) b.SetActive(false); })
            .Kept();
    }

    void DeathSplash()
    {
        if (!splashOnDeath || !ball.Exists()) return;
        effects?.ShowPlayerSplash();
        ballBurst?.Replay();
        if (isPlayer) UI.Instance?.effect?.ShowPositiveParticle();
    }

    void DeathOver()
    {
        GrayScale.Set(1f);
        GameController.Instance?.gamestateInGame?.End();
    }

    /// <summary>Back on the road's centre line, invincible for three seconds.</summary>
    public void Revive()
    {
        IsLive = true;
        if (tail.Exists()) tail!.SetActive(true);
        GrayScale.Set(0f);
        if (ball.Exists())
        {
            ball!.SetActive(true);
            ball.Transform.LocalScale = System.Numerics.Vector3.One;
            ball.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        if (effectContainer.Exists()) effectContainer!.SetActive(true);
        UsedContinue = true;
        Engine.Tweens.PlayAll();
        Engine.Stats.Revives++;
        BecomeInvincible(true, ReviveInvincibleSeconds);
    }

    public void BecomeInvincible(bool showTimer, float seconds)
    {
        IsInvincible = true;
        // The blink and its routine are kept and run again once the last one is through: a revive makes no garbage.
        // One called while another still blinks gets its own, as it always did.
        var blink = invincibleBlink is { Done: true } done ? done : new InvincibleBlink(this);
        invincibleBlink = blink;
        RestartRoutine(ref invincibleRoutine, blink.Begin(showTimer, seconds));
    }

    InvincibleBlink? invincibleBlink;
    Routine? invincibleRoutine;

    static readonly WaitForSeconds BlinkWait = new(0.1f);

    /// <summary>
    /// Blinks the skin 0.1 s on, 0.1 s off until the countdown (run by the physics step) is over: a routine's body
    /// written out, so it can be kept and run again.
    /// </summary>
    sealed class InvincibleBlink(Player player) : IEnumerator
    {
        bool showTimer;
        float seconds;
        MeshRenderer? renderer;
        int step;

        public bool Done { get; private set; } = true;
        public object? Current { get; private set; }

        public InvincibleBlink Begin(bool showTimer, float seconds)
        {
            (this.showTimer, this.seconds) = (showTimer, seconds);
            step = 0;
            renderer = null;
            Current = null;
            Done = false;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    player.invincibleDuration = seconds;
                    renderer = player.ballskin.Exists() ? player.ballskin!.GetComponentInChildren<MeshRenderer>() : null;
                    break;
                case 1:
                    if (showTimer) Screens.Current.ShowReviveTimer((int)MathF.Floor(player.invincibleDuration) + 1);
                    if (renderer != null) renderer.Enabled = false;
                    step = 2;
                    Current = BlinkWait;
                    return true;
                case 2:
                    break;
                default:
                    return false;
            }
            if (renderer != null) renderer.Enabled = true;
            if (player.invincibleDuration <= 0f)
            {
                if (showTimer) Screens.Current.HideReviveTimer();
                player.IsInvincible = false;
                step = 3;
                Current = null;
                renderer = null;
                Done = true;
                return false;
            }
            step = 1;
            Current = BlinkWait;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
