using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static System.FormattableString;

namespace Kivvs.Game.Missions;

/// <summary>
/// One briefing: the text shown, the scene its button starts, what the button says, and for a
/// free mode the fee the main screen took before it (given back if the player goes back instead).
/// </summary>
public readonly record struct Briefing(string Text, string Scene, string Button = "Start", int Fee = 0)
{
    /// <summary>A free mode's briefing, the one that shows how to play.</summary>
    public bool FreeMode => Scene is SceneNames.Classic or SceneNames.Easy or SceneNames.Seconds;
}

/// <summary>The briefing texts by code (the mode codes: 1 Classic, 2 Easy, 3 30 Seconds, N + 3 mission N).</summary>
public static class Briefings
{
    /// <summary>What follows the last mission's win: there is no mission 61, so the way back to the last page.</summary>
    public const int AfterLastMission = ModeCode.LastMission + 1;

    private static readonly Dictionary<int, Briefing> ByCode = Build();

    private static Dictionary<int, Briefing> Build()
    {
        var codes = new Dictionary<int, Briefing>
        {
            [ModeCode.Classic] = new(Invariant($"Entry Fee {EntryFees.Classic}$ \nEarn all you count"), SceneNames.Classic, Fee: EntryFees.Classic),
            [ModeCode.Easy] = new(Invariant($"Entry fee {EntryFees.Easy} kivvs\nEarn half of \nwhat you count"), SceneNames.Easy, Fee: EntryFees.Easy),
            [ModeCode.Seconds] = new("Count as much as you \ncan in 30 Seconds", SceneNames.Seconds),
            [AfterLastMission] = new("All sixty missions\nare won.\nWell counted!", SceneNames.MissionPage(MissionTable.Pages), "Missions"),
        };
        foreach (var mission in MissionTable.All) codes[mission.Code] = new(MissionBriefings.Texts[mission.Number - 1], mission.Scene);
        return codes;
    }

    public static bool TryGet(int code, out Briefing briefing) => ByCode.TryGetValue(code, out briefing);

    public static IEnumerable<int> Codes => ByCode.Keys;
}

/// <summary>
/// The briefing screen: says what the coming game asks, and its one button starts it. Its way
/// back leaves the game unplayed: a free mode's fee and entry are given back, as the main screen
/// gives them back when another press replaces a paid game.
/// </summary>
public sealed class BriefingScreen : Script
{
    public Label? briefingText;
    public Button? button;
    /// <summary>True once the screen has been left by either button, so one visit starts or refunds one game.</summary>
    public bool left;

    public override void Started()
    {
        Host.Device.KeepAwake();
        if (!Briefings.TryGet(Host.Record.GetInt(Keys.BriefingCode), out var briefing)) return;
        briefingText?.SetText(briefing.Text);
        button?.Label.SetText(briefing.Button);
    }

    public void BriefingButton()
    {
        if (left) return;
        if (!Briefings.TryGet(Host.Record.GetInt(Keys.BriefingCode), out var briefing)) return;
        left = true;
        Host.LoadScene(briefing.Scene);
    }

    public void CloseClick()
    {
        if (left) return;
        left = true;
        var record = Host.Record;
        int code = record.GetInt(Keys.BriefingCode);
        if (Briefings.TryGet(code, out var briefing) && briefing.Fee > 0) record.AddInt(Keys.Balance, briefing.Fee);
        Host.FindByType<PlayCounters>()?.Unenter(code);
        Host.LoadScene(BackTo.PageOf(code) ?? SceneNames.MainScreen);
    }
}

/// <summary>
/// Lays out the briefing screen. A free mode's briefing (the first game of the mode in a run)
/// also shows how to play, in three small pictures.
/// </summary>
public static class BriefingScene
{
    private static readonly (Said Caption, float X)[] Steps =
    {
        (PromptTexts.ClickEachNote, 200),
        (PromptTexts.BarFills, Ui.Mid),
        (PromptTexts.TypeTheTotal, 880),
    };

