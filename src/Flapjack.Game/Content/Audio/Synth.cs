namespace Flapjack.Game.Content;

/// <summary>
/// The small toolbox the game's sounds are made with: tones with gliding pitch, soft noise,
/// envelopes, simple filters, and loops whose ends meet without a click.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    private uint noiseState;

    public Synth(uint seed = 0x9E3779B9u) => noiseState = seed == 0 ? 1u : seed;

    public static float[] Buffer(float seconds, int rate = Rate) => new float[Math.Max(1, (int)(seconds * rate))];

    /// <summary>White noise in -1 … 1 from a fixed seed, so every start makes the same sound.</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds: its frequency glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> (over the first third), its partials are
    /// (multiple, weight) pairs, and it rises in <paramref name="attack"/> then dies away with time
    /// constant <paramref name="decay"/>. Writes past the end wrap to the start when <paramref name="wrap"/>.
    /// </summary>
    public static void Tone(float[] into, float start, float length, float fromHz, float toHz, float gain, float attack, float decay,
        ReadOnlySpan<(float Multiple, float Weight)> partials, int rate = Rate, bool wrap = false, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        // Past seven time constants a note is far below hearing: stop there.
        int first = (int)(start * rate), count = (int)(MathF.Min(length, attack + 7f * decay) * rate);
        if (!wrap) count = Math.Min(count, into.Length - first);
        if (count <= 0) return;
        int attackSamples = Math.Max(1, (int)(attack * rate));
        int glideSamples = Math.Max(1, count / 3);
        double glideStep = Math.Pow(toHz / (double)fromHz, Block / (double)glideSamples);
        float fall = (float)Math.Exp(-1.0 / (decay * rate));
        int n = partials.Length;
        // Each partial turns a unit vector by a small rotation per sample, re-aimed every block:
        // two multiplies and adds per sample instead of a sine.
        Span<float> re = stackalloc float[n], im = stackalloc float[n], turnRe = stackalloc float[n], turnIm = stackalloc float[n];
        for (int p = 0; p < n; p++) re[p] = 1f;
        double hz = fromHz;
        float env = 0f;
        for (int blockStart = 0; blockStart < count; blockStart += Block)
        {
            double now = vibratoDepth > 0f ? hz * (1.0 + vibratoDepth * Math.Sin(Math.Tau * vibratoHz * blockStart / rate)) : hz;
            for (int p = 0; p < n; p++)
            {
                double w = Math.Tau * now * partials[p].Multiple / rate;
                turnRe[p] = (float)Math.Cos(w);
                turnIm[p] = (float)Math.Sin(w);
                float length2 = MathF.Sqrt(re[p] * re[p] + im[p] * im[p]);
                re[p] /= length2;
                im[p] /= length2;
            }
            int blockEnd = Math.Min(count, blockStart + Block);
            for (int i = blockStart; i < blockEnd; i++)
            {
                env = i < attackSamples ? (i + 1) / (float)attackSamples : env * fall;
                float sample = 0f;
                for (int p = 0; p < n; p++)
                {
                    float r = re[p] * turnRe[p] - im[p] * turnIm[p];
                    im[p] = im[p] * turnRe[p] + re[p] * turnIm[p];
                    re[p] = r;
                    // Partials above half the sample rate would fold back as harsh tones.
                    if (now * partials[p].Multiple < rate * 0.45) sample += partials[p].Weight * im[p];
                }
                int at = first + i;
                if (at >= into.Length) at %= into.Length;
                into[at] += gain * env * EdgeFade(i, count, rate) * sample;
            }
            if (blockStart < glideSamples) hz *= glideStep;
        }
    }

    private const int Block = 32;

    /// <summary>A quick rise then an exponential fall: the shape of a plucked or struck sound.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>The last few milliseconds fade to nothing, so a cut-off tail never clicks.</summary>
    private static float EdgeFade(int i, int count, int rate)
    {
        int fade = Math.Min(count / 4, rate / 200);
        int left = count - 1 - i;
        return left < fade ? left / (float)fade : 1f;
    }

    /// <summary>A two-pole band-pass whose centre and width the caller sets per sample (state-variable form).</summary>
    public struct BandPass
    {
        private float low, band;

        public float Step(float input, float centreHz, float q, int rate = Rate)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, rate / 6f) / rate);
            float high = input - low - band / q;
            band += f * high;
            low += f * band;
            return band;
        }
    }

    /// <summary>A one-pole low-pass: smooths away everything well above <paramref name="cutoffHz"/>.</summary>
    public struct LowPass(float cutoffHz, int rate = Rate)
    {
        private readonly float k = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        private float state;

        public float Step(float input) => state += k * (input - state);
    }

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return samples;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopSamples"/> from a longer buffer: its extra tail is faded
    /// over the beginning, so the end runs into the start without a seam.
    /// </summary>
    public static float[] Seamless(float[] longer, int loopSamples)
    {
        int overlap = longer.Length - loopSamples;
        if (overlap <= 0) throw new ArgumentException("the buffer needs a tail to fade over the start", nameof(longer));
        var loop = new float[loopSamples];
        Array.Copy(longer, loop, loopSamples);
        for (int i = 0; i < overlap && i < loopSamples; i++)
        {
            float w = i / (float)overlap;
            loop[i] = loop[i] * MathF.Sqrt(w) + longer[loopSamples + i] * MathF.Sqrt(1f - w);
        }
        return loop;
    }
}
