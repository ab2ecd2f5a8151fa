using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The world map: the worlds' paths joined end to end, a level button on each, and a camera carried along the shown
/// world's path by a vertical drag, the mouse wheel or the arrow keys. The camera passes to the next world only once
/// that world is open; a tap on a button opens its level's start popup, a tap on a cover explains the lock.
/// </summary>
public sealed class WorldMap : MonoSingleton<WorldMap>
{
    /// <summary>Screen pixels a press may travel and still count as a tap.</summary>
    public const float TapSlop = 12f;
    /// <summary>Screen pixels around a button's centre that a tap hits.</summary>
    public const float TapRadius = 70f;
    /// <summary>Path units one wheel notch (up: forward) or one key step moves the camera.</summary>
    public const float WheelStep = 2f, KeyStep = 2f;

    public PathPositioner? cameraPositioner;
    public float prevTouchPos;
    public bool bPressed;
    public float scrollFrom = 0f;
    public float scrollTo = 40f;
    public World[] worldList = Array.Empty<World>();
    public int curPositionIndex = 1;
    /// <summary>The map's own camera, in use while the map is shown.</summary>
    public Camera? mapCamera;

    Camera? hiddenCamera;
    Vector2 pressStart;
    bool pressMoved;

    public void Show()
    {
        GameObject.SetActive(true);
        var ui = UI.Instance;
        if (ui?.ready is { } ready && ready.Exists()) ready.GameObject.SetActive(false);
        UseMapCamera(true);
        if (cameraPositioner.Exists()) cameraPositioner!.Distance = scrollFrom;
        InitWorldList();
        InitCameraPosition();
    }

    public void Hide()
    {
        UseMapCamera(false);
        bPressed = false;
    }

    void UseMapCamera(bool on)
    {
        if (!mapCamera.Exists()) return;
        if (on)
        {
            var main = Engine.MainCamera;
            if (main != null && main != mapCamera)
            {
                hiddenCamera = main;
                main.GameObject.SetActive(false);
            }
            mapCamera!.GameObject.SetActive(true);
        }
        else
        {
            mapCamera!.GameObject.SetActive(false);
            if (hiddenCamera.Exists()) hiddenCamera!.GameObject.SetActive(true);
            hiddenCamera = null;
        }
    }

    /// <summary>Each world starts where the one before ends, so the worlds make one road.</summary>
    public void InitWorldList()
    {
        for (int i = 1; i <= worldList.Length; i++)
        {
            var world = worldList[i - 1];
            if (!world.Exists()) continue;
            if (i >= 2 && worldList[i - 2].Path is { PointCount: > 0 } previous && world.Path is { } path)
            {
                world.Transform.Position = previous.GetControlPointWorld(previous.PointCount - 1);
                path.Rebuild();
            }
            world.InitWorld(i, worldList.Length);
        }
    }

    /// <summary>The camera starts on the last reached level of the last reached world.</summary>
    public void InitCameraPosition()
    {
        var manager = LevelModeManager.Instance;
        curPositionIndex = Math.Clamp(manager?.LastWorld ?? 1, 1, Math.Max(1, worldList.Length));
        SetCurWorldComputer();
        var world = CurWorld;
        int last = manager?.LastLevel ?? 1;
        if (world != null && world.positions.Length > 0 && cameraPositioner.Exists())
        {
            var p = world.positions[(last - 1) % world.positions.Length];
            if (p.Exists()) cameraPositioner!.Distance = Math.Clamp(p.Distance, scrollFrom, scrollTo);
        }
        world?.UpdateWorldUI();
    }

    World? CurWorld => curPositionIndex >= 1 && curPositionIndex <= worldList.Length ? worldList[curPositionIndex - 1] : null;

    void SetCurWorldComputer()
    {
        if (cameraPositioner.Exists() && CurWorld?.Path is { } path) cameraPositioner!.Path = path;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        float height = Math.Max(1, input.ScreenHeight);
        if (!input.PointerHeld && !input.PointerUp)
        {
            bPressed = false;
            Scroll(input.ScrollDelta * WheelStep + KeyScroll(input));
            return;
        }
        if (Blocked())
        {
            bPressed = false;
            return;
        }
        // Measured from the bottom, so pulling the map down carries the camera forward, up the road.
        float y = (height - input.PointerPosition.Y) / height;
        if (input.PointerDown || (input.PointerHeld && !bPressed))
        {
            prevTouchPos = y;
            bPressed = true;
            pressStart = input.PointerPosition;
            pressMoved = false;
            return;
        }
        if (!bPressed) return;
        if (Vector2.Distance(pressStart, input.PointerPosition) > TapSlop) pressMoved = true;
        if (input.PointerUp)
        {
            bPressed = false;
            if (!pressMoved) Tap(input.PointerPosition);
            return;
        }
        float c = cameraPositioner.Exists() ? cameraPositioner!.Distance : 0f;
        c -= Engine.Time.DeltaTime * (y - prevTouchPos) * height;
        prevTouchPos = y;
        MoveTo(c);
    }

