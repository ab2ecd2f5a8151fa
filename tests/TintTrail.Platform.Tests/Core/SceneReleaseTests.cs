using System.Numerics;
using System.Runtime.CompilerServices;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

/// <summary>
/// A load lets the old scene go before the new one is built: nothing the engine keeps from the last frame may hold
/// a destroyed object, or the collection between the scenes has to copy what it reaches.
/// </summary>
public class SceneReleaseTests
{
    sealed class Marker : Component { }

    /// <summary>A scene of a canvas with a picture, and what the case leaves behind in the last frame before the reload.</summary>
    [Theory]
    [InlineData("the pointer's walk over the interface")]
    [InlineData("a start still waiting")]
    [InlineData("an endless loop moving it")]
    [InlineData("an endless loop moving it, inside another")]
    public void Nothing_left_from_the_last_frame_keeps_the_old_scene(string left)
    {
        var e = TestEngine.Create();
        WeakReference? picture = null;
        e.Scenes.Register("Main", eng => picture = Build(eng, left));
        e.Scenes.LoadNow("Main");
        e.Step();
        Leave(e, left);
        bool? aliveAtClear = null;
        e.Scenes.Cleared += _ =>
        {
            GC.Collect();
            aliveAtClear = picture!.IsAlive;
        };
        var first = picture;
        e.Scenes.Reload();
        e.Step();
        picture = first;
        Assert.False(aliveAtClear);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Build(Engine e, string left)
    {
        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        e.CreateObject("EventSystem").AddComponent<EventSystem>();
        var go = e.CreateObject("Picture", canvas.Transform);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        go.AddComponent<Image>();
        if (left.StartsWith("an endless loop"))
        {
            var move = e.Tweens.Sequence().Append(go.Transform.LocalMoveX(50f, 1f)).Append(go.Transform.LocalMoveX(0f, 1f));
            if (left.EndsWith("inside another")) e.Tweens.Sequence().Append(move).SetLoops(-1);
            else move.SetLoops(-1);
        }
        return new WeakReference(go);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Leave(Engine e, string left)
    {
        var picture = e.FindObject("Picture")!;
        switch (left)
        {
            case "the pointer's walk over the interface":
                Assert.Same(picture, e.FindFirst<EventSystem>()!.Raycast(Vector2.Zero));
                break;
            case "a start still waiting":
                // Enabled in the frame that asks for the load: its Start would come in the next frame.
                picture.AddComponent<Marker>();
                break;
        }
    }

    [Fact]
    public void A_loop_that_also_calls_back_plays_on_after_its_object_is_gone()
    {
        // Only a loop that can no longer be seen is let go: a callback may still matter to something kept.
        var e = TestEngine.Create();
        int calls = 0, builds = 0;
        e.Scenes.Register("Main", eng =>
        {
            if (builds++ > 0) return; // the loop is the first scene's alone
            var go = eng.CreateObject("Mover");
            eng.Tweens.Sequence().Append(go.Transform.LocalMoveX(1f, 0.5f)).AppendCallback(() => calls++).SetLoops(-1);
        });
        e.Scenes.LoadNow("Main");
        e.Step();
        e.Scenes.Reload();
        e.Step();
        int atReload = calls;
        e.Step(60);
        Assert.True(calls > atReload);
    }
}
