using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The café's music: eight bars of soft electric piano chords (Fmaj7 Em7 Dm7 G7, then a turn home
/// to Cmaj7), a round plucked bass, a music-box melody and a brush on the off-beats. Notes that
/// ring past the end wrap to the start, so the loop has no seam.
/// </summary>
public static class CafeTune
{
    public const int Rate = 22050;
    public const float BeatsPerMinute = 84f;
    public const int Bars = 8;
    public const float Peak = 0.5f;

    private static readonly (float, float)[] Piano = [(1f, 1f), (2f, 0.28f), (3f, 0.07f), (4f, 0.03f)];
    private static readonly (float, float)[] Bass = [(1f, 1f), (2f, 0.3f), (3f, 0.06f)];
    private static readonly (float, float)[] MusicBox = [(1f, 1f), (3f, 0.06f), (4f, 0.12f)];

    /// <summary>Each bar's chords: (beat, notes as MIDI numbers, bass note).</summary>
    private static readonly (float Beat, int[] Notes, int Bass)[][] Chords =
    [
        [(0f, [53, 57, 60, 64], 41)],
        [(0f, [52, 55, 59, 62], 40)],
        [(0f, [50, 53, 57, 60], 38)],
        [(0f, [55, 59, 62, 65], 43)],
        [(0f, [53, 57, 60, 64], 41)],
        [(0f, [52, 55, 59, 62], 40)],
        [(0f, [50, 53, 57, 60], 38), (2f, [55, 59, 62, 65], 43)],
        [(0f, [48, 55, 59, 64], 36)],
    ];

    /// <summary>Each bar's melody: (beat, length in beats, MIDI note).</summary>
    private static readonly (float Beat, float Beats, int Note)[][] Melody =
    [
        [(0f, 1f, 69), (1f, 0.5f, 72), (1.5f, 0.5f, 74), (2f, 1.5f, 76)],
        [(0.5f, 0.5f, 74), (1f, 1f, 71), (2f, 2f, 67)],
        [(0f, 1f, 69), (1f, 0.5f, 72), (1.5f, 0.5f, 69), (2f, 1f, 65), (3f, 1f, 67)],
        [(0f, 2.5f, 74), (3f, 0.5f, 71), (3.5f, 0.5f, 72)],
        [(0f, 1f, 76), (1f, 0.5f, 74), (1.5f, 0.5f, 72), (2f, 1.5f, 69)],
        [(0f, 1f, 67), (1f, 1f, 71), (2f, 1f, 74), (3f, 1f, 76)],
        [(0f, 1f, 77), (1f, 1f, 74), (2f, 1f, 71), (3f, 1f, 74)],
        [(0f, 3f, 72), (3.5f, 0.5f, 67)],
    ];

    public static float BeatSeconds => 60f / BeatsPerMinute;

    public static float Seconds => Bars * 4 * BeatSeconds;

    public static SoundClip Make() =>
        new(Sounds.CafeTune, Synth.Normalise(Render(), Peak), Rate, AudioBus.Music, loops: true);

    public static float[] Render()
    {
        float beat = BeatSeconds;
        var b = new float[(int)(Seconds * Rate)];
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * beat;
            foreach ((float at, int[] notes, int bass) in Chords[bar])
            {
                float start = barStart + at * beat;
                foreach (int n in notes)
                {
                    Synth.Tone(b, start, 2.2f, Hz(n), Hz(n), 0.22f, 0.008f, 0.9f, Piano, Rate, wrap: true);
                    Synth.Tone(b, start + 1.5f * beat, 1.2f, Hz(n), Hz(n), 0.1f, 0.008f, 0.5f, Piano, Rate, wrap: true);
                }
                Synth.Tone(b, start, 1.4f, Hz(bass), Hz(bass), 0.5f, 0.012f, 0.45f, Bass, Rate, wrap: true);
                Synth.Tone(b, start + 2f * beat, 1.2f, Hz(bass + 7), Hz(bass + 7), 0.32f, 0.012f, 0.4f, Bass, Rate, wrap: true);
            }
            foreach ((float at, float beats, int note) in Melody[bar])
                Synth.Tone(b, barStart + at * beat, beats * beat + 0.6f, Hz(note), Hz(note), 0.3f, 0.004f, 0.35f, MusicBox, Rate, wrap: true,
                    vibratoHz: 4.5f, vibratoDepth: 0.003f);
        }
        Brush(b, beat);
        return b;
    }

    /// <summary>A very soft brushed snare on beats two and four.</summary>
    private static void Brush(float[] b, float beat)
    {
        var synth = new Synth(0xC0FFEEu);
        var bp = new Synth.BandPass();
        int length = (int)(0.12f * Rate);
        for (int n = 1; n < Bars * 4; n += 2)
        {
            int first = (int)(n * beat * Rate);
            for (int i = 0; i < length; i++)
                b[(first + i) % b.Length] += 0.05f * bp.Step(synth.Noise(), 3500f, 0.8f, Rate) * MathF.Exp(-i / (0.03f * Rate));
        }
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
