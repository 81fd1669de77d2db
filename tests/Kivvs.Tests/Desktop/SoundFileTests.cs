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
            Assert.Contains(samples, s => s != 0);
        }
    }
}
