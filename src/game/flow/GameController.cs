using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Root of "Main": prepares the first stretch of road, owns the three run states, and tells everyone whether a run
/// is in progress. Ready (menu) → Playing → End (results) → Playing again after a revive, or a reload of "Main".
/// </summary>
public class GameController : MonoSingleton<GameController>
{
    public const int Ready = 0, Playing = 1, End = 2;

    // Survive reloads of "Main" (listed with the others in CarryOver).
    public static bool bInited;
    public static bool bBeginRaceImmediately;
    public static bool bShowChallenge;

    public int state = Ready;
    public GameStateReady? gamestateReady;
    public GameStateInGame? gamestateInGame;
    public GameStateEnd? gamestateEnd;
    public GameState? curGameState;
    /// <summary>Template of the level-mode manager, created when the level-mode cohort plays.</summary>
    public GameObject? levelModeManager;

    public bool IsReady() => state == Ready;
    public bool IsPlaying() => state == Playing;
    public bool IsEnd() => state == End;
    public void SetGameState(int value) => state = value;

    /// <summary>True while a run is in progress in the loaded scene.</summary>
    public static bool IsPlayingNow => Instance is { state: Playing };

    protected override void Start()
    {
        var stage = StageManager.Instance;
        if (stage is { devMode: DEVMODE.UI })
        {
            Screens.Current.ShowMenu();
            return;
        }
        bInited = true;
        Engine.Time.TimeScale = 1f;
        SetDragThreshold();
        var info = GameInfo.Instance;
        bool dontLoadMap = info != null && info.dontLoadMap;
        if (!dontLoadMap) ObjectManager.Instance?.HideAll();
        if (GameInfo.PlayCount > 0) GameInfo.IncreaseGameStatPlayDay();
        UpdateGuideArrow();

        if (GameInfo.IsLevelMode)
        {
            if (levelModeManager.Exists())
            {
                var made = Instantiate(levelModeManager!);
                made.GetComponent<ILevelModeCourse>()?.InitLevelMode();
            }
        }
        else
        {
            GameLogic.gameMode = GameMode.ENDLESS;
            if (!dontLoadMap && stage != null)
            {
                stage.Init();
                stage.Generate(1, 0f);
                stage.ChangeOriginSize();
            }
        }

        gamestateReady = GetComponent<GameStateReady>();
        gamestateInGame = GetComponent<GameStateInGame>();
        gamestateEnd = GetComponent<GameStateEnd>();

        if (bBeginRaceImmediately)
        {
            bBeginRaceImmediately = false;
            Screens.Current.StartRaceImmediately(false);
            return;
        }
        curGameState = gamestateReady;
        curGameState?.Begin();
        state = Ready;
    }

    /// <summary>
    /// A ready screen's start control: ends the ready phase once, however often it is touched, taking its panel away.
    /// </summary>
    public static void StartFromReady(GameObject? panel)
    {
        var controller = Instance;
        if (controller == null || !controller.IsReady() || panel is not { ActiveInHierarchy: true }) return;
        panel.SetActive(false);
        controller.gamestateReady?.End();
    }

    /// <summary>The ball controller whose coloured ball is <paramref name="obj"/>: the player, then the racers.</summary>
    public Player? FindPlayer(GameObject? obj)
    {
        if (obj == null) return null;
        var player = Player.Instance;
        if (player != null && player.sphere == obj) return player;
        return ModeManagers.Get<IRaceMode>(GameMode.RACE)?.FindRacer(obj);
    }

    /// <summary>A drag starts after 0.4 cm of travel, whatever the screen's density.</summary>
    public void SetDragThreshold()
    {
        var go = Engine.FindObject("EventSystem");
        var events = go?.GetComponent<EventSystem>();
        if (events == null) return;
        events.DragThreshold = (int)(Engine.Input.Dpi * 0.4f / 2.54f);
    }

    /// <summary>Counts game-scene starts up to 4; guide arrows appear while the count is 3 or less.</summary>
    public void UpdateGuideArrow()
    {
        int shown = Engine.Prefs.GetInt(PrefKeys.ShowGuideArrow, 0);
        if (shown <= 3) Engine.Prefs.SetInt(PrefKeys.ShowGuideArrow, shown + 1);
    }
}
