using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// What the results of a run and the challenge failure share: the panel that drops in, the revive offer with its
/// countdown around the video control, the coin count, and the controls that hand the choice to the end state.
/// </summary>
public abstract class ResultsScreen : Component
{
    public UiImage? panel;
    public ActionRadial? reviveTimer;
    public Button? btnRevive;
    public bool isAvailableRewardAds = true;
    public GameObject? panelRevive;
    public UiText? textCurrentReviveLife;
    public GameObject? reviveByLife, reviveCoin;
    public UiText? textCoin;
    /// <summary>Watches the run just played; shown only when the run can be watched.</summary>
    public GameObject? btnWatch;

    /// <summary>A video was asked for or the run is being left: nothing else may be chosen in this showing.</summary>
    protected bool bChoiceMade;

    Action? onReviveExpired, afterDropIn;
    float coinPlaceX = float.NaN;

    protected static GameStateEnd? EndState => GameController.Instance?.gamestateEnd;

    protected static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    protected static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    static void Click() => SoundFx.Instance?.PlayClick();

    /// <summary>Switches the screen on for a fresh showing.</summary>
    protected void Open()
    {
        bChoiceMade = false;
        // A countdown cut short by a revive must not carry into this showing.
        if (reviveTimer.Exists()) reviveTimer!.fire = false;
        UI.Instance?.effect?.EndPositiveParticle();
        SetActive(btnWatch, IReplayTheatre.Current is { IsWatching: false, CanWatchLastRun: true });
        GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (reviveTimer.Exists()) reviveTimer!.fire = false;
        GameObject.SetActive(false);
    }

    /// <summary>One revive per run, and only while a rewarded video can be had.</summary>
    protected void CheckReviveOffer()
    {
        bool used = Player.Instance?.UsedContinue ?? false;
        if (used || !Engine.Services.Adverts.IsRewardedVideoAvailable)
        {
            isAvailableRewardAds = false;
            SetActive(panelRevive, false);
            return;
        }
        isAvailableRewardAds = true;
        SetActive(panelRevive, true);
        if (btnRevive.Exists()) btnRevive!.Interactable = true;
        if (reviveTimer.Exists())
        {
            reviveTimer!.GameObject.SetActive(true);
            if (reviveTimer.image.Exists()) reviveTimer.image!.FillAmount = 1f;
        }
        ShowReviveLife();
    }

    public void ShowReviveLife()
    {
        if (Cohorts.Is(Cohorts.NewLoseScreen))
        {
            UI.Instance?.revive?.Show();
            SetActive(panelRevive, false);
            return;
        }
        int hearts = GameInfo.ReviveLife;
        if (hearts <= 0) SetActive(reviveByLife, false);
        else
        {
            SetActive(reviveByLife, true);
            SetText(textCurrentReviveLife, NumberText.Get(hearts));
        }
        CentreLoneCoinControl(hearts <= 0);
        ShowCoinReviveAffordable();
    }

    /// <summary>Too few coins: the coin control looks unavailable, yet a press still says why.</summary>
    void ShowCoinReviveAffordable()
    {
        if (reviveCoin.Exists() && reviveCoin!.GetComponent<Button>() is { } button)
            button.LooksUnavailable = GameInfo.Coin < GameStateEnd.ReviveCoinPrice;
    }

    /// <summary>Without the heart control beside it, the coin control moves to the middle of the row.</summary>
    void CentreLoneCoinControl(bool alone)
    {
        if (!reviveCoin.Exists()) return;
        var t = reviveCoin!.Transform;
        if (float.IsNaN(coinPlaceX)) coinPlaceX = t.LocalPosition.X;
        t.LocalPosition = t.LocalPosition with { X = alone ? 0f : coinPlaceX };
    }

    /// <summary>Only the video revive runs out; hearts and coins stay on offer.</summary>
    protected void StartReviveCountdown()
    {
        if (!isAvailableRewardAds || !reviveTimer.Exists() || panelRevive is { ActiveSelf: false }) return;
        reviveTimer!.Begin(onReviveExpired ??= ReviveExpired);
    }

    void ReviveExpired()
    {
        if (btnRevive.Exists()) btnRevive!.Interactable = false;
    }

    /// <summary>The panel drops in, then <see cref="AfterDropIn"/> runs.</summary>
    protected void DropInPanel()
    {
        if (!panel.Exists())
        {
            AfterDropIn();
            return;
        }
        PrepareTweens();
        DropIn.Start(panel!.Transform, dropIn!);
    }

    // The drop, kept with the scene and played again at every showing.
    Sequence? dropIn;
    UiImage? droppedPanel;

    /// <summary>Makes the screen's kept tweens once per scene, so its showing makes no garbage.</summary>
    public virtual void PrepareTweens()
    {
        onReviveExpired ??= ReviveExpired;
        if (!panel.Exists() || panel == droppedPanel) return;
        droppedPanel = panel;
        dropIn = DropIn.Make(panel!.Transform, afterDropIn ??= AfterDropIn).Kept();
    }

    protected virtual void AfterDropIn() => StartReviveCountdown();

    public void UpdateCoin()
    {
        SetText(textCoin, NumberText.Get(GameInfo.Coin));
        ShowCoinReviveAffordable();
    }

    // ---- controls ----

    public void OnRevive()
    {
        Click();
        if (bChoiceMade) return;
        // The video reports back later; until then a second request or a leave would race it.
        bChoiceMade = true;
        if (btnRevive.Exists()) btnRevive!.Interactable = false;
        EndState?.OnRevive();
    }

    public void OnReviveByLife()
    {
        Click();
        if (bChoiceMade) return;
        EndState?.OnReviveByLife();
    }

    public void OnReviveByCoin()
    {
        Click();
        if (bChoiceMade) return;
        EndState?.OnReviveByCoin();
    }

    /// <summary>The continue control; leaving happens once per showing.</summary>
    public void OnContinue()
    {
        Click();
        if (bChoiceMade) return;
        bChoiceMade = true;
        Leave();
    }

    /// <summary>The watch control: the run just played again, from its start; the choice of this showing is made.</summary>
    public void OnWatch()
    {
        Click();
        if (bChoiceMade || IReplayTheatre.Current is not { CanWatchLastRun: true } theatre) return;
        bChoiceMade = true;
        theatre.WatchLastRun();
    }

    protected abstract void Leave();
}
