namespace Kivvs.Engine;

/// <summary>Why a run stopped.</summary>
public enum StopReason { Frames, UntilScene, ReplayEnded, Quit, InputError, SceneNotReached }

/// <summary>
/// Runs a game without window or sound device: exactly 1/60 s a frame, as fast as it goes.
/// Real time and the wall clock advance with the frames.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    public GameHost Host { get; }

    public HeadlessHost(GameHost host) { Host = host; }

    /// <summary>Runs one frame, feeding the replay's actions for it first.</summary>
    public void Step(Replay? replay = null)
    {
        replay?.Feed(Host);
        Host.RunFrame(FrameTime);
    }

    /// <summary>
    /// How long a run stopping at a screen waits for it once the replay's input is over (or after
    /// frame 1 without a replay): a minute of play. Without input nothing comes that would lead there.
    /// </summary>
    public const int SceneWaitFrames = 3600;

    /// <summary>
    /// Runs until frame <paramref name="frames"/>, the end of the first frame in which the scripts of
    /// <paramref name="untilScene"/> ran, a quit, a replay error, or (with neither limit given) the
    /// replay's last frame. Waiting for a screen without a frame limit gives up
    /// <see cref="SceneWaitFrames"/> after <see cref="LastInputFrame"/>.
    /// </summary>
    public StopReason Run(Replay? replay, long? frames, string? untilScene)
    {
        long lastInput = LastInputFrame(replay);
        long end = frames ?? (untilScene == null ? lastInput : lastInput + SceneWaitFrames);
        while (true)
        {
            Step(replay);
            if (Host.InputError != null) return StopReason.InputError;
            if (untilScene != null && Host.HasStepped(untilScene)) return StopReason.UntilScene;
            if (Host.Device.QuitRequested) return StopReason.Quit;
            if (Host.Frame >= end) return frames != null ? StopReason.Frames : untilScene != null ? StopReason.SceneNotReached : StopReason.ReplayEnded;
        }
    }

    /// <summary>The replay's last frame, or frame 1 without one (or with no action in it).</summary>
    public static long LastInputFrame(Replay? replay) => Math.Max(1, replay?.LastFrame ?? 1);

    // ---- a player's hands, for tests, tools and the gallery ----------------------------

    /// <summary>Runs n frames.</summary>
    public HeadlessHost Frames(int count)
    {
        for (int i = 0; i < count; i++) Step();
        return this;
    }

    /// <summary>Runs as many frames as make up the seconds (rounded to the nearest frame).</summary>
    public HeadlessHost Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameTime));

    /// <summary>Clicks the button bound to the operation in the next frame, as a replay's "press" does.</summary>
    public HeadlessHost Press(string operation)
    {
        Host.Enqueue(new InputEvent(InputKind.Press, Operation: operation));
        Step();
        if (Host.InputError != null) throw new InvalidOperationException(Host.InputError);
        return this;
    }

    /// <summary>Taps the note on screen in the next frame.</summary>
    public HeadlessHost TapNote()
    {
        Host.Enqueue(new InputEvent(InputKind.TapNote));
        Step();
        return this;
    }

    /// <summary>Presses a key in the next frame.</summary>
    public HeadlessHost Key(Key key)
    {
        Host.Enqueue(new InputEvent(InputKind.Key, Key: key));
        Step();
        return this;
    }

    /// <summary>Runs frames until the scene is current, at most the given seconds; false if it never came.</summary>
    public bool RunUntilScene(string scene, double maxSeconds = 120)
    {
        int limit = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (string.Equals(Host.SceneName, scene, StringComparison.OrdinalIgnoreCase)) return true;
            Step();
        }
        return string.Equals(Host.SceneName, scene, StringComparison.OrdinalIgnoreCase);
    }
}
