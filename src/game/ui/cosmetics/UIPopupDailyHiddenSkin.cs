using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The calendar of the six hidden skins handed out on the first play days: the days gone by show their skin,
/// today's fades in with a spark, the days to come keep their mystery picture.
/// </summary>
public sealed class UIPopupDailyHiddenSkin : MsgBox
{
    public const string HighlightColor = "#FB1BA7FF";
    public const string PictureName = "Image";
    public const float RevealDelay = 0.5f, RevealSeconds = 0.5f, SparkSeconds = 1f;

    /// <summary>One image per day; its child named "Image" shows the skin.</summary>
    public UiImage?[] skin = Array.Empty<UiImage?>();
    public UiText?[] day = Array.Empty<UiText?>();
    /// <summary>The spark built with the calendar; the player carries it from its first frame.</summary>
    public GameObject? spark;

    protected override void Start()
    {
        // The screens are built before anything in the scene is awake, so the player is not there to take it then.
        if (spark.Exists() && Player.Instance is { } player && !player.fxSpark.Exists()) player.fxSpark = spark;
    }

    public void Show(int currentDay)
    {
        var highlight = Color.FromHex(HighlightColor);
        var manager = SkinManager.Instance;
        var hidden = manager?.GetHiddenList() ?? Array.Empty<int>();
        for (int i = 0; i < skin.Length && i < hidden.Length; i++)
        {
            var info = manager?.GetSkinInfo(hidden[i]);
            if (info == null) continue;
            var picture = Picture(skin[i]);
            if (i + 1 == currentDay)
            {
                if (picture != null)
                {
                    picture.Alpha = 0f;
                    picture.Sprite = info.icon;
                    Reveal(picture);
                }
            }
            else if (i < currentDay)
            {
                if (picture != null)
                {
                    picture.Sprite = info.icon;
                    picture.Alpha = 1f;
                }
            }
            else continue;
            if (i < day.Length && day[i].Exists()) day[i]!.Color = highlight;
        }
        Show();
    }

    static UiImage? Picture(UiImage? slot)
    {
        if (!slot.Exists()) return null;
        var t = slot!.Transform;
        for (int k = 0; k < t.ChildCount; k++)
        {
            var child = t.GetChild(k);
            if (child.GameObject.Name == PictureName) return child.GameObject.GetComponent<UiImage>();
        }
        return null;
    }

    // Kept: one reveal per day and one spark copy, made with the scene, so today's reveal makes no garbage.
    Sequence?[] reveals = Array.Empty<Sequence?>();
    GameObject? sparkCopy;
    Sequence? sparkOff;

    protected override void PrepareAnswers()
    {
        if (reveals.Length == skin.Length) return;
        reveals = new Sequence?[skin.Length];
        for (int i = 0; i < skin.Length; i++)
        {
            var picture = Picture(skin[i]);
            if (picture == null) continue;
            reveals[i] = Engine.Tweens.Sequence()
                .AppendInterval(RevealDelay)
                .AppendCallback(() => Spark(picture))
                .Append(picture.FadeTo(1f, RevealSeconds))
                .SetTarget(picture.GameObject)
                .Kept();
        }
        sparkOff = Engine.Tweens.Sequence().AppendInterval(SparkSeconds).AppendCallback(SparkDone).Kept();
        if (spark.Exists()) PrepareSpark(Instantiate(spark!, Transform));
    }

    // The copy sleeps under the hidden calendar until today's reveal: its bursts and emitters get their numbers now,
    // and each picture room for it, so the reveal's frame makes none.
    void PrepareSpark(GameObject copy)
    {
        sparkCopy = copy;
        foreach (var burst in copy.GetComponentsInChildren<RewardBurst>(includeInactive: true)) burst.Prepare();
        foreach (var emitter in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) emitter.Prepare();
        for (int i = 0; i < skin.Length; i++)
            if (Picture(skin[i]) is { } picture) picture.Transform.EnsureChildCapacity(picture.Transform.ChildCount + 1);
    }

    void Reveal(UiImage picture)
    {
        PrepareTweens();
        for (int i = 0; i < skin.Length; i++)
            if (Picture(skin[i]) == picture && reveals[i] is { } reveal) { reveal.Replay(); return; }
    }

    // The player's spark flies out of today's picture for a second; the copy is kept and put back afterwards.
    void Spark(UiImage picture)
    {
        var template = Player.Instance?.fxSpark;
        if (!template.Exists()) template = spark; // a scene without a ball still sparkles
        if (!template.Exists() || !picture.Exists()) return;
        if (!sparkCopy.Exists()) PrepareSpark(Instantiate(template!, Transform));
        sparkCopy!.Transform.SetParent(picture.Transform, false);
        sparkCopy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        sparkCopy.SetActive(true);
        sparkOff?.Replay();
    }

    void SparkDone()
    {
        if (!sparkCopy.Exists()) return;
        sparkCopy!.SetActive(false);
        sparkCopy.Transform.SetParent(Transform, false);
    }
}
