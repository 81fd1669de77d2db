using System.Numerics;

namespace Kivvs.Engine;

/// <summary>
/// A synthesized sound: mono 16-bit PCM, made the first time its samples are asked for, so that a
/// run without a sound device never spends time or memory on it.
/// </summary>
public sealed class Sound
{
    private readonly Lazy<short[]> samples;
    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Samples => samples.Value;
    /// <summary>Whether the samples are made yet.</summary>
    public bool Made => samples.IsValueCreated;
    /// <summary>Set by an audio output to find its own copy of this sound.</summary>
    public int Handle { get; set; } = -1;

    public Sound(string name, int sampleRate, short[] samples)
    {
        Name = name; SampleRate = sampleRate; this.samples = new Lazy<short[]>(samples);
    }

    /// <summary>A sound whose samples are made on first use, on whichever thread asks first.</summary>
    public Sound(string name, int sampleRate, Func<short[]> make)
    {
        Name = name; SampleRate = sampleRate; samples = new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>Where sounds go: a real device, nowhere, or a log for tests.</summary>
public interface IAudioOut
{
    /// <summary>Plays a clip once; the point may be ignored by a flat output.</summary>
    void PlayClipAtPoint(Sound clip, Vector3 point);

    /// <summary>The looping music: started once, then its volume is set every frame (0 is silent).</summary>
    void SetMusic(Sound? music);
    float MusicVolume { get; set; }

    /// <summary>The level every clip plays at from now on, 0 (silent) to 1 (as made).</summary>
    float EffectsVolume { get; set; }
}

/// <summary>An output that keeps the last plays in a ring, for tests and the headless host.</summary>
public sealed class LoggingAudio : IAudioOut
{
    private readonly Sound?[] ring = new Sound?[256];
    private int count;
    public float MusicVolume { get; set; }
    public float EffectsVolume { get; set; } = 1;
    public Sound? Music { get; private set; }
    /// <summary>Sounds played since the start.</summary>
    public int Count => count;

    public void PlayClipAtPoint(Sound clip, Vector3 point) => ring[count++ % ring.Length] = clip;

    public void SetMusic(Sound? music) => Music = music;

    /// <summary>How many of the plays since mark were of the named sound.</summary>
    public int PlaysSince(int mark, string name)
    {
        int plays = 0;
        for (int i = Math.Max(mark, count - ring.Length); i < count; i++)
            if (ring[i % ring.Length]?.Name == name) plays++;
        return plays;
    }
}

/// <summary>The device the game runs on: keeping the display awake and quitting.</summary>
public interface IDevice
{
    void KeepAwake();
    void Quit();
    bool QuitRequested { get; }
}

/// <summary>A device that only remembers what was asked of it.</summary>
public sealed class PlainDevice : IDevice
{
    public bool Awake { get; private set; }
    public bool QuitRequested { get; private set; }
    public void KeepAwake() => Awake = true;
    public void Quit() => QuitRequested = true;
}

/// <summary>
/// The game's way to its audio output, which an advert on screen can mute: sounds asked for
/// meanwhile are dropped and the music is held silent, then comes back at the volume last asked.
/// </summary>
public sealed class AudioGate : IAudioOut
{
    private readonly IAudioOut output;
    private float volume;
    private bool muted;

    public AudioGate(IAudioOut output)
    {
        this.output = output;
        volume = output.MusicVolume;
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            output.MusicVolume = muted ? 0 : volume;
        }
    }

    public void PlayClipAtPoint(Sound clip, Vector3 point)
    {
        if (!muted) output.PlayClipAtPoint(clip, point);
    }

    public void SetMusic(Sound? music) => output.SetMusic(music);

    public float EffectsVolume
    {
        get => output.EffectsVolume;
        set => output.EffectsVolume = value;
    }

    public float MusicVolume
    {
        get => volume;
        set
        {
            volume = value;
            output.MusicVolume = muted ? 0 : value;
        }
    }
}
