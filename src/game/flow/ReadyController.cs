using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The loading scene: keeps the screen awake, waits four seconds while the loading bar fills, lets the track
/// builder build its catalogue, then opens "Main".
/// </summary>
public class ReadyController : Component
{
    public const string MainScene = "Main";
    public const float LoadingWait = 4f;

    public Image? fade;
    public Text? textLoading;
    public GameObject? newLoadingScreen;
    /// <summary>The loading bar, filled as the wait runs.</summary>
    public Image? progressBar;
    public bool bLoading = true;

    float waited;
    bool waiting;

    /// <summary>0 to 1: how far the loading has come.</summary>
    public float Progress => bLoading ? Math.Clamp(waited / LoadingWait, 0f, 0.95f) : 1f;

    protected override void Awake()
    {
        Engine.Device.SleepTimeout = DeviceSettings.NeverSleep;
        Engine.Device.MultiTouchEnabled = false;
        Engine.Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        if (StageManager.Instance is { devMode: DEVMODE.UI })
        {
            Engine.Scenes.Load(MainScene);
            return;
        }
        if (newLoadingScreen.Exists()) newLoadingScreen!.SetActive(true);
        waiting = true;
        Engine.Tweens.Sequence().AppendInterval(LoadingWait).AppendCallback(LoadMaps);
        Engine.Services.Adverts.ShowBanner();
    }

    protected override void Update()
    {
        if (waiting) waited += Engine.Time.DeltaTime;
        if (progressBar != null) progressBar.FillAmount = Progress;
        if (textLoading != null) textLoading.Value = bLoading ? "Loading" : "Ready";
    }

    public void LoadMaps()
    {
        if (!this.Exists()) return;
        waiting = false;
        StageManager.Instance?.LoadMaps();
        bLoading = false;
        if (progressBar != null) progressBar.FillAmount = 1f;
        Engine.Scenes.Load(MainScene);
    }
}
