using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>Checks a screen's controls as laid out: big enough for a mouse, inside the canvas, apart.</summary>
public static class ControlLayout
{
    /// <summary>
    /// What is wrong with the controls under <paramref name="root"/> (shown or not), each as one line naming the
    /// screen; <paramref name="overlapsFreely"/> names a control that may lie over the others (a full-screen touch area).
    /// </summary>
    public static IEnumerable<string> Problems(string screen, GameObject root, string? overlapsFreely = null)
    {
        var rects = root.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
        float w = Canvas.ReferenceWidth * 0.5f, h = Canvas.ReferenceHeight * 0.5f;
        foreach (var (button, r) in rects)
        {
            if (r.Width < ScreenKit.MinButton || r.Height < ScreenKit.MinButton) yield return $"{screen}: {button} is {r.Width}x{r.Height}";
            if (r.XMin < -w || r.XMax > w || r.YMin < -h || r.YMax > h) yield return $"{screen}: {button} leaves the canvas";
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                if (rects[i].Name == overlapsFreely || rects[j].Name == overlapsFreely) continue;
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                    yield return $"{screen}: {rects[i].Name} overlaps {rects[j].Name}";
            }
    }
}
