using System.Globalization;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>The common kinds of colour blindness the gallery shows its screens through.</summary>
internal enum Vision { Protanopia, Deuteranopia }

/// <summary>
/// Pictures the gallery makes besides the screens themselves: a screen as a colour-blind player
/// sees it, and the waveform of a sound beside its WAV file.
/// </summary>
internal static unsafe class GalleryPictures
{
    // Machado, Oliveira and Fernandes (2009), full severity, on linear RGB: what a dichromat's
    // eye makes of each colour. Each row sums to 1, so greys stay grey.
    private static readonly float[] Protan =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];
    private static readonly float[] Deutan =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] ToLinear = Enumerable.Range(0, 256).Select(level =>
    {
        double channel = level / 255.0;
        return (float)(channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4));
    }).ToArray();

    private static byte ToSrgb(float linear)
    {
        double channel = Math.Clamp(linear, 0, 1);
        channel = channel <= 0.0031308 ? channel * 12.92 : 1.055 * Math.Pow(channel, 1 / 2.4) - 0.055;
        return (byte)Math.Round(channel * 255);
    }

    /// <summary>Turns RGBA pixels, four bytes each, into what a player with the given vision sees.</summary>
    public static void Simulate(Span<byte> rgba, Vision vision)
    {
        var matrix = vision == Vision.Protanopia ? Protan : Deutan;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            float red = ToLinear[rgba[i]], green = ToLinear[rgba[i + 1]], blue = ToLinear[rgba[i + 2]];
            rgba[i] = ToSrgb(matrix[0] * red + matrix[1] * green + matrix[2] * blue);
            rgba[i + 1] = ToSrgb(matrix[3] * red + matrix[4] * green + matrix[5] * blue);
            rgba[i + 2] = ToSrgb(matrix[6] * red + matrix[7] * green + matrix[8] * blue);
        }
    }

    /// <summary>Writes a copy of the picture at <paramref name="from"/> as seen with the given vision.</summary>
    public static void SaveAsSeen(string from, string to, Vision vision)
    {
        var image = Raylib.LoadImage(from);
        if (image.Data == null) throw new IOException($"cannot read the picture {from}");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Simulate(new Span<byte>(image.Data, image.Width * image.Height * 4), vision);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, to)) throw new IOException($"cannot write the picture {to}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private const int WaveWidth = 1200, WaveHeight = 320, WaveTop = 44;

    /// <summary>
    /// Draws a sound's waveform (each column from its lowest to its highest sample), its RMS
    /// over 20 ms windows as a lighter band, a line at the effects' level, and a caption with the
    /// length, the RMS and the peak, into a PNG.
    /// </summary>
    public static void SaveWaveform(Kivvs.Engine.Sound sound, string path)
    {
        var samples = sound.Samples;
        var image = Raylib.GenImageColor(WaveWidth, WaveHeight, new Color(14, 36, 27, 255));
        try
        {
            int mid = WaveTop + (WaveHeight - WaveTop) / 2;
            float half = (WaveHeight - WaveTop) / 2f - 6;
            Raylib.ImageDrawLine(ref image, 0, mid, WaveWidth, mid, new Color(60, 90, 74, 255));
            float level = MathF.Pow(10, Kivvs.Game.Art.SoundBank.EffectLevel / 20) * half;
            var mark = new Color(226, 85, 75, 255);
            Raylib.ImageDrawLine(ref image, 0, mid - (int)level, WaveWidth, mid - (int)level, mark);
            Raylib.ImageDrawLine(ref image, 0, mid + (int)level, WaveWidth, mid + (int)level, mark);
            int window = Math.Max(1, sound.SampleRate / 50);
            for (int x = 0; x < WaveWidth; x++)
            {
                int from = (int)((long)samples.Length * x / WaveWidth), to = (int)((long)samples.Length * (x + 1) / WaveWidth);
                int lo = 0, hi = 0;
                for (int i = from; i < Math.Max(to, from + 1) && i < samples.Length; i++)
                {
                    lo = Math.Min(lo, samples[i]);
                    hi = Math.Max(hi, samples[i]);
                }
                Raylib.ImageDrawLine(ref image, x, mid - (int)(hi / 32768f * half), x, mid - (int)(lo / 32768f * half), new Color(244, 197, 78, 255));
                double sum = 0;
                int middle = (from + to) / 2, w0 = Math.Max(0, middle - window / 2), w1 = Math.Min(samples.Length, middle + window / 2);
                for (int i = w0; i < w1; i++) sum += (double)samples[i] * samples[i];
                float rms = w1 > w0 ? (float)Math.Sqrt(sum / (w1 - w0)) / 32768f * half : 0;
                Raylib.ImageDrawLine(ref image, x, mid - (int)rms, x, mid + (int)rms, new Color(255, 233, 166, 255));
            }
            var (rmsDb, peakDb) = Loudness(samples);
            var caption = string.Create(CultureInfo.InvariantCulture,
                $"{sound.Name}   {sound.Seconds:F2} s   RMS {rmsDb:F1} dB   peak {peakDb:F1} dB   (red: the effects' level)");
            Raylib.ImageDrawText(ref image, caption, 12, 12, 20, new Color(255, 245, 220, 255));
            if (!Raylib.ExportImage(image, path)) throw new IOException($"cannot write the picture {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A sound's RMS over its whole length and its peak, in dB of full scale.</summary>
    public static (double Rms, double Peak) Loudness(ReadOnlySpan<short> samples)
    {
        double sum = 0, peak = 1e-9;
        foreach (var sample in samples)
        {
            sum += (double)sample * sample;
            peak = Math.Max(peak, Math.Abs(sample / 32768.0));
        }
        double rms = Math.Sqrt(sum / Math.Max(1, samples.Length)) / 32768.0;
        return (20 * Math.Log10(Math.Max(rms, 1e-9)), 20 * Math.Log10(peak));
    }
}
