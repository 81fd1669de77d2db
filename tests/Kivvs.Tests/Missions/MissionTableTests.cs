using System.Globalization;
using System.Text.RegularExpressions;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Missions;

/// <summary>
/// The sixty missions as a player meets them: what each briefing asks, what counting it right wins,
/// and how long a bar left alone lasts. Each block of twelve holds three missions of each kind, in
/// the order Classic, Auto, Countdown, Blitz; the targets and bars grow harder block by block.
/// </summary>
public class MissionTableTests
{
    private static readonly string[] KindNames = { "Classic", "Auto", "Countdown", "Blitz" };
    // The seconds of a Classic and a Blitz bar, block by block.
    private static readonly double[] ClassicBar = { 2.5, 2.25, 2, 2, 1.75 };
    private static readonly double[] BlitzBar = { 1.5, 1.5, 1.25, 1, 1 };

    public static TheoryData<int> Sixty => new(Enumerable.Range(1, 60));
    public static TheoryData<int> Tapped => new(Enumerable.Range(1, 60).Where(count => Kind(count) != "Auto"));

    private static string Kind(int count) => KindNames[(count - 1) % 12 / 3];

    private static int Target(int count)
    {
        int block = (count - 1) / 12, step = (count - 1) % 3;
        return Kind(count) == "Blitz" ? (block == 0 ? 6 : 9) + 3 * step : 10 + 5 * block + 5 * step;
    }

    private static int FramesOf(double seconds) => (int)Math.Round(seconds / HeadlessHost.FrameTime);

    /// <summary>
    /// The frames a game left alone runs until its bar loses it: the bar is set running on the game's
    /// first frame and fills from the second, and the full bar ends the game on the frame after.
    /// </summary>
    private static int FramesToLose(double seconds) => FramesOf(seconds) + 2;

    /// <summary>From the main screen to mission n's briefing, n being the highest mission open.</summary>
    private static TestGame Briefing(int count)
    {
        var testGame = new TestGame().OnMainScreen();
        testGame[Keys.HighestMissionUnlocked] = count;
        testGame.Press("MissionOneClick").Seconds(0.25);
        for (int page = 1; page < (count - 1) / 12 + 1; page++) testGame.Press("Rigth").Seconds(0.25);
        testGame.Press(MissionPlayTests.Ops[(count - 1) % 12]).Frames(1);
        Assert.Equal(SceneNames.Briefing, testGame.Scene);
        return testGame;
    }

    private static string Briefed(TestGame testGame) => testGame.Host.Find("bilgitext")!.Label!.Text;

    /// <summary>The seconds a Countdown briefing gives, as it says them.</summary>
    private static int BriefedSeconds(string text) => int.Parse(Regex.Match(text, @"(\d+) Second").Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>Starts the briefed mission; the frames its game ran until it left for another screen.</summary>
    private static int PlayUntilItEnds(TestGame testGame, int count, bool tapping)
    {
        testGame.Press("BilgiButton");
        Assert.Equal($"Level{count}", testGame.Scene);
        int frames = 0;
        while (testGame.Scene == $"Level{count}" && frames < FramesOf(120))
        {
            frames++;
            // A tap every 16 frames: well inside even a Blitz bar.
            if (tapping && frames % 16 == 0) testGame.Tap(); else testGame.Frames(1);
        }
        return frames;
    }

    [Theory]
    [MemberData(nameof(Sixty))]
    public void Each_mission_briefs_its_target_and_counting_it_right_wins_and_opens_the_next(int count)
    {
        using var testGame = Briefing(count);
        var text = Briefed(testGame);
        Assert.StartsWith(Kind(count) + " Mode \n", text);
        Assert.Contains($"Count {Target(count)} Kivvs", text);

        int frames = PlayUntilItEnds(testGame, count, tapping: Kind(count) != "Auto");

        Assert.Equal((SceneNames.Answer, Target(count)), (testGame.Scene, testGame[Keys.NotesCounted]));
        // Auto missions count a note every 2 seconds by themselves, every 1.75 in missions 52 to 54.
        if (Kind(count) == "Auto") Assert.Equal(Target(count) * FramesOf(count is >= 52 and <= 54 ? 1.75 : 2), frames);
        testGame.AnswerWith(testGame[Keys.TrueTotal].ToString(CultureInfo.InvariantCulture));
        Assert.Equal(SceneNames.MissionDoubleWin, testGame.Scene);
        testGame.Until(SceneNames.MissionWin).Frames(1);
        Assert.Equal(count + 1, testGame[Keys.HighestMissionUnlocked]);
    }

    [Theory]
    [MemberData(nameof(Tapped))]
    public void A_mission_left_alone_is_lost_when_its_bar_runs_full(int count)
    {
        using var testGame = Briefing(count);
        int block = (count - 1) / 12;
        // A Countdown bar lasts the seconds its briefing gives, and its clock starts on them.
        double seconds = Kind(count) switch { "Classic" => ClassicBar[block], "Blitz" => BlitzBar[block], _ => BriefedSeconds(Briefed(testGame)) };

        int frames = PlayUntilItEnds(testGame, count, tapping: false);

        Assert.Equal((SceneNames.MissionGameOver, FramesToLose(seconds)), (testGame.Scene, frames));
    }

    [Theory]
    // mission, its briefing, and the seconds a bar left alone lasts (Auto: between two counts)
    [InlineData(1, "Classic Mode \nCount 10 Kivvs", 2.5)]
    [InlineData(9, "Countdown Mode \nCount 20 Kivvs in \n40 Seconds", 40)]
    [InlineData(33, "Countdown Mode \nCount 30 Kivvs in \n30 Seconds", 30)]
    [InlineData(46, "Blitz Mode \nCount 9 Kivvs \nDo it fast", 1)]
    [InlineData(52, "Auto Mode \nCount 30 Kivvs", 1.75)]
    [InlineData(57, "Countdown Mode \nCount 40 Kivvs in \n70 Seconds", 70)]
    public void A_few_missions_as_the_player_meets_them(int count, string briefing, double seconds)
    {
        using var testGame = Briefing(count);
        Assert.Equal(briefing, Briefed(testGame));
        bool auto = briefing.StartsWith("Auto", StringComparison.Ordinal);
        testGame.Press("BilgiButton").Frames(1);
        if (briefing.StartsWith("Countdown", StringComparison.Ordinal))
            Assert.Equal(seconds.ToString(CultureInfo.InvariantCulture), testGame.Host.Find("SecondsLeft")!.Label!.Text);
        // An Auto mission counts its first note on the last frame of its first interval.
        testGame.Frames((auto ? FramesOf(seconds) : FramesToLose(seconds)) - 2);
        Assert.Equal(($"Level{count}", 0), (testGame.Scene, testGame[Keys.NotesCounted]));
        testGame.Frames(1);
        if (auto) Assert.Equal(1, testGame[Keys.NotesCounted]);
        else Assert.Equal(SceneNames.MissionGameOver, testGame.Scene);
    }
}
