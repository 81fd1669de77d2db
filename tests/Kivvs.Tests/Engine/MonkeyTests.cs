using Kivvs.Engine;
using Kivvs.Monkey;

namespace Kivvs.Tests.Engine;

/// <summary>A short run of the monkey of tools/Monkey: a few minutes of wild play on each of a few seeds.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(AdvertFill.Always)]
    [InlineData(AdvertFill.Never)]
    [InlineData(AdvertFill.Flaky)]
    public void Wild_play_never_freezes_a_screen_and_its_recording_replays_to_the_same_game(AdvertFill fill)
    {
        var outcomes = Enumerable.Range(1, 8).AsParallel()
            .Select(seed => MonkeyRun.Play(new MonkeyPlan(seed * 3 + (int)fill, fill, Frames: 15_000, WellOff: seed % 2 == 0)
            {
                FreezeSeconds = 60,
                FreezeClicks = 40,
            }))
            .ToList();
        var found = outcomes.Where(monkeyOutcome => !monkeyOutcome.Clean)
            .Select(monkeyOutcome => $"seed {monkeyOutcome.Plan.Seed}: {monkeyOutcome.Freeze ?? monkeyOutcome.Divergence ?? monkeyOutcome.SharedName}").ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
        // The monkey gets about: through many screens, into games and their results.
        Assert.True(outcomes.Sum(monkeyOutcome => monkeyOutcome.SceneLoads) > 100);
    }
}
