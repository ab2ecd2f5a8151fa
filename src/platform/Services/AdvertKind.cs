namespace TintTrail.Platform;

/// <summary>The full-screen adverts the SDK can show.</summary>
public enum AdvertKind { Interstitial, RewardedVideo }
