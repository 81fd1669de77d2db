using Kivvs.Engine;
using static Kivvs.Game.Art.Synth;

namespace Kivvs.Game.Art;

/// <summary>
/// The background loop: eight bars of soft keys, a music-box melody and a round bass at 96 bpm
/// (exactly 20 seconds). Notes that ring past the end are folded back onto the start, so the
/// loop joins without a seam.
/// </summary>
internal static class MusicLoop
{
    private const float Beat = 60f / 96f;
    private const int Bars = 8;
    private const float Tail = 3f;

    // Cmaj7, Am7, Dm7, G7 twice: every bar leans into the next, and G7 leans back into the start.
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [57, 60, 62, 65], [55, 59, 62, 65],
    ];
    private static readonly int[] Roots = [36, 45, 38, 43];

    // (bar, beat, midi note, length in beats)
    private static readonly (int Bar, float Beat, int Note, float Length)[] Melody =
    [
        (0, 0, 76, 1.5f), (0, 1.5f, 74, 0.5f), (0, 2, 72, 1), (0, 3, 79, 1),
        (1, 0, 76, 2), (1, 2, 72, 1), (1, 3, 74, 1),
        (2, 0, 77, 1.5f), (2, 1.5f, 76, 0.5f), (2, 2, 74, 1), (2, 3, 72, 1),
        (3, 0, 74, 2), (3, 2, 79, 2),
        (4, 0, 76, 1), (4, 1, 79, 1), (4, 2, 84, 1.5f), (4, 3.5f, 83, 0.5f),
        (5, 0, 81, 2), (5, 2, 79, 1), (5, 3, 76, 1),
        (6, 0, 77, 1), (6, 1, 76, 1), (6, 2, 74, 1), (6, 3, 72, 0.5f), (6, 3.5f, 74, 0.5f),
        (7, 0, 74, 1.5f), (7, 1.5f, 72, 0.5f), (7, 2, 71, 2),
    ];

    public static short[] Make()
    {
        int loop = (int)MathF.Round(Bars * 4 * Beat * Rate);
        float bar = 4 * Beat;

        // The chords and bass repeat every four bars: render them once, ring-out folded, and lay
        // the result down twice. They have nothing above 1.5 kHz, so half the sample rate will do.
        const int Low = Rate / 2;
        int half = loop / 2, lowHalf = half / 2;
        var backing = new float[lowHalf + (int)(Tail * Low)];
        for (int i = 0; i < 4; i++)
        {
            var chord = Chords[i];
            float time = i * bar;
            // A gentle roll on the downbeat, and a quieter touch on beat three.
            for (int k = 0; k < chord.Length; k++)
            {
                Keys(backing, time + k * 0.018f, bar + 0.5f, Midi(chord[k]), 0.16f, 1.8f, Low);
                Keys(backing, time + 2.5f * Beat + k * 0.012f, 1.5f * Beat + 0.5f, Midi(chord[k]), 0.07f, 0.9f, Low);
            }
            Bass(backing, time, 2.5f * Beat, Midi(Roots[i]), 0.5f, Low);
            Bass(backing, time + 2.5f * Beat, 1.5f * Beat, Midi(Roots[i] + 7), 0.36f, Low);
        }
        Fold(backing, lowHalf);

        // Back up to the full rate by linear interpolation, wrapping so the seam stays smooth.
        var samples = new float[loop + At(Tail)];
        for (int i = 0; i < half; i++)
        {
            int index = i >> 1;
            float value = (i & 1) == 0 ? backing[index] : 0.5f * (backing[index] + backing[(index + 1) % lowHalf]);
            samples[i] = value;
            samples[i + half] = value;
        }

        foreach (var (barIndex, beat, note, length) in Melody)
        {
            float start = barIndex * bar + beat * Beat;
            float hold = length * Beat;
            MusicBox(samples, start, hold + 0.45f, Midi(note), 0.22f, 0.45f + 0.15f * length);
        }

        Fold(samples, loop);
        Array.Resize(ref samples, loop);
        return Finish(samples, 0.5f, fadeEnds: false);
    }

    /// <summary>Adds what rings past the loop's end back onto its start, so the end leads into the beginning.</summary>
    private static void Fold(float[] samples, int loop)
    {
        for (int i = loop; i < samples.Length; i++)
        {
            samples[i - loop] += samples[i];
            samples[i] = 0;
        }
    }

    private static void Bass(float[] samples, float start, float length, float freq, float amp, int rate) =>
        Tone(samples, start, length, freq, amp, 1.2f, 0.35f, 0.1f, 0, 0.015f, 0.12f, rate);

    /// <summary>A tine: a clean fundamental with a glassy upper partial that fades first.</summary>
    private static void MusicBox(float[] samples, float start, float length, float freq, float amp, float decay) =>
        Tone(samples, start, length, freq, amp, decay, 0.18f, 0, 0.08f, 0.005f, 0.12f);
}
