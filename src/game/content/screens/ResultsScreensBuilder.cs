/*
 * Builds the widget trees of the screens that end a run and wires their controls to the screen
 * components. Build creates the screens one by one; each starts from Screen for the dim backdrop
 * and MovingPanel for the content, then adds its texts and buttons with the small shared helpers.
 * ReviveOffer is shared by the results and the challenge failure through their common
 * ResultsScreen type, and CountdownBadge also serves the separate revive screen. The completion
 * screen has four alternative faces under one panel, and its sub-builders append their watch
 * controls to the array on the component. The screens are returned inactive, with their references
 * filled in for the components to show and update.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the screens that end a run: the results card with its revive offer (and the level-mode variant), the
/// separate revive offer, the challenge failure and the challenge, race and level completion. Each screen's own
/// image is the dim over the greyed road; its first child is the panel that drops or slides in.
/// </summary>
public static class ResultsScreensBuilder
{
    /// <summary>Seconds the video revive stays on offer.</summary>
    public const float ReviveSeconds = 5f;
    /// <summary>
    /// In panel coordinates the card runs from 475 down to -285. The results, the revive screen and
    /// the challenge failure all use it, so a change moves the background of all three while their
    /// contents keep their own numbers.
    /// </summary>
    const float CardY = 95f, CardW = 560f, CardH = 760f;
    /// <summary>
    /// The centre of the continue controls. One that is 110 high reaches up to -325, 40 below the
    /// card's bottom edge, and the watch control is placed 125 further down, at -505.
    /// </summary>
    const float ContinueY = -380f;

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        // The full revive offer comes first: controls are found by name in build order, and it covers the results.
        ui.revive = BuildRevive(engine, layers.Popups);
        // Both variants are UIEnd components built by one method; level chooses the captions and
        // adds the retry control.
        ui.end = BuildEnd(engine, layers.Screens, "End", level: false);
        ui.endRenewal = BuildEnd(engine, layers.Screens, "End Renewal", level: true);
        ui.challengeFail = BuildChallengeFail(engine, layers.Screens);
        ui.challengeComplete = BuildChallengeComplete(engine, layers.Screens);
    }

    // ---- shared pieces ----

    static GameObject Screen(Engine engine, string name, Transform layer, float dim)
    {
        // The backdrop is stretched to its layer, so the dim reaches the edges even where the
        // layer is larger than the reference canvas.
        var image = Widgets.Image(engine, name, layer, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Ink.WithAlpha(dim), "");
        image.RectTransform!.Stretch();
        // Nothing on the road or the screens under it reacts while a result is up.
        image.RaycastTarget = true;
        return image.GameObject;
    }

    /// <summary>The panel that moves in: a clear full-canvas picture that carries everything of the screen.</summary>
    static UiImage MovingPanel(Engine engine, Transform screen)
    {
        // Left unstretched, unlike the backdrop: it keeps the reference size around the centre, so
        // the fixed positions of its children hold. Its colour has zero alpha, so only the
        // children are seen.
        var panel = Widgets.Image(engine, "Panel", screen, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.White.WithAlpha(0f), "");
        return panel;
    }

    /// <summary>
    /// The box is 1.3 times the font size high, which leaves room around one line. Texts of Heading
    /// size and up get an outline of 4, smaller ones 2; callers that want another width set it
    /// afterwards.
    /// </summary>
    static UiText Line(Engine engine, string name, Transform parent, float x, float y, float w, string value, float size)
    {
        var text = Label(engine, name, parent, x, y, w, size * 1.3f, value, size);
        text.OutlineWidth = size >= Heading ? 4f : 2f;
        return text;
    }

    /// <summary>A small coloured pill with a dark word on it, hidden until its moment.</summary>
    static UiImage Badge(Engine engine, string name, Transform parent, float x, float y, float w, Color color, string word)
    {
        // The radius of 28 is half the height of 56, so the ends are full half circles. The word
        // is kept 8 clear of each end.
        var badge = Widgets.Image(engine, name, parent, x, y, w, 56, color, "rounded", 28f);
        InkLabel(engine, "Label", badge.Transform, 0, 0, w - 16, 50, word, Small);
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>An icon and a number on a soft pill: the coin and star counters.</summary>
    static UiText Counter(Engine engine, string name, Transform parent, float x, float y, string sprite, out UiImage icon)
    {
        // Only the number and the icon are handed back. A caller that needs the whole pill reaches
        // it as the parent of the returned text, as BuildEnd does for the coins, so the number has
        // to stay a direct child of this picture.
        var back = Widgets.Image(engine, name, parent, x, y, 200, 64, Ink.WithAlpha(0.28f), "rounded", 32f);
        icon = Widgets.Image(engine, "Icon", back.Transform, -62, 0, 46, 46, Gold, sprite);
        var count = Label(engine, "Count", back.Transform, 24, 0, 130, 56, "0", Body);
        count.OutlineWidth = 2f;
        return count;
    }

    /// <summary>
    /// Takes the first text found under the button, and a button without one would give null
    /// despite the mark. Callers use it straight after creating the button, before badges add texts
    /// of their own, so the caption is the one found.
    /// </summary>
    static UiText ButtonLabel(GameObject button) => button.GetComponentInChildren<UiText>()!;

    /// <summary>
    /// The revive offer: the video control with its countdown ring, the heart control with the hearts owned, and
    /// the coin control. Returns the offer's object.
    /// </summary>
    static GameObject ReviveOffer(Engine engine, ResultsScreen screen, Transform parent, float y)
    {
        // Everything below is placed from the offer's centre, so y moves the group as a whole. The
        // lowest controls end at -129, just inside the rect's lower edge at -140.
        var offer = Widgets.Rect(engine, "Revive", parent, 0, y, 540, 280).Transform;
        // Revive and leave never share a word: the offer says "REVIVE", the way out says "MENU".
        Line(engine, "Title", offer, 0, 105, 500, "REVIVE?", Body);

        var video = Big(engine, "ReviveVideoButton", offer, 0, 30, 460, 96, Go, "WATCH VIDEO", screen.OnRevive);
        // The caption moves right to make room for the countdown at the button's left end; the
        // heart and coin captions below are shifted for their icons in the same way.
        ButtonLabel(video).Transform.LocalPosition = new Vector3(40, 0, 0);
        // The Button component is kept here, while the heart and coin controls below are kept as
        // whole objects. This control stays in view, greyed, when its time is up.
        screen.btnRevive = video.GetComponent<Button>();
        screen.reviveTimer = CountdownBadge(engine, video.Transform, -175, 0, 84);

        // The two smaller controls are 220 wide with centres at -118 and 118. That leaves 16
        // between them and lines their outer edges up, within 2, with the video control above.
        var heart = Big(engine, "ReviveHeartButton", offer, -118, -85, 220, 88, Berry, "USE", screen.OnReviveByLife);
        ButtonLabel(heart).Transform.LocalPosition = new Vector3(22, 0, 0);
        Widgets.Image(engine, "Icon", heart.Transform, -62, 0, 50, 50, Color.White, "heart");
        var owned = Widgets.Image(engine, "Owned", heart.Transform, 96, 34, 48, 48, Gold, "circle");
        screen.textCurrentReviveLife = InkLabel(engine, "Count", owned.Transform, 0, 0, 44, 40, "0", Tiny);
        screen.reviveByLife = heart;

        // The caption is read from the price constant's own home when the screen is built, so the
        // number shown and the one in GameStateEnd cannot be edited apart.
        var coin = Big(engine, "ReviveCoinButton", offer, 118, -85, 220, 88, Warm,
            NumberText.Get(GameStateEnd.ReviveCoinPrice), screen.OnReviveByCoin);
        ButtonLabel(coin).Transform.LocalPosition = new Vector3(22, 0, 0);
        Widgets.Image(engine, "Icon", coin.Transform, -50, 0, 50, 50, Gold, "coin");
        screen.reviveCoin = coin;

        // The component's field and the return value are the same object. Both callers here drop
        // the return value and rely on the field.
        screen.panelRevive = offer.GameObject;
        return offer.GameObject;
    }

    /// <summary>A white disc with the seconds left, ringed by the countdown that empties clockwise from the top.</summary>
    static ActionRadial CountdownBadge(Engine engine, Transform parent, float x, float y, float size)
    {
        var disc = Widgets.Image(engine, "Countdown", parent, x, y, size, size, Color.White, "circle");
        // The ring is 14 larger than the disc, so it stands out by 7 all round.
        var ring = Widgets.Image(engine, "Ring", disc.Transform, 0, 0, size + 14, size + 14, Gold, "ring");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        // Only the ring runs out; the disc stays with the dimmed button.
        var timer = ring.GameObject.AddComponent<ActionRadial>();
        // The running time and the first number shown come from the same constant. The label's
        // cast drops any fraction, so 5 shows as "5", but 5.5 would too.
        timer.duration = ReviveSeconds;
        timer.image = ring;
        // The number goes with the ring when time is up; the greyed button says the rest.
        timer.label = InkLabel(engine, "Seconds", ring.Transform, 0, 0, size, size * 0.8f, NumberText.Get((int)ReviveSeconds), Heading);
        return timer;
    }

    // ---- results of a run ----

    static UIEnd BuildEnd(Engine engine, Transform layer, string name, bool level)
    {
        var go = Screen(engine, name, layer, 0.35f);
        var end = go.AddComponent<UIEnd>();
        var panel = MovingPanel(engine, go.Transform);
        end.panel = panel;
        var p = panel.Transform;

        // The card is kept as a RectTransform because its outline changes when the results close
        // up without the revive offer.
        end.card = Card(engine, "Card", p, 0, CardY, CardW, CardH, Sky).RectTransform;
        // Without the offer the card ends under the counters and the continue control comes up under it.
        end.compactBottom = 20f;
        // ContinueY raised by 250 is -130, the centre of the offer whose room it takes. Changing
        // the offer's position, ContinueY or the counters means checking these two numbers again.
        end.compactLift = 250f;
        Line(engine, "ScoreTitle", p, 0, 425, 400, level ? "LEVEL FAILED" : "SCORE", Small);
        var score = Label(engine, "Score", p, 0, 335, 520, 130, "0", Huge);
        score.OutlineWidth = 6f;
        end.score = score;
        end.bestScore = Line(engine, "Best", p, 0, 245, 480, "BEST : 0", Body);
        // The badge takes the best line's place: a new best is the score itself.
        end.newBest = Badge(engine, "NewBest", p, 0, 245, 240, Gold, "NEW BEST!");

        Widgets.Image(engine, "Road Back", p, 0, 168, 250, 64, Ink.WithAlpha(0.3f), "rounded", 32f);
        end.track = Line(engine, "Track", p, 0, 168, 240, level ? "LEVEL 0" : "ROAD 0", Body);
        // Beside the road pill, clear of its edge even tilted.
        end.newBestTrack = Badge(engine, "NewBestTrack", p, 196, 172, 110, Berry, "NEW!");
        // A tilt of 0.2 radians, about 11 degrees. Tilted, the badge reaches left to about 136,
        // and the road pill ends at 125, so they do not touch.
        end.newBestTrack.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);

        end.textStar = Counter(engine, "Stars", p, -112, 84, "star", out var starIcon);
        end.imageStar = starIcon;
        var coins = Counter(engine, "Coins", p, 112, 84, "coin", out _);
        end.textCoin = coins;
        // Counter returns only the number, so the pill is taken as its parent; hiding the number
        // alone would leave the pill and the icon behind.
        end.panelCoin = coins.Transform.Parent!.GameObject;
        // An empty, hidden object with no picture or text. It gives panelGem something to refer
        // to, so code that switches the panel does not meet null.
        end.panelGem = Widgets.Rect(engine, "Gems", p, 0, 84, 10, 10).GameObject;
        end.panelGem.SetActive(false);

        // Centred at -130, the offer's lowest controls end at -259, 26 above the card's bottom
        // edge.
        ReviveOffer(engine, end, p, -130);

        // The level variant shares the row between two controls, 250 wide with 30 between them.
        // Only this branch sets end.tryAgain, so in the ordinary results it stays unassigned.
        if (level)
        {
            end.tryAgain = Big(engine, "TryAgainButton", p, -140, ContinueY, 250, 110, Go, "RETRY", end.OnTryAgain);
            // This control and the round one below share a place, a name and a handler. They are
            // alternatives, and the wide one comes first in build order, so a search by name meets
            // it first.
            end.panelContinue = Big(engine, "MenuButton", p, 140, ContinueY, 250, 110, Grape, "MAP", end.OnContinue);
            end.panelContinueButton = Round(engine, "MenuButton", p, 140, ContinueY, 120, Grape, "arrow", end.OnContinue);
        }
        else
        {
            end.panelContinue = Big(engine, "MenuButton", p, 0, ContinueY, 380, 110, Grape, "MENU", end.OnContinue);
            end.panelContinueButton = Round(engine, "MenuButton", p, 0, ContinueY, 130, Grape, "arrow", end.OnContinue);
        }
        // Leaves just one of the two overlapping continue controls showing at the start.
        end.panelContinueButton.SetActive(false);
        // Besides creating the hidden control, this call recognises a UIEnd and stores the
        // distance in watchBelow, which lets the control keep its place under a continue control
        // that moves.
        ReplayScreensBuilder.WatchButton(engine, end, p, ContinueY);
        go.SetActive(false);
        return end;
    }

    // ---- the separate revive offer ----

    static UIRevive BuildRevive(Engine engine, Transform layer)
    {
        // A stronger dim than the results' 0.35, as this screen lies in the Popups layer over
        // them.
        var go = Screen(engine, "Revive", layer, 0.6f);
        var revive = go.AddComponent<UIRevive>();
        var panel = MovingPanel(engine, go.Transform);
        revive.panel = panel;
        var p = panel.Transform;

        // The same card as the results, so it covers them whole.
        Card(engine, "Card", p, 0, CardY, CardW, CardH, Sky);
        var title = Line(engine, "Title", p, 0, 400, 520, "REVIVE?", Title);
        title.OutlineWidth = 5f;
        Line(engine, "Hint", p, 0, 318, 500, "Keep your score and roll on", Small);
        Widgets.Image(engine, "Ball", p, 0, 205, 120, 120, Berry, "circle");
        Widgets.Image(engine, "Shine", p, -22, 228, 32, 32, Color.White.WithAlpha(0.55f), "circle");

        // Two places: the first under the ball, the second below it.
        const float first = 30f, second = -130f;
        // The video and heart controls both stand in the first place, so only one of them should
        // be active at a time. The heart control is hidden below, which makes video the starting
        // choice.
        var video = Big(engine, "ReviveVideoButton", p, 0, first, 460, 110, Go, "WATCH VIDEO", revive.OnRevive);
        ButtonLabel(video).Transform.LocalPosition = new Vector3(40, 0, 0);
        revive.reviveTimer = CountdownBadge(engine, video.Transform, -175, 0, 90);
        revive.revive = video;

        var life = Big(engine, "ReviveHeartButton", p, 0, first, 460, 110, Berry, "USE A HEART", revive.OnReviveByLife);
        ButtonLabel(life).Transform.LocalPosition = new Vector3(30, 0, 0);
        Widgets.Image(engine, "Icon", life.Transform, -170, 0, 60, 60, Color.White, "heart");
        var owned = Widgets.Image(engine, "Owned", life.Transform, 196, 42, 64, 52, Gold, "rounded", 26f);
        revive.textLife = InkLabel(engine, "Count", owned.Transform, 0, 0, 60, 46, "X0", Small);
        revive.life = life;
        life.SetActive(false);

        var retry = Big(engine, "MenuButton", p, 0, second, 360, 96, Grape, "NO THANKS", revive.OnRetry);
        revive.retry = retry;
        // Hidden at first, so the way out is not on the screen until the component shows it.
        retry.SetActive(false);

        go.SetActive(false);
        return revive;
    }

    // ---- a failed challenge ----

    static UIChallengeFail BuildChallengeFail(Engine engine, Transform layer)
    {
        // The upper part of the card has three alternative headings: the plain "FAIL", the race
        // rank and the stage block. Their areas overlap, so showing one means hiding the others;
        // as built, only "FAIL" is active.
        var go = Screen(engine, "Challenge Fail", layer, 0.35f);
        var fail = go.AddComponent<UIChallengeFail>();
        var panel = MovingPanel(engine, go.Transform);
        fail.panel = panel;
        var p = panel.Transform;

        Card(engine, "Card", p, 0, CardY, CardW, CardH, Sky);
        var title = Line(engine, "Fail", p, 0, 390, 500, "FAIL", Title);
        title.Color = Berry;
        title.OutlineColor = Color.White;
        fail.textFail = title;
        fail.textPlusSec = Line(engine, "PlusSec", p, 0, 310, 300, "+5 SEC", Heading);
        fail.textPlusSec.GameObject.SetActive(false);

        fail.textRaceRank = Line(engine, "Rank", p, -30, 280, 200, "0", Huge);
        fail.textRaceRankTh = Line(engine, "RankTh", p, 80, 300, 100, "th", Heading);
        fail.textRaceSubject = Line(engine, "Subject", p, 0, 180, 500, "!", Body);
        // These three have no common holder, so each is switched by itself, unlike the stage texts
        // below, which follow one object.
        foreach (var t in new[] { fail.textRaceRank, fail.textRaceRankTh, fail.textRaceSubject }) t.GameObject.SetActive(false);

        // A holder used only for grouping: placed at the panel's centre, it leaves its children's
        // positions the same as in the panel, and its size of 10 by 10 plays no part in them.
        var stage = Widgets.Rect(engine, "Stage", p, 0, 0, 10, 10).Transform;
        fail.textStageModeLevel = Line(engine, "Level", stage, 0, 390, 400, "Level 1", Title);
        var stageScore = Label(engine, "Score", stage, 0, 290, 520, 130, "0", Huge);
        stageScore.OutlineWidth = 6f;
        fail.textStageModeScore = stageScore;
        fail.textStageModeBest = Line(engine, "Best", stage, 0, 190, 480, "BEST : 0", Body);
        fail.panelStageMode = stage.GameObject;
        stage.GameObject.SetActive(false);

        fail.textStar = Counter(engine, "Stars", p, -112, 84, "star", out var starIcon);
        fail.imageStar = starIcon;
        fail.textCoin = Counter(engine, "Coins", p, 112, 84, "coin", out _);
        // Kept inactive as the pattern for the stars that fly, so it does not appear in the middle
        // of the card.
        var flying = Widgets.Image(engine, "Flying Star", p, 0, 0, 64, 64, Gold, "star");
        flying.GameObject.SetActive(false);
        fail.starTemplate = flying;

        ReviveOffer(engine, fail, p, -130);
        // No reference is stored, since this screen's continue control keeps its place, and the
        // watch control below it does too.
        Big(engine, "MenuButton", p, 0, ContinueY, 380, 110, Grape, "MENU", fail.OnContinue);
        ReplayScreensBuilder.WatchButton(engine, fail, p, ContinueY);
        go.SetActive(false);
        return fail;
    }

    // ---- challenge, race and level completion ----

    static UIChallengeComplete BuildChallengeComplete(Engine engine, Transform layer)
    {
        // Unlike the other screens here, this one stores no panel on its component; it is the
        // title, in done.text, that moves.
        var go = Screen(engine, "Challenge Complete", layer, 0.3f);
        var done = go.AddComponent<UIChallengeComplete>();
        var panel = MovingPanel(engine, go.Transform);
        var p = panel.Transform;

        var title = Line(engine, "Title", p, 0, 330, 600, "COMPLETE!", Huge * 0.8f);
        title.Color = Gold;
        title.OutlineWidth = 6f;
        done.text = title;

        // The only one of the four faces left active here; the race, race failure and level faces
        // are switched off by their own builders. Whoever shows another face has to hide this one.
        var common = Widgets.Rect(engine, "Common", p, 0, 0, 10, 10).Transform;
        Card(engine, "Card", common, 0, 120, 480, 280, Sky);
        Widgets.Image(engine, "Disc", common, 0, 170, 120, 120, Go, "circle");
        Widgets.Image(engine, "Check", common, 0, 170, 70, 70, Color.White, "check");
        Line(engine, "Cleared", common, 0, 55, 440, "STAGE CLEAR", Heading);
        done.panelCompleteCommon = common.GameObject;

        var tap = Big(engine, "MenuButton", p, 0, -250, 440, 110, Go, "TAP TO CONTINUE", done.OnTapToContinue);
        done.panelTapToContinue = tap;
        tap.SetActive(false);
        // Under the continue control and shown with it, once the title has slid in.
        var watchCleared = ReplayScreensBuilder.WatchUnder(engine, tap.Transform, 0, done.OnWatch);

        done.panelRaceComplete = BuildRaceComplete(engine, done, p);
        done.panelRaceFailOnComplete = BuildRaceFailOnComplete(engine, done, p);
        done.panelCompleteRenewal = BuildRenewal(engine, done, p);
        // The three builders above have each appended their own watch control by now, so this puts
        // the common one in front and leaves the order: cleared, race won, race lost, level. The
        // array must not be null beforehand, because spreading null throws.
        done.watchButtons = [watchCleared, .. done.watchButtons];
        go.SetActive(false);
        return done;
    }

    static GameObject BuildRaceComplete(Engine engine, UIChallengeComplete done, Transform p)
    {
        var race = Widgets.Rect(engine, "Race Complete", p, 0, 0, 10, 10).Transform;
        Card(engine, "Card", race, 0, 180, 500, 360, Sky);
        Widgets.Image(engine, "Trophy", race, 0, 250, 150, 150, Gold, "trophy");
        Line(engine, "Won", race, 0, 110, 460, "YOU WIN!", Title);
        Big(engine, "NextRaceButton", race, 0, -150, 380, 110, Go, "NEXT RACE", done.OnNextRace);
        Big(engine, "MenuButton", race, 0, -290, 380, 100, Grape, "MENU", done.OnRaceMenu);
        // Replaces the array with a longer copy, so a reference taken earlier does not see the new
        // control. The watch control is placed 125 under the menu control, at -415.
        done.watchButtons = [.. done.watchButtons, ReplayScreensBuilder.WatchUnder(engine, race, -290, done.OnWatch)];
        race.GameObject.SetActive(false);
        return race.GameObject;
    }

    static GameObject BuildRaceFailOnComplete(Engine engine, UIChallengeComplete done, Transform p)
    {
        var race = Widgets.Rect(engine, "Race Fail", p, 0, 0, 10, 10).Transform;
        Card(engine, "Card", race, 0, 200, 500, 300, Sky);
        done.raceTrack = Line(engine, "Track", race, 0, 250, 440, "Track 1", Title);
        Line(engine, "Lost", race, 0, 160, 440, "So close!", Body);
        Big(engine, "RetryRaceButton", race, 0, -40, 380, 110, Go, "TRY AGAIN", done.OnRetryRace);
        var skip = Big(engine, "SkipTrackButton", race, 0, -170, 380, 100, Warm, "SKIP TRACK", done.OnSkipTrack);
        ButtonLabel(skip).Transform.LocalPosition = new Vector3(30, 0, 0);
        Widgets.Image(engine, "Play", skip.Transform, -140, 0, 44, 44, Color.White, "play");
        // Kept apart so that the component can switch the skip offer without touching the retry
        // and menu controls.
        done.raceSkipTrack = skip;
        Big(engine, "MenuButton", race, 0, -300, 380, 100, Grape, "MENU", done.OnRaceMenu);
        done.watchButtons = [.. done.watchButtons, ReplayScreensBuilder.WatchUnder(engine, race, -300, done.OnWatch)];
        race.GameObject.SetActive(false);
        return race.GameObject;
    }

    static GameObject BuildRenewal(Engine engine, UIChallengeComplete done, Transform p)
    {
        var level = Widgets.Rect(engine, "Level Complete", p, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight).Transform;
        Card(engine, "Card", level, 0, 80, CardW, 800, Sky);
        done.textRenewalLevel = Line(engine, "Level", level, 0, 425, 440, "Level 1", Title);

        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and higher: index 0 gives x -140, y 295, size 110, and
            // index 1 gives x 0, y 320, size 130.
            float x = (i - 1) * 140f, y = i == 1 ? 320f : 295f, size = i == 1 ? 130f : 110f;
            // The dark slot stays in view and the gold star of the same size lies over it, so an
            // unearned star shows as an empty place.
            Widgets.Image(engine, "Star Slot", level, x, y, size, size, Ink.WithAlpha(0.25f), "star");
            stars[i] = Widgets.Image(engine, "Star", level, x, y, size, size, Gold, "star").GameObject;
            stars[i].SetActive(false);
        }
        done.starsRenewal = stars;

        var point = Label(engine, "Point", level, 0, 180, 520, 120, "0", Huge * 0.9f);
        point.OutlineWidth = 6f;
        done.textRenewalPoint = point;

        const float gaugeW = 440f, gaugeY = 75f;
        // The backing is 12 larger in both directions, which leaves an even rim of 6 round the
        // bar.
        Widgets.Image(engine, "Gauge Back", level, 0, gaugeY, gaugeW + 12, 44, Ink.WithAlpha(0.3f), "rounded", 22f);
        var gauge = Widgets.Image(engine, "Gauge", level, 0, gaugeY, gaugeW, 32, Gold, "rounded", 16f);
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        done.gaugeStar = gauge;
        // Bare objects at the bar's two ends, x -220 and 220, from which a position along the
        // gauge can be worked out without knowing its width. They have to move with gaugeW and
        // gaugeY.
        done.gaugeStarPosBegin = Widgets.Rect(engine, "Gauge Begin", level, -gaugeW * 0.5f, gaugeY, 1, 1).GameObject;
        done.gaugeStarPosEnd = Widgets.Rect(engine, "Gauge End", level, gaugeW * 0.5f, gaugeY, 1, 1).GameObject;
        var marks = new UiImage[3];
        for (int i = 0; i < 3; i++)
            marks[i] = Widgets.Image(engine, "Mark", level, gaugeW * 0.5f * (i - 1), gaugeY + 38, 34, 34, Color.White, "star");
        done.gaugeStarArrow = marks;

        done.imgRenewalCoin = Widgets.Image(engine, "Coin Icon", level, -50, -30, 60, 60, Gold, "coin");
        var coin = Line(engine, "Coin", level, 45, -30, 110, "0", Heading);
        coin.Alignment = TextAnchor.MiddleLeft;
        done.textRenewalCoin = coin;

        var more = Big(engine, "MoreCoinButton", level, 0, -150, 440, 100, Warm, "5X COINS", done.OnMoreCoin);
        ButtonLabel(more).Transform.LocalPosition = new Vector3(30, 0, 0);
        Widgets.Image(engine, "Play", more.Transform, -160, 0, 50, 50, Color.White, "play");
        done.btnMoreCoin = more.GetComponent<Button>();

        // The coins that fly from the button to the counter, spread around their start.
        var flying = Widgets.Rect(engine, "More Coins", level, 0, -90, 10, 10).Transform;
        for (int j = 0; j < 10; j++)
        {
            // Ten coins at steps of 36 degrees on a flattened ring: coin 0 is at (110, 0) and coin
            // 5 at (-110, 0), with at most 50 up or down. The holder's y of -90 is halfway between
            // the button at -150 and the counter at -30.
            float a = j * MathF.Tau / 10f;
            Widgets.Image(engine, "Coin", flying, MathF.Cos(a) * 110f, MathF.Sin(a) * 50f, 40, 40, Gold, "coin");
        }
        done.panelMoreClearCoin = flying.GameObject;
        flying.GameObject.SetActive(false);

        // Named like the menu controls elsewhere, but its caption and handler lead to the next
        // stage. Code that presses "MenuButton" by name goes on from here and does not leave.
        Big(engine, "MenuButton", level, 0, -400, 380, 110, Go, "NEXT", done.OnNextStage);
        done.watchButtons = [.. done.watchButtons, ReplayScreensBuilder.WatchUnder(engine, level, -400, done.OnWatch)];
        level.GameObject.SetActive(false);
        return level.GameObject;
    }
}
