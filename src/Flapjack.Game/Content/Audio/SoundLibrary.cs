using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Every sound effect of the game, made from tones and soft noise when the game starts. Each is
/// short and gentle, and quiet enough that all voices of one sound ringing at once stay under
/// full scale.
/// </summary>
public static class SoundLibrary
{
    /// <summary>How loud (peak), how many voices, and how one effect is made.</summary>
    public sealed record Recipe(string Name, float Peak, int Voices, Func<Synth, float[]> Make, bool Loops = false, AudioBus Bus = AudioBus.Effects);

    private static readonly (float, float)[] Pure = [(1f, 1f)];
    private static readonly (float, float)[] Bell = [(1f, 1f), (2f, 0.35f), (3f, 0.12f), (4.2f, 0.06f)];
    private static readonly (float, float)[] Soft = [(1f, 1f), (2f, 0.18f), (3f, 0.05f)];
    private static readonly (float, float)[] Glassy = [(1f, 1f), (2.76f, 0.4f), (5.4f, 0.18f)];

    public static IReadOnlyList<Recipe> All { get; } =
    [
        new(Sounds.CustomerChime, 0.42f, 1, Chime),
        new(Sounds.BubblePop, 0.36f, 2, BubblePop),
        new(Sounds.Button, 0.3f, 2, ButtonTap, Bus: AudioBus.Interface),
        new(Sounds.BottleUp, 0.32f, 2, s => Boop(s, 420f, 640f)),
        new(Sounds.BottleDown, 0.32f, 2, s => Boop(s, 560f, 330f)),
        new(Sounds.Squelch, 0.3f, 2, Squelch),
        new(Sounds.Pour, 0.3f, 1, Pour, Loops: true),
        new(Sounds.Sparkle, 0.34f, 2, Sparkle),
        new(Sounds.CandyRattle, 0.22f, 1, Rattle, Loops: true),
        new(Sounds.CandyTick, 0.22f, 4, Tick),
        new(Sounds.Sizzle, 0.2f, 1, Sizzle, Loops: true),
        new(Sounds.Whoosh, 0.34f, 1, Whoosh),
        new(Sounds.PlateClink, 0.3f, 2, Plate),
        new(Sounds.Happy, 0.38f, 1, Happy),
        new(Sounds.Bad, 0.34f, 1, Bad),
        new(Sounds.Shutter, 0.36f, 1, Shutter),
        new(Sounds.StarPop, 0.29f, 3, StarPop),
        new(Sounds.CoinClink, 0.22f, 4, Coin),
        new(Sounds.Fanfare, 0.4f, 1, Fanfare),
    ];

    private static readonly Lazy<IReadOnlyList<SoundClip>> Made = new(() => MakeAll().ToList());

    /// <summary>Every effect, made once per run (the samples are only read, so worlds may share them).</summary>
    public static IReadOnlyList<SoundClip> Clips => Made.Value;

    public static IEnumerable<SoundClip> MakeAll()
    {
        foreach (Recipe recipe in All)
        {
            var synth = new Synth(Seed(recipe.Name));
            float[] samples = Synth.Normalise(recipe.Make(synth), recipe.Peak);
            yield return new SoundClip(recipe.Name, samples, Synth.Rate, recipe.Bus, recipe.Loops, recipe.Voices);
        }
    }

    /// <summary>A seed from the name (FNV-1a): the same sound every run, a different noise per sound.</summary>
    private static uint Seed(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name) hash = (hash ^ c) * 16777619u;
        return hash | 1u;
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Ding-dong: two soft bell notes, high then lower.</summary>
    private static float[] Chime(Synth _)
    {
        float[] b = Synth.Buffer(1.2f);
        Synth.Tone(b, 0f, 0.7f, Note(19), Note(19), 1f, 0.004f, 0.22f, Bell);
        Synth.Tone(b, 0.18f, 1.0f, Note(15), Note(15), 1f, 0.004f, 0.32f, Bell);
        return b;
    }

