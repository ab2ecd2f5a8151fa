namespace TintTrail.Game;

/// <summary>
/// Every static that survives a reload of "Main" is listed here, so a fresh process state is one call away
/// (the first attach of an engine, and each test's new game).
/// </summary>
public static class CarryOver
{
    static readonly List<Action> resets = new();

    /// <summary>Lets a later feature (mode managers, screens) put its own statics back to their start values.</summary>
    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetForNewProcess()
    {
        GameController.bInited = false;
        GameController.bBeginRaceImmediately = false;
        GameController.bShowChallenge = false;
        GameStateReady.bShowFade = false;
        GameLogic.gameMode = GameMode.ENDLESS;
        GameInfo.ResetStatics();
        UIChallenge.prevStageId = 0;
        UIChallenge.curChallengeIndex = 0;
        ObjectManager.ResetStatics();
        SkinManager.ResetStatics();
        RoadManager.ResetStatics();
        TailManager.ResetStatics();
        SkinCatalog.ResetStatics();
        ObjectTemplates.ResetStatics();
        ColourAssist.ResetStatics();
        LetterCopies.ResetStatics();
        RacerCopies.ResetStatics();
        DailyRoad.ResetStatics();
        Action[] extra;
        lock (resets) extra = resets.ToArray();
        foreach (var reset in extra) reset();
    }
}
