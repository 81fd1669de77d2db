using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;

namespace Kivvs.Game.Missions;

/// <summary>One briefing: the text shown, the scene its button starts, and what the button says.</summary>
public readonly record struct Briefing(string Text, string Scene, string Button = "Start");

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
            [ModeCode.Classic] = new("Entry Fee 500$ \nEarn all you count", SceneNames.Classic),
            [ModeCode.Easy] = new("Entry fee 250 kivvs\nEarn half of \nwhat you count", SceneNames.Easy),
            [ModeCode.Seconds] = new("Count as much as you \ncan in 30 Seconds", SceneNames.Seconds),
            [AfterLastMission] = new("All sixty missions\nare won.\nWell counted!", SceneNames.MissionPage(MissionTable.Pages), "Missions"),
        };
        foreach (var m in MissionTable.All) codes[m.Code] = new(MissionBriefings.Texts[m.N - 1], m.Scene);
        return codes;
    }

    public static bool TryGet(int code, out Briefing briefing) => ByCode.TryGetValue(code, out briefing);

    public static IEnumerable<int> Codes => ByCode.Keys;
}

/// <summary>The briefing screen: says what the coming game asks, and its one button starts it.</summary>
public sealed class Bilgi : Script
{
    public Label? bilgitext;
    public Button? button;

    public override void Started()
    {
        Host.Device.KeepAwake();
        if (!Briefings.TryGet(Host.Record.GetInt(Keys.bilgi), out var b)) return;
        bilgitext?.SetText(b.Text);
        button?.Label.SetText(b.Button);
    }

    public void BilgiButton()
    {
        if (Briefings.TryGet(Host.Record.GetInt(Keys.bilgi), out var b)) Host.LoadScene(b.Scene);
    }
}

/// <summary>Lays out the briefing screen.</summary>
public static class BilgiScene
{
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "Bilgi", 0, 0, 0, 0).Add(new Bilgi());
        Ui.Title(h, "Get ready", 180);
        Ui.Picture(h, "Coin", Sprites.Coin, Ui.Mid, 430, 240, 240);
        Ui.Panel(h, Ui.Mid, 820, 940, 420);
        s.bilgitext = Ui.Text(h, "bilgitext", "Ready?", Ui.Mid, 820, 900, 380, size: 76, color: Rgba.White);
        s.button = Ui.Button(h, s.BilgiButton, "Start", Ui.Mid, 1320, 620, 190, face: Palette.Green, size: 80);
        h.BindKey(Key.Enter, nameof(Missions.Bilgi.BilgiButton));
    }
}
