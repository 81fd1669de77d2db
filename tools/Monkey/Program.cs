using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Monkey;

// The long monkey, run by hand (dotnet test runs a short one):
//   dotnet run -c Release --project tools/Monkey -- [--seeds N] [--frames F] [--first SEED] [--threads T] [--keep DIR]
// Each seed plays one game of at most F frames (default 30000, over eight minutes of play) with
// the adverts always, never or flaky in turn, from a fresh record or a well-off one, and then
// replays its recording. It prints what it found and the figures; exit 1 when anything froze,
// a recording did not replay the same, or two buttons of one name do different things.
// --keep DIR writes the recording of every such game there, to replay with the game itself:
//   dotnet run --project src/Kivvs -- --headless --seed SEED --adverts FILL --replay FILE --dump-record
int seeds = 100, first = 1, threads = Math.Max(1, Math.Min(4, Environment.ProcessorCount / 2));
long frames = 30_000;
string? keep = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--frames": frames = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--first": first = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--keep": keep = Next(); break;
        default:
            Console.Error.WriteLine("usage: kivvs-monkey [--seeds N] [--frames F] [--first SEED] [--threads T] [--keep DIR]");
            return 2;
    }
}

var fills = new[] { AdvertFill.Always, AdvertFill.Never, AdvertFill.Flaky };
var clock = Stopwatch.StartNew();
var outcomes = new MonkeyOutcome[seeds];
Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = threads }, index =>
{
    int seed = first + index;
    outcomes[index] = MonkeyRun.Play(new MonkeyPlan(seed, fills[seed % 3], frames, WellOff: seed % 2 == 0));
});

foreach (var monkeyOutcome in outcomes.Where(monkeyOutcome => !monkeyOutcome.Clean))
{
    var monkeyPlan = monkeyOutcome.Plan;
    Console.WriteLine($"seed {monkeyPlan.Seed} ({monkeyPlan.Fill.ToString().ToLowerInvariant()}{(monkeyPlan.WellOff ? ", well off" : "")}):");
    if (monkeyOutcome.Freeze != null) Console.WriteLine("  frozen: " + monkeyOutcome.Freeze);
    if (monkeyOutcome.Divergence != null) Console.WriteLine("  replay: " + monkeyOutcome.Divergence);
    if (monkeyOutcome.SharedName != null) Console.WriteLine("  names: " + monkeyOutcome.SharedName);
    if (keep != null)
    {
        Directory.CreateDirectory(keep);
        File.WriteAllText(Path.Combine(keep, $"seed{monkeyPlan.Seed}-{monkeyPlan.Fill.ToString().ToLowerInvariant()}.replay"), monkeyOutcome.Recording);
    }
}
long played = outcomes.Sum(monkeyOutcome => monkeyOutcome.Frames);
var scenes = outcomes.SelectMany(monkeyOutcome => monkeyOutcome.Scenes).ToHashSet();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{seeds} seeds, {played} frames played and {played} replayed in {clock.Elapsed.TotalSeconds:0} s; " +
    $"{outcomes.Count(monkeyOutcome => monkeyOutcome.Freeze != null)} frozen, {outcomes.Count(monkeyOutcome => monkeyOutcome.Divergence != null)} replays diverged, " +
    $"{outcomes.Count(monkeyOutcome => monkeyOutcome.SharedName != null)} with a shared name; {outcomes.Count(monkeyOutcome => monkeyOutcome.Quit)} quit; " +
    $"{scenes.Count} scenes seen, {outcomes.Sum(monkeyOutcome => monkeyOutcome.SceneLoads)} loaded, {outcomes.Sum(monkeyOutcome => monkeyOutcome.AdvertsShown)} adverts shown; " +
    $"longest stay on one screen {outcomes.Max(monkeyOutcome => monkeyOutcome.LongestStay):0} s"));
return outcomes.All(monkeyOutcome => monkeyOutcome.Clean) ? 0 : 1;
