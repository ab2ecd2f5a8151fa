/*
 * Sets up an engine with one canvas and an event system, and offers short calls to build widgets
 * and script a pointer. Widget is the base that Image and Button add components to. Pointer input
 * goes through Pointer, which converts canvas units to screen units and runs one frame, so the
 * engine sees each change before the next one.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

/// <summary>An engine with a canvas and an event system, and a finger scripted in canvas units.</summary>
sealed class UiScene
{
    public Engine Engine { get; } = TestEngine.Create();
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public UiScene(int screenWidth = 640, int screenHeight = 1136)
    {
        // At the default size of 640 × 1136 the root spans -320..320 by -568..568.
        Engine.Input.ScreenWidth = screenWidth;
        Engine.Input.ScreenHeight = screenHeight;
        Canvas = AddCanvas("Canvas", 0);
        Events = Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public Transform Root => Canvas.Transform;
    /// <summary>
    /// Built anew on each read, so it follows later changes of the screen size.
    /// </summary>
    public CanvasMapping Mapping => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A widget of a fixed size centred on the parent's centre, offset by (x, y).</summary>
    public RectTransform Widget(string name, Transform parent, float x = 0, float y = 0, float width = 100, float height = 100)
    {
        var go = Engine.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot keep the component's defaults here; callers that need others set them
        // on the returned rect.
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Image(string name, Transform parent, float x = 0, float y = 0, float width = 100, float height = 100) =>
        Widget(name, parent, x, y, width, height).GameObject.AddComponent<Image>();

    public Button Button(string name, Transform parent, List<string> clicks, float x = 0, float y = 0, float width = 100, float height = 100)
    {
        var image = Image(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        // The name is added once per click, so the list shows both the order and the number of
        // clicks.
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    public void Press(float x, float y) => Pointer(x, y, true);
    /// <summary>
    /// The same call as Press: a held pointer that was up before is a press, and one already down
    /// is a move.
    /// </summary>
    public void MoveTo(float x, float y) => Pointer(x, y, true);
    public void Release(float x, float y) => Pointer(x, y, false);

    public void Tap(float x, float y)
    {
        // Takes two frames, one with the pointer down and one with it up.
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Presses, moves in even steps (one frame each), releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. At i =
            // steps the point is exactly the target.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }
        // Lifts at the last point reached, so the release adds no travel. Without it the finger
        // stays down for the caller's next steps.
        if (release) Release(to.X, to.Y);
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    void Pointer(float x, float y, bool held)
    {
        Engine.Input.SetPointer(Mapping.CanvasToScreen(new Vector2(x, y)), held);
        Engine.Step();
    }
}
