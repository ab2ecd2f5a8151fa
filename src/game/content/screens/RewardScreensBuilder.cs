/*
 * Builds four pieces of interface in code and hands each to its controller. Build calls one method
 * per piece; that method adds the controlling component to a panel, creates the widgets, stores in
 * the component's fields those it needs to reach later, and returns the component for Build to
 * keep on the UI object. The component has to exist before its buttons, because their listeners
 * are bound to its methods. The popups, advert cards and banner strip are all left inactive.
 * Siblings are created back to front, so the order of the calls is also the drawing order.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the wheel of fortune and the shop on the popups layer, the advert cards on the overlay and the banner
/// strip over the menu. Names the built-in player taps: "TapToStopButton", "PopupNoButton", "AdvertCloseButton".
/// </summary>
public static class RewardScreensBuilder
{
    /// <summary>
    /// These strings become the names of the scene objects, so a lookup must use the value: the
    /// shop's close button is found as "PopupNoButton".
    /// </summary>
    public const string TapToStopButton = "TapToStopButton", WheelCloseButton = "WheelCloseButton", ShopCloseButton = "PopupNoButton";
    public const string ShopVideoButton = "ShopVideoButton", ShopHeartButton = "ShopHeartButton";

    // The wheel: eight segments, cheap prizes often, big ones rarely. Listed in draw order, clockwise from the top.
    static readonly (RewardType type, int value, int rate)[] Segments =
    {
        (RewardType.Coin, 20, 24),
        (RewardType.Heart, 1, 14),
        (RewardType.Coin, 100, 12),
        (RewardType.Heart, 3, 2),
        (RewardType.Coin, 50, 20),
        (RewardType.Coin, 500, 1),
        (RewardType.Heart, 2, 5),
        (RewardType.Coin, 200, 5),
    };

    /// <summary>
    /// RimInner is WheelSize + 12 = 532 across, so a gold band (572 - 532) / 2 = 20 wide stays
    /// visible round it. The lights and the pointer are placed from these sizes too.
    /// </summary>
    const float WheelY = 30f, WheelSize = 520f, RimSize = 572f;
    const int RimLights = 16, BurstPieces = 14;
    const float CardWidth = 560f;
    public const float BannerHeight = 80f;

    /// <summary>
    /// The wheel and the shop share the popups layer, and the shop is added second, so it comes
    /// later in that layer's order.
    /// </summary>
    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.advertBanner = BuildBanner(engine, layers.Screens);
        ui.wheelOfFortune = BuildWheel(engine, layers.Popups);
        ui.shopPopup = BuildShop(engine, layers.Popups);
        ui.advertCards = BuildAdvertCards(engine, layers.Overlay);
    }

    // ---- wheel of fortune ----

    static UIWheelOfFortune BuildWheel(Engine engine, Transform root)
    {
        var screen = Panel(engine, "WheelOfFortune", root);
        var wof = screen.GameObject.AddComponent<UIWheelOfFortune>();
        // The component sits on the outer screen and its visuals on this inner panel, so the panel
        // can be switched without switching off the component's own object.
        var panel = Panel(engine, "Panel", screen);
        wof.panel = panel.GameObject;
        // Opaque: the menu's counters and "TAP TO START" must not read through under the wheel's own texts.
        Dim(engine, panel, 1f, blocksPresses: true);

        Label(engine, "Title", panel, 0, 430, 600, 90, "LUCKY WHEEL", Title).OutlineWidth = 5f;
        Label(engine, "Subtitle", panel, 0, 370, 600, 50, "Coins and hearts to win", Small);

        var holder = Widgets.Rect(engine, "WheelHolder", panel, 0, WheelY, RimSize, RimSize).Transform;
        Widgets.Image(engine, "RimShadow", holder, 0, -12, RimSize, RimSize, Ink.WithAlpha(0.35f), "circle");
        Widgets.Image(engine, "Rim", holder, 0, 0, RimSize, RimSize, Gold, "circle");
        Widgets.Image(engine, "RimInner", holder, 0, 0, WheelSize + 12, WheelSize + 12, Warm, "circle");

        // Only this child carries the segments. The rim, lights, hub and pointer belong to the
        // holder and stay still when the wheel is turned.
        var wheel = Widgets.Rect(engine, "Wheel", holder, 0, 0, WheelSize, WheelSize);
        wof.wheel = wheel.GameObject;
        // Entry i describes the segment at i steps clockwise from the top, so the reward order and
        // the drawn order cannot drift apart.
        wof.rewardInfos = new RewardInfo[Segments.Length];
        Color[] colours = { Berry, Gold, Go, Grape };
        // With eight segments a step is 45 degrees; adding a row to Segments narrows every wedge
        // without other changes to the angles.
        float step = 360f / Segments.Length;
        for (int i = 0; i < Segments.Length; i++)
        {
            var (type, value, rate) = Segments[i];
            // Clockwise from the top: the wheel comes to rest at minus the segment's angle, under the pointer.
            var segment = Widgets.Rect(engine, "Segment " + i, wheel.Transform, 0, 0, WheelSize, WheelSize);
            // Positive angles turn anticlockwise, hence the minus sign: segment 1 gets Wrap(-45) =
            // 315 and segment 2 gets 270.
            segment.Transform.LocalEulerAngles = new Vector3(0, 0, Wrap(-i * step));
            // Each wedge is a whole disc cut down by its fill. Four colours over eight segments
            // keep neighbours different, also where segment 7 (Grape) meets segment 0 (Berry);
            // nine segments would put two Berry wedges side by side.
            var wedge = Widgets.Image(engine, "Wedge", segment.Transform, 0, 0, WheelSize, WheelSize, colours[i % colours.Length], "circle");
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = 2;
            wedge.FillClockwise = true;
            // One eighth of the disc is 45 degrees. After the half-step turn below, the wedge
            // spans 22.5 degrees on either side of its segment's axis.
            wedge.FillAmount = 1f / Segments.Length;
            // The fill starts at the top and runs clockwise: turn it back by half a segment to centre it.
            wedge.Transform.LocalEulerAngles = new Vector3(0, 0, step * 0.5f);
            // The amount and icon are children of the turned segment, so a plain upward offset
            // puts them on the wedge's axis. At radius 196 the wedge is about 162 wide, enough for
            // the 120-wide text box.
            var amount = Label(engine, "Amount", segment.Transform, 0, 196, 120, 56, NumberText.Get(value), Heading);
            amount.OutlineWidth = 4f;
            // Anything that is not a Heart is drawn as a coin, so a new reward type needs its own
            // case here.
            Widgets.Image(engine, "Icon", segment.Transform, 0, 132, 56, 56,
                type == RewardType.Heart ? Color.White : Paper, type == RewardType.Heart ? "heart" : "coin");
            wof.rewardInfos[i] = new RewardInfo(type, value, rate, segment.GameObject);
        }

        // Lights round the rim; they twinkle while the wheel runs at full speed.
        var lights = Widgets.Rect(engine, "Lights", holder, 0, 0, RimSize, RimSize).Transform;
        var twinkle = lights.GameObject.AddComponent<Twinkle>();
        twinkle.pieces = new UiImage[RimLights];
        // This is the mean of the rim's two radii: (572 + 532) / 4 = 276, midway between 266 and
        // 286, which centres the lights on the gold band.
        float lightRadius = (RimSize + WheelSize + 12) * 0.25f;
        for (int i = 0; i < RimLights; i++)
        {
            // Sine for x and cosine for y start at the top and run clockwise: light 0 is at (0,
            // 276) and light 4, a quarter turn on, at (276, 0).
            float a = i * MathF.Tau / RimLights;
            twinkle.pieces[i] = Widgets.Image(engine, "Light", lights, MathF.Sin(a) * lightRadius, MathF.Cos(a) * lightRadius, 22, 22, Paper, "star");
        }
        // The component gets the parent object, so one switch shows or hides all the lights
        // together.
        wof.particleStar = lights.GameObject;
        lights.GameObject.SetActive(false);

        // Made after the wheel so that it covers the point where the wedges meet.
        var hub = Widgets.Image(engine, "Hub", holder, 0, 0, 120, 120, Paper, "circle");
        Widgets.Image(engine, "HubStar", hub.Transform, 0, 0, 70, 70, Gold, "star");
        Widgets.Image(engine, "PointerShadow", holder, 0, RimSize * 0.5f - 10, 100, 116, Ink.WithAlpha(0.35f), "pointer");
        // Its centre is at 286 - 2 = 284 and it is 108 high, so it reaches down to 230 and
        // overlaps the wheel's edge at 260.
        Widgets.Image(engine, "Pointer", holder, 0, RimSize * 0.5f - 2, 92, 108, Berry, "pointer");

        // Starts hidden, and is created before the stop prompt, which therefore lies over it while
        // both are shown.
        var close = Round(engine, WheelCloseButton, panel, 236, 508, 88, Berry, "close", wof.OnClose);
        close.SetActive(false);
        wof.btnClose = close;

        wof.particleCoin = Burst(engine, holder, "CoinBurst", "coin", Gold);
        wof.particleHeart = Burst(engine, holder, "HeartBurst", "heart", Berry);

        // The stop prompt covers the screen, so a touch anywhere stops the wheel; it shows at full speed only.
        var stop = ButtonObject(engine, TapToStopButton, panel, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.White.WithAlpha(0f), "", 0f);
        // Stretching makes the press area follow the window instead of keeping the reference size.
        // The image is fully transparent but is still a raycast target, set by ButtonObject.
        stop.GetComponent<RectTransform>()!.Stretch();
        stop.AddComponent<Button>().AddListener(wof.OnTouchToStop);
        Widgets.Image(engine, "PromptBack", stop.Transform, 0, -380, 460, 110, Ink.WithAlpha(0.6f), "rounded", 55f);
        var prompt = Label(engine, "Prompt", stop.Transform, 0, -380, 440, 100, "TAP TO STOP", Title);
        prompt.OutlineWidth = 4f;
        wof.textTapToStop = prompt;
        wof.panelTapToStop = stop;
        stop.SetActive(false);

        // Hidden last, as a whole. The inner panel keeps its own active state, so activating the
        // screen shows it again, while the lights, close button, bursts and prompt stay off.
        screen.GameObject.SetActive(false);
        return wof;
    }

    /// <summary>
    /// Brings any angle into 0 to 360, with 360 itself excluded. The remainder of a negative number
    /// is negative in C#, so -45 stays -45, becomes 315 after the addition, and the second
    /// remainder turns 0 + 360 back into 0.
    /// </summary>
    static float Wrap(float degrees) => (degrees % 360f + 360f) % 360f;

    /// <summary>
    /// Makes a hidden group of pieces, all stacked on the parent's centre, and passes them to
    /// RewardBurst through its array. The returned object is the one to activate.
    /// </summary>
    static GameObject Burst(Engine engine, Transform parent, string name, string sprite, Color color)
    {
        var holder = Widgets.Rect(engine, name, parent, 0, 0, 0, 0);
        var burst = holder.GameObject.AddComponent<RewardBurst>();
        burst.pieces = new UiImage[BurstPieces];
        for (int i = 0; i < BurstPieces; i++)
        {
            // Sizes cycle through 54, 66 and 78 so the pieces do not look alike.
            float size = 54 + (i % 3) * 12;
            burst.pieces[i] = Widgets.Image(engine, "Piece", holder.Transform, 0, 0, size, size, color, sprite);
        }
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    // ---- shop ----

    static UIShopPopup BuildShop(Engine engine, Transform root)
    {
        // Two tiles and one gap fill the card less 24 on each side: (560 - 48 - 24) / 2 = 244 per
        // tile.
        const float height = 660f, tileWidth = (CardWidth - 48 - Gap) * 0.5f, tileHeight = 360f;
        var screen = Panel(engine, "ShopPopup", root);
        var shop = screen.GameObject.AddComponent<UIShopPopup>();
        Dim(engine, screen, 0.5f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 10, CardWidth, height, Sky);
        shop.box = card;
        var c = card.Transform;
        float top = height * 0.5f;

        shop.textTitle = Label(engine, "Title", c, 0, top - 64, 340, 80, "SHOP", Title);
        Round(engine, ShopCloseButton, c, CardWidth * 0.5f - 58, top - 58, 84, Berry, "close", shop.OnNo);

        // What the player has, so an exchange shows at once.
        float balanceY = top - 160;
        shop.textCoin = Balance(engine, c, "CoinBalance", -120, balanceY, "coin", Gold);
        shop.textHeart = Balance(engine, c, "HeartBalance", 120, balanceY, "heart", Berry);

        // The 60 is half a balance pill (36) plus a gap of 24. With balanceY at 170 the tile
        // centre is -70, so tiles run from 110 down to -250, above the version line. Half a tile
        // plus half a gap, 134, sets each tile's distance from the middle.
        float tileY = balanceY - 60 - tileHeight * 0.5f, tileX = (tileWidth + Gap) * 0.5f;
        Offer(engine, c, "VideoOffer", -tileX, tileY, tileWidth, tileHeight, Grape, "play", "+100 coins", "Watch a video",
            ShopVideoButton, Go, "WATCH", shop.On500CoinWithAd);
        Offer(engine, c, "HeartOffer", tileX, tileY, tileWidth, tileHeight, Berry, "heart", "+1 heart", "for 100 coins",
            ShopHeartButton, Warm, "BUY", shop.OnBuyHeartWithCoin);

        var ver = Label(engine, "Version", c, 0, -top + 36, 300, 36, "", Tiny);
        ver.OutlineWidth = 2f;
        shop.textVer = ver;

        screen.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Returns only the count text, as the pill and icon never change. Left alignment keeps the
    /// digits starting beside the icon however long the number grows.
    /// </summary>
    static UiText Balance(Engine engine, Transform parent, string name, float x, float y, string icon, Color iconColor)
    {
        var pill = Widgets.Image(engine, name, parent, x, y, 200, 72, Ink.WithAlpha(0.35f), "rounded", 36f).Transform;
        Widgets.Image(engine, "Icon", pill, -64, 0, 50, 50, iconColor, icon);
        var value = Label(engine, "Count", pill, 36, 0, 120, 60, "0", Body);
        value.Alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>One exchange as a tile: its badge, what it gives, what it costs and the button that makes it.</summary>
    static void Offer(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color badge, string icon,
        string gain, string cost, string buttonName, Color buttonColor, string buttonLabel, Action onClick)
    {
        var tile = Widgets.Image(engine, name, parent, x, y, w, h, Paper, "rounded", 30f).Transform;
        // Rows are measured down from the tile's top and the button up from its bottom. For a
        // height of 360 the cost text ends at -50 and the button starts at -64, so a much shorter
        // tile would make them overlap.
        float top = h * 0.5f;
        Widgets.Image(engine, "Badge", tile, 0, top - 80, 110, 110, badge, "circle");
        Widgets.Image(engine, "Icon", tile, 0, top - 80, 60, 60, Color.White, icon);
        InkLabel(engine, "Gain", tile, 0, top - 170, w - 20, 50, gain, Body);
        var detail = InkLabel(engine, "Cost", tile, 0, top - 210, w - 20, 40, cost, Small);
        // InkLabel makes its text bold; the cost is set back to normal weight to rank below the
        // gain.
        detail.Bold = false;
        Big(engine, buttonName, tile, 0, -top + 20 + ButtonHeight * 0.5f, w - 40, ButtonHeight, buttonColor, buttonLabel, onClick);
    }

    // ---- the advert service's faces ----

    static AdvertCards BuildAdvertCards(Engine engine, Transform root)
    {
        // The holder stays active and only the two covers are hidden, so the component's own
        // object is not switched off with its cards.
        var holder = Panel(engine, "AdvertCards", root);
        var cards = holder.GameObject.AddComponent<AdvertCards>();

        // Interstitial: a bright full-screen card with a bar that fills while it runs.
        var inter = Cover(engine, holder, "Interstitial", Grape);
        var i = inter.Transform;
        Widgets.Image(engine, "Glow", i, -180, 330, 420, 420, Berry.WithAlpha(0.55f), "circle");
        Widgets.Image(engine, "Glow", i, 200, -260, 520, 520, Sky.WithAlpha(0.45f), "circle");
        Tag(engine, i, "AD", Warm);
        Widgets.Image(engine, "Ball", i, 0, 170, 220, 220, Gold, "circle");
        Widgets.Image(engine, "BallStar", i, 0, 170, 120, 120, Color.White, "star");
        Label(engine, "Headline", i, 0, -20, 580, 160, "Your advert here", Title).OutlineWidth = 5f;
        Label(engine, "Detail", i, 0, -140, 540, 90, "The game carries on in a moment.", Body);
        Widgets.Image(engine, "BarBack", i, 0, -420, 480, 28, Ink.WithAlpha(0.4f), "rounded", 14f);
        var bar = Widgets.Image(engine, "Bar", i, 0, -420, 480, 28, Gold, "rounded", 14f);
        // The bar lies exactly over its dark track and is revealed from one side by its fill: 0
        // shows only the track, 0.5 shows 240 of the 480 units.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        cards.interstitialProgress = bar;
        cards.interstitial = inter;

        // Rewarded video: a countdown ring; the close control ends it early, without the reward.
        var video = Cover(engine, holder, "RewardedVideo", Ink);
        var v = video.Transform;
        Tag(engine, v, "REWARDED VIDEO", Go);
        var close = Round(engine, AdvertCards.CloseButton, v, 236, 500, 96, Berry, "close", cards.OnClose);
        // A child of the close button, so the caption is shown, hidden and moved with it.
        Label(engine, "CloseCaption", close.Transform, 0, -70, 160, 34, "Close", Tiny);
        Widgets.Image(engine, "RingBack", v, 0, 90, 340, 340, Paper.WithAlpha(0.15f), "ring");
        var ring = Widgets.Image(engine, "Ring", v, 0, 90, 340, 340, Gold, "ring");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // The lit arc runs anticlockwise from the top, so as the amount falls the gap opens
        // clockwise, like a clock hand: at 0.75 the top right quarter is empty.
        ring.FillClockwise = false;
        cards.countdownRing = ring;
        var count = Label(engine, "Countdown", v, 0, 90, 240, 150, "", Huge);
        count.OutlineWidth = 5f;
        cards.countdownText = count;
        Label(engine, "Headline", v, 0, -170, 560, 70, "Watch to the end", Heading).OutlineWidth = 4f;
        Label(engine, "Detail", v, 0, -240, 560, 50, "and the reward is yours.", Body);
        var warn = Label(engine, "Warning", v, 0, -420, 560, 44, "Closing early gives no reward.", Small);
        warn.Color = Paper.WithAlpha(0.8f);
        cards.rewarded = video;
        return cards;
    }

    /// <summary>A full-screen card that takes every press, so nothing under an advert reacts.</summary>
    static GameObject Cover(Engine engine, Transform parent, string name, Color color)
    {
        // Returned already inactive; the callers add the contents afterwards, and these appear
        // once the cover is activated.
        var cover = Widgets.Image(engine, name, parent, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, color, "");
        cover.RectTransform!.Stretch();
        cover.RaycastTarget = true;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    static void Tag(Engine engine, Transform parent, string text, Color color)
    {
        // Width is estimated at 17 units a character plus 40, not measured: "AD" gives 74 and
        // "REWARDED VIDEO" gives 278. A longer text or another type size needs checking by eye.
        float w = 40 + text.Length * 17;
        // Adding half the width keeps the left edge 30 units inside the 640-wide canvas for any
        // text: the "AD" centre is at -253, its edge at -290.
        var tag = Widgets.Image(engine, "Tag", parent, -320 + 30 + w * 0.5f, 520, w, 56, color, "rounded", 28f).Transform;
        Label(engine, "Label", tag, 0, 0, w - 16, 48, text, Small);
    }

    // ---- banner ----

    static AdvertBanner BuildBanner(Engine engine, Transform root)
    {
        var holder = Panel(engine, "AdvertBanner", root);
        var banner = holder.GameObject.AddComponent<AdvertBanner>();
        // Along the bottom edge, whatever the window's shape; presses go through to the menu.
        var strip = Widgets.Image(engine, "Strip", holder, 0, 0, Canvas.ReferenceWidth, BannerHeight, Paper.WithAlpha(0.94f), "");
        var rt = strip.RectTransform!;
        // The anchors span the parent's bottom edge, so the zero width in SizeDelta means exactly
        // as wide as the parent. The bottom pivot with a zero position rests the strip on that
        // edge.
        rt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, BannerHeight);
        rt.AnchoredPosition = Vector2.Zero;
        var s = strip.Transform;
        Widgets.Image(engine, "Edge", s, 0, BannerHeight * 0.5f - 2, Canvas.ReferenceWidth, 4, Warm, "");
        var tag = Widgets.Image(engine, "Tag", s, -320 + 50, 0, 64, 40, Warm, "rounded", 12f).Transform;
        Label(engine, "Label", tag, 0, 0, 60, 34, "AD", Tiny);
        var text = InkLabel(engine, "Text", s, 40, 0, 500, 60, "Your banner advert here", Small);
        text.Alignment = TextAnchor.MiddleLeft;
        // Only the strip is hidden; the holder with the AdvertBanner component stays active and
        // reaches the strip through its field.
        strip.GameObject.SetActive(false);
        banner.strip = strip.GameObject;
        return banner;
    }
}
