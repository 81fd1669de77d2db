using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Engine;

/// <summary>
/// The screens that name the player's controls name the pad's buttons from a pad's first press (by
/// the pad's style) and the keys again from the first key or click.
/// </summary>
public sealed class PadPromptsTests
{
    /// <summary>
    /// Each screen, the lines that name controls there (every live one of the name, joined by "|"),
    /// as said for the keyboard, an Xbox pad and a PlayStation pad, and the pad's buttons drawn on the screen.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string> Screens => new()
    {
        { "briefing", "StepCaption",
            "Click each\nnote|The bar fills\nbetween clicks|Type the total\nof all the notes",
            "Press A on\neach note|The bar fills\nbetween presses|Pick the total\nwith D-pad and A",
            "Press cross\non each note|The bar fills\nbetween presses|Pick the total\nwith D-pad and cross", "pad-a", "pad-cross" },
        { "counting", "Hint", "Click each note to count it", "Press A on each note to count it", "Press cross on each note to count it", "pad-lb|pad-rb", "pad-l1|pad-r1" },
        { "counting", "SlowCaption", "Slowie  [1]", "Slowie", "Slowie", "pad-lb|pad-rb", "pad-l1|pad-r1" },
        { "paused", "PauseHint", "Escape resumes  \u2022  giving up loses this game",
            "resumes  \u2022  giving up loses this game", "resumes  \u2022  giving up loses this game", "pad-lb|pad-rb|pad-start", "pad-l1|pad-options|pad-r1" },
        { "keypad", "Question", "Type the total of the notes",
            "presses a key  \u2022  the D-pad moves", "presses a key  \u2022  the D-pad moves", "pad-a", "pad-cross" },
        { "watch", "WatchHint", "Escape stops", "stops", "stops", "pad-b", "pad-circle" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_pad_press_names_the_pad_s_buttons_until_a_key_or_a_click(string screen, string line, string keys, string xbox, string playStation, string xboxButton, string playStationButton)
    {
        using var testGame = new TestGame(seed: 4);
        Reach(testGame, screen);
        Assert.Equal((keys, ""), Shown(testGame, line));
        if (screen == "briefing") Assert.True(testGame.Host.Objects.Single(gameObject => gameObject.Name == "StepPointer").Active);

        // West stands for no key: the pad is in use and nothing else happens.
        testGame.Host.Pad.Read(new PadState(PadButtons.West));
        testGame.Frames(1);
        Assert.Equal((xbox, xboxButton), Shown(testGame, line));
        if (screen == "briefing") Assert.False(testGame.Host.Objects.Single(gameObject => gameObject.Name == "StepPointer").Active);

        testGame.Key(Key.Tab).Frames(1);
        Assert.Equal((keys, ""), Shown(testGame, line));

        testGame.Host.Pad.Read(default);
        testGame.Host.Pad.Read(new PadState(PadButtons.West, Style: PadStyles.FromName("Sony Interactive Entertainment Wireless Controller")));
        testGame.Frames(1);
        Assert.Equal((playStation, playStationButton), Shown(testGame, line));

        testGame.Host.Enqueue(new InputEvent(InputKind.PointerDown, new System.Numerics.Vector2(5, 1900)));
        testGame.Host.Enqueue(new InputEvent(InputKind.PointerUp, new System.Numerics.Vector2(5, 1900)));
        testGame.Frames(1);
        Assert.Equal((keys, ""), Shown(testGame, line));
    }

    [Theory]
    [InlineData("Xbox 360 Controller", PadStyle.Xbox)]
    [InlineData("8BitDo Pro 2", PadStyle.Xbox)]
    [InlineData("", PadStyle.Xbox)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PadStyle.PlayStation)]
    [InlineData("PS4 Controller", PadStyle.PlayStation)]
    [InlineData("DualSense Wireless Controller", PadStyle.PlayStation)]
    public void A_pad_s_style_is_told_by_its_name(string name, PadStyle style) => Assert.Equal(style, PadStyles.FromName(name));

    private static void Reach(TestGame testGame, string screen)
    {
        switch (screen)
        {
            case "briefing": testGame.OnMainScreen().Press("ClassicClick").Seconds(0.3); break;
            case "counting": testGame.StartClassic().Count(2); break;
            case "paused": testGame.StartClassic().Count(2).Key(Key.Escape).Frames(2); break;
            case "keypad": testGame.ClassicToAnswer(2).Seconds(0.3); break;
            case "watch":
                testGame.ClassicToAnswer(3).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
                testGame.Press("HighScoreClick").Seconds(0.3).Press("WatchClassic").Seconds(1);
                break;
        }
    }

    /// <summary>The lines shown by the name, and every pad's button drawn on the screen (in name order), as the player sees them.</summary>
    private static (string Lines, string Buttons) Shown(TestGame testGame, string line)
    {
        var objects = testGame.Host.Shown.Objects.Where(gameObject => gameObject.Live).ToList();
        return (string.Join("|", objects.Where(gameObject => gameObject.Name == line).Select(gameObject => gameObject.Label!.Text)),
            string.Join("|", objects.Where(gameObject => gameObject.Name == "PadButton").Select(gameObject => gameObject.Image!.Name).Distinct().Order(StringComparer.Ordinal)));
    }
}
