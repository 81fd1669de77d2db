using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kivvs.Engine;
using RlSound = Raylib_cs.Sound;
using Raylib_cs;
using Sound = Kivvs.Engine.Sound;

namespace Kivvs.Desktop;

/// <summary>
/// Sound through raylib's audio device. The device opens beside the first frames, and only once
/// it is there are the sounds synthesized (on another thread); each is uploaded when first played,
/// with a few aliases sharing its samples so that quick repeats (counting notes) overlap instead
/// of cutting each other off. Without a device it says so once and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    private const int VoicesPerSound = 4;

    private sealed class Uploaded
    {
        public required Sound Source;
        public required RlSound[] Voices;
        public int Next;
    }

    private readonly List<Uploaded> sounds = new();
    private readonly IReadOnlyList<Sound> all;
    private readonly Task<bool> opening;
    private bool ready, settled;
    private readonly TextWriter stderr;
    private Sound? music;
    private Music musicStream;
    private byte* musicData;
    private bool musicPlaying, musicPaused, musicStarted, musicTried;
    private float musicVolume = 1;

    /// <summary>Set on each voice as it starts: a plain number, so a change costs nothing until a clip plays.</summary>
    public float EffectsVolume { get; set; } = 1;

    public RaylibAudio(IReadOnlyList<Sound> all, TextWriter stderr)
    {
        this.stderr = stderr;
        this.all = all;
        // Opening the device, or finding there is none, takes as long as several frames.
        opening = Task.Run(() =>
        {
            // Nowhere to play sound: silent at once, without loading the sound libraries to find out.
            if (!SoundOutputs.Present()) return false;
            QuietAlsa();
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    public bool Silent => !ready;

    /// <summary>Takes note once the device has opened (or failed to), and starts making the sounds for it.</summary>
    private void Settle()
    {
        if (settled || !opening.IsCompleted) return;
        settled = true;
        ready = opening.GetAwaiter().GetResult();
        if (!ready)
        {
            stderr.WriteLine("kivvs: no audio device; playing silent");
            return;
        }
        MakeSounds(music, all);
    }

    // Apart from Settle, which runs every frame: a lambda's captures would be allocated on each call of
    // the method that holds them, taken or not.
    private static void MakeSounds(Sound? first, IReadOnlyList<Sound> all) => Task.Run(() =>
    {
        // The music first: it is what the first screen starts.
        if (first != null) _ = first.Samples;
        foreach (var sound in all) _ = sound.Samples;
    });

    // ALSA prints a dozen lines of its own when there is no sound card; our one line says it all.
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = AlsaErrorHandler(&IgnoreAlsaError); }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: nothing to quieten.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int AlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The handler is variadic in C; ignoring every argument makes the fixed part enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    private Uploaded? Upload(Sound sound)
    {
        if (sound.Samples.Length == 0) return null;
        RlSound main;
        fixed (short* pcm = sound.Samples)
        {
            // raylib copies the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave { SampleCount = (uint)sound.Samples.Length, SampleRate = (uint)sound.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            main = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(main))
        {
            stderr.WriteLine($"kivvs: sound \"{sound.Name}\" could not be loaded; it will not be heard");
            return null;
        }
        var voices = new RlSound[VoicesPerSound];
        voices[0] = main;
        for (int v = 1; v < voices.Length; v++) voices[v] = Raylib.LoadSoundAlias(main);
        var uploaded = new Uploaded { Source = sound, Voices = voices };
        sound.Handle = sounds.Count;
        sounds.Add(uploaded);
        return uploaded;
    }

    private Uploaded? Find(Sound sound)
    {
        if (sound.Handle >= 0 && sound.Handle < sounds.Count && ReferenceEquals(sounds[sound.Handle].Source, sound)) return sounds[sound.Handle];
        // A sound made after start-up is uploaded on its first play, once.
        return Upload(sound);
    }

    public void PlayClipAtPoint(Sound clip, Vector3 point)
    {
        Settle();
        if (!ready) return;
        var uploaded = Find(clip);
        if (uploaded == null) return;
        var voices = uploaded.Voices;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(voices[i]))
            {
                Raylib.SetSoundVolume(voices[i], EffectsVolume);
                Raylib.PlaySound(voices[i]);
                return;
            }
        }
        // Every voice busy: restart the one that began longest ago.
        Raylib.SetSoundVolume(voices[uploaded.Next], EffectsVolume);
        Raylib.PlaySound(voices[uploaded.Next]);
        uploaded.Next = (uploaded.Next + 1) % voices.Length;
    }

    public void SetMusic(Sound? music)
    {
        if (ReferenceEquals(music, this.music)) return;
        StopMusic();
        this.music = music;
        musicTried = false;
        // Without the device yet, or before the loop is made, Update starts it later.
        if (ready && music != null && music.Made) StartMusic(music);
    }

    private void StartMusic(Sound loop)
    {
        musicTried = true;
        if (loop.Samples.Length == 0) return;
        // The loop streams from a WAV image of its samples, which raylib loops without a gap.
        // raylib reads that image while it plays, so it lives in unmanaged memory until the loop stops.
        int dataBytes = loop.Samples.Length * 2, total = 44 + dataBytes;
        musicData = (byte*)NativeMemory.Alloc((nuint)total);
        var image = new Span<byte>(musicData, total);
        WriteWavHeader(image, loop.SampleRate, dataBytes);
        MemoryMarshal.AsBytes(loop.Samples).CopyTo(image[44..]);
        fixed (byte* type = ".wav\0"u8)
            musicStream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, musicData, total);
        if (!Raylib.IsMusicValid(musicStream))
        {
            stderr.WriteLine("kivvs: the music could not be loaded; it will not be heard");
            FreeMusicData();
            return;
        }
        musicStream.Looping = true;
        musicPlaying = true;
        musicStarted = false;
        musicPaused = true;
        Raylib.SetMusicVolume(musicStream, musicVolume);
    }

    /// <summary>A sound as the bytes of a 16-bit mono WAV file, for listening to outside the game.</summary>
    internal static byte[] WavFile(Sound sound)
    {
        var samples = sound.Samples;
        var file = new byte[44 + samples.Length * 2];
        WriteWavHeader(file, sound.SampleRate, samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + 2 * i), samples[i]);
        return file;
    }

    private static void WriteWavHeader(Span<byte> header, int rate, int dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    private void StopMusic()
    {
        if (musicPlaying)
        {
            Raylib.StopMusicStream(musicStream);
            Raylib.UnloadMusicStream(musicStream);
            musicPlaying = false;
            musicPaused = false;
        }
        FreeMusicData();
    }

    private void FreeMusicData()
    {
        if (musicData == null) return;
        NativeMemory.Free(musicData);
        musicData = null;
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            float volume = Math.Clamp(value, 0, 1);
            if (volume == musicVolume) return;
            musicVolume = volume;
            if (musicPlaying) Raylib.SetMusicVolume(musicStream, volume);
        }
    }

    /// <summary>Once a frame: feeds the loop, paused while its volume is 0 so it resumes where it was.</summary>
    public void Update()
    {
        Settle();
        if (ready && !musicTried && music is { Made: true } loop) StartMusic(loop);
        if (!musicPlaying) return;
        if (musicVolume <= 0)
        {
            if (!musicPaused)
            {
                Raylib.PauseMusicStream(musicStream);
                musicPaused = true;
            }
            return;
        }
        if (musicPaused)
        {
            if (musicStarted) Raylib.ResumeMusicStream(musicStream);
            else Raylib.PlayMusicStream(musicStream);
            musicStarted = true;
            musicPaused = false;
        }
        Raylib.UpdateMusicStream(musicStream);
    }

    public void Dispose()
    {
        // The device may still be opening; it must be open before it can be closed.
        try { opening.Wait(); }
        catch (AggregateException) { return; }
        settled = true;
        ready = opening.Result;
        if (!ready) return;
        StopMusic();
        foreach (var uploaded in sounds)
        {
            for (int v = 1; v < uploaded.Voices.Length; v++) Raylib.UnloadSoundAlias(uploaded.Voices[v]);
            Raylib.UnloadSound(uploaded.Voices[0]);
            uploaded.Source.Handle = -1;
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
