using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A message popup and the base of every popup: a yes runs after the close animation, a no runs at once, and each
/// answer runs at most once per showing. Every widget is optional.
/// </summary>
public class MsgBox : Component, IMessagePopup
{
    public const float PopScale = 1.1f, PopStepSeconds = 0.1f;

    public Action? onYes, onNo;
    public UiText? text, textTitle;
    public UiImage? box;
    public UiText? textYes, textNo;

    Action? closeDone;
    Action? closeCallback;
    Action? runYes;

    public void Show()
    {
        bool wasVisible = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        GameInfo.Instance?.AddPopup(this);
        if (!wasVisible) ShowAnimation();
    }

    public void Show(string msg, Action? yes, Action? no)
    {
        if (text.Exists()) text!.Value = msg;
        onYes = yes;
        onNo = no;
        Show();
    }

    public void Show(string title, string msg, Action? yes, Action? no)
    {
        if (textTitle.Exists()) textTitle!.Value = title;
        Show(msg, yes, no);
    }

    public void Show(string msg, float fSize, string tYes, string tNo, Action? yes, Action? no)
    {
        if (text.Exists())
        {
            text!.Value = msg;
            if (fSize > 0f) text.FontSize = fSize;
        }
        if (textYes.Exists() && !string.IsNullOrEmpty(tYes)) textYes!.Value = tYes;
        if (textNo.Exists() && !string.IsNullOrEmpty(tNo)) textNo!.Value = tNo;
        onYes = yes;
        onNo = no;
        Show();
    }

    public void SetCallback(Action? callback) => onYes = callback;

    public virtual void OnYes()
    {
        SoundFx.Instance?.PlayClick();
        OnClose(runYes ??= RunYes);
    }

    public virtual void OnNo()
    {
        SoundFx.Instance?.PlayClick();
        var no = onNo;
        onNo = null;
        no?.Invoke();
        OnClose(null);
    }

    void RunYes()
    {
        var yes = onYes;
        onYes = null;
        yes?.Invoke();
    }

    public void OnClose(Action? callback)
    {
        GameInfo.Instance?.RemovePopup(this);
        CloseAnimation(callback);
    }

    // Kept: made with the scene and played again at every showing and closing.
    Sequence? popIn, popOut;

    /// <summary>Makes the pop of showing and of closing, once per scene.</summary>
    public void PrepareTweens()
    {
        runYes ??= RunYes;
        PrepareAnswers();
        if (popIn != null || !box.Exists()) return;
        var t = box!.Transform;
        popIn = Engine.Tweens.Sequence()
            .Append(t.ScaleTo(PopScale, PopStepSeconds))
            .Append(t.ScaleTo(1f, PopStepSeconds))
            .Kept();
        popOut = Engine.Tweens.Sequence()
            .Append(t.ScaleTo(PopScale, PopStepSeconds))
            .Append(t.ScaleTo(1f, PopStepSeconds))
            .AppendCallback(closeDone ??= CloseDone)
            .Kept();
    }

    /// <summary>A popup's own answers, made with the scene like its tweens.</summary>
    protected virtual void PrepareAnswers() { }

    public virtual void ShowAnimation()
    {
        if (!box.Exists()) return;
        PrepareTweens();
        popIn!.Replay();
    }

    public virtual void CloseAnimation(Action? callback)
    {
        if (!box.Exists())
        {
            GameObject.SetActive(false);
            callback?.Invoke();
            return;
        }
        closeCallback = callback;
        PrepareTweens();
        popOut!.Replay();
    }

    void CloseDone()
    {
        var callback = closeCallback;
        closeCallback = null;
        if (GameObject.Exists()) GameObject.SetActive(false);
        callback?.Invoke();
    }
}
