using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Record;

public class GameHistoryTests
{
    /// <summary>A finished game of each way a game ends, played as a player plays it; what its row should say.</summary>
    private sealed record Ending(string Mode, int Mission, GameResult Result, Action<TestGame> Play, Func<TestGame, int?> Typed, Func<int, int> Prize);

    private static readonly Dictionary<string, Ending> Endings = new()
    {
        ["classic won"] = new(GameModes.Classic, 0, GameResult.Won,
            g => g.ClassicToAnswer(5).AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Frames(1), Right, total => total),
        ["classic wrong total"] = new(GameModes.Classic, 0, GameResult.WrongTotal,
            g => g.ClassicToAnswer(4).AnswerWith((g[Keys.toplam] + 1).ToString()), g => g.History.Latest(1)!.Total + 1, _ => 0),
        ["classic out of time"] = new(GameModes.Classic, 0, GameResult.LostByClock,
            g => g.ClassicToAnswer(3).Seconds(0.7).Type("12").Seconds(10), None, _ => 0),
        ["classic given up"] = new(GameModes.Classic, 0, GameResult.GaveUp,
            g => g.StartClassic().Count(3).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
        ["given up on the keypad"] = new(GameModes.Classic, 0, GameResult.GaveUp,
            g => g.ClassicToAnswer(2).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
        ["easy won"] = new(GameModes.Easy, 0, GameResult.Won,
            g => Free(g, "EasyClick").Count(4).Until(SceneNames.HowMuch).AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Frames(1),
            Right, total => total / 2),
        ["30 seconds won"] = new(GameModes.Seconds, 0, GameResult.Won,
            g => Free(g, "SecondsClick").Count(6).Until(SceneNames.HowMuch).AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Frames(1),
            Right, total => total / 2),
        ["mission won"] = new(GameModes.Mission, 1, GameResult.Won,
            g => Mission(g, "OneMission").Count(10).Until(SceneNames.HowMuch).AnswerWith(g[Keys.toplam].ToString()), Right, _ => 0),
        ["mission lost by the bar"] = new(GameModes.Mission, 7, GameResult.LostByBar,
            g => Mission(g, "SevenMission").Count(2).Until(SceneNames.GameOverMission), None, _ => 0),
        ["mission given up"] = new(GameModes.Mission, 4, GameResult.GaveUp,
            g => Mission(g, "FourMission").Seconds(5).Key(Key.Escape).Press("GiveUpClick"), None, _ => 0),
    };

    private static int? Right(TestGame g) => g.History.Latest(1)!.Total;
    private static int? None(TestGame g) => null;

    private static TestGame Free(TestGame g, string mode) => g.Press(mode).Seconds(0.25).Press("BilgiButton").Frames(2);

    private static TestGame Mission(TestGame g, string tile)
    {
        g[Keys.levelkontrol] = 60;
        return g.Press("MissionOneClick").Seconds(0.25).Press(tile).Frames(1).Press("BilgiButton").Frames(2);
    }

    public static TheoryData<string> EndingNames => new(Endings.Keys);

    [Theory]
    [MemberData(nameof(EndingNames))]
    public void Every_finished_game_is_one_row_that_replays_from_the_row_alone_to_the_same_game(string ending)
    {
        var e = Endings[ending];
        using var g = new TestGame(seed: 5).OnMainScreen();
        // A game before it: each game is dealt with a seed of its own.
        g.StartClassic().Count(2).Key(Key.Escape).Press("GiveUpClick").Press("CloseClick").Seconds(0.5);
        int balance = g[Keys.anapara];
        e.Play(g);
        g.Frames(2);

        Assert.Equal(2, g.History.Rows.Count);
        var row = g.History.Latest(1)!;
        Assert.NotEqual(g.History.Latest(2)!.Seed, row.Seed);
        Assert.Equal((e.Mode, e.Mission, e.Result, e.Typed(g), e.Prize(row.Total)), (row.Mode, row.Mission, row.Result, row.Typed, row.Prize));
        Assert.True(row.Notes > 0 && row.Total >= row.Notes && row.Seconds > 0.5, $"{row}");
        Assert.True(row.Start > TestGame.StartTime && row.Start < TestGame.StartTime.AddMinutes(2), $"{row.Start}");
        if (e.Mode != GameModes.Mission) Assert.Equal(balance - FeeOf(e.Mode) + row.Prize, g[Keys.anapara]);

        // The row alone, on a record of its own: the same notes, taps and end, frame for frame.
        var replay = row.Replay() ?? throw new Xunit.Sdk.XunitException(row.Input);
        using var fresh = RecordStore.InMemory();
        var again = new HeadlessHost(KivvsGame.CreateGameHost(fresh, replay.Game!, new LoggingAudio(), new PlainDevice()));
        Assert.Equal(StopReason.ReplayEnded, again.Run(replay, null, null));
        Assert.Equal(row with { Id = 1, Prize = 0 }, fresh.History.Latest(1)! with { Prize = 0 });
    }

    private static int FeeOf(string mode) => mode switch { GameModes.Classic => EntryFees.Classic, GameModes.Easy => EntryFees.Easy, _ => 0 };

    [Fact]
    public void A_doubled_prize_is_the_prize_paid()
    {
        using var g = new TestGame(seed: 2).OnMainScreen().ClassicToAnswer(4);
        g.AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Frames(1)
            .Press("DoubleClick").Seconds(AdvertService.VideoLength + 0.5).Press(AdvertService.CloseOperation).Frames(2);
        var row = g.History.Latest(1)!;
        Assert.Equal(2 * row.Total, row.Prize);
    }

    [Fact]
    public void A_game_ends_once_and_a_keypad_with_no_game_under_way_remembers_nothing()
    {
        using var g = new TestGame().OnMainScreen().ClassicToAnswer(2);
        g.Seconds(0.6).Type("5");
        g.Host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Enter));
        g.Host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Enter));
        g.Frames(2);
        Assert.Single(g.History.Rows);
        g.Host.LoadScene(SceneNames.HowMuch);
        g.Frames(1).AnswerWith("5").Frames(2);
        Assert.Single(g.History.Rows);
    }

    [Fact]
    public void The_record_keeps_the_last_thousand_games_and_every_modes_best()
    {
        using var g = new TestGame(adverts: AdvertFill.Never).OnMainScreen().ClassicToAnswer(3);
        g.AnswerWith(g[Keys.toplam].ToString()).Until(SceneNames.Youwin).Press("CloseClick").Seconds(0.5);
        Free(g, "SecondsClick");
        for (int i = 0; i < GameHistory.Kept + 5; i++) g.Key(Key.Escape).Press("GiveUpClick").Press("RetryClick").Frames(1);

        var rows = g.History.Rows;
        Assert.Equal(GameHistory.Kept + 1, rows.Count);
        Assert.Equal((1L, GameModes.Classic, GameResult.Won), (rows[0].Id, rows[0].Mode, rows[0].Result));
        Assert.Equal(Enumerable.Range(7, GameHistory.Kept).Select(i => (long)i), rows.Skip(1).Select(r => r.Id));
        Assert.Equal(rows[0], g.History.Best(GameModes.Classic));
        // The file keeps exactly those: the ones let go were taken out of it as they went.
        var kept = rows.ToList();
        g.Restart();
        Assert.Equal(kept, g.History.Rows);
    }
}
