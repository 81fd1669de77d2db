using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Play;

public class EasyAndSecondsTests
{
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(4, 4f)]
    [InlineData(5, 3.75f)]
    [InlineData(14, 3.5f)]
    [InlineData(15, 2.25f)]
    [InlineData(19, 2.25f)]
    [InlineData(20, 3f)]
    [InlineData(50, 2.25f)]
    [InlineData(100, 1.6f)]
    [InlineData(150, 1.25f)]
    [InlineData(200, 1f)]
    public void Easy_fill_time_by_count(int count, float seconds) => Assert.Equal(seconds, FillTimes.Easy.For(count));

    private static TestGame Enter(string click)
    {
        var g = new TestGame().OnMainScreen();
        g.Press(click).Seconds(0.25);
        Assert.Equal(SceneNames.Bilgi, g.Scene);
        return g.Press("BilgiButton").Frames(1);
    }

    [Fact]
    public void Easy_first_note_may_wait_four_seconds_and_a_win_pays_half_rounded_down()
    {
        using var g = Enter("EasyClick");
        Assert.Equal((SceneNames.Easy, 4750), (g.Scene, g[Keys.anapara]));
        g.Seconds(3.9);
        Assert.Equal(SceneNames.Easy, g.Scene);
        g.Until(SceneNames.HowMuch, 0.3);
        int total = g[Keys.toplam];
        Assert.Equal(ModeCode.Easy, g[Keys.toplamstate]);
        g.AnswerWith(total).Until(SceneNames.Youwin).Frames(1);
        Assert.Equal(4750 + total / 2, g[Keys.anapara]);
        Assert.Equal(total, g[Keys.easyscore]);
    }

    [Fact]
    public void Thirty_seconds_ends_at_thirty_seconds_whatever_the_taps_and_never_charges()
    {
        using var g = Enter("SecondsClick");
        Assert.Equal((SceneNames.Seconds, 5000), (g.Scene, g[Keys.anapara]));
        for (int i = 0; i < 40; i++) g.Tap().Seconds(0.25);  // close to 11 s of fast counting
        g.Seconds(18.5);
        Assert.Equal(SceneNames.Seconds, g.Scene);
        g.Until(SceneNames.HowMuch, 1);
        Assert.InRange(g.Host.Frame, 30 * 60, 30 * 60 + 90);
        Assert.Equal((ModeCode.Seconds, 40, 0), (g[Keys.toplamstate], g[Keys.parasayi], g[Keys.ozellikkisit]));
        Assert.Equal(5000, g[Keys.anapara]);
    }

    [Theory]
    [InlineData(0.5, "30", "seconds left")]
    [InlineData(28.5, "2", "seconds left")]
    [InlineData(29.5, "1", "second left")]
    public void The_clock_of_thirty_seconds_says_what_is_left_in_words_that_agree(double after, string number, string words)
    {
        using var g = Enter("SecondsClick");
        g.Seconds(after);
        Assert.Equal((number, words), (g.Host.Find("SecondsLeft")!.Label!.Text, g.Host.Find("SecondsCaption")!.Label!.Text));
    }

    [Fact]
    public void Thirty_seconds_without_taps_stores_the_one_note()
    {
        using var g = Enter("SecondsClick");
        var note = g.Note!;
        int value = Denominations.Values[Array.IndexOf(Denominations.Fields, note.Name[(note.Name.IndexOf('.') + 1)..])];
        g.Until(SceneNames.HowMuch, 31);
        Assert.Equal((value, 0), (g[Keys.toplam], g[Keys.ozellikkisit]));
    }

    [Theory]
    [InlineData("EasyClick", SceneNames.Easy)]
    [InlineData("SecondsClick", SceneNames.Seconds)]
    public void The_briefing_shows_on_each_modes_first_entry_of_the_run_only(string click, string scene)
    {
        using var g = new TestGame().OnMainScreen();
        g.Press(click).Seconds(0.25);
        Assert.Equal(SceneNames.Bilgi, g.Scene);
        g.Host.LoadScene(SceneNames.AnaEkran);
        g.Frames(2).Press(click).Seconds(0.25);
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Easy_without_the_fee_goes_to_not_enough_money()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.anapara] = 249;
        g.Press("EasyClick").Seconds(0.25);
        Assert.Equal((SceneNames.ParanYok, 249, ModeCode.Easy), (g.Scene, g[Keys.anapara], g[Keys.bilgi]));
    }

    [Theory]
    [InlineData(ModeCode.Classic, "Entry Fee 500$ \nEarn all you count")]
    [InlineData(ModeCode.Easy, "Entry fee 250 kivvs\nEarn half of \nwhat you count")]
    [InlineData(ModeCode.Seconds, "Count as much as you \ncan in 30 Seconds")]
    public void The_briefing_says_what_the_mode_asks(int code, string text)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.bilgi] = code;
        g.Host.LoadScene(SceneNames.Bilgi);
        g.Frames(2);
        Assert.Equal(text, g.Host.Find("bilgitext")!.Label!.Text);
    }
}
