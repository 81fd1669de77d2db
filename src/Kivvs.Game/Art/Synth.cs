using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// The little synthesizer the sounds are made with. Oscillators are rotating phasors and
/// envelopes are running products, so the whole bank, music included, renders in a blink.
/// </summary>
internal static class Synth
{
    public const int Rate = SoundBank.Rate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int At(float seconds) => (int)(seconds * Rate);

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>
    /// Adds one sine partial: a short linear attack, then an exponential decay with time
    /// constant <paramref name="decay"/>, faded out over <paramref name="release"/> at the end.
    /// </summary>
    public static void Partial(float[] buf, float start, float length, float freq, float amp,
        float decay, float attack = 0.004f, float release = 0.02f) =>
        Tone(buf, start, length, freq, amp, decay, 0, 0, 0, attack, release);

    /// <summary>
    /// Adds a tone of up to four harmonics, the k-th at amplitude hk times the fundamental's,
    /// each dying faster than the one below it, like a struck string. All harmonics come from
    /// one rotating phasor (sin of k times the angle by recurrence), so a four-harmonic tone
    /// costs little more than a sine: the music loop alone is hundreds of notes.
    /// <paramref name="rate"/> lets smooth parts be rendered at a lower rate and resampled.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float freq, float amp, float decay,
        float h2, float h3, float h4, float attack = 0.004f, float release = 0.02f, int rate = Rate)
    {
        int s0 = (int)(start * rate), count = Math.Min((int)(length * rate), buf.Length - s0);
        // Past -60 dB there is nothing left to hear.
        if (decay > 0) count = Math.Min(count, (int)(decay * 7 * rate));
        if (count <= 0 || freq <= 0 || freq * (h4 > 0 ? 4 : h3 > 0 ? 3 : h2 > 0 ? 2 : 1) >= rate / 2f) return;
        int attackSamples = Math.Clamp((int)(attack * rate), 1, count), releaseSamples = Math.Min(Math.Max(1, (int)(release * rate)), count - attackSamples);
        var osc = new Harmonics
        {
            Cw = Math.Cos(2 * Math.PI * freq / rate), Sw = Math.Sin(2 * Math.PI * freq / rate), X = 1,
            E1 = amp, E2 = amp * h2, E3 = amp * h3, E4 = amp * h4,
            K1 = Fall(decay, rate), K2 = Fall(decay / 3f, rate), K3 = Fall(decay / 6f, rate), K4 = Fall(decay / 9f, rate),
        };
        // Attack, body and release as three runs with a linear gain ramp each: no branches per sample.
        osc.Run(buf, s0, attackSamples, 0, 1.0 / attackSamples);
        osc.Run(buf, s0 + attackSamples, count - attackSamples - releaseSamples, 1, 0);
        if (releaseSamples > 0) osc.Run(buf, s0 + count - releaseSamples, releaseSamples, 1, -1.0 / releaseSamples);
    }

    private struct Harmonics
    {
        public double Cw, Sw, X, Y, E1, E2, E3, E4, K1, K2, K3, K4;

        public void Run(float[] buf, int from, int count, double gain, double step)
        {
            double x = X, y = Y, e1 = E1, e2 = E2, e3 = E3, e4 = E4, cw = Cw, sw = Sw;
            for (int i = from, end = from + count; i < end; i++)
            {
                double s2 = 2 * x * y, s3 = 2 * x * s2 - y, s4 = 2 * x * s3 - s2;
                buf[i] += (float)((e1 * y + e2 * s2 + e3 * s3 + e4 * s4) * gain);
                double nx = x * cw - y * sw;
                y = x * sw + y * cw;
                x = nx;
                e1 *= K1; e2 *= K2; e3 *= K3; e4 *= K4;
                gain += step;
            }
            X = x; Y = y; E1 = e1; E2 = e2; E3 = e3; E4 = e4;
        }
    }

    // The per-sample factor of an exponential decay with time constant tau; 0 means no decay.
    private static double Fall(float tau, int rate) => tau > 0 ? Math.Exp(-1.0 / (tau * rate)) : 1;

    /// <summary>A struck bell: a few inharmonic partials, the high ones dying first.</summary>
    public static void Bell(float[] buf, float start, float freq, float amp, float decay, float length = -1)
    {
        if (length < 0) length = decay * 5;
        Tone(buf, start, length, freq, amp, decay, 0.32f, 0.16f, 0, 0.002f);
        Partial(buf, start, length, freq * 4.17f, amp * 0.1f, decay * 0.2f, 0.001f);
        Partial(buf, start, length, freq * 5.43f, amp * 0.06f, decay * 0.12f, 0.001f);
    }

    /// <summary>A soft electric-piano tone: fundamental and a quickly fading octave.</summary>
    public static void Keys(float[] buf, float start, float length, float freq, float amp, float decay, int rate = Rate) =>
        Tone(buf, start, length, freq, amp, decay, 0.3f, 0.06f, 0, 0.012f, 0.15f, rate);

    /// <summary>
    /// Noise through a band-pass whose centre glides from <paramref name="f0"/> to <paramref name="f1"/>:
    /// the swish of paper and the whoosh of a power-up.
    /// </summary>
    public static void Swish(float[] buf, float start, float length, float f0, float f1, float amp,
        float attack, float resonance, uint seed)
    {
        int s0 = At(start), count = Math.Min(At(length), buf.Length - s0);
        int attackSamples = Math.Max(1, At(attack));
        var noise = new Noise(seed);
        float low = 0, band = 0, damp = 1 / resonance;
        for (int i = 0; i < count; i++)
        {
            float progress = i / (float)count;
            float fc = f0 * MathF.Pow(f1 / f0, progress);
            float tuning = 2 * MathF.Sin(MathF.PI * MathF.Min(fc, 4800f) / Rate);
            float high = noise.Next() - low - damp * band;
            band += tuning * high;
            low += tuning * band;
            float env = i < attackSamples ? i / (float)attackSamples : MathF.Pow(1 - (i - attackSamples) / (float)(count - attackSamples), 2);
            buf[s0 + i] += band * amp * env;
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass: the body of clicks and ticks.</summary>
    public static void Tap(float[] buf, float start, float length, float amp, float smooth, uint seed)
    {
        int s0 = At(start), count = Math.Min(At(length), buf.Length - s0);
        var noise = new Noise(seed);
        float y = 0;
        for (int i = 0; i < count; i++)
        {
            y += smooth * (noise.Next() - y);
            float env = MathF.Pow(1 - i / (float)count, 3) * MathF.Min(1, i / 8f);
            buf[s0 + i] += y * amp * env;
        }
    }

    /// <summary>
    /// Scales to the wanted peak and turns into 16-bit PCM. The ends are faded over a few
    /// milliseconds so no sound starts or stops with a click.
    /// </summary>
    public static short[] Finish(float[] buf, float peak, bool fadeEnds = true)
    {
        if (fadeEnds) FadeEnds(buf);
        return Pcm(buf, peak / Peak(buf));
    }

    /// <summary>
    /// Scales to the loudness every effect shares (an RMS over its whole length, in dB of full
    /// scale) and turns into 16-bit PCM, ends faded. A short click and a long jingle so come out
    /// as loud as each other, and none of them jumps out of the rest.
    /// </summary>
    public static short[] Level(float[] buf, float rmsDb = SoundBank.EffectLevel)
    {
        FadeEnds(buf);
        double sum = 0;
        foreach (float value in buf) sum += (double)value * value;
        float rms = (float)Math.Sqrt(sum / Math.Max(1, buf.Length));
        float gain = MathF.Pow(10, rmsDb / 20) / Math.Max(rms, 1e-9f);
        // A sound too spiky for the level is held below full scale rather than clipped.
        gain = MathF.Min(gain, MaxPeak / Peak(buf));
        return Pcm(buf, gain);
    }

    /// <summary>The highest peak a levelled sound may reach.</summary>
    public const float MaxPeak = 0.95f;

    private static void FadeEnds(float[] buf)
    {
        int fade = Math.Min(At(0.006f), buf.Length / 4);
        for (int i = 0; i < fade; i++)
        {
            float gain = i / (float)fade;
            buf[i] *= gain;
            buf[^(i + 1)] *= gain;
        }
    }

    private static float Peak(float[] buf)
    {
        float max = 1e-9f;
        foreach (float value in buf)
        {
            if (value > max) max = value;
            else if (-value > max) max = -value;
        }
        return max;
    }

    private static short[] Pcm(float[] buf, float gain)
    {
        float scale = gain * 32767f;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float value = buf[i] * scale;
            pcm[i] = (short)(value >= 0 ? value + 0.5f : value - 0.5f);
        }
        return pcm;
    }

    /// <summary>A fixed-seed xorshift noise source: the same sounds on every run.</summary>
    public struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>A uniform value in [-1, 1).</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }
}
