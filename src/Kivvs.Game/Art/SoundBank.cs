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

    /// <summary>The effects: every sound but the music, each made as loud as the others.</summary>
    public static IReadOnlyList<Sound> Effects { get; } = [Click, Count, Key, Ok, HowMuch, PowerUp, Win, Lose, Chime, Purchase];

    /// <summary>The loudness of every effect: its RMS over its whole length, in dB of full scale.</summary>
    public const float EffectLevel = -18;

    private static short[] MakeClick()
    {
        var samples = Buffer(0.06f);
        Partial(samples, 0, 0.06f, 1500, 0.6f, 0.008f, 0.001f);
        Partial(samples, 0, 0.06f, 520, 0.5f, 0.014f, 0.001f);
        Tap(samples, 0, 0.012f, 0.35f, 0.35f, 11);
        return Level(samples);
    }

    private static short[] MakeCount()
    {
        // A quick flick of paper: a bright swish that rises then dies, on a tiny snap.
        var samples = Buffer(0.15f);
        Swish(samples, 0, 0.15f, 900, 4200, 1f, 0.018f, 1.6f, 23);
        Swish(samples, 0.01f, 0.12f, 2600, 1500, 0.5f, 0.01f, 3f, 29);
        Tap(samples, 0, 0.008f, 0.25f, 0.6f, 31);
        return Level(samples);
    }

    private static short[] MakeKey()
    {
        var samples = Buffer(0.05f);
        Partial(samples, 0, 0.05f, 2300, 0.35f, 0.005f, 0.0008f);
        Partial(samples, 0, 0.05f, 760, 0.6f, 0.01f, 0.001f);
        Tap(samples, 0, 0.006f, 0.3f, 0.5f, 41);
        return Level(samples);
    }

    private static short[] MakeOk()
    {
        // Two quick rising tones, a fifth apart: "yes".
        var samples = Buffer(0.12f);
        Partial(samples, 0, 0.06f, Midi(79), 0.6f, 0.05f, 0.003f, 0.012f);
        Partial(samples, 0, 0.06f, Midi(91), 0.12f, 0.02f, 0.003f, 0.012f);
        Partial(samples, 0.045f, 0.075f, Midi(86), 0.7f, 0.04f, 0.003f, 0.03f);
        Partial(samples, 0.045f, 0.075f, Midi(98), 0.12f, 0.02f, 0.003f, 0.03f);
        return Level(samples);
    }

    private static short[] MakeHowMuch()
    {
        var samples = Buffer(0.4f);
        Bell(samples, 0, Midi(76), 0.8f, 0.12f, 0.3f);
        Bell(samples, 0.14f, Midi(83), 0.9f, 0.14f, 0.26f);
        return Level(samples);
    }

    private static short[] MakePowerUp()
    {
        var samples = Buffer(0.3f);
        Swish(samples, 0, 0.3f, 400, 4500, 0.8f, 0.1f, 2.2f, 53);
        // Sparkle: a fast rising arpeggio on top of the whoosh.
        ReadOnlySpan<int> notes = [84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
            Bell(samples, 0.04f + i * 0.04f, Midi(notes[i]), 0.35f, 0.05f, 0.3f - 0.04f - i * 0.04f);
        return Level(samples);
    }

    private static short[] MakeWin()
    {
        // C major arpeggio up to the octave, then the whole chord rings out.
        var samples = Buffer(1.2f);
        ReadOnlySpan<int> run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
            Bell(samples, i * 0.11f, Midi(run[i]), 0.7f, 0.2f, 1.2f - i * 0.11f);
        ReadOnlySpan<int> chord = [72, 76, 79, 88];
        foreach (int note in chord)
            Bell(samples, 0.46f, Midi(note), 0.45f, 0.32f, 0.74f);
        Keys(samples, 0.46f, 0.74f, Midi(48), 0.45f, 0.35f);
        Bell(samples, 0.52f, Midi(96), 0.15f, 0.15f, 0.68f);
        return Level(samples);
    }

    private static short[] MakeLose()
    {
        // "Aww": four soft notes sinking by semitones, the last one held with a gentle wobble,
        // over a quiet low fifth. Round tones in the middle of the range, nothing buzzing.
        var samples = Buffer(1.1f);
        ReadOnlySpan<int> notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Hum(samples, i * 0.19f, last ? 0.5f : 0.17f, Midi(notes[i]), last);
        }
        Keys(samples, 0.57f, 0.5f, Midi(45), 0.35f, 0.3f);
        Keys(samples, 0.57f, 0.5f, Midi(52), 0.25f, 0.3f);
        return Level(samples);
    }

    /// <summary>
    /// A soft sung tone: the fundamental with a little of two overtones, swelling in and easing
    /// off, sagging slightly in pitch; held, it wobbles.
    /// </summary>
    private static void Hum(float[] buf, float start, float length, float freq, bool wobble)
    {
        int s0 = At(start), count = Math.Min(At(length), buf.Length - s0);
        float phase = 0;
        for (int i = 0; i < count; i++)
        {
            float time = i / (float)Rate, progress = i / (float)count;
            float frequency = freq * (1 - 0.012f * progress) * (wobble ? 1 + 0.01f * MathF.Sin(MathF.Tau * 5f * time) * progress : 1);
            phase += MathF.Tau * frequency / Rate;
            float value = MathF.Sin(phase) + 0.22f * MathF.Sin(2 * phase) + 0.06f * MathF.Sin(3 * phase);
            float env = MathF.Min(1, time / 0.03f) * MathF.Pow(1 - progress, wobble ? 1.6f : 0.7f);
            buf[s0 + i] += value * env * 0.5f;
        }
    }

    private static short[] MakeChime()
    {
        // A chest opening: a bright G major run and a shimmer over it.
        var samples = Buffer(0.7f);
        ReadOnlySpan<int> run = [79, 83, 86, 91];
        for (int i = 0; i < run.Length; i++)
            Bell(samples, i * 0.06f, Midi(run[i]), 0.6f, 0.18f, 0.7f - i * 0.06f);
        Bell(samples, 0.24f, Midi(98), 0.25f, 0.2f, 0.46f);
        Bell(samples, 0.3f, Midi(103), 0.12f, 0.15f, 0.4f);
        return Level(samples);
    }

    private static short[] MakePurchase()
    {
        // "Ka-ching": the drawer's clunk, then two bright bells and a few coins settling.
        var samples = Buffer(0.5f);
        Tap(samples, 0, 0.03f, 0.8f, 0.5f, 61);
        Partial(samples, 0, 0.06f, 180, 0.6f, 0.02f, 0.001f);
        Bell(samples, 0.06f, Midi(88), 0.7f, 0.16f, 0.44f);
        Bell(samples, 0.06f, Midi(93), 0.55f, 0.14f, 0.44f);
        ReadOnlySpan<float> pings = [0.16f, 0.21f, 0.25f, 0.3f];
        ReadOnlySpan<float> pitches = [3100, 3700, 2900, 3400];
        for (int i = 0; i < pings.Length; i++)
            Partial(samples, pings[i], 0.08f, pitches[i], 0.15f - i * 0.02f, 0.025f, 0.001f);
        return Level(samples);
    }
}
