using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The wheel of fortune: it spins up by itself, a touch on the stop prompt brings it to rest on a segment drawn by
/// weight, and the segment's coins or hearts are granted before the result popup says so.
/// </summary>
public class UIWheelOfFortune : Component
{
    public const float StartDelaySeconds = 1f, SpinUpStepSeconds = 0.1f, SpinUpStep = 0.1f;
    public const float StopDelaySeconds = 0.5f, TurnToRestSeconds = 0.5f, ParticleWaitSeconds = 0.5f;
    public const float ParticleSeconds = 1f, PopupWaitSeconds = 0.5f;
    public const float PulseScale = 1.1f, PulseStepSeconds = 0.2f;
    public const string CoinMessage = "Get {0} coins", HeartMessage = "Get {0} hearts";

    public GameObject? panel;
    /// <summary>The object that turns.</summary>
    public GameObject? wheel;
    /// <summary>The segments, in draw order.</summary>
    public RewardInfo[] rewardInfos = Array.Empty<RewardInfo>();
    /// <summary>The stop prompt: a touch area, shown only at full speed.</summary>
    public GameObject? panelTapToStop;
    public UiText? textTapToStop;
    /// <summary>Turning speed, degrees per frame.</summary>
    public float speed;
    /// <summary>Full turning speed, degrees per frame.</summary>
    public float topSpeed = 20f;
    /// <summary>Copied, run for a second and removed when a reward of that kind is shown.</summary>
    public GameObject? particleCoin, particleHeart;
    /// <summary>Runs while the wheel turns at full speed.</summary>
    public GameObject? particleStar;
    /// <summary>Shown once the reward is out, so a player who closed its popup with "no" can still leave the wheel.</summary>
    public GameObject? btnClose;

    Tween? pulse;
    Action? hide;
    Action? startSpinUp, startStop;

    /// <summary>The segment the last stop landed on, or -1.</summary>
    public int LastDrawn { get; private set; } = -1;

    /// <summary>The screen shows itself when it first becomes active, besides the menu's call.</summary>
    protected override void Start() => Show();

