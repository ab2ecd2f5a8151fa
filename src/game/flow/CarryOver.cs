namespace TintTrail.Game;

/// <summary>
/// Every static that survives a reload of "Main" is listed here, so a fresh process state is one call away
/// (the first attach of an engine, and each test's new game).
/// </summary>
public static class CarryOver
{
    static readonly List<Action> resets = new();
    static readonly SortedDictionary<string, (Action<BinaryWriter> write, Action<BinaryReader> read)> kept = new(StringComparer.Ordinal);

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
        LevelModeManager.CarriedStageId = 0;
        LevelModeManager.bShowWorldMap = false;
        StageModeManager.bClearLastGame = false;
        Action[] extra;
        lock (resets) extra = resets.ToArray();
        foreach (var reset in extra) reset();
    }

    /// <summary>
    /// Lets a later feature's statics that decide play be carried into a replay: written when a run starts and put
    /// back when its replay starts. Named, so the order the features registered in does not matter.
    /// </summary>
    public static void Keep(string name, Action<BinaryWriter> write, Action<BinaryReader> read)
    {
        lock (kept) kept[name] = (write, read);
    }

    /// <summary>
    /// Writes every static that decides how a run plays; not the caches and once-per-process work (pools shown
    /// ahead, prices turned into coins), which a fresh process does again itself.
    /// </summary>
    public static void WriteState(BinaryWriter w)
    {
        w.Write(GameController.bInited);
        w.Write(GameController.bBeginRaceImmediately);
        w.Write(GameController.bShowChallenge);
        w.Write(GameStateReady.bShowFade);
        w.Write((int)GameLogic.gameMode);
        GameInfo.WriteStatics(w);
        w.Write(UIChallenge.prevStageId);
        w.Write(UIChallenge.curChallengeIndex);
        w.Write(ColourAssist.Forced is bool forced ? (forced ? (byte)1 : (byte)0) : (byte)2);
        w.Write(DailyRoad.Active);
        w.Write(DailyRoad.Date.DayNumber);
        w.Write(LevelModeManager.CarriedStageId);
        w.Write(LevelModeManager.bShowWorldMap);
        w.Write(StageModeManager.bClearLastGame);
        // What the kept road builder carries from one scene to the next: the map shows the stage just cleared.
        var stage = StageManager.Instance;
        w.Write(stage != null);
        if (stage != null)
        {
            w.Write(stage.challengeLastStage);
            w.Write(stage.bChallengeClear);
        }
        KeyValuePair<string, (Action<BinaryWriter> write, Action<BinaryReader> read)>[] extra;
        lock (kept) extra = kept.ToArray();
        w.Write(extra.Length);
        foreach (var (name, (write, _)) in extra)
        {
            using var part = new MemoryStream();
            using (var pw = new BinaryWriter(part, System.Text.Encoding.UTF8, leaveOpen: true)) write(pw);
            w.Write(name);
            w.Write((int)part.Length);
            w.Write(part.GetBuffer(), 0, (int)part.Length);
        }
    }

    /// <summary>Puts back what <see cref="WriteState"/> wrote; a part no feature claims is skipped.</summary>
    public static void ReadState(BinaryReader r)
    {
        GameController.bInited = r.ReadBoolean();
        GameController.bBeginRaceImmediately = r.ReadBoolean();
        GameController.bShowChallenge = r.ReadBoolean();
        GameStateReady.bShowFade = r.ReadBoolean();
        GameLogic.gameMode = (GameMode)r.ReadInt32();
        GameInfo.ReadStatics(r);
        UIChallenge.prevStageId = r.ReadInt32();
        UIChallenge.curChallengeIndex = r.ReadInt32();
        byte forced = r.ReadByte();
        ColourAssist.Forced = forced == 2 ? null : forced == 1;
        DailyRoad.Active = r.ReadBoolean();
        int day = r.ReadInt32();
        DailyRoad.Date = day == 0 ? default : DateOnly.FromDayNumber(day);
        LevelModeManager.CarriedStageId = r.ReadInt32();
        LevelModeManager.bShowWorldMap = r.ReadBoolean();
        StageModeManager.bClearLastGame = r.ReadBoolean();
        if (r.ReadBoolean())
        {
            int last = r.ReadInt32();
            bool clear = r.ReadBoolean();
            if (StageManager.Instance is { } stage)
            {
                stage.challengeLastStage = last;
                stage.bChallengeClear = clear;
            }
        }
        int parts = r.ReadInt32();
        for (int i = 0; i < parts; i++)
        {
            string name = r.ReadString();
            int length = r.ReadInt32();
            if (length < 0) throw new InvalidDataException($"the carried part '{name}' has a negative length");
            var bytes = r.ReadBytes(length);
            (Action<BinaryWriter> write, Action<BinaryReader> read) part;
            bool known;
            lock (kept) known = kept.TryGetValue(name, out part);
            if (!known) continue;
            using var pr = new BinaryReader(new MemoryStream(bytes, writable: false));
            part.read(pr);
        }
    }
}
