/*
 * Draws one challenge-map stage according to its state and starts that stage's popup when pressed.
 * Path buttons take their state from the map before Init, while race buttons work theirs out
 * inside Init from the path button they depend on. ShowCurrentStageFx promotes a button with a
 * burst and, on path buttons, a delayed pulse. The field seqFx holds whichever sequence is
 * running, so Init and OnDestroy can stop it.
 */
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>A stage on the challenge map: locked, the current one (it pulses), or cleared.</summary>
public class UIChallengeMapButton : Component
{
    public const string NotAvailable = "Not available.";
    public const float PulseScale = 1.1f, PulseHalfSeconds = 0.25f, FxLifetime = 1f, FxDelay = 0.5f, RaceFxDrop = 10f;

    /// <summary>The stage's key in its mode's table.</summary>
    public int stageNumber;
    /// <summary>Position on the map from 1; the map sets it for path buttons.</summary>
    public int buttonNumber;
    public ChallengeState state;
    public GameMode mode;
    public UiImage? image;
    public GameObject? imgCleared;
    public string imgRace = "trophy", imgClassic = "star", imgSpeed = "arrow", imgWord = "play", imgLocked = "lock";
    /// <summary>The disc under the icon: the mode's colour, grey while locked.</summary>
    public UiImage? face;
    public Color modeColor = Color.White, lockedColor = new(0.6f, 0.62f, 0.7f);
    public Tween? seqFx;
    public GameObject? fxObj;
    /// <summary>Race buttons: the path button whose clear opens this race.</summary>
    public UIChallengeMapButton? conditionTargetBtn;

    Action? startPulse;

    /// <summary>
    /// Can be called again after every change of state. It first kills the running sequence and
    /// restores scale 1, since a pulse stopped midway would leave the button up to 1.1 times its
    /// size.
    /// </summary>
    public void Init()
    {
        seqFx?.Kill();
        seqFx = null;
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (imgCleared.Exists()) imgCleared!.SetActive(false);
        if (mode == GameMode.RACE) state = RaceState();

        switch (state)
        {
            case ChallengeState.LOCKED:
                ShowImage(imgLocked);
                if (face.Exists()) face!.Color = lockedColor;
                break;
            case ChallengeState.CURRENT:
                // A mode without its own icon keeps the sprite it already has.
                ShowImage(mode switch { GameMode.CLASSIC => imgClassic, GameMode.SPEED => imgSpeed, GameMode.RACE => imgRace, GameMode.WORD => imgWord, _ => image?.Sprite ?? "" });
                if (face.Exists()) face!.Color = modeColor;
                break;
            // The icon is left as it was; only the clear mark and the disc colour change.
            case ChallengeState.CLEAR:
                if (imgCleared.Exists()) imgCleared!.SetActive(true);
                if (face.Exists()) face!.Color = modeColor;
                break;
        }
    }

    /// <summary>
    /// Reads the condition button's state, so path buttons must have theirs before races are
    /// initialised. Condition not cleared gives LOCKED; condition cleared gives CURRENT, or CLEAR
    /// once the race itself is won. Without a condition button, an unwon race keeps the state it
    /// has.
    /// </summary>
    ChallengeState RaceState()
    {
        bool cleared = GameLogic.Instance?.GetInfo(GameMode.RACE, stageNumber)?.IsCleared() ?? false;
        if (conditionTargetBtn == null) return cleared ? ChallengeState.CLEAR : state;
        if (conditionTargetBtn.state != ChallengeState.CLEAR) return ChallengeState.LOCKED;
        return cleared ? ChallengeState.CLEAR : ChallengeState.CURRENT;
    }

    void ShowImage(string sprite)
    {
        if (!image.Exists()) return;
        image!.GameObject.SetActive(true);
        image.Sprite = sprite;
    }

    public void OnSelect()
    {
        SoundFx.Instance?.PlayClick();
        var ui = UI.Instance;
        if (state == ChallengeState.LOCKED)
        {
            Screens.Current.ShowNotice(NotAvailable);
            return;
        }
        // Remembered so that the map can find this button again by its position and offer the
        // stage after a lost run.
        if (StageManager.Instance is { } stage) stage.challengeLastStage = buttonNumber;
        ui?.challengeMapStartPopup?.ShowChallengeMap(mode, stageNumber, buttonNumber);
    }

    /// <summary>The stage becomes current: a burst where it stands, then it pulses (race buttons do not).</summary>
    public void ShowCurrentStageFx()
    {
        // For a race, Init computes the state afresh, so this value lasts only on path buttons or
        // on races without a condition that are not yet won.
        state = ChallengeState.CURRENT;
        Init();
        if (fxObj.Exists() && Transform.Parent != null)
        {
            var fx = Instantiate(fxObj!, Transform.Parent);
            var p = Transform.LocalPosition;
            if (mode == GameMode.RACE) p.Y -= RaceFxDrop;
            fx.Transform.LocalPosition = p;
            fx.SetActive(true);
            Destroy(fx, FxLifetime);
        }
        if (mode == GameMode.RACE) return;
        // The delay is stored in seqFx too, so Init can cancel a pulse that has not begun.
        seqFx = Engine.Tweens.Sequence().AppendInterval(FxDelay).AppendCallback(startPulse ??= StartPulse);
    }

    void StartPulse()
    {
        // Replaces the finished delay. One beat takes 0.25 s up and 0.25 s down, and -1 repeats it
        // until it is killed.
        seqFx = Engine.Tweens.Sequence()
            .Append(Transform.ScaleTo(PulseScale, PulseHalfSeconds))
            .Append(Transform.ScaleTo(1f, PulseHalfSeconds))
            .SetLoops(-1);
    }

    /// <summary>
    /// The endless pulse would otherwise go on scaling a destroyed button.
    /// </summary>
    protected override void OnDestroy() => seqFx?.Kill();
}
