using System.Text.Json;
using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Desktop;

public sealed class ExportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-export-" + Guid.NewGuid().ToString("N"));

    private static (int Code, string Stdout, string Stderr) Kivvs(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void An_exported_game_replays_anywhere_to_the_same_notes_and_total()
    {
        var data = Path.Combine(folder, "data");
        GameRow won;
        using (var testGame = new TestGame(seed: 6, folder: data).OnMainScreen().StartClassic().Count(4))
        {
            testGame.Press("BarSlowly").Count(3).Until(SceneNames.Answer);
            testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
            testGame.ClassicToAnswer(2).Seconds(11).Press("CloseClick").Seconds(0.5);
            won = testGame.History.Latest(2)!;
        }
        var file = Path.Combine(folder, "best.replay");
        var (code, stdout, stderr) = Kivvs("--export-game", "2", file, "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.Equal(file, stdout.Trim());
        Assert.Contains($"#game seed={won.Seed} start={GameRow.StartText(won.Start)} ", File.ReadAllText(file), StringComparison.Ordinal);

        // Elsewhere: no data folder of the player's, another seed; the game's header decides.
        (code, stdout, stderr) = Kivvs("--headless", "--seed", "99", "--replay", file, "--dump-record");
        Assert.True(code == 0, stderr);
        using var dump = JsonDocument.Parse(stdout);
        var game = dump.RootElement.GetProperty("games")[0];
        Assert.Equal((won.Total, won.Total, "won", won.Notes, won.Seed, won.Input),
            (game.GetProperty("total").GetInt32(), game.GetProperty("typed").GetInt32(), game.GetProperty("result").GetString(),
             game.GetProperty("notes").GetInt32(), game.GetProperty("seed").GetInt32(), game.GetProperty("input").GetString()));
        Assert.Equal(won.Total, dump.RootElement.GetProperty("record").GetProperty(Keys.TrueTotal).GetInt32());
        Assert.Equal(SceneNames.DoubleWin, dump.RootElement.GetProperty("scene").GetString());

        (code, _, stderr) = Kivvs("--export-game", "3", file, "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("there is no game 3; the record remembers 2 (1 is the latest)", stderr, StringComparison.Ordinal);
    }

    /// <summary>A save of two games, a won Classic game and a lost one (the latest); the won one.</summary>
    private static GameRow TwoGames(string data)
    {
        using var testGame = new TestGame(seed: 3, folder: data).OnMainScreen().ClassicToAnswer(3);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
        testGame.ClassicToAnswer(2).Seconds(11).Press("CloseClick").Seconds(0.5);
        return testGame.History.Latest(2)!;
    }

    /// <summary>The files in the save's folder as they stand, by name, with the bytes of the record's own and of its log.</summary>
    /// <remarks>The log's index (-shm) is SQLite's shared memory, which every reader takes part in; the folder lock is the game's.</remarks>
    private static Dictionary<string, byte[]> Files(string data) =>
        Directory.GetFiles(data).ToDictionary(path => Path.GetFileName(path),
            path => path.EndsWith(RecordStore.FileName, StringComparison.Ordinal) || path.EndsWith("-wal", StringComparison.Ordinal) ? Bytes(path) : []);

    /// <summary>A file's bytes, read beside the game that holds it open.</summary>
    private static byte[] Bytes(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var copy = new MemoryStream();
        file.CopyTo(copy);
        return copy.ToArray();
    }

    private static void SameFiles(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
    }

    [Theory]
    [InlineData("hello world", "line 1 of its input does not read: \"hello\" is not a frame number")]
    [InlineData("#game seed=1 start=2026-01-01T12:00:00 frames=90 scene=Shop\n5 tap note\n", "its input names the screen \"Shop\", where no game is played")]
    [InlineData("5 tap note\n", "its input does not begin with a #game line")]
    public void A_game_that_would_not_replay_is_refused_and_nothing_is_written(string input, string said)
    {
        var data = Path.Combine(folder, "data");
        TwoGames(data);
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(data, RecordStore.FileName)};Pooling=False"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "UPDATE games SET input = $input WHERE id = 2";
            cmd.Parameters.AddWithValue("$input", input);
            cmd.ExecuteNonQuery();
        }
        var before = Files(data);
        var file = Path.Combine(folder, "bad.replay");

        var (code, stdout, stderr) = Kivvs("--export-game", "1", file, "--data-dir", data);

        Assert.True(code == 2, $"exit {code}: {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"--export-game: game 1 cannot be played again ({said}", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.False(File.Exists(file));
        SameFiles(before, Files(data));
        // The one before it still goes.
        Assert.Equal(0, Kivvs("--export-game", "2", file, "--data-dir", data).Code);
    }

    [Fact]
    public void An_export_reads_beside_the_game_playing_on_the_save_and_changes_none_of_its_files()
    {
        var data = Path.Combine(folder, "data");
        var won = TwoGames(data);
        var file = Path.Combine(folder, "best.replay");
        using var testGame = new TestGame(folder: data).OnMainScreen().Frames(30);
        var before = Files(data);
        Assert.Contains(RecordStore.FileName + "-wal", before.Keys);

        var (code, stdout, stderr) = Kivvs("--export-game", "2", file, "--data-dir", data);

        Assert.True(code == 0, stderr);
        Assert.Equal((file, won.ReplayFile()), (stdout.Trim(), File.ReadAllText(file)));
        SameFiles(before, Files(data));
        // The game goes on saving as before, and the save opens whole afterwards.
        testGame.Frames(30);
        Assert.Null(testGame.Record.SaveProblem);
        testGame.Restart();
        Assert.Empty(testGame.Record.Notices);
        Assert.Equal(2, testGame.History.Rows.Count);

        // No save there at all: nothing is made in its place.
        var none = Path.Combine(folder, "none");
        Assert.Contains("the record remembers no game yet", Kivvs("--export-game", "1", file, "--data-dir", none).Stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(none));
    }

    [Fact]
    public async Task Exports_made_while_another_copy_commits_every_frame_each_read_the_game_whole()
    {
        var data = Path.Combine(folder, "data");
        var won = TwoGames(data);
        var file = Path.Combine(folder, "best.replay");
        // The main screen fills a gift chest: a commit every frame, and the log folded in every hundred.
        var (writer, _, writerErrors) = BuiltProgram.Launch(null, ["--headless", "--data-dir", data, "--frames", "150000"]);
        int exports = 0, whileItRan = 0;
        using (writer)
        {
            while (!writer.HasExited || exports == 0)
            {
                bool running = !writer.HasExited && File.Exists(Path.Combine(data, RecordStore.FileName + "-shm"));
                var (code, _, stderr) = Kivvs("--export-game", "2", file, "--data-dir", data);
                Assert.True(code == 0, stderr);
                Assert.Equal(won.ReplayFile(), File.ReadAllText(file));
                exports++;
                if (running && !writer.HasExited) whileItRan++;
            }
            writer.WaitForExit();
            Assert.True(writer.ExitCode == 0, await writerErrors);
        }
        Assert.True(whileItRan >= 3, $"{whileItRan} of {exports} exports ran while the other copy played");
        using var again = RecordStore.Open(data, TestGame.StartTime);
        Assert.Empty(again.Notices);
        Assert.Equal(2, again.History.Rows.Count);
    }

    [Theory]
    [MachineInlineData(Needs.Linux, "pipe", "{target} is not a plain file (a pipe, a device or a link that leads nowhere)")]
    [InlineData("", "{target} is a folder, not a file")]
    [InlineData("no-such-folder/g.replay", "cannot write {target}: its folder does not exist")]
    public async Task An_export_into_what_is_not_a_plain_file_is_refused_at_once_in_our_words(string name, string said)
    {
        var data = Path.Combine(folder, "data");
        TwoGames(data);
        var target = Path.Combine(folder, name);
        if (name == "pipe") Machine.MakePipe(target);

        var run = Task.Run(() => Kivvs("--export-game", "1", target, "--data-dir", data));
        bool finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run;
        if (!finished) using (new FileStream(target, FileMode.Open, FileAccess.Read)) { }   // lets the stuck writer go
        Assert.True(finished, "the export waited on the pipe");
        var (code, _, stderr) = await run;
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"kivvs: --export-game: {said.Replace("{target}", target, StringComparison.Ordinal)}", line);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