    /// <summary>A round blip that jumps up in pitch, like a soap bubble.</summary>
    private static float[] BubblePop(Synth _)
    {
        float[] b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.16f, 320f, 980f, 1f, 0.003f, 0.045f, Soft);
        return b;
    }

    private static float[] ButtonTap(Synth s)
    {
        float[] b = Synth.Buffer(0.09f);
        Synth.Tone(b, 0f, 0.09f, 760f, 700f, 1f, 0.002f, 0.025f, Soft);
        var lp = new Synth.LowPass(3000f);
        for (int i = 0; i < 200; i++) b[i] += 0.25f * lp.Step(s.Noise()) * (1f - i / 200f);
        return b;
    }

    /// <summary>A short rounded tone gliding between two pitches: up when lifted, down when set down.</summary>
    private static float[] Boop(Synth s, float fromHz, float toHz)
    {
        float[] b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.16f, fromHz, toHz, 1f, 0.006f, 0.05f, [(1f, 1f), (2f, 0.25f)]);
        if (toHz < fromHz)
        {
            var lp = new Synth.LowPass(400f);
            for (int i = 0; i < 1200; i++) b[i] += 0.6f * lp.Step(s.Noise()) * Synth.Envelope(i / (float)Synth.Rate, 0.002f, 0.012f);
        }
        return b;
    }

    /// <summary>A wet squish: noise through a narrow filter that swells up and falls back.</summary>
    private static float[] Squelch(Synth s)
    {
        float[] b = Synth.Buffer(0.26f);
        var bp = new Synth.BandPass();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            float centre = 260f + 700f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
            float env = MathF.Sin(MathF.PI * t) * (1f - t * 0.5f);
            b[i] = bp.Step(s.Noise(), centre, 7f) * env;
        }
        return b;
    }

    /// <summary>A thin stream of batter: soft low noise with a slow gurgle, looping without a seam.</summary>
    private static float[] Pour(Synth s)
    {
        const float Seconds = 2f, Tail = 0.25f;
        float[] b = Synth.Buffer(Seconds + Tail);
        var bp = new Synth.BandPass();
        var lp = new Synth.LowPass(1600f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float gurgle = 520f + 160f * MathF.Sin(MathF.Tau * 3.1f * t) + 90f * MathF.Sin(MathF.Tau * 7.3f * t + 1f);
            b[i] = lp.Step(bp.Step(s.Noise(), gurgle, 2.2f)) * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 5f * t));
        }
        return Synth.Seamless(b, (int)(Seconds * Synth.Rate));
    }

    /// <summary>Four little bell notes climbing a major chord.</summary>
    private static float[] Sparkle(Synth _)
    {
        float[] b = Synth.Buffer(0.8f);
        int[] steps = [15, 19, 22, 27];
        for (int i = 0; i < steps.Length; i++)
            Synth.Tone(b, i * 0.06f, 0.8f - i * 0.06f, Note(steps[i]), Note(steps[i]), 1f - i * 0.1f, 0.002f, 0.12f, Glassy);
        return b;
    }

    /// <summary>Candy tumbling in a jar: many tiny, randomly placed clicks, looping.</summary>
    private static float[] Rattle(Synth s)
    {
        const float Seconds = 1.5f, Tail = 0.1f;
        float[] b = Synth.Buffer(Seconds + Tail);
        int clicks = (int)(26 * (Seconds + Tail));
        for (int c = 0; c < clicks; c++)
        {
            float at = (s.Noise() * 0.5f + 0.5f) * (Seconds + Tail - 0.03f);
            float hz = 1800f + 1400f * (s.Noise() * 0.5f + 0.5f);
            Synth.Tone(b, at, 0.03f, hz, hz, 0.5f + 0.5f * MathF.Abs(s.Noise()), 0.0005f, 0.006f, Glassy);
        }
        return Synth.Seamless(b, (int)(Seconds * Synth.Rate));
    }

    private static float[] Tick(Synth _)
    {
        float[] b = Synth.Buffer(0.07f);
        Synth.Tone(b, 0f, 0.07f, 2600f, 2400f, 1f, 0.0008f, 0.012f, Glassy);
        return b;
    }

    /// <summary>Butter on a hot pan: a soft hiss with little crackles, looping.</summary>
    private static float[] Sizzle(Synth s)
    {
        const float Seconds = 2.5f, Tail = 0.25f;
        float[] b = Synth.Buffer(Seconds + Tail);
        var bp = new Synth.BandPass();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float hiss = bp.Step(s.Noise(), 5200f, 0.9f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 0.7f * t));
            b[i] = 0.5f * hiss;
        }
        for (int c = 0; c < (int)(40 * (Seconds + Tail)); c++)
        {
            int at = (int)((s.Noise() * 0.5f + 0.5f) * (b.Length - 300));
            float strength = 0.4f + 0.6f * MathF.Abs(s.Noise());
            for (int i = 0; i < 300; i++) b[at + i] += strength * s.Noise() * MathF.Exp(-i / 40f);
        }
        return Synth.Seamless(b, (int)(Seconds * Synth.Rate));
    }

    /// <summary>Air moving past the shovel: filtered noise sweeping up and back down.</summary>
    private static float[] Whoosh(Synth s)
    {
        float[] b = Synth.Buffer(0.45f);
        var bp = new Synth.BandPass();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            float centre = 300f + 1500f * MathF.Sin(MathF.PI * t);
            b[i] = bp.Step(s.Noise(), centre, 1.6f) * MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f);
        }
        return b;
    }

    /// <summary>A china plate touched by the pancake: a few inharmonic partials that die quickly.</summary>
    private static float[] Plate(Synth _)
    {
        float[] b = Synth.Buffer(0.4f);
        Synth.Tone(b, 0f, 0.4f, 1850f, 1850f, 1f, 0.001f, 0.08f, [(1f, 1f), (1.72f, 0.6f), (2.93f, 0.35f), (4.1f, 0.15f)]);
        return b;
    }

    /// <summary>A little sung "yay!": two bright notes up a fourth, with a smile of vibrato.</summary>
    private static float[] Happy(Synth _)
    {
        float[] b = Synth.Buffer(0.6f);
        Synth.Tone(b, 0f, 0.18f, Note(10), Note(10), 0.8f, 0.01f, 0.12f, Soft);
        Synth.Tone(b, 0.12f, 0.48f, Note(13), Note(15), 1f, 0.015f, 0.2f, Soft, vibratoHz: 6f, vibratoDepth: 0.012f);
        return b;
    }

    /// <summary>A soft, sinking "aww".</summary>
    private static float[] Bad(Synth _)
    {
        float[] b = Synth.Buffer(0.7f);
        Synth.Tone(b, 0f, 0.7f, Note(7), Note(2), 1f, 0.04f, 0.3f, [(1f, 1f), (2f, 0.12f)], vibratoHz: 5f, vibratoDepth: 0.01f);
        return b;
    }

    /// <summary>A toy camera: two quick clicks, the second a little lower.</summary>
    private static float[] Shutter(Synth s)
    {
        float[] b = Synth.Buffer(0.2f);
        var bp = new Synth.BandPass();
        float[] starts = [0f, 0.07f];
        float[] centres = [3200f, 2100f];
        for (int k = 0; k < 2; k++)
        {
            int first = (int)(starts[k] * Synth.Rate);
            for (int i = 0; i < 1800; i++)
                b[first + i] += bp.Step(s.Noise(), centres[k], 3f) * MathF.Exp(-i / 220f);
        }
        return b;
    }

    /// <summary>A bright pop with a bell note; each star plays it a step higher.</summary>
    private static float[] StarPop(Synth s)
    {
        float[] b = Synth.Buffer(0.4f);
        Synth.Tone(b, 0f, 0.06f, 500f, 1500f, 0.6f, 0.002f, 0.02f, Pure);
        Synth.Tone(b, 0.02f, 0.38f, Note(15), Note(15), 1f, 0.003f, 0.1f, Bell);
        return b;
    }

    /// <summary>Two high partials, like a small coin dropped on a heap of others.</summary>
    private static float[] Coin(Synth _)
    {
        float[] b = Synth.Buffer(0.28f);
        Synth.Tone(b, 0f, 0.28f, Note(26), Note(26), 1f, 0.001f, 0.05f, [(1f, 1f), (1.5f, 0.55f), (2.7f, 0.2f)]);
        Synth.Tone(b, 0.035f, 0.24f, Note(31), Note(31), 0.7f, 0.001f, 0.06f, Glassy);
        return b;
    }

    /// <summary>A short cheerful arpeggio up a major chord, ending on a soft held chord.</summary>
    private static float[] Fanfare(Synth _)
    {
        float[] b = Synth.Buffer(1.4f);
        int[] steps = [3, 7, 10, 15];
        for (int i = 0; i < steps.Length; i++)
            Synth.Tone(b, i * 0.11f, 0.5f, Note(steps[i]), Note(steps[i]), 0.8f, 0.005f, 0.14f, Bell);
        foreach (int step in (int[])[3, 7, 10, 15])
            Synth.Tone(b, 0.46f, 0.94f, Note(step), Note(step), 0.45f, 0.02f, 0.4f, Soft, vibratoHz: 5f, vibratoDepth: 0.004f);
        return b;
    }
}
