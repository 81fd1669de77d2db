using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Desktop;

/// <summary>The program's command line, run in-process as a shell would run it, headless.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private (int Code, string Stdout, string Stderr) Kivvs(string commandLine)
    {
        var args = commandLine
            .Replace("{dir}", folder, StringComparison.Ordinal)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Concat(["--data-dir", Path.Combine(folder, "data")])
            .ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--headless --seed x", "--seed")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --start-time yesterday", "--start-time")]
    [InlineData("--headless --until-scene NoSuchScene", "NoSuchScene")]
    [InlineData("--headless --replay {dir}/missing.replay", "{dir}/missing.replay")]
    [InlineData("--headless --replay {dir}/bad.replay", "{dir}/bad.replay:2:")]
    [InlineData("--headless --screenshot {dir}/x.png", "--screenshot")]
    [InlineData("--headless --full-screen", "--full-screen")]
    [InlineData("--headless --no-such-option", "--no-such-option")]
    [InlineData("--headless --adverts sometimes", "--adverts")]
    [InlineData("--export-game x {dir}/g.replay", "--export-game: \"x\" is not the number of a game")]
    [InlineData("--export-game 1", "--export-game")]
    [InlineData("--export-game 1 {dir}/g.replay", "--export-game: the record remembers no game yet")]
    [InlineData("--export-game 1 {dir}/g.replay --record-replay {dir}/out.replay", "cannot go with --replay, --record-replay")]
    [InlineData("--headless --replay {dir}/shop.replay", "#game scene=Shop is not a scene a game is played on")]
    public void A_bad_argument_exits_2_with_a_message_naming_it(string commandLine, string named)
    {
        File.WriteAllText(Path.Combine(folder, "bad.replay"), "5 press ClassicClick\nfive tap note\n");
        File.WriteAllText(Path.Combine(folder, "shop.replay"), "#game seed=1 start=2026-01-01T12:00:00 frames=9 scene=Shop\n");
        var (code, _, stderr) = Kivvs(commandLine);
        Assert.Equal(2, code);
        Assert.Contains(named.Replace("{dir}", folder, StringComparison.Ordinal), stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless --frames 3 --dump-record", 3)]
    [InlineData("--headless --frames=3 --dump-record", 3)]
    // Scene names match without regard to letter case; the first frame is already on the main screen.
    [InlineData("--headless --until-scene {lower} --dump-record", 1)]
    public void A_headless_run_stops_where_asked_and_dumps_the_record(string commandLine, int frame)
    {
        var (code, stdout, stderr) = Kivvs(commandLine.Replace("{lower}", KivvsGame.FirstScene.ToLowerInvariant(), StringComparison.Ordinal));
        Assert.True(code == 0, stderr);
        Assert.StartsWith($"{{\"scene\": \"{KivvsGame.FirstScene}\", \"frame\": {frame}, \"record\": {{", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Until_scene_stops_once_the_screen_has_done_its_arrival()
    {
        // Into Classic, no taps: the bar runs out, the answer time runs out, and the lose screen counts itself.
        File.WriteAllText(Path.Combine(folder, "lose.replay"), "5 press ClassicClick\n20 press BilgiButton\n");
        var (code, stdout, stderr) = Kivvs($"--headless --replay {folder}/lose.replay --until-scene GameOver --dump-record");
        Assert.True(code == 0, stderr);
        Assert.StartsWith($"{{\"scene\": \"{SceneNames.GameOver}\", ", stdout, StringComparison.Ordinal);
        Assert.Contains("\"ygeciskisit\": 1", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_the_game_starts_fresh()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "record.db"), "not a database");

        var (code, _, stderr) = Kivvs("--headless --frames 1");

        Assert.True(code == 0, stderr);
        var aside = Assert.Single(Directory.GetFiles(data, "record.db.damaged-*"));
        Assert.Equal("not a database", File.ReadAllText(aside));
        Assert.Contains($"kept aside at {aside}", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, stdout, _) = Kivvs("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--start-time", "--headless", "--replay", "--record-replay",
                     "--frames", "--until-scene", "--dump-record", "--gallery", "--screenshot", "--adverts" })
            Assert.Contains(option, stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_program_version_and_exits_0()
    {
        var stdout = new StringWriter();
        int code = Program.Run(["--version"], stdout, new StringWriter());
        Assert.Equal(0, code);
        Assert.Matches(@"^\d+\.\d+\.\d+", stdout.ToString());
    }

    /// <summary>Arguments separated by "|", so that an empty one can be given; {dir} is the test's folder.</summary>
    [Theory]
    [InlineData("--replay|", "--replay: the name is empty")]
    [InlineData("--data-dir|", "--data-dir: the name is empty")]
    [InlineData("--record-replay|", "--record-replay: the name is empty")]
    [InlineData("--replay|/dev/zero", "/dev/zero: larger than 8 MiB")]
    [InlineData("--replay|{dir}/pipe", "{dir}/pipe: not a plain file")]
    [InlineData("--replay|{dir}", "cannot read the replay")]
    [InlineData("--replay|{dir}/nul.replay", "{dir}/nul.replay:2: unexpected character U+0000")]
    [InlineData("--data-dir|{dir}/bad.replay", "the data folder {dir}/bad.replay is a file, not a folder; it was left as it is")]
    [InlineData("--data-dir|{dir}/bad.replay/data", "the data folder {dir}/bad.replay/data cannot be made: {dir}/bad.replay is a file, not a folder")]
    [InlineData("--data-dir|{dir}/pipe", "the data folder {dir}/pipe is not a folder (a pipe")]
    [InlineData("--data-dir|/proc/kivvs", "the data folder /proc/kivvs cannot be used")]
    [InlineData("--data-dir|{dir}/{long}", "the path is too long")]
    [InlineData("--data-dir|{dir}/newer", "newer version of Kivvs")]
    [InlineData("--record-replay|{dir}", "--record-replay: {dir} is a folder, not a file")]
    [InlineData("--record-replay|{dir}/bad.replay/game.replay", "--record-replay: {dir}/bad.replay/game.replay cannot be made: {dir}/bad.replay is a file")]
    [InlineData("--record-replay|/dev/null", "--record-replay: /dev/null is not a plain file")]
    // What the user typed is quoted with its line breaks written out, so that every message stays one line.
    [InlineData("--seed|1\n2", "--seed: \"1\\n2\" is not a whole number")]
    [InlineData("--frames|9\t0", "--frames: \"9\\t0\" is not a frame number")]
    [InlineData("--until-scene|Shop\r\nShop", "--until-scene: no scene named \"Shop\\r\\nShop\"")]
    [InlineData("--adverts|never\u2028", "--adverts: \"never\\u2028\" is not a fill")]
    [InlineData("--headless=on\noff", "--headless: \"on\\noff\" is not true or false")]
    [InlineData("--no\nsuch", "Unrecognized command or argument '--no\\nsuch'")]
    [InlineData("--replay|{dir}/two\nlines.replay", "\"{dir}/two\\nlines.replay\": cannot read the replay: ")]
    [InlineData("--replay|{dir}/line\u001bbreak.replay", "\"{dir}/line\\u001bbreak.replay\": cannot read the replay: ")]
    [InlineData("--data-dir|/proc/a\nb", "the data folder \"/proc/a\\nb\" cannot be used")]
    [InlineData("--record-replay|{dir}/no\nfolder/game.replay", "--record-replay: cannot write \"{dir}/no\\nfolder/game.replay\": ")]
    [InlineData("--frames|9223372036854775807", "--frames: 9223372036854775807 is not a frame number")]
    [InlineData("--frames|1000000001", "--frames: 1000000001 is not a frame number")]
    [InlineData("--seed|x", "--seed")]
    [InlineData("--seed|99999999999", "--seed: \"99999999999\" is not a whole number")]
    [InlineData("--frames|10|--frames|20", "--frames is given more than once")]
    [InlineData("--headless|maybe", "Unrecognized command or argument 'maybe'")]
    // A value left off, or an option read as the value of the one before it.
    [InlineData("--frames|10|--frames", "--frames: the value is missing")]
    [InlineData("--frames|10|--seed", "--seed: the value is missing")]
    [InlineData("--data-dir|--full-screen", "--data-dir: \"--full-screen\" is an option")]
    [InlineData("--data-dir|--headless", "--data-dir: \"--headless\" is an option")]
    [InlineData("--replay|-h", "--replay: \"-h\" is an option")]
    [InlineData("--frames|--seed|5", "--frames: \"--seed\" is an option")]
    // A clock without its date would be another day's clock tomorrow.
    [InlineData("--start-time|12:00", "--start-time: \"12:00\" is not")]
    [InlineData("--start-time|2026-01-01", "--start-time: \"2026-01-01\" is not")]
    [InlineData("--start-time|1/2/2026 12:00", "--start-time: \"1/2/2026 12:00\" is not")]
    public void Bad_files_and_values_exit_2_with_one_line_saying_what_is_wrong(string args, string said)
    {
        File.WriteAllText(Path.Combine(folder, "bad.replay"), "5 press ClassicClick\n");
        File.WriteAllText(Path.Combine(folder, "nul.replay"), "# fine\n5\0 tap note\n");
        if (OperatingSystem.IsLinux()) Machine.MakePipe(Path.Combine(folder, "pipe"));
        var newer = Path.Combine(folder, "newer");
        using (RecordStore.Open(newer, DateTime.Now)) { }
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(newer, RecordStore.FileName)};Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"PRAGMA user_version = {RecordStore.SchemaVersion + 1}";
            cmd.ExecuteNonQuery();
        }
        string Fill(string text) => text.Replace("{dir}", folder, StringComparison.Ordinal).Replace("{long}", new string('x', 5000), StringComparison.Ordinal);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", .. Fill(args).Split('|')], stdout, stderr);

        Assert.True(code == 2, $"exit {code}: {stderr}");
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Fill(said), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs that could wait for ever: on a screen no input leads to, or on a pipe nobody reads. The
    /// built program runs them, so that one that hangs fails the test rather than holding it.
    /// </summary>
    [Theory]
    [InlineData("--headless|--until-scene|HighScore", 2, "--until-scene: the screen HighScore was not reached by frame 3601, a minute of play after frame 1 ")]
    [InlineData("--headless|--replay|{dir}/briefing.replay|--until-scene|HighScore", 2, "--until-scene: the screen HighScore was not reached by frame 3605, a minute of play after the replay's last frame (5)")]
    // With a frame limit the run goes to it: the user said how long to wait.
    [InlineData("--headless|--frames|4000|--until-scene|HighScore", 0, "")]
    [InlineData("--headless|--frames|5|--record-replay|{dir}/pipe", 2, "--record-replay: {dir}/pipe is not a plain file (a pipe")]
    // Refused before a window would open, and before a game is played only to find the picture cannot be kept.
    [InlineData("--frames|5|--screenshot|{dir}/pipe", 2, "--screenshot: {dir}/pipe is not a plain file (a pipe")]
    [InlineData("--frames|5|--screenshot|{dir}", 2, "--screenshot: {dir} is a folder, not a file")]
    [InlineData("--gallery|{dir}/briefing.replay", 2, "--gallery: {dir}/briefing.replay is a file, not a folder")]
    [InlineData("--gallery|{dir}/pipe", 2, "--gallery: {dir}/pipe is not a folder (a pipe")]
    public void A_run_that_could_wait_for_ever_stops_or_is_refused_in_one_line(string args, int exitCode, string said)
    {
        File.WriteAllText(Path.Combine(folder, "briefing.replay"), "5 press ClassicClick\n");
        if (OperatingSystem.IsLinux()) Machine.MakePipe(Path.Combine(folder, "pipe"));
        string[] given = ["--data-dir", Path.Combine(folder, "data"), .. args.Replace("{dir}", folder, StringComparison.Ordinal).Split('|')];

        var run = BuiltProgram.Start(display: null, TimeSpan.FromSeconds(60), given);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.Stderr}");
        if (exitCode == 0) Assert.Equal("", run.Stderr);
        else Assert.Contains(said.Replace("{dir}", folder, StringComparison.Ordinal), Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>Each start time and the time the recorded replay then names, as the game's wall clock reads it.</summary>
    [Theory]
    [InlineData("2026-05-01T10:00", "2026-05-01T10:00:00")]
    [InlineData("2026-05-01T10:00:30", "2026-05-01T10:00:30")]
    [InlineData("2026-05-01T10:00:30.25", "2026-05-01T10:00:30.25")]
    public void A_whole_start_time_is_taken_and_a_recording_names_one_that_reads_back_the_same(string given, string clock)
    {
        string Recorded(string startTime)
        {
            var replay = Path.Combine(folder, "r.replay");
            var (code, _, stderr) = Kivvs($"--headless --frames 1 --start-time {startTime} --record-replay {replay}");
            Assert.True(code == 0, stderr);
            const string Named = "--start-time ";
            var header = File.ReadLines(replay).First(line => line.Contains(Named, StringComparison.Ordinal));
            return header[(header.IndexOf(Named, StringComparison.Ordinal) + Named.Length)..];
        }

        var named = Recorded(given);
        Assert.StartsWith(clock, named, StringComparison.Ordinal);
        Assert.Equal(named, Recorded(named));
    }

    /// <summary>Without a display the program says so at once and leaves the save and every file it was given alone.</summary>
    [Theory]
    [InlineData("", "data")]
    [InlineData("--record-replay|{dir}/game.replay", "game.replay")]
    [InlineData("--gallery|{dir}/shots", "shots")]
    public void With_no_display_the_window_is_refused_before_anything_is_written(string args, string untouched)
    {
        var data = Path.Combine(folder, "data");
        string[] given = ["--data-dir", data, .. args.Replace("{dir}", folder, StringComparison.Ordinal).Split('|', StringSplitOptions.RemoveEmptyEntries)];

        var run = BuiltProgram.Start(display: null, TimeSpan.FromSeconds(60), given);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Stderr}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", line, StringComparison.Ordinal);
        Assert.False(Path.Exists(data), $"the data folder was made: {string.Join(", ", Directory.Exists(data) ? Directory.GetFiles(data) : [])}");
        Assert.False(Path.Exists(Path.Combine(folder, untouched)), $"{untouched} was made");
    }
}
