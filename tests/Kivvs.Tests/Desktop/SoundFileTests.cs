using System.Buffers.Binary;
using Kivvs.Desktop;
using Kivvs.Game.Art;

namespace Kivvs.Tests.Desktop;

/// <summary>The gallery's sound files: playable WAVs that hold exactly the game's samples.</summary>
public class SoundFileTests
{
    [Fact]
    public void Every_sound_is_written_as_a_mono_16_bit_wav_of_its_own_samples()
    {
        foreach (var sound in SoundBank.All)
        {
            var file = RaylibAudio.WavFile(sound);
            var samples = sound.Samples;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
            Assert.Equal((1, 1, sound.SampleRate, 16), (BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)),
                BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)),
                BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34))));
            Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
            Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
            for (int i = 0; i < samples.Length; i += 97)
                Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
            Assert.Contains(samples.ToArray(), sample => sample != 0);
        }
    }
}

/// <summary>The effects are levelled: none is much louder than another, as heard from the gallery's files.</summary>
public class SoundLevelTests
{
    /// <summary>The RMS of a WAV's samples over its whole length, in dB of full scale, and its peak.</summary>
    private static (double Rms, double Peak) Measure(byte[] wav)
    {
        int count = (wav.Length - 44) / 2;
        double sum = 0, peak = 0;
        for (int i = 0; i < count; i++)
        {
            double value = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)) / 32768.0;
            sum += value * value;
            peak = Math.Max(peak, Math.Abs(value));
        }
        return (20 * Math.Log10(Math.Sqrt(sum / count)), peak);
    }

    [Fact]
    public void Every_effect_is_within_3_dB_RMS_of_the_others_and_none_clips()
    {
        var levels = SoundBank.Effects.ToDictionary(sound => sound.Name, sound => Measure(RaylibAudio.WavFile(sound)));
        var said = string.Join(", ", levels.Select(keyValuePair => $"{keyValuePair.Key} {keyValuePair.Value.Rms:F1} dB"));
        Assert.True(levels.Values.Max(level => level.Rms) - levels.Values.Min(level => level.Rms) <= 3, said);
        Assert.All(levels, keyValuePair => Assert.True(keyValuePair.Value.Peak < 0.99, $"{keyValuePair.Key} peaks at {keyValuePair.Value.Peak:F2}"));
        Assert.Equal(SoundBank.All.Count - 1, SoundBank.Effects.Count);
        Assert.DoesNotContain(SoundBank.Music, SoundBank.Effects);
    }
}
