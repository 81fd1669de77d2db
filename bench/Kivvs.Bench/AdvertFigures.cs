using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Bench;

/// <summary>
/// The game's step and the managed bytes it allocates over every frame while a full-screen advert
/// is up (a rewarded video counting down, then waiting to be closed; an interstitial), and on a
/// screen with its banner. The goal is nothing allocated.
/// </summary>
internal static class AdvertFigures
{
    private const int Frames = 6000;

    public static void Print()
    {
        // A first pass unmeasured, so the runtime has optimized the advert code as well.
        Measure(print: false);
        Measure(print: true);
    }

    private static void Measure(bool print)
    {
        using var record = RecordStore.InMemory();
        var host = KivvsGame.CreateHost(record, 1, new DateTime(2026, 1, 1, 12, 0, 0), new LoggingAudio(), new PlainDevice());
        var headlessHost = new HeadlessHost(host);
        if (print) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Adverts on the headless host, {Frames} frames each, record in memory:"));

        headlessHost.Seconds(AdvertService.VideoLatency + 0.2).Press("ParaAlClick").Seconds(0.3).Press("ParaAlVideo");
        Report(headlessHost, print, "rewarded video (countdown, reward, waiting)", () => host.Adverts.ShowingKind == AdvertKind.RewardedVideo);

        headlessHost.Press(AdvertService.CloseOperation).Press("CloseClick").Seconds(0.3);
        record.SetInt(Keys.ResultScreensSinceInterstitial, 6);
        host.LoadScene(SceneNames.GameOver);
        headlessHost.Frames(2);
        Report(headlessHost, print, "interstitial", () => host.Adverts.ShowingKind == AdvertKind.Interstitial);

        headlessHost.Seconds(AdvertService.InterstitialHold).Press(AdvertService.CloseOperation).Press("CloseClick").Seconds(0.3)
            .Press("HighScoreClick").Seconds(0.3 + AdvertService.BannerLatency);
        Report(headlessHost, print, "high scores with its banner", () => host.Adverts.BannersShown == 1);
    }

    private static void Report(HeadlessHost host, bool print, string what, Func<bool> up)
    {
        if (!up()) throw new InvalidOperationException($"no {what} on screen");
        var times = new double[Frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!up()) throw new InvalidOperationException($"the {what} went away during the run");
        if (!print) return;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-44} frame mean {times.Average() * 1000:F2} us   p99 {times[(int)(Frames * 0.99)] * 1000:F2} us   allocated per frame {allocated / (double)Frames:F2} bytes ({allocated} in all)"));
    }
}
