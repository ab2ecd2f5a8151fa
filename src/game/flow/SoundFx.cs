using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The game's sound sources. Kept across loads, so the smash series keeps climbing from one run to the next until
/// the next jump box resets it.
/// </summary>
public class SoundFx : MonoSingleton<SoundFx>
{
    public AudioSource?[] ballRed = Array.Empty<AudioSource?>();
    public AudioSource?[] ballYellow = Array.Empty<AudioSource?>();
    public AudioSource?[] ballGreen = Array.Empty<AudioSource?>();
    public AudioSource? ballRedStripe, ballYellowStripe, ballGreenStripe;
    public AudioSource? jumpRed, jumpYellow, jumpGreen;
    public AudioSource? dash, death, deathAwardPopup, click, startSwipe, newRoad, winning1, winning2;
    /// <summary>An item bought with coins.</summary>
    public AudioSource? purchase;
    public int ballLevel;

    protected override void Awake() => Engine.KeepAcrossLoads(GameObject);

    public void Init() => ballLevel = 0;

    /// <summary>The next clip of the ball's colour series; the level climbs even when sound is off.</summary>
    public void PlayBallFx()
    {
        var series = SeriesFor(PlayerColor);
        if (series.Length > 0) CommonUtil.PlaySound(series[Math.Min(ballLevel, series.Length - 1)]);
        ballLevel++;
    }

    public void PlayBallStripe()
    {
        string tag = PlayerColor;
        CommonUtil.PlaySound(tag == Tags.Red ? ballRedStripe : tag == Tags.Yellow ? ballYellowStripe : ballGreenStripe);
    }

    public void PlayJump()
    {
        string tag = PlayerColor;
        CommonUtil.PlaySound(tag == Tags.Red ? jumpRed : tag == Tags.Yellow ? jumpYellow : jumpGreen);
        ballLevel = 0;
    }

    public void PlayClick() => CommonUtil.PlaySound(click);
    public void PlayChallengeWinning1() => CommonUtil.PlaySound(winning1);
    public void PlayChallengeWinning2() => CommonUtil.PlaySound(winning2);
    public void PlayPurchase() => CommonUtil.PlaySound(purchase);

    AudioSource?[] SeriesFor(string tag) => tag == Tags.Red ? ballRed : tag == Tags.Yellow ? ballYellow : ballGreen;

    static string PlayerColor => Player.Instance?.sphere is { } sphere && sphere.Exists() ? sphere.Tag : "";
}
