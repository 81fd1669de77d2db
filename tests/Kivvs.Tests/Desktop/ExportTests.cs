using System.Text.Json;
using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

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
        using (var g = new TestGame(seed: 6, folder: data).OnMainScreen().StartClassic().Count(4))
        {
            g.Press("BarSlowly").Count(3).Until(SceneNames.HowMuch);
            g.AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Press("CloseClick").Seconds(0.5);
            g.ClassicToAnswer(2).Seconds(11).Press("CloseClick").Seconds(0.5);
            won = g.History.Latest(2)!;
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
        Assert.Equal(won.Total, dump.RootElement.GetProperty("record").GetProperty(Keys.toplam).GetInt32());
        Assert.Equal(SceneNames.DoubleYouWin, dump.RootElement.GetProperty("scene").GetString());

        (code, _, stderr) = Kivvs("--export-game", "3", file, "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("there is no game 3; the record remembers 2 (1 is the latest)", stderr, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
