/*
 * Evaluate picks a closed formula by ease and computes it from t alone, with no stored state. It
 * does not clamp t, so callers keep it within 0..1. The InOut curves join two halves that meet at
 * 0.5 when t is 0.5, and the bounce curves all derive from OutBounce. Back and elastic results
 * leave 0..1 on the way, so a tweened value can overshoot its end.
 */
namespace TintTrail.Platform;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every curve).</summary>
internal static class Easing
{
    /// <summary>
    /// Sets the overshoot: OutBack peaks near 1.1 at about t = 0.58, and InBack dips to about -0.1.
    /// </summary>
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;
    /// <summary>
    /// Multiplied by 10t, this gives one full sine swing per 0.3 of progress.
    /// </summary>
    const float ElasticStep = 2f * MathF.PI / 3f;
    const float ElasticInOutStep = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float f = t - 1f; return f * f * f + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float f = 2f * t - 2f; return 0.5f * f * f * f + 1f; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float f = t - 1f; return 1f - f * f * f * f; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float f = t - 1f; return 1f - 8f * f * f * f * f; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the guard is what makes the
            // curve start at exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float f = t - 1f; return 1f + f * f * ((Back + 1f) * f + Back); }
            case Ease.InOutBack:
            {
                // Doubling t gives each half its own unit range: f runs 0..1, then after the shift
                // -1..0. Both formulas give 0.5 at the join.
                float f = 2f * t;
                if (f < 1f) return 0.5f * f * f * ((BackInOut + 1f) * f - BackInOut);
                f -= 2f;
                return 0.5f * (f * f * ((BackInOut + 1f) * f + BackInOut) + 2f);
            }
            case Ease.InElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutStep)
                    : 0.5f * MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutStep) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Mirrored bounce first, plain bounce after: t = 0.25 takes OutBounce(0.5) = 0.765625
            // and returns about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            default: return t;
        }
    }

    static float OutBounce(float t)
    {
        // Since n is d squared, the first arc reaches 1 exactly at t = 1/d. Each later arc is
        // centred by its shift and lifted so that it starts and ends at 1, with low points of
        // 0.75, 0.9375 and 0.984375; changing one constant alone breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
