namespace Flapjack.Game.Content;

/// <summary>The café's two tunes: the counter's own from the first start, and the radio's second one.</summary>
public static class CafeTunes
{
    /// <summary>
    /// Eight bars in C at an easy walk: soft electric piano chords (Fmaj7 Em7 Dm7 G7, then a turn
    /// home to Cmaj7), a round plucked bass and a music-box melody.
    /// </summary>
    public static readonly TuneScore Counter = new()
    {
        Name = Sounds.CafeTune,
        BeatsPerMinute = 84f,
        Chords =
        [
            [(0f, [53, 57, 60, 64], 41)],
            [(0f, [52, 55, 59, 62], 40)],
            [(0f, [50, 53, 57, 60], 38)],
            [(0f, [55, 59, 62, 65], 43)],
            [(0f, [53, 57, 60, 64], 41)],
            [(0f, [52, 55, 59, 62], 40)],
            [(0f, [50, 53, 57, 60], 38), (2f, [55, 59, 62, 65], 43)],
            [(0f, [48, 55, 59, 64], 36)],
        ],
        Melody =
        [
            [(0f, 1f, 69), (1f, 0.5f, 72), (1.5f, 0.5f, 74), (2f, 1.5f, 76)],
            [(0.5f, 0.5f, 74), (1f, 1f, 71), (2f, 2f, 67)],
            [(0f, 1f, 69), (1f, 0.5f, 72), (1.5f, 0.5f, 69), (2f, 1f, 65), (3f, 1f, 67)],
            [(0f, 2.5f, 74), (3f, 0.5f, 71), (3.5f, 0.5f, 72)],
            [(0f, 1f, 76), (1f, 0.5f, 74), (1.5f, 0.5f, 72), (2f, 1.5f, 69)],
            [(0f, 1f, 67), (1f, 1f, 71), (2f, 1f, 74), (3f, 1f, 76)],
            [(0f, 1f, 77), (1f, 1f, 74), (2f, 1f, 71), (3f, 1f, 74)],
            [(0f, 3f, 72), (3.5f, 0.5f, 67)],
        ],
        Restrikes = [1.5f],
        BassLine = [(0f, 0, 0.5f), (2f, 7, 0.32f)],
        ChordVoice = [(1f, 1f), (2f, 0.28f), (3f, 0.07f), (4f, 0.03f)],
        MelodyVoice = [(1f, 1f), (3f, 0.06f), (4f, 0.12f)],
        MelodyDecay = 0.35f,
        BrushBeats = [1f, 3f],
    };

    /// <summary>
    /// The radio's tune: eight bars in B-flat, a little brisker, with a gentle bossa lilt: felt-piano
    /// chords (Bbmaj7 Gm7 Cm7 F7, then Ebmaj7 Dm7 Cm7–F7 home), the bass stepping to the fifth and
    /// back, and a soft vibraphone melody.
    /// </summary>
    public static readonly TuneScore Radio = new()
    {
        Name = Sounds.RadioTune,
        BeatsPerMinute = 100f,
        Chords =
        [
            [(0f, [58, 62, 65, 69], 46)],
            [(0f, [55, 58, 62, 65], 43)],
            [(0f, [55, 58, 60, 63], 48)],
            [(0f, [57, 60, 63, 65], 41)],
            [(0f, [51, 55, 58, 62], 39)],
            [(0f, [53, 57, 60, 62], 38)],
            [(0f, [55, 58, 60, 63], 36), (2f, [57, 60, 63, 65], 41)],
            [(0f, [58, 62, 65, 69], 46)],
        ],
        Melody =
        [
            [(0f, 1f, 74), (1f, 0.5f, 77), (1.5f, 0.5f, 81), (2f, 2f, 79)],
            [(0.5f, 0.5f, 77), (1f, 1f, 74), (2f, 1f, 70), (3f, 1f, 72)],
            [(0f, 1.5f, 75), (1.5f, 0.5f, 74), (2f, 1f, 72), (3f, 1f, 70)],
            [(0f, 2f, 69), (2.5f, 0.5f, 72), (3f, 1f, 77)],
            [(0f, 1f, 79), (1f, 0.5f, 77), (1.5f, 0.5f, 75), (2f, 2f, 74)],
            [(0f, 1f, 77), (1f, 1f, 74), (2f, 1f, 69), (3f, 1f, 72)],
            [(0f, 1f, 75), (1f, 1f, 72), (2f, 1f, 77), (3f, 1f, 75)],
            [(0f, 3f, 74), (3.5f, 0.5f, 77)],
        ],
        Restrikes = [1.5f, 3f],
        BassLine = [(0f, 0, 0.46f), (1.5f, 7, 0.28f), (3f, 12, 0.22f)],
        ChordVoice = [(1f, 1f), (2f, 0.16f), (3f, 0.05f)],
        MelodyVoice = [(1f, 1f), (4f, 0.1f), (10f, 0.015f)],
        MelodyDecay = 0.5f,
        BrushBeats = [1f, 2.5f, 3f],
    };

    /// <summary>In the order a tap on the radio steps through them.</summary>
    public static readonly IReadOnlyList<TuneScore> All = [Counter, Radio];
}