    /// <summary>Up (or W) goes forward up the road, down (or S) back, a quarter step a frame while held.</summary>
    static float KeyScroll(InputState input) =>
        input.GetKey(Key.Up) || input.GetKey(Key.W) ? KeyStep * 0.25f : input.GetKey(Key.Down) || input.GetKey(Key.S) ? -KeyStep * 0.25f : 0f;

    void Scroll(float delta)
    {
        if (delta == 0f || !cameraPositioner.Exists()) return;
        MoveTo(cameraPositioner!.Distance + delta);
    }

    /// <summary>
    /// Moves the camera on the shown world, or over to the neighbour past either end; the camera stays where it
    /// was at the first world's start, the last world's end, or before a world that is still locked.
    /// </summary>
    public void MoveTo(float c)
    {
        if (!cameraPositioner.Exists()) return;
        var manager = LevelModeManager.Instance;
        if (c < scrollFrom)
        {
            if (curPositionIndex < 2) return;
            curPositionIndex--;
            SetCurWorldComputer();
            cameraPositioner!.Distance = scrollTo - 0.1f;
            CurWorld?.UpdateWorldUI();
        }
        else if (c > scrollTo)
        {
            if (curPositionIndex >= worldList.Length) return;
            float progress = manager == null ? 0f : manager.levelList.worldAllPass ? 1f : manager.GetWorldProgress(curPositionIndex);
            if (progress < 1f) return;
            curPositionIndex++;
            SetCurWorldComputer();
            cameraPositioner!.Distance = scrollFrom + 0.1f;
            CurWorld?.UpdateWorldUI();
        }
        else cameraPositioner!.Distance = c;
    }

    /// <summary>Presses on the menu or a popup are theirs, not the map's.</summary>
    bool Blocked() => EventSystem.CurrentOf(Engine) is { } events && events.IsPointerOverWidget();

    /// <summary>The nearest button to the tap on screen opens; otherwise a locked world's cover explains itself.</summary>
    void Tap(Vector2 screen)
    {
        if (!mapCamera.Exists()) return;
        WorldMapButton? best = null;
        float bestDistance = TapRadius;
        var world = CurWorld;
        foreach (var w in worldList)
        {
            if (!w.Exists()) continue;
            foreach (var p in w.positions)
            {
                var button = p.Exists() ? p.GetComponentInChildren<WorldMapButton>() : null;
                if (button == null || !button.GameObject.ActiveInHierarchy) continue;
                var s = mapCamera!.WorldToScreenPoint(button.Transform.Position);
                if (s.Z <= 0f) continue;
                float d = Vector2.Distance(new Vector2(s.X, s.Y), screen);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = button;
                }
            }
        }
        if (best != null)
        {
            int bestWorld = LevelModeManager.WorldOf(best.level);
            var manager = LevelModeManager.Instance;
            bool open = manager != null && (manager.levelList.worldAllPass || manager.IsWorldOpen(bestWorld));
            if (open) best.OnClickButton();
            else OnWorldLock();
            return;
        }
        // The cover lies past the world's end: a tap above the screen point where it begins is a tap on it.
        if (world != null && world.worldLock is { } cover && cover.ActiveInHierarchy && world.Path is { PointCount: > 0 } path)
        {
            var s = mapCamera!.WorldToScreenPoint(path.GetControlPointWorld(path.PointCount - 1));
            if (s.Z > 0f && screen.Y < s.Y) OnWorldLock();
        }
    }

    /// <summary>A touch on a lock: the last world waits for new levels; any other needs its stars.</summary>
    public void OnWorldLock()
    {
        var ui = UI.Instance;
        if (curPositionIndex >= worldList.Length) ui?.noticePopupBigRenewal?.Show("Wait new levels!", null, null);
        else ui?.readyWorldmap?.OnWorldMapQuestion();
    }
}
