using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The feedback around the player's ball: glows, splashes, flashes, wind streaks, camera zooms and floating texts.
/// Changes no game state; the player calls it at the moments of the run. Everything that plays at every smash comes
/// from the pools or from sequences built once and replayed, so a burst of smashes allocates nothing.
/// </summary>
public class PlayerEffects : Component
{
    public const string PoolGlow = "FxBallGlow", PoolGlowParticle = "FxGlowParticle", PoolSplash = "FxSplash", PoolPoint = "FxPoint";
    public const float GlowSeconds = 0.5f, GlowParticleSeconds = 1f, SplashSeconds = 1f, PointSeconds = 1f;
    public const float DeathFxSeconds = 2f, WindSeconds = 2f, WindEvery = 6f, WarmUpDelay = 0.1f;
    public const float PulseScale = 1.5f, PulseSeconds = 0.1f, FlashSeconds = 0.1f;
    /// <summary>A flash never starts sooner than this after the last one: under three flashes a second.</summary>
    public const float FlashGap = 0.34f;
    public const float ZoomFov = 90f, RestFov = 60f, ZoomY = 2.5f, RestY = 3.21f, ZoomZ = -9f, RestZ = -11f;
    public const float ZoomOutSeconds = 0.2f, StageJumpOutSeconds = 0.5f, StageJumpBackSeconds = 1f, StageJumpPitch = 15f;
    public const float SpeedUpFontSize = 40f;
    public const string SpeedUpText = "Speed Up!", ChallengeCompleteText = "GREAT";

    // Turned once: a rotation from angles is dear, and every smash shows two of these.
    static readonly Quaternion GlowRotation = Mathf.Euler(90f, 0f, 180f);
    static readonly Quaternion GlowParticleRotation = Mathf.Euler(-102.397f, 0f, 0f);
    static readonly Vector3 SplashOffset = new(0f, 1.2f, 0.5f);
    static readonly Vector3 WarmUpOffset = new(0f, 0f, -100f);

    /// <summary>The running camera zoom; a new zoom kills the old one first.</summary>
    public static Sequence? seqFov, seqMoveY, seqMoveZ;

    static Camera? zoomCamera;

    static PlayerEffects()
    {
        CarryOver.Register(() => seqFov = seqMoveY = seqMoveZ = null);
        // The zoom of a destroyed camera drives nothing any more: end it with its scene, as the next zoom would.
        SceneCaches.Register(static () =>
        {
            if (zoomCamera == null || zoomCamera.Exists()) return;
            seqFov?.Kill();
            seqMoveY?.Kill();
            seqMoveZ?.Kill();
            seqFov = seqMoveY = seqMoveZ = null;
            zoomCamera = null;
        });
    }

    public Player? player;

    // Templates of the one-off effects, and the flash sphere over the ball.
    public GameObject? fxWind, fxBallSplash, fxPlayerGlow, fxPlayerGlowParticle, fxPlayerExplodeRing, fxGainPoint, fxGainWord;
    public GameObject? sphere_white;

    /// <summary>Per colour slot (red, green, yellow, purple), from the ball skin in use.</summary>
    public readonly Material?[] glowMaterials = new Material?[4], glowParticleMaterials = new Material?[4], splashMaterials = new Material?[4];

    bool showingWind;
    float windNext;
    Sequence? seqPulse, seqFlash, seqPitch;
    Material? flashMaterial;
    MeshRenderer? flashRenderer;
    double lastFlash = double.NegativeInfinity;
    Action? parkPulse, parkFlash;
    Action<float> setBallScale = null!, setFlash = null!;
    Func<float> zero = null!, one = null!, pulsed = null!;

    /// <summary>Adds the effects to the player's rig with the game's effect templates and the flash sphere over its ball.</summary>
    public static PlayerEffects Attach(Player player)
    {
        // Attaching twice must not warm up, flash or blow wind twice.
        if (player.GetComponent<PlayerEffects>() is { } attached) return attached;
        var t = EffectTemplates.For(player.Engine);
        var fx = player.GameObject.AddComponent<PlayerEffects>();
        fx.player = player;
        fx.fxWind = t.fxWind;
        fx.fxBallSplash = t.fxBallSplash;
        fx.fxPlayerGlow = t.fxPlayerGlow;
        fx.fxPlayerGlowParticle = t.fxPlayerGlowParticle;
        fx.fxPlayerExplodeRing = t.fxPlayerExplodeRing;
        fx.fxGainPoint = t.fxGainPoint;
        fx.fxGainWord = t.fxGainWord;
        if (player.sphere.Exists()) fx.sphere_white = player.Engine.Instantiate(t.sphereWhite, player.sphere!.Transform);
        // The slow start's two effects ride with the ball (not the rolling sphere), switched off until used.
        var carrier = player.ball.Exists() ? player.ball!.Transform : player.Transform;
        player.fxSlowA = SwitchedOff(player.Engine.Instantiate(t.fxSlowA, carrier));
        player.fxSlowB = SwitchedOff(player.Engine.Instantiate(t.fxSlowB, carrier));
        player.effects = fx;
        return fx;
    }

