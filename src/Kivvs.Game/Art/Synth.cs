using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// The little synthesizer the sounds are made with. Oscillators are rotating phasors and
/// envelopes are running products, so a whole bank renders in a few milliseconds.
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
        float decay, float attack = 0.004f, float release = 0.02f)
    {
        int s0 = At(start), n = Math.Min(At(length), buf.Length - s0);
        if (n <= 0 || freq <= 0 || freq >= Rate / 2f) return;
        int a = Math.Max(1, At(attack)), r = Math.Max(1, Math.Min(At(release), n));
        double w = 2 * Math.PI * freq / Rate, cw = Math.Cos(w), sw = Math.Sin(w);
        double x = 1, y = 0;
        double env = amp, k = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1;
        for (int i = 0; i < n; i++)
        {
            double gate = i < a ? i / (double)a : 1;
            int left = n - i;
            if (left < r) gate *= left / (double)r;
            buf[s0 + i] += (float)(y * env * gate);
            double nx = x * cw - y * sw;
            y = x * sw + y * cw;
            x = nx;
            env *= k;
        }
    }

    /// <summary>A struck bell: a few inharmonic partials, the high ones dying first.</summary>
    public static void Bell(float[] buf, float start, float freq, float amp, float decay, float length = -1)
    {
        if (length < 0) length = decay * 5;
        Partial(buf, start, length, freq, amp, decay, 0.002f);
        Partial(buf, start, length, freq * 2.0f, amp * 0.28f, decay * 0.55f, 0.002f);
        Partial(buf, start, length, freq * 3.01f, amp * 0.12f, decay * 0.35f, 0.002f);
        Partial(buf, start, length, freq * 4.17f, amp * 0.1f, decay * 0.2f, 0.001f);
        Partial(buf, start, length, freq * 5.43f, amp * 0.06f, decay * 0.12f, 0.001f);
    }

    /// <summary>A soft electric-piano tone: fundamental and a quickly fading octave.</summary>
    public static void Keys(float[] buf, float start, float length, float freq, float amp, float decay)
    {
        Partial(buf, start, length, freq, amp, decay, 0.012f, 0.15f);
        Partial(buf, start, length, freq * 2, amp * 0.3f, decay * 0.3f, 0.006f, 0.1f);
        Partial(buf, start, length, freq * 3, amp * 0.06f, decay * 0.15f, 0.004f, 0.05f);
    }

    /// <summary>
    /// Noise through a band-pass whose centre glides from <paramref name="f0"/> to <paramref name="f1"/>:
    /// the swish of paper and the whoosh of a power-up.
    /// </summary>
    public static void Swish(float[] buf, float start, float length, float f0, float f1, float amp,
        float attack, float q, uint seed)
    {
        int s0 = At(start), n = Math.Min(At(length), buf.Length - s0);
        int a = Math.Max(1, At(attack));
        var noise = new Noise(seed);
        float low = 0, band = 0, damp = 1 / q;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float fc = f0 * MathF.Pow(f1 / f0, t);
            float f = 2 * MathF.Sin(MathF.PI * MathF.Min(fc, 4800f) / Rate);
            float high = noise.Next() - low - damp * band;
            band += f * high;
            low += f * band;
            float env = i < a ? i / (float)a : MathF.Pow(1 - (i - a) / (float)(n - a), 2);
            buf[s0 + i] += band * amp * env;
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass: the body of clicks and ticks.</summary>
    public static void Tap(float[] buf, float start, float length, float amp, float smooth, uint seed)
    {
        int s0 = At(start), n = Math.Min(At(length), buf.Length - s0);
        var noise = new Noise(seed);
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            y += smooth * (noise.Next() - y);
            float env = MathF.Pow(1 - i / (float)n, 3) * MathF.Min(1, i / 8f);
            buf[s0 + i] += y * amp * env;
        }
    }

    /// <summary>
    /// Scales to the wanted peak and turns into 16-bit PCM. The ends are faded over a few
    /// milliseconds so no sound starts or stops with a click.
    /// </summary>
    public static Sound Finish(string name, float[] buf, float peak, bool fadeEnds = true)
    {
        if (fadeEnds)
        {
            int fade = Math.Min(At(0.006f), buf.Length / 4);
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                buf[i] *= g;
                buf[^(i + 1)] *= g;
            }
        }
        float max = 1e-9f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        float scale = peak / max * 32767f;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++) pcm[i] = (short)MathF.Round(buf[i] * scale);
        return new Sound(name, Rate, pcm);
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
