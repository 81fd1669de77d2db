using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>How a timed chest keeps its time.</summary>
public enum ChestKind
{
    /// <summary>A float fill value that grows while a screen that advances it runs.</summary>
    Fill,
    /// <summary>The wall-clock moment it was last opened, as decimal ticks; its value is whole seconds since.</summary>
    Clock,
}

/// <summary>
/// One timed chest of the gift screen. <paramref name="Bound"/> enables its button;
/// <paramref name="Opens"/> is what an opening re-checks, and also where the main screen's gift
/// indicator starts to blink for it. The slider's range runs from 0 to <paramref name="SliderMax"/>.
/// </summary>
public sealed record Chest(
    int Number, ChestKind Kind, string Key, string SliderObject, float SliderMax, float Bound, float Opens,
    string RewardKey, int Reward)
{
    /// <summary>What the chest's line says once it is opened.</summary>
    public string Message { get; } = Prizes.Got(RewardKey, Reward);

    /// <summary>
    /// Whether the chest can be opened now, read from the record without writing it: a clock chest
    /// whose start cannot be used is not ready (the gift screen would start its time from now).
    /// </summary>
    public bool IsReady(GameHost host)
    {
        if (Kind == ChestKind.Fill) return host.Record.GetFloat(Key) >= Opens;
        ulong now = (ulong)host.WallTicks;
        return ulong.TryParse(host.Record.GetString(Key), NumberStyles.None, CultureInfo.InvariantCulture, out var start)
            && start <= now && (now - start) / Chests.TicksPerSecond >= Opens;
    }

    /// <summary>Pays the reward and starts the chest's time again.</summary>
    public void Open(GameHost host)
    {
        Wallet.Add(host.Record, RewardKey, Reward);
        if (Kind == ChestKind.Fill) host.Record.SetFloat(Key, 0f);
        else host.Record.SetString(Key, WallTicks.Format(host.WallTicks));
    }
}

/// <summary>The four timed chests, chest one first.</summary>
public static class Chests
{
    public static readonly Chest One = new(1, ChestKind.Fill, Keys.ChestOneFill, "Slider", 2400, 2400, 600, Keys.Balance, 1000);
    public static readonly Chest Two = new(2, ChestKind.Fill, Keys.ChestTwoFill, "SliderTwo", 10600, 10600, 2400, Keys.Balance, 2000);
    public static readonly Chest Three = new(3, ChestKind.Clock, Keys.ChestThreeOpenedAt, "SliderTree", 7200, 7200, 7200, Keys.SlowiesOwned, 1);
    public static readonly Chest Four = new(4, ChestKind.Clock, Keys.ChestFourOpenedAt, "SliderFour", 7200, 7200, 7200, Keys.StoppiesOwned, 1);

    public static IReadOnlyList<Chest> All { get; } = new[] { One, Two, Three, Four };

    /// <summary>Chest one's growth each frame is the run time in seconds over this, on the main screen and on the gift screen.</summary>
    public const float MainScreenGrowth = 1000, GiftScreenGrowth = 2000;

    /// <summary>Ticks in a second of the wall clock.</summary>
    public const ulong TicksPerSecond = 10_000_000;

    /// <summary>
    /// Whole seconds since a clock chest's start. A start that is not a number, or that lies
    /// later than the clock (the clock was set back), counts as now: it is written back as now,
    /// so the two hours run from this moment and the chest is never ready at once.
    /// </summary>
    public static float SecondsSince(GameHost host, string key, out ulong start)
    {
        ulong now = (ulong)host.WallTicks;
        if (!ulong.TryParse(host.Record.GetString(key), NumberStyles.None, CultureInfo.InvariantCulture, out start) || start > now)
        {
            start = now;
            host.Record.SetString(key, WallTicks.Format(host.WallTicks));
        }
        return (now - start) / TicksPerSecond;
    }
}

/// <summary>
/// The blink of the gift indicator and of the surprise chest: the long frame while the first
/// timer runs (about a second), then the short frame while the second runs (about 0.4 s).
/// </summary>
public static class Blink
{
    public const double LongSeconds = 1, ShortSeconds = 0.4;

    /// <summary>Runs both timers on by the frame time and gives the frame to show (whole frames: see <see cref="Timing"/>).</summary>
    public static Sprite Step(ref double longLeft, ref double shortLeft, float dt, Sprite longFrame, Sprite shortFrame)
    {
        longLeft -= dt;
        if (!Timing.RunOut(longLeft))
        {
            shortLeft = ShortSeconds;
            return longFrame;
        }
        shortLeft -= dt;
        if (Timing.PastZero(shortLeft)) longLeft = LongSeconds;
        return shortFrame;
    }
}

/// <summary>
/// Tells, once per chest, when a gift chest has become ready and the player wants to hear of it
/// ("notif" on): the desktop then asks for the player's attention if its window is in the
/// background. A chest ready already at the first look, or again before it was opened, says nothing.
/// </summary>
public sealed class ChestAlerts
{
    private readonly bool[] ready = new bool[Chests.All.Count];
    private bool looked;

    /// <summary>True when a chest became ready since the last look, with notifications on.</summary>
    public bool Look(GameHost host)
    {
        bool fresh = false;
        for (int i = 0; i < ready.Length; i++)
        {
            bool now = Chests.All[i].IsReady(host);
            fresh |= now && !ready[i] && looked;
            ready[i] = now;
        }
        looked = true;
        return fresh && host.Record.GetInt(Keys.Notifications) != SwitchCode.Off;
    }
}
