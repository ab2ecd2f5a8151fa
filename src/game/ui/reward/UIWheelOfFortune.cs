using System.Collections;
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

    public void StartSpin() =>
        Engine.Tweens.Sequence().AppendInterval(StartDelaySeconds).AppendCallback(startSpinUp ??= StartSpinUp);

    void StartSpinUp()
    {
        if (this.Exists() && IsActiveAndEnabled) StartRoutine(SpinUp());
    }

    IEnumerator SpinUp()
    {
        while (true)
        {
            if (speed < topSpeed)
            {
                speed += SpinUpStep * topSpeed;
                yield return new WaitForSeconds(SpinUpStepSeconds);
                continue;
            }
            speed = topSpeed;
            if (panelTapToStop.Exists()) panelTapToStop!.SetActive(true);
            if (particleStar.Exists()) particleStar!.SetActive(true);
            if (textTapToStop.Exists())
            {
                // One pulse at a time, however many spin-ups reach full speed.
                pulse?.Kill();
                var t = textTapToStop!.Transform;
                pulse = Engine.Tweens.Sequence()
                    .Append(t.ScaleTo(PulseScale, PulseStepSeconds))
                    .Append(t.ScaleTo(1f, PulseStepSeconds))
                    .SetLoops(-1);
            }
            yield break;
        }
    }

    /// <summary>The stop prompt's touch: it takes one, then the wheel comes to rest.</summary>
    public void OnTouchToStop()
    {
        SoundFx.Instance?.PlayClick();
        if (panelTapToStop.Exists()) panelTapToStop!.SetActive(false);
        Engine.Tweens.Sequence().AppendCallback(startStop ??= StartStop);
    }

    void StartStop()
    {
        if (this.Exists() && IsActiveAndEnabled) StartRoutine(Stop());
    }

    IEnumerator Stop()
    {
        yield return new WaitForSeconds(StopDelaySeconds);
        speed = 0f;
        int index = Draw(rewardInfos, Engine.Services.Random);
        LastDrawn = index;
        if (rewardInfos.Length == 0) yield break;
        var info = rewardInfos[index];

        var target = info.obj.Exists() ? info.obj!.Transform.LocalEulerAngles : default;
        var seq = Engine.Tweens.Sequence();
        if (wheel.Exists())
        {
            var w = wheel!.Transform;
            float x = target.X, y = target.Y;
            // Forwards through the whole difference, never the short way: the segment ends at the pointer.
            seq.Append(Engine.Tweens.To(() => w.LocalEulerAngles.Z, z => w.LocalRotation = Mathf.Euler(x, y, z),
                720f - target.Z, TurnToRestSeconds).SetTarget(wheel));
        }
        seq.AppendCallback(() => { if (particleStar.Exists()) particleStar!.SetActive(false); })
            .AppendInterval(ParticleWaitSeconds)
            .AppendCallback(() => Burst(info.type))
            .AppendInterval(PopupWaitSeconds)
            .AppendCallback(() => ShowResultPopup(info));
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
        var copy = Instantiate(template!, template!.Transform.Parent);
        copy.SetActive(true);
        Destroy(copy, ParticleSeconds);
    }

    /// <summary>Grants the segment's reward, then announces it; only the popup's yes hides the wheel.</summary>
    public void ShowResultPopup(RewardInfo info)
    {
        string message = "";
        switch (info.type)
        {
            case RewardType.Coin:
                message = string.Format(CoinMessage, info.value);
                GameInfo.Coin += info.value;
                UI.Instance?.ready?.UpdateCoin();
                break;
            case RewardType.Heart:
                message = string.Format(HeartMessage, info.value);
                GameInfo.ReviveLife += info.value;
                break;
        }
        if (btnClose.Exists()) btnClose!.SetActive(true);
        UI.Instance?.noticePopup?.Show(message, Hide, null);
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