    protected override void Update()
    {
        if (speed != 0f && wheel.Exists()) wheel!.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, speed));
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (panel.Exists()) panel!.SetActive(true);
        if (btnClose.Exists()) btnClose!.SetActive(false);
        StartSpin();
    }

    public void StartSpin() => Free(spinDelays, stop: false).Replay();

    // Kept with the scene and played again at every spin. A spin asked for while another waits goes on beside it, as
    // two spins did before, so each kind of wait has a small pool.
    readonly List<Sequence> spinDelays = new(2), stopStarts = new(2);
    Sequence? rest, burstOff;
    GameObject? coinBurst, heartBurst, shownBurst;
    // The segment the wheel comes to rest on, and where its turn starts and ends.
    RewardInfo drawn;
    float restX, restY, turnFrom, turnTo;
    readonly Dictionary<(RewardType, int), string> messages = new();

    Sequence Free(List<Sequence> pool, bool stop)
    {
        for (int i = 0; i < pool.Count; i++) if (!pool[i].IsActive) return pool[i];
        var made = MakeWait(stop);
        pool.Add(made);
        return made;
    }

    Sequence MakeWait(bool stop) => stop
        ? Engine.Tweens.Sequence().AppendCallback(startStop ??= StartStop).Kept()
        : Engine.Tweens.Sequence().AppendInterval(StartDelaySeconds).AppendCallback(startSpinUp ??= StartSpinUp).Kept();

    /// <summary>Makes the wheel's tweens, burst copies and reward texts with the scene, so a spin makes no garbage.</summary>
    public void PrepareTweens()
    {
        if (rest != null) return;
        Free(spinDelays, stop: false);
        Free(stopStarts, stop: true);
        MakeRest();
        burstOff = Engine.Tweens.DelayedCall(ParticleSeconds, BurstOff).Kept();
        stopWait = Engine.Tweens.DelayedCall(StopDelaySeconds, Stop).Kept();
        // The first showing spins up twice side by side: once from the menu, once as the screen starts.
        MakeSpinUp();
        MakeSpinUp();
        spinDelays.Add(MakeWait(stop: false));
        MakePulse();
        coinBurst = Copy(particleCoin);
        heartBurst = Copy(particleHeart);
        foreach (var info in rewardInfos) Message(info);
        hide ??= Hide;
    }

    void MakeRest()
    {
        var seq = Engine.Tweens.Sequence();
        if (wheel.Exists())
        {
            var w = wheel!.Transform;
            // Forwards through the whole difference, never the short way: the segment ends at the pointer.
            seq.Append(Engine.Tweens.To(() => { turnFrom = w.LocalEulerAngles.Z; return 0f; },
                p => w.LocalRotation = Mathf.Euler(restX, restY, p >= 1f ? turnTo : turnFrom + (turnTo - turnFrom) * p),
                1f, TurnToRestSeconds).SetTarget(wheel));
        }
        rest = seq.AppendCallback(StarsOff)
            .AppendInterval(ParticleWaitSeconds)
            .AppendCallback(BurstDrawn)
            .AppendInterval(PopupWaitSeconds)
            .AppendCallback(PopupDrawn)
            .Kept();
    }

    GameObject? Copy(GameObject? template)
    {
        if (!template.Exists()) return null;
        var copy = Instantiate(template!, template!.Transform.Parent);
        copy.SetActive(false);
        copy.GetComponent<RewardBurst>()?.Prepare();
        return copy;
    }

    void StarsOff()
    {
        if (particleStar.Exists()) particleStar!.SetActive(false);
    }

    void BurstDrawn() => Burst(drawn.type);

    void PopupDrawn() => ShowResultPopup(drawn);

    void BurstOff()
    {
        if (shownBurst.Exists()) shownBurst!.SetActive(false);
    }

    string Message(RewardInfo info)
    {
        var key = (info.type, info.value);
        if (!messages.TryGetValue(key, out var text))
        {
            text = info.type switch
            {
                RewardType.Coin => string.Format(CoinMessage, info.value),
                RewardType.Heart => string.Format(HeartMessage, info.value),
                _ => "",
            };
            messages[key] = text;
        }
        return text;
    }

    // A spin-up adds a tenth of full speed now and every tenth of a second after, until full speed. Each one is a
    // kept loop; spin-ups asked for side by side run side by side, as before.
    readonly List<Sequence> spinUps = new(2);

    void StartSpinUp()
    {
        if (!this.Exists() || !IsActiveAndEnabled) return;
        var loop = FreeSpinUp();
        if (SpinUpStepNow()) loop.Replay();
    }

    Sequence FreeSpinUp()
    {
        for (int i = 0; i < spinUps.Count; i++) if (!spinUps[i].IsActive) return spinUps[i];
        return MakeSpinUp();
    }

    // Apart from the search above: the closure's capture would be allocated on every call, made or not.
    Sequence MakeSpinUp()
    {
        var made = Engine.Tweens.Sequence().AppendInterval(SpinUpStepSeconds).SetLoops(-1).Kept();
        made.OnStepComplete(() =>
        {
            // Put away meanwhile: the spin-up stops, as a routine of the screen would.
            if (!IsActiveAndEnabled || !SpinUpStepNow()) made.Kill();
        });
        spinUps.Add(made);
        return made;
    }

    void MakePulse()
    {
        if (pulse != null || !textTapToStop.Exists()) return;
        var t = textTapToStop!.Transform;
        pulse = Engine.Tweens.Sequence()
            .Append(t.ScaleTo(PulseScale, PulseStepSeconds))
            .Append(t.ScaleTo(1f, PulseStepSeconds))
            .SetLoops(-1)
            .Kept();
    }

    /// <summary>One step of a spin-up; false once full speed is reached and the stop prompt shows.</summary>
    bool SpinUpStepNow()
    {
        if (speed < topSpeed)
        {
            speed += SpinUpStep * topSpeed;
            return true;
        }
        speed = topSpeed;
        if (panelTapToStop.Exists()) panelTapToStop!.SetActive(true);
        if (particleStar.Exists()) particleStar!.SetActive(true);
        // One pulse at a time, however many spin-ups reach full speed.
        MakePulse();
        pulse?.Replay();
        return false;
    }

    /// <summary>The stop prompt's touch: it takes one, then the wheel comes to rest.</summary>
    public void OnTouchToStop()
    {
        SoundFx.Instance?.PlayClick();
        if (panelTapToStop.Exists()) panelTapToStop!.SetActive(false);
        Free(stopStarts, stop: true).Replay();
    }

    void StartStop()
    {
        if (!this.Exists() || !IsActiveAndEnabled) return;
        PrepareTweens();
        stopWait!.Replay();
    }

    // The pause between the touch and the wheel coming to rest.
    Sequence? stopWait;

    void Stop()
    {
        if (!IsActiveAndEnabled) return;
        speed = 0f;
        int index = Draw(rewardInfos, Engine.Services.Random);
        LastDrawn = index;
        if (rewardInfos.Length == 0) return;
        drawn = rewardInfos[index];
        var target = drawn.obj.Exists() ? drawn.obj!.Transform.LocalEulerAngles : default;
        restX = target.X;
        restY = target.Y;
        turnTo = 720f - target.Z;
        rest!.Replay();
    }

    void Burst(RewardType type)
    {
        var template = type switch
        {
            RewardType.Heart => particleHeart,
            RewardType.Coin => particleCoin,
            _ => null,
        };
        if (!template.Exists()) return;
        PrepareTweens();
        var copy = type == RewardType.Heart ? heartBurst : coinBurst;
        if (!copy.Exists()) copy = Copy(template);
        BurstOff();
        shownBurst = copy;
        copy!.SetActive(false); // switching it on again starts the burst over
        copy.SetActive(true);
        burstOff!.Replay();
    }

    /// <summary>Grants the segment's reward, then announces it; only the popup's yes hides the wheel.</summary>
    public void ShowResultPopup(RewardInfo info)
    {
        string message = Message(info);
        switch (info.type)
        {
            case RewardType.Coin:
                GameInfo.Coin += info.value;
                UI.Instance?.ready?.UpdateCoin();
                break;
            case RewardType.Heart:
                GameInfo.ReviveLife += info.value;
                break;
        }
        if (btnClose.Exists()) btnClose!.SetActive(true);
        UI.Instance?.noticePopup?.Show(message, hide ??= Hide, null);
    }

    /// <summary>The wheel's own close control, there after the reward.</summary>
    public void OnClose()
    {
        SoundFx.Instance?.PlayClick();
        Hide();
    }

    void Hide()
    {
        if (GameObject.Exists()) GameObject.SetActive(false);
    }

    /// <summary>A segment by weight: r uniform in [0, total of the rates).</summary>
    public static int Draw(RewardInfo[] infos, GameRandom random)
    {
        int total = 0;
        for (int i = 0; i < infos.Length; i++) total += infos[i].rate;
        return Pick(infos, total > 0 ? random.Range(0, total) : 0);
    }

    /// <summary>The first segment whose share of the running total holds <paramref name="r"/>; the first when none does.</summary>
    public static int Pick(RewardInfo[] infos, int r)
    {
        int sum = 0;
        for (int i = 0; i < infos.Length; i++)
        {
            if (sum <= r && r < sum + infos[i].rate) return i;
            sum += infos[i].rate;
        }
        return 0;
    }
}
