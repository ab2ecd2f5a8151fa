/*
 * Builds the loading canvas once from code and leaves it inactive. Build creates the widgets from
 * back to front, then stores the bar, label, fade and canvas object in the ReadyController's
 * fields. Nothing here animates: progress and fading go through those references.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The loading screen: the title over a bright backdrop, four colour balls and a filling bar.</summary>
public static class LoadingScreen
{
    /// <summary>
    /// Public, so code outside this class can match the same blue.
    /// </summary>
    public static readonly Color Backdrop = new(0.33f, 0.74f, 0.96f);
    static readonly Color Ink = new(0.16f, 0.2f, 0.33f);
    static readonly Color[] BallColors =
    {
        new(0.96f, 0.26f, 0.33f), new(0.2f, 0.8f, 0.42f), new(1f, 0.83f, 0.2f), new(0.62f, 0.36f, 0.95f),
    };

    public static void Build(Engine engine, ReadyController ready)
    {
        var canvasGo = engine.CreateObject("Loading Screen");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        var back = Widgets.Image(engine, "Backdrop", root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Backdrop, "");
        back.RectTransform!.Stretch();
        back.RaycastTarget = false;

        for (int i = 0; i < BallColors.Length; i++)
        {
            // Centres four balls on x = 0 at -171, -57, 57 and 171, leaving 22 units between the
            // 92-wide discs. Adding a colour needs a new start offset, or the row drifts right.
            float x = -171f + i * 114f;
            Widgets.Image(engine, "Ball Shadow", root, x, 132, 92, 92, Ink.WithAlpha(0.18f), "circle");
            Widgets.Image(engine, "Ball", root, x, 140, 92, 92, BallColors[i], "circle");
            Widgets.Image(engine, "Shine", root, x - 18, 158, 26, 26, Color.White.WithAlpha(0.55f), "circle");
        }

        var title = Widgets.Text(engine, "Title", root, 0, 300, 600, 130, GameIdentity.Title, 96f, Color.White);
        title.Bold = true;
        title.OutlineColor = Ink.WithAlpha(0.55f);
        title.OutlineWidth = 4f;
        Widgets.Text(engine, "Tagline", root, 0, 215, 600, 50, "Smash your colour. Dodge the rest.", 30f, Color.White);

        Widgets.Image(engine, "Bar Back", root, 0, -330, 440, 36, Ink.WithAlpha(0.3f), "rounded", 18f);
        // Shares the position and size of Bar Back, so the filled part covers the track exactly; a
        // fill of 0 starts it empty.
        var bar = Widgets.Image(engine, "Bar", root, 0, -330, 440, 36, Color.White, "rounded", 18f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var label = Widgets.Text(engine, "Loading", root, 0, -390, 440, 50, "Loading", 32f, Color.White);

        // Created last to lie over the other widgets, with zero alpha so it hides nothing until
        // its colour changes.
        var fade = Widgets.Image(engine, "Fade", root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Black.WithAlpha(0f), "");
        fade.RectTransform!.Stretch();
        fade.RaycastTarget = false;

        ready.progressBar = bar;
        ready.textLoading = label;
        ready.fade = fade;
        ready.newLoadingScreen = canvasGo;
        // Hidden only after the references are handed over; newLoadingScreen is the handle for
        // showing it.
        canvasGo.SetActive(false);
    }
}