    static GameObject SwitchedOff(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    protected override void Start()
    {
        player ??= GetComponent<Player>();
        // The player dresses its ball first and hands the skin over; only a ball never dressed takes the one in use.
        if (!skinRead && SkinManager.Instance?.curSkinInfo is { } skin) ReadSkin(skin);
        WarmUp();
        PrepareZooms();
        PrepareCopies();
        PrepareFlashes();
        // Glows and their particles ride with the ball until their pool takes them back: room for all they can be.
        if (Ball is { } ball) ball.Transform.EnsureChildCapacity(ball.Transform.ChildCount + 2 * StageManager.EffectReserve);
    }

    bool skinRead;

    /// <summary>Takes the glow, glow-particle and splash materials of the skin the ball wears.</summary>
    public void ReadSkin(SkinInfo skin)
    {
        skinRead = true;
        glowMaterials[0] = skin.fxGlowMaterial1; glowMaterials[1] = skin.fxGlowMaterial2;
        glowMaterials[2] = skin.fxGlowMaterial3; glowMaterials[3] = skin.fxGlowMaterial4;
        glowParticleMaterials[0] = skin.fxGlowParticleMaterial1; glowParticleMaterials[1] = skin.fxGlowParticleMaterial2;
        glowParticleMaterials[2] = skin.fxGlowParticleMaterial3; glowParticleMaterials[3] = skin.fxGlowParticleMaterial4;
        splashMaterials[0] = skin.fxSplashMat1; splashMaterials[1] = skin.fxSplashMat2;
        splashMaterials[2] = skin.fxSplashMat3; splashMaterials[3] = skin.fxSplashMat4;
    }

    GameObject? Ball => player != null && player.ball.Exists() ? player.ball : null;
    GameObject? Sphere => player != null && player.sphere.Exists() ? player.sphere : null;

    /// <summary>Colour slot of the ball; −1 for a tag that is none of the four, which leaves effects in their own colour.</summary>
    int Slot => Sphere is { } s ? Player.ColorSlot(s.Tag) : -1;

    static Material? Of(Material?[] materials, int slot) => slot >= 0 ? materials[slot] : null;

    static void Tint(GameObject obj, Material? material)
    {
        if (material != null) obj.GetComponent<Tintable>()?.Apply(material);
    }

    // ---- Pooled effects ------------------------------------------------------------------------------------------

    /// <summary>Glow, glow particles, scale pulse and white flash for every ball, coin or jump box taken.</summary>
    public virtual void ShowGainBallFx()
    {
        if (Ball is not { } ball || Sphere is not { } sphere) return;
        int slot = Slot;
        var at = sphere.Transform.Position;
        ShowPooled(PoolGlow, ball, at, GlowRotation, Of(glowMaterials, slot), GlowSeconds);
        ShowPooled(PoolGlowParticle, ball, at, GlowParticleRotation, Of(glowParticleMaterials, slot), GlowParticleSeconds);
        Pulse();
        Flash();
    }

    /// <summary>Takes a pooled effect, puts it under <paramref name="parent"/> at a world point, plays it and gives it back later.</summary>
    GameObject? ShowPooled(string pool, GameObject parent, Vector3 world, Quaternion localRotation, Material? material, float seconds)
    {
        var objects = ObjectManager.Instance;
        var obj = objects?.GetObject(pool);
        if (obj == null) return null;
        var t = obj.Transform;
        t.SetParent(parent.Transform, false);
        t.Position = world;
        t.LocalRotation = localRotation;
        t.LocalScale = Vector3.One;
        obj.SetActive(true);
        Tint(obj, material);
        Play(obj);
        objects!.PushObject(pool, obj, seconds);
        return obj;
    }

    /// <summary>Starts an effect's animation and emitters from their beginning.</summary>
    static void Play(GameObject obj)
    {
        if (obj.GetComponent<Animator>() is { DefaultState: { } state } animator) animator.Play(state);
        if (obj.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Stop(clear: true);
            ps.Play();
        }
    }

    /// <summary>The splash where a ball was smashed, in the player's colour.</summary>
    public virtual void ShowBallSplash(GameObject smashed)
    {
        if (!smashed.Exists()) return;
        var objects = ObjectManager.Instance;
        var obj = objects?.GetObject(PoolSplash);
        if (obj == null) return;
        var t = obj.Transform;
        t.Position = smashed.Transform.Position + SplashOffset;
        t.Rotation = smashed.Transform.Rotation;
        t.LocalScale = Vector3.One;
        obj.SetActive(true);
        Play(obj);
        Tint(obj, Of(splashMaterials, Slot));
        objects!.PushObject(PoolSplash, obj, SplashSeconds);
    }

    /// <summary>"+n" rising from the ball on a pooled overlay.</summary>
    public virtual void ShowGainPoint(float points)
    {
        if (Sphere is not { } sphere) return;
        var objects = ObjectManager.Instance;
        var obj = objects?.GetObject(PoolPoint);
        if (obj == null) return;
        obj.SetActive(true);
        obj.GetComponent<FxGainStar>()?.Show(points, sphere.Transform.Position, null, false);
        objects!.PushObject(PoolPoint, obj, PointSeconds);
    }

    /// <summary>Shows the pooled glow and its particles once, out of sight behind the ball, before the run starts.</summary>
    public void WarmUp()
    {
        var seq = Engine.Tweens.DelayedCall(WarmUpDelay, WarmUpNow);
        seq.SetTarget(GameObject);
    }

    void WarmUpNow()
    {
        if (Ball is not { } ball || Sphere is not { } sphere) return;
        int slot = Slot;
        var at = sphere.Transform.Position + WarmUpOffset;
        ShowPooled(PoolGlow, ball, at, GlowRotation, Of(glowMaterials, slot), GlowSeconds);
        ShowPooled(PoolGlowParticle, ball, at, GlowParticleRotation, Of(glowParticleMaterials, slot), GlowParticleSeconds);
    }

    // ---- Pulse and flash -----------------------------------------------------------------------------------------

    void Pulse()
    {
        if (seqPulse is not { IsActive: true })
        {
            if (Ball is not { } ball) return;
            EnsureDelegates();
            seqPulse = Parked(ball, parkPulse!, Engine.Tweens.Sequence()
                .Append(Engine.Tweens.To(one, setBallScale, PulseScale, PulseSeconds))
                .Append(Engine.Tweens.To(pulsed, setBallScale, 1f, PulseSeconds)));
        }
        seqPulse.Restart();
    }

    /// <summary>The white flash over the ball; one that would follow the last within <see cref="FlashGap"/> is skipped.</summary>
    public bool Flash()
    {
        double now = Engine.Time.TimeAsDouble;
        if (now - lastFlash < FlashGap - 1e-6) return false;
        if (!BuildFlash()) return false;
        lastFlash = now;
        seqFlash!.Restart();
        return true;
    }

    /// <summary>The flash sequence, made when missing; false when the ball has no flash sphere to light.</summary>
    bool BuildFlash()
    {
        if (!sphere_white.Exists()) return false;
        if (seqFlash is { IsActive: true }) return true;
        var r = sphere_white!.GetComponent<MeshRenderer>();
        if (r?.Material == null) return false;
        flashRenderer = r;
        flashMaterial = r.Material;
        EnsureDelegates();
        seqFlash = Parked(sphere_white!, parkFlash!, Engine.Tweens.Sequence()
            .Append(Engine.Tweens.To(zero, setFlash, 1f, FlashSeconds))
            .Append(Engine.Tweens.To(one, setFlash, 0f, FlashSeconds)));
        return true;
    }

    /// <summary>Alpha of the flash sphere, 0 when it is not flashing.</summary>
    public float FlashAlpha => flashMaterial?.Color.A ?? 0f;

    /// <summary>
    /// Ends a replayable sequence with a pause and a long wait: it never completes, so replaying it is a restart,
    /// not a new sequence. Dies with its target, or when every tween is killed; it is then built again.
    /// </summary>
    static Sequence Parked(GameObject target, Action park, Sequence seq)
    {
        seq.AppendCallback(park).AppendInterval(1e6f).SetTarget(target);
        return seq;
    }

    void EnsureDelegates()
    {
        parkPulse ??= () => seqPulse?.Pause();
        parkFlash ??= () => seqFlash?.Pause();
        setBallScale ??= SetBallScale;
        setFlash ??= SetFlash;
        zero ??= () => 0f;
        one ??= () => 1f;
        pulsed ??= () => PulseScale;
    }

    protected override void Awake() => EnsureDelegates();

    /// <summary>Makes the pulse and the flash before the run, played through to their parked end out of sight.</summary>
    void PrepareFlashes()
    {
        if (Ball is { } ball && seqPulse is not { IsActive: true })
        {
            seqPulse = Parked(ball, parkPulse!, Engine.Tweens.Sequence()
                .Append(Engine.Tweens.To(one, setBallScale, PulseScale, PulseSeconds))
                .Append(Engine.Tweens.To(pulsed, setBallScale, 1f, PulseSeconds)));
            // Through to its park at once: the ball ends at its own scale and the pulse waits to be replayed.
            seqPulse.Goto(2f * PulseSeconds + 0.01f);
        }
        // The flash likewise, so the first smash of a run makes nothing; it parks unlit, as after any flash.
        if (seqFlash is not { IsActive: true } && BuildFlash()) seqFlash!.Goto(2f * FlashSeconds + 0.01f);
    }

    void SetBallScale(float s)
    {
        if (Ball is { } ball) ball.Transform.LocalScale = new Vector3(s);
    }

    void SetFlash(float alpha)
    {
        if (flashMaterial == null) return;
        flashMaterial.Color = flashMaterial.Color.WithAlpha(alpha);
        if (flashRenderer != null) flashRenderer.Enabled = alpha > 0.001f;
    }

    // ---- One-off effects -----------------------------------------------------------------------------------------

    /// <summary>The death splash and ring: kept copies like the landing ring, so a death makes no objects.</summary>
    public void ShowPlayerSplash()
    {
        if (Ball is not { } ball) return;
        var local = ball.Transform.LocalPosition;
        Replay(ref deathRing, fxPlayerExplodeRing, local, DeathFxSeconds, ref deathRingLeft);
        var splash = Replay(ref deathSplash, fxBallSplash, local + Vector3.UnitY, DeathFxSeconds, ref deathSplashLeft);
        if (splash != null) Tint(splash, Of(splashMaterials, Slot));
    }

    /// <summary>The ring where the ball lands after a stage jump.</summary>
    public void ShowLandingRing()
    {
        float x = Ball?.Transform.LocalPosition.X ?? 0f;
        var ring = Replay(ref landingRing, fxPlayerExplodeRing, new Vector3(x, 0.1f, 0f), DeathFxSeconds, ref landingRingLeft);
        if (ring != null) ring.Transform.LocalRotation = Mathf.Euler(180f, 0f, 180f);
    }

    // The effects that come back all through a run (wind streaks, the landing ring) keep one copy each, switched on
    // and off, instead of a new copy every time: a run then makes no objects of its own.
    // A dash pad's glow and its particles are shown the same way under the ball.
    GameObject? windCopy, landingRing, speedGlow, speedParticles, deathRing, deathSplash;
    float windLeft, landingRingLeft, speedGlowLeft, speedParticlesLeft, deathRingLeft, deathSplashLeft;

    GameObject? Replay(ref GameObject? copy, GameObject? template, Vector3 localPosition, float lifetime, ref float left) =>
        Replay(ref copy, template, Transform, localPosition, lifetime, ref left);

    /// <summary>Makes the recurring effects' copies before the run, switched off, so their first showing makes none.</summary>
    void PrepareCopies()
    {
        Prepare(ref windCopy, fxWind, null);
        Prepare(ref landingRing, fxPlayerExplodeRing, Transform);
        Prepare(ref deathRing, fxPlayerExplodeRing, Transform);
        Prepare(ref deathSplash, fxBallSplash, Transform);
        if (Ball is not { } ball) return;
        Prepare(ref speedGlow, fxPlayerGlow, ball.Transform);
        Prepare(ref speedParticles, fxPlayerGlowParticle, ball.Transform);

        void Prepare(ref GameObject? copy, GameObject? template, Transform? parent)
        {
            if (copy.Exists() || !template.Exists()) return;
            copy = Instantiate(template!, parent);
            copy.SetActive(false);
        }
    }

    GameObject? Replay(ref GameObject? copy, GameObject? template, Transform parent, Vector3 localPosition, float lifetime, ref float left)
    {
        if (!template.Exists()) return null;
        if (!copy.Exists()) copy = Instantiate(template!, parent);
        var obj = copy!;
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = template!.Transform.LocalRotation;
        obj.SetActive(false); // switching it on again restarts its animation
        obj.SetActive(true);
        left = lifetime;
        return obj;
    }

    static void CountDown(GameObject? copy, ref float left, float dt)
    {
        if (left <= 0f) return;
        left -= dt;
        if (left <= 0f && copy.Exists()) copy!.SetActive(false);
    }

    // The wind copy lives outside the rig, so it goes with the effects rather than with the rig's children.
    protected override void OnDestroy()
    {
        if (windCopy.Exists()) Destroy(windCopy!);
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (showingWind && (windNext -= dt) <= 0f)
        {
            windNext += WindEvery;
            MakeWind();
        }
        CountDown(windCopy, ref windLeft, dt);
        CountDown(landingRing, ref landingRingLeft, dt);
        CountDown(speedGlow, ref speedGlowLeft, dt);
        CountDown(speedParticles, ref speedParticlesLeft, dt);
        CountDown(deathRing, ref deathRingLeft, dt);
        CountDown(deathSplash, ref deathSplashLeft, dt);
    }

    /// <summary>The purple speed-up glow of a dash pad, with its pulse and flash.</summary>
    public virtual void ShowSpeedUpFx()
    {
        if (Ball is not { } ball || Sphere is not { } sphere) return;
        var local = ball.Transform.InverseTransformPoint(sphere.Transform.Position);
        var glow = Replay(ref speedGlow, fxPlayerGlow, ball.Transform, local, GlowSeconds, ref speedGlowLeft);
        if (glow != null) Tint(glow, glowMaterials[3]);
        var particles = Replay(ref speedParticles, fxPlayerGlowParticle, ball.Transform, local, GlowParticleSeconds, ref speedParticlesLeft);
        if (particles != null) Tint(particles, glowParticleMaterials[3]);
        Pulse();
        Flash();
        if (ModeManagers.Get(GameMode.SPEED) is ISpeedStage { CurrentKey: 1 })
            ShowWord(SpeedUpText, SpeedUpFontSize);
    }

    public void ShowChallengeCompleteFx() => ShowWord(ChallengeCompleteText, null);

    void ShowWord(string text, float? fontSize)
    {
        if (Sphere is not { } sphere || !fxGainPoint.Exists()) return;
        var obj = Instantiate(fxGainPoint!);
        if (obj.GetComponent<FxGainStar>() is not { } star) return;
        if (fontSize is { } size && star.textPoint != null) star.textPoint.FontSize = size;
        star.ShowPerfect(text, sphere.Transform.Position, null, true);
    }

    /// <summary>A collected letter flies from the ball into the word display.</summary>
    public void ShowGainWord(string character, int index, Action? callback)
    {
        if (Ball is not { } ball || !fxGainWord.Exists() || player == null) return;
        var parent = player.effectContainer.Exists() ? player.effectContainer!.Transform : ball.Transform;
        var obj = Instantiate(fxGainWord!, parent);
        obj.GetComponent<FxGainStar>()?.ShowGainWord(character, ball.Transform.Position, index, callback, true);
    }

    // ---- Wind ----------------------------------------------------------------------------------------------------

    // The streaks come every few seconds of a run, counted down in the update: a routine started at every run
    // (and every revive) would be garbage each time.
    public void StartShowWind()
    {
        showingWind = true;
        windNext = WindEvery;
    }

    public void StopShowWind() => showingWind = false;

    public bool IsShowingWind => showingWind;

    /// <summary>Wind streaks left at the rig's pose, gone after two seconds.</summary>
    GameObject? MakeWind()
    {
        // Not under the rig: the streaks stay where they were made and the ball runs on through them.
        if (!fxWind.Exists()) return null;
        if (!windCopy.Exists()) windCopy = Instantiate(fxWind!);
        var obj = windCopy!;
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Transform.Rotation;
        obj.SetActive(false); // switching it on again restarts its animation
        obj.SetActive(true);
        windLeft = WindSeconds;
        return obj;
    }

    // ---- Camera --------------------------------------------------------------------------------------------------

    /// <summary>Camera zoom out and back over <paramref name="returnSeconds"/> (dash pads: 3 s).</summary>
    public virtual void FxZoomOutIn(float returnSeconds) => Zoom(ZoomOutSeconds, returnSeconds);

    /// <summary>The stage jump's zoom with a nod of the camera.</summary>
    public void StageJumpFx()
    {
        Zoom(StageJumpOutSeconds, StageJumpBackSeconds);
        var cam = player?.mainCamera;
        if (cam == null) return;
        // A nod cut short would leave the camera tilted: put it back at rest before the new one.
        if (seqPitch is { IsActive: true })
        {
            seqPitch.Kill();
            if (player?.baseCamera is { } rest) cam.Transform.LocalRotation = rest.LocalRotation;
        }
        if (seqPitch == null || pitchCamera != cam)
        {
            pitchCamera = cam;
            seqPitch = Engine.Tweens.Sequence()
                .Append(cam.Transform.RotateBy(new Vector3(StageJumpPitch, 0f, 0f), StageJumpOutSeconds))
                .Append(cam.Transform.RotateBy(new Vector3(-StageJumpPitch, 0f, 0f), StageJumpBackSeconds));
        }
        else seqPitch.Replay();
    }

    Camera? pitchCamera;

    /// <summary>
    /// One kind of zoom (its out and back times), made once and replayed: the run's zooms make no garbage. Each
    /// replay takes the camera's pose of that moment as its start, as a new zoom would.
    /// </summary>
    sealed class ZoomSet
    {
        public float outSeconds, backSeconds;
        public Camera? camera;
        public Sequence? fov, moveY, moveZ;
    }

    readonly ZoomSet[] zoomSets = { new(), new() };

    /// <summary>Makes the dash pads' and the stage jump's zooms ahead of the run, waiting killed until first used.</summary>
    void PrepareZooms()
    {
        PrepareZoom(ZoomOutSeconds, Dash.ZoomReturnSeconds);
        PrepareZoom(StageJumpOutSeconds, StageJumpBackSeconds);
        var cam = player?.mainCamera;
        if (cam == null || seqPitch != null) return;
        pitchCamera = cam;
        seqPitch = Engine.Tweens.Sequence()
            .Append(cam.Transform.RotateBy(new Vector3(StageJumpPitch, 0f, 0f), StageJumpOutSeconds))
            .Append(cam.Transform.RotateBy(new Vector3(-StageJumpPitch, 0f, 0f), StageJumpBackSeconds));
        seqPitch.Kill();
    }

    void PrepareZoom(float outSeconds, float backSeconds)
    {
        var set = ZoomSetFor(outSeconds, backSeconds, player?.mainCamera);
        if (set == null) return;
        set.fov!.Kill();
        set.moveY!.Kill();
        set.moveZ!.Kill();
    }

    /// <summary>The kept zoom of these times on this camera; made (and so first played) when there is none yet.</summary>
    ZoomSet? ZoomSetFor(float outSeconds, float backSeconds, Camera? cam)
    {
        if (cam == null || !cam.Exists()) return null;
        ZoomSet? free = null;
        for (int i = 0; i < zoomSets.Length; i++)
        {
            var z = zoomSets[i];
            if (z.camera == cam && z.outSeconds == outSeconds && z.backSeconds == backSeconds && z.fov != null)
            {
                z.fov.Replay();
                z.moveY!.Replay();
                z.moveZ!.Replay();
                return z;
            }
            if (free == null && (z.camera != cam || z.fov == null)) free = z;
        }
        // A third kind of zoom takes the place of the second.
        var set = free ?? zoomSets[^1];
        var t = cam.Transform;
        set.camera = cam;
        set.outSeconds = outSeconds;
        set.backSeconds = backSeconds;
        set.fov = Engine.Tweens.Sequence().Append(cam.FieldOfViewTo(ZoomFov, outSeconds)).Append(cam.FieldOfViewTo(RestFov, backSeconds));
        set.moveY = Engine.Tweens.Sequence().Append(t.LocalMoveY(ZoomY, outSeconds)).Append(t.LocalMoveY(RestY, backSeconds));
        set.moveZ = Engine.Tweens.Sequence().Append(t.LocalMoveZ(ZoomZ, outSeconds)).Append(t.LocalMoveZ(RestZ, backSeconds));
        return set;
    }

    void Zoom(float outSeconds, float backSeconds)
    {
        seqFov?.Kill();
        seqMoveY?.Kill();
        seqMoveZ?.Kill();
        MakeWind();
        var set = ZoomSetFor(outSeconds, backSeconds, player?.mainCamera);
        if (set == null) return;
        zoomCamera = set.camera;
        seqFov = set.fov;
        seqMoveY = set.moveY;
        seqMoveZ = set.moveZ;
    }
}
