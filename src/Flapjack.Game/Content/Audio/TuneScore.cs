using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// A looping café tune written as notes: chords on a soft keyboard struck again on set beats, a
/// round plucked bass under each chord, a melody on a bell-like voice and a brush. Notes that ring
/// past the end wrap to the start, so the loop has no seam; the same score always sounds the same.
/// </summary>
public sealed class TuneScore
{
    public const int Rate = 22050;
    public const int BeatsPerBar = 4;

    /// <summary>Every tune is brought to this peak, so none is louder than another.</summary>
    public const float Peak = 0.5f;

    private static readonly (float, float)[] Bass = [(1f, 1f), (2f, 0.3f), (3f, 0.06f)];

    public required string Name { get; init; }
    public required float BeatsPerMinute { get; init; }

    /// <summary>Each bar's chords: (beat, notes as MIDI numbers, bass note).</summary>
    public required (float Beat, int[] Notes, int Bass)[][] Chords { get; init; }

    /// <summary>Each bar's melody: (beat, length in beats, MIDI note).</summary>
    public required (float Beat, float Beats, int Note)[][] Melody { get; init; }

    /// <summary>Beats after a chord's start where it is struck again, softer.</summary>
    public required float[] Restrikes { get; init; }

    /// <summary>The bass after a chord's start: (beat, semitones above the root, gain).</summary>
    public required (float Beat, int Interval, float Gain)[] BassLine { get; init; }

    public required (float Multiple, float Weight)[] ChordVoice { get; init; }
    public required (float Multiple, float Weight)[] MelodyVoice { get; init; }
    public required float MelodyDecay { get; init; }

    /// <summary>Beats of every bar the brush touches.</summary>
    public required float[] BrushBeats { get; init; }

    public int Bars => Chords.Length;

    public float BeatSeconds => 60f / BeatsPerMinute;

    public float Seconds => Bars * BeatsPerBar * BeatSeconds;

    public SoundClip Make() => new(Name, Synth.Normalise(Render(), Peak), Rate, AudioBus.Music, loops: true);

    public float[] Render()
    {
        float beat = BeatSeconds;
        var b = new float[(int)(Seconds * Rate)];
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * BeatsPerBar * beat;
            foreach ((float at, int[] notes, int bass) in Chords[bar])
            {
                float start = barStart + at * beat;
                foreach (int n in notes)
                {
                    Synth.Tone(b, start, 2.2f, Hz(n), Hz(n), 0.22f, 0.008f, 0.9f, ChordVoice, Rate, wrap: true);
                    foreach (float again in Restrikes)
                        Synth.Tone(b, start + again * beat, 1.2f, Hz(n), Hz(n), 0.1f, 0.008f, 0.5f, ChordVoice, Rate, wrap: true);
                }
                foreach ((float after, int interval, float gain) in BassLine)
                    Synth.Tone(b, start + after * beat, 1.3f, Hz(bass + interval), Hz(bass + interval), gain, 0.012f, 0.42f, Bass, Rate, wrap: true);
            }
            foreach ((float at, float beats, int note) in Melody[bar])
                Synth.Tone(b, barStart + at * beat, beats * beat + 0.6f, Hz(note), Hz(note), 0.3f, 0.004f, MelodyDecay, MelodyVoice, Rate, wrap: true,
                    vibratoHz: 4.5f, vibratoDepth: 0.003f);
        }
        Brush(b, beat);
        return b;
    }

    /// <summary>A very soft brushed snare on the score's brush beats.</summary>
    private void Brush(float[] b, float beat)
    {
        var synth = new Synth(0xC0FFEEu);
        var bp = new Synth.BandPass();
        int length = (int)(0.12f * Rate);
        for (int bar = 0; bar < Bars; bar++)
            foreach (float at in BrushBeats)
            {
                int first = (int)((bar * BeatsPerBar + at) * beat * Rate);
                for (int i = 0; i < length; i++)
                    b[(first + i) % b.Length] += 0.05f * bp.Step(synth.Noise(), 3500f, 0.8f, Rate) * MathF.Exp(-i / (0.03f * Rate));
            }
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
