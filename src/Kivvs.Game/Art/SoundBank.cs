using Kivvs.Engine;
using static Kivvs.Game.Art.Synth;

namespace Kivvs.Game.Art;

/// <summary>
/// Every sound in the game, synthesized once when first needed: 22050 Hz mono, the same samples
/// on every run. Nothing is loaded from disk.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    public static readonly Sound Click = new("click", Rate, MakeClick);
    public static readonly Sound Count = new("count", Rate, MakeCount);
    public static readonly Sound Key = new("key", Rate, MakeKey);
    public static readonly Sound Ok = new("ok", Rate, MakeOk);
    public static readonly Sound HowMuch = new("howmuch", Rate, MakeHowMuch);
    public static readonly Sound PowerUp = new("powerup", Rate, MakePowerUp);
    public static readonly Sound Win = new("win", Rate, MakeWin);
    public static readonly Sound Lose = new("lose", Rate, MakeLose);
    public static readonly Sound Chime = new("chime", Rate, MakeChime);
    public static readonly Sound Purchase = new("purchase", Rate, MakePurchase);
    public static readonly Sound Music = new("music", Rate, MusicLoop.Make);

    /// <summary>Every sound above, for an audio device to make and upload.</summary>
    public static IReadOnlyList<Sound> All { get; } = [Click, Count, Key, Ok, HowMuch, PowerUp, Win, Lose, Chime, Purchase, Music];

    private static short[] MakeClick()
    {
        var b = Buffer(0.06f);
        Partial(b, 0, 0.06f, 1500, 0.6f, 0.008f, 0.001f);
        Partial(b, 0, 0.06f, 520, 0.5f, 0.014f, 0.001f);
        Tap(b, 0, 0.012f, 0.35f, 0.35f, 11);
        return Finish(b, 0.45f);
    }

    private static short[] MakeCount()
    {
        // A quick flick of paper: a bright swish that rises then dies, on a tiny snap.
        var b = Buffer(0.15f);
        Swish(b, 0, 0.15f, 900, 4200, 1f, 0.018f, 1.6f, 23);
        Swish(b, 0.01f, 0.12f, 2600, 1500, 0.5f, 0.01f, 3f, 29);
        Tap(b, 0, 0.008f, 0.25f, 0.6f, 31);
        return Finish(b, 0.55f);
    }

    private static short[] MakeKey()
    {
        var b = Buffer(0.05f);
        Partial(b, 0, 0.05f, 2300, 0.35f, 0.005f, 0.0008f);
        Partial(b, 0, 0.05f, 760, 0.6f, 0.01f, 0.001f);
        Tap(b, 0, 0.006f, 0.3f, 0.5f, 41);
        return Finish(b, 0.4f);
    }

    private static short[] MakeOk()
    {
        // Two quick rising tones, a fifth apart: "yes".
        var b = Buffer(0.12f);
        Partial(b, 0, 0.06f, Midi(79), 0.6f, 0.05f, 0.003f, 0.012f);
        Partial(b, 0, 0.06f, Midi(91), 0.12f, 0.02f, 0.003f, 0.012f);
        Partial(b, 0.045f, 0.075f, Midi(86), 0.7f, 0.04f, 0.003f, 0.03f);
        Partial(b, 0.045f, 0.075f, Midi(98), 0.12f, 0.02f, 0.003f, 0.03f);
        return Finish(b, 0.55f);
    }

    private static short[] MakeHowMuch()
    {
        var b = Buffer(0.4f);
        Bell(b, 0, Midi(76), 0.8f, 0.12f, 0.3f);
        Bell(b, 0.14f, Midi(83), 0.9f, 0.14f, 0.26f);
        return Finish(b, 0.6f);
    }

    private static short[] MakePowerUp()
    {
        var b = Buffer(0.3f);
        Swish(b, 0, 0.3f, 400, 4500, 0.8f, 0.1f, 2.2f, 53);
        // Sparkle: a fast rising arpeggio on top of the whoosh.
        ReadOnlySpan<int> notes = [84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, 0.04f + i * 0.04f, Midi(notes[i]), 0.35f, 0.05f, 0.3f - 0.04f - i * 0.04f);
        return Finish(b, 0.6f);
    }

    private static short[] MakeWin()
    {
        // C major arpeggio up to the octave, then the whole chord rings out.
        var b = Buffer(1.2f);
        ReadOnlySpan<int> run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
            Bell(b, i * 0.11f, Midi(run[i]), 0.7f, 0.2f, 1.2f - i * 0.11f);
        ReadOnlySpan<int> chord = [72, 76, 79, 88];
        foreach (int n in chord)
            Bell(b, 0.46f, Midi(n), 0.45f, 0.32f, 0.74f);
        Keys(b, 0.46f, 0.74f, Midi(48), 0.45f, 0.35f);
        Bell(b, 0.52f, Midi(96), 0.15f, 0.15f, 0.68f);
        return Finish(b, 0.7f);
    }

    private static short[] MakeLose()
    {
        // "Wah, wah, wah, waaah": a muted horn sliding down, the last note wobbling.
        var b = Buffer(1.0f);
        ReadOnlySpan<int> notes = [67, 66, 65, 64];
        ReadOnlySpan<float> starts = [0, 0.2f, 0.4f, 0.6f];
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.4f : 0.2f;
            Horn(b, starts[i], len, Midi(notes[i] - 12), vibrato: i == notes.Length - 1);
        }
        return Finish(b, 0.6f);
    }

    /// <summary>A soft brassy tone whose brightness opens and closes, like a hand over a mute.</summary>
    private static void Horn(float[] buf, float start, float length, float freq, bool vibrato)
    {
        int s0 = At(start), n = Math.Min(At(length), buf.Length - s0);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float wah = MathF.Sin(MathF.PI * MathF.Min(1, u * (vibrato ? 2.5f : 1.3f)));
            float bright = 0.15f + 0.55f * wah;
            float f = freq * (1 - 0.015f * u) * (vibrato ? 1 + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) : 1);
            phase += MathF.Tau * f / Rate;
            float v = 0, gain = 1;
            for (int k = 1; k <= 6; k++)
            {
                v += gain / k * MathF.Sin(phase * k);
                gain *= bright;
            }
            float env = MathF.Min(1, i / (0.02f * Rate)) * MathF.Min(1, (n - i) / (0.04f * Rate));
            buf[s0 + i] += v * env * 0.5f;
        }
    }

    private static short[] MakeChime()
    {
        // A chest opening: a bright G major run and a shimmer over it.
        var b = Buffer(0.7f);
        ReadOnlySpan<int> run = [79, 83, 86, 91];
        for (int i = 0; i < run.Length; i++)
            Bell(b, i * 0.06f, Midi(run[i]), 0.6f, 0.18f, 0.7f - i * 0.06f);
        Bell(b, 0.24f, Midi(98), 0.25f, 0.2f, 0.46f);
        Bell(b, 0.3f, Midi(103), 0.12f, 0.15f, 0.4f);
        return Finish(b, 0.65f);
    }

    private static short[] MakePurchase()
    {
        // "Ka-ching": the drawer's clunk, then two bright bells and a few coins settling.
        var b = Buffer(0.5f);
        Tap(b, 0, 0.03f, 0.8f, 0.5f, 61);
        Partial(b, 0, 0.06f, 180, 0.6f, 0.02f, 0.001f);
        Bell(b, 0.06f, Midi(88), 0.7f, 0.16f, 0.44f);
        Bell(b, 0.06f, Midi(93), 0.55f, 0.14f, 0.44f);
        ReadOnlySpan<float> pings = [0.16f, 0.21f, 0.25f, 0.3f];
        ReadOnlySpan<float> pitches = [3100, 3700, 2900, 3400];
        for (int i = 0; i < pings.Length; i++)
            Partial(b, pings[i], 0.08f, pitches[i], 0.15f - i * 0.02f, 0.025f, 0.001f);
        return Finish(b, 0.65f);
    }
}