    /// <summary>30 Seconds' second step: its bar is a clock that clicks never empty.</summary>
    public const string SecondsStep = "Counting ends\nafter 30 seconds";

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        var briefingScreen = Ui.Place(host, "Bilgi", 0, 0, 0, 0).Add(new BriefingScreen());
        Ui.Title(host, "Get ready", 180);
        Ui.Picture(host, "Coin", Sprites.Coin, Ui.Mid, 430, 240, 240);
        Ui.Panel(host, Ui.Mid, 820, 940, 420);
        briefingScreen.briefingText = Ui.Text(host, "bilgitext", "Ready?", Ui.Mid, 820, 900, 380, size: 76, color: Rgba.White);
        host.BindKey(Key.Enter, "BilgiButton");
        host.BindKey(Key.Escape, "CloseClick");

        int code = host.Record.GetInt(Keys.BriefingCode);
        Briefings.TryGet(code, out var briefing);
        if (!briefing.FreeMode)
        {
            briefingScreen.button = Ui.Button(host, "BilgiButton", briefingScreen.BriefingButton, "Start", Ui.Mid, 1320, 620, 190, face: Palette.Green, size: 80);
            bool toPage = BackTo.PageOf(code) is { } page && page != SceneNames.MainScreen;
            Ui.Button(host, "CloseClick", briefingScreen.CloseClick, toPage ? "Missions" : "Main menu", Ui.Mid, 1540, 440, 140, face: Palette.Blue, size: 56);
            return;
        }

        HowToPlay(host, briefing.Scene == SceneNames.Seconds);
        briefingScreen.button = Ui.Button(host, "BilgiButton", briefingScreen.BriefingButton, "Start", 300, 1660, 420, 170, face: Palette.Green, size: 72);
        Ui.Button(host, "CloseClick", briefingScreen.CloseClick, "Main menu", 780, 1660, 420, 170, face: Palette.Blue, size: 60);
        if (briefing.Fee > 0)
        {
            var back = "Main menu gives your " + briefing.Fee.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$ entry fee back";
            Ui.Text(host, "FeeBack", back, Ui.Mid, 1795, 960, 56, size: 36, color: Palette.Mint);
        }
    }

    /// <summary>Click each note; the bar fills between clicks (or, in 30 Seconds, the clock runs out); type the total of all the notes.</summary>
    private static void HowToPlay(GameHost host, bool thirtySeconds)
    {
        Ui.Text(host, "HowToPlay", "How to play", Ui.Mid, 1100, 900, 70, size: 50, color: Palette.Gold);
        var prompts = DevicePrompts.Add(host);
        for (int i = 0; i < Steps.Length; i++)
        {
            float x = Steps[i].X;
            Ui.Picture(host, "StepCard", Sprites.Panel, x, 1330, 320, 390, layer: -50);
            Ui.Picture(host, "StepNumber", Sprites.StepNumbers[i], x - 120, 1170, 64, 64, layer: 2);
            var caption = i == 1 && thirtySeconds ? new Said(SecondsStep, SecondsStep) : Steps[i].Caption;
            prompts.Words(Ui.Text(host, "StepCaption", caption.Keys, x, 1455, 300, 100, size: 34, color: Palette.Cream), caption);
        }
        // 1: a note under the pointer (with a pad, under its button that counts).
        Ui.Picture(host, "StepNote", Sprites.Note(20), 200, 1275, 230, 113);
        prompts.InPlaceOf(Ui.Picture(host, "StepPointer", Sprites.ClickPointer, 290, 1322, 100, 100, layer: 1), PadButtons.South);
        // 2: the time bar with its clock, part full.
        Ui.Picture(host, "StepClock", Sprites.Clock, Ui.Mid - 108, 1280, 72, 72);
        var bar = Ui.Place(host, "StepBar", Ui.Mid + 36, 1280, 210, 40);
        bar.Slider = new Slider(0, 1, 0.6f) { Fill = Palette.Gold, Track = Palette.TableDark };
        // 3: the keypad.
        Ui.Picture(host, "StepKeypad", Sprites.MiniKeypad, 880, 1280, 190, 200);
    }
}
