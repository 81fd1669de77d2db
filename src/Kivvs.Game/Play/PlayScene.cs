using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>Lays out a counting game: the table, the note spot, the bar and the power-ups.</summary>
public static class PlayScene
{
    public const float BarY = 1180;

    /// <summary>What every counting screen has: the table, the title, the spawner, the bar, the sparks and the count.</summary>
    public static PlayStatus Table(GameHost host, PlayRules rules, string title, string hint, NoteSpawner spawner, TimeBar bar)
    {
        Ui.Background(host);
        Ui.Title(host, title, 130);
        Ui.Text(host, "Hint", hint, Ui.Mid, 240, 960, 70, size: 44, color: Palette.Cream);

        // The camera puts the spawn point in the upper middle of the play area.
        host.Camera.WorldAnchor = new Vector2(Spots.Spawn.X, Spots.Spawn.Y);
        host.Camera.CanvasAnchor = new Vector2(Ui.Mid, 760);

        // The game begins here: it deals its notes from a chance of its own and its input is taped.
        GameLog.Begin(host, rules.ModeCode, rules.Scene);
        PlayTemplates.Wire(host, spawner);
        host.CreateObject(rules.SpawnerObject).Add(spawner);
        PauseOverlay.Build(host, spawner.GiveUp);
        // Space counts here; Enter and the focus keys reach the pause button and the power-ups.
        host.Focus.SpaceCounts = true;

        Ui.Picture(host, "Clock", Sprites.Clock, 100, BarY, 110, 110, layer: 11);
        var barObject = Ui.Place(host, rules.BarObject, 590, BarY, 840, 70, layer: 10);
        barObject.Slider = new Slider(0, 1, 0) { Fill = Palette.Gold, Track = Palette.TableDark };
        barObject.Moves = Moves.Heat;
        barObject.Add(bar);

        var status = host.CreateObject("PlayStatus").Add(new PlayStatus());
        Ui.Text(host, "CountedCaption", "Notes counted", Ui.Mid - 120, 1010, 500, 60, size: 42, color: Palette.Cream);
        status.counted = Ui.Text(host, "Counted", "0", Ui.Mid + 210, 1010, 260, 80, size: 64, color: Rgba.White);

        var sparks = host.CreateObject(PlayRules.ParticleObject);
        sparks.InWorld = true;
        sparks.Position = Spots.Spawn;
        sparks.Layer = 30;
        sparks.Particles = new ParticleEffect(host.Chance) { Color = Palette.Gold };
        return status;
    }

    /// <summary>A large clock of the seconds a fixed bar has left.</summary>
    public static void SecondsLeft(GameHost host, PlayStatus status, TimeBar bar, float seconds)
    {
        status.bar = bar;
        status.barSeconds = seconds;
        Ui.Panel(host, Ui.Mid, 1430, 420, 260);
        status.secondsCaptionLabel = Ui.Text(host, "SecondsCaption", PlayStatus.SecondsCaption, Ui.Mid, 1518, 400, 60, size: 40, color: Palette.Cream);
        status.secondsLeftLabel = Ui.Text(host, "SecondsLeft", "", Ui.Mid, 1395, 400, 180, size: 150, color: Palette.Gold, moves: Moves.Ticks);
    }

    private static void Free(GameHost host, PlayRules rules, string title, TimeBar bar)
    {
        var status = Table(host, rules, title, rules.PowerUps ? PromptTexts.CountEachNote.Keys : "Count as many notes as you can", new NoteSpawner(rules), bar);
        if (rules.FixedFillSeconds > 0) SecondsLeft(host, status, host.Find(rules.BarObject)!.Get<TimeBar>()!, rules.FixedFillSeconds);
        if (rules.PowerUps)
        {
            var prompts = DevicePrompts.Add(host);
            prompts.Words(host.Find("Hint")!.Label!, PromptTexts.CountEachNote);
            var slowie = Ui.Text(host, "SlowCaption", PromptTexts.Slowie.Keys, ProgressBar.SlowlyAt.X, ProgressBar.SlowlyAt.Y + 125, 400, 60, size: 40, color: Palette.Cream);
            var stoppie = Ui.Text(host, "StopCaption", PromptTexts.Stoppie.Keys, ProgressBar.StopAt.X, ProgressBar.StopAt.Y + 125, 400, 60, size: 40, color: Palette.Cream);
            prompts.Led(slowie, PromptTexts.Slowie, PadButtons.LeftShoulder, ProgressBar.SlowlyAt.X - 110, 52);
            prompts.Led(stoppie, PromptTexts.Stoppie, PadButtons.RightShoulder, ProgressBar.StopAt.X - 120, 52);
            host.BindKey(Key.D1, "BarSlowly");
            host.BindKey(Key.D2, "BarStop");
        }
    }

    public static void Classic(GameHost host) => Free(host, PlayRules.Classic, "Classic", new ProgressBar(PlayRules.Classic));

    public static void Easy(GameHost host) => Free(host, PlayRules.Easy, "Easy", new ProgressBar(PlayRules.Easy));

    /// <summary>The daily game: its notes come from the day's seed (a game played again brings its own).</summary>
    public static void Daily(GameHost host)
    {
        host.Chance.NextGameSeed ??= DailyDeal.Seed(host.Record.GetInt(Keys.DailyDay));
        Free(host, PlayRules.Daily, "Daily", new ProgressBar(PlayRules.Daily));
    }

    public static void Seconds(GameHost host) => Free(host, PlayRules.Seconds, "30 Seconds", new SecondsProgressBar());
}
