namespace Flapjack.Platform;

/// <summary>
/// Which volume setting a sound follows. Interface sounds follow the effects volume but still play
/// on the pause panel, where the game's own effects are held.
/// </summary>
public enum AudioBus { Effects, Music, Interface }

/// <summary>
/// A sound as mono samples in -1..1. One-shot clips ring on up to <see cref="MaxVoices"/> voices at
/// once (a further play takes over the voice that started first); looping clips play until stopped.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate, AudioBus bus = AudioBus.Effects, bool loops = false, int maxVoices = 2)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Bus = bus;
        Loops = loops;
        MaxVoices = Math.Max(1, maxVoices);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public AudioBus Bus { get; }
    public bool Loops { get; }
    public int MaxVoices { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>The largest absolute sample: 1 is full scale.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }
}
