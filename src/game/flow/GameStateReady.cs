namespace TintTrail.Game;

/// <summary>The main menu before a run; its start control ends this state and the run begins.</summary>
public class GameStateReady : GameState
{
    /// <summary>The very first menu after launch shows without a fade; later ones fade in.</summary>
    public static bool bShowFade;

    public override void Begin()
    {
        if (bShowFade) Screens.Current.FadeIn(0.5f);
        else bShowFade = true;
        Screens.Current.ShowMenu();
        Engine.Services.Adverts.ShowCrossPromotion();
    }

    public override void End()
    {
        Screens.Current.HideMenu();
        nextState = GameController.Instance?.gamestateInGame;
        Player.Instance?.PlaySkinAnimation();
        Engine.Services.Adverts.GameStarted();
        GameInfo.PlayCount++;
        GameInfo.IncreaseGameStat(GameInfo.STAT_PLAYGAMES, 1);
        Engine.Stats.RunsStarted++;
        // A mission counts as started when its run starts, not when its course is laid out behind a ready screen
        // that the player may leave (the level mode lays out its level at every load of "Main").
        if (GameLogic.gameMode != GameMode.ENDLESS) Engine.Stats.MissionsStarted++;
        GameLogic.Instance?.SetOnEndReached();
        base.End();
    }
}
