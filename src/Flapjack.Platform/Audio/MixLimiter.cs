namespace Flapjack.Platform;

/// <summary>
/// The last step of the mix: quiet and normal levels pass untouched, and only the rare moment when
/// many sounds peak together is bent smoothly under full scale instead of clipping.
/// </summary>
public static class MixLimiter
{
    /// <summary>Levels up to this pass unchanged.</summary>
    public const float Knee = 0.8f;

    public static float Limit(float sample)
    {
        if (!float.IsFinite(sample)) return 0f;
        float size = MathF.Abs(sample);
        if (size <= Knee) return sample;
        // Above the knee the curve bends towards full scale without ever reaching it.
        float bent = Knee + (1f - Knee) * MathF.Tanh((size - Knee) / (1f - Knee));
        return MathF.CopySign(bent, sample);
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Limit(samples[i]);
    }
}
