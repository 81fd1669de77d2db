/*
 * Lays out and runs the high-score screen. HighScoreScene.Build places a HighScore script, ties
 * the buttons to its methods and stores one label for each free mode in its fields; Started fills
 * those labels with the bests kept in the record. Going to the main menu or the statistics passes
 * through Go, which only requests the scene and leaves the rest to the step Update makes each
 * frame. The Watch buttons call Watch.Best directly instead.
 */
using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>The high-score screen: the best won total of each free mode; its close button leads back.</summary>
public sealed class HighScore : Script
{
    public HighScoreBanner? highScoreBanner;
    public Sound click = SoundBank.Click;
    public readonly DelayedSceneChange change = new();
    public Label? ClassicScore;
    public Label? EasyScore;
    public Label? SecondsScore;

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
        // Found by the name Build carries it under; when there is no such object the field stays
        // null and Go has nothing to remove.
        highScoreBanner = Host.Find(HighScoreBanner.ObjectName)?.Get<HighScoreBanner>();
        var record = Host.Record;
        ClassicScore?.SetNumber(record.GetInt(Keys.ClassicBest), Money.Suffix);
        EasyScore?.SetNumber(record.GetInt(Keys.EasyBest), Money.Suffix);
        SecondsScore?.SetNumber(record.GetInt(Keys.SecondsBest), Money.Suffix);
    }

    public override void Update() => change.Step(Host);

    public void CloseClick() => Go(SceneNames.MainScreen);

    public void StatsClick() => Go(SceneNames.Stats);

    // The best won game of a mode, played again in place of this screen, which comes back after it.
    public void WatchClassic() => WatchBest(GameModes.Classic);
    public void WatchEasy() => WatchBest(GameModes.Easy);
    public void WatchSeconds() => WatchBest(GameModes.Seconds);

    private void WatchBest(string mode)
    {
        Sfx.Play(Host, click);
        Watch.Best(Host, mode);
    }

    /// <summary>
    /// Nothing is loaded here: the request waits for change.Step, so the scene changes only while
    /// Update keeps running.
    /// </summary>
    private void Go(string scene)
    {
        highScoreBanner?.Remove();
        change.Request(scene);
        Sfx.Play(Host, click);
    }
}

/// <summary>Lays out the high-score screen: one row a free mode, with a Watch button where the mode has a won game remembered.</summary>
public static class HighScoreScene
{
    public static void Build(GameHost host)
    {
        Ui.Background(host);
        var highScore = Ui.Place(host, "HighScore", 0, 0, 0, 0).Add(new HighScore());
        BannerAdvert.Carry(host, HighScoreBanner.ObjectName, new HighScoreBanner());
        Ui.Close(host, "CloseClick", highScore.CloseClick);
        Ui.Title(host, "High Scores", 180);
        // Caption is also the stem of the object names ("ClassicCaption", "ClassicScore"), so a
        // new caption renames those labels too. Keep puts the row's label in the field that
        // Started writes to.
        Ui.Picture(host, "Trophy", Sprites.Trophy, Ui.Mid, 440, 280, 280);
        (string Caption, string Key, string Mode, string WatchName, Action Watch, Action<Label> Keep)[] rows =
        {
            ("Classic", Keys.ClassicBest, GameModes.Classic, "WatchClassic", highScore.WatchClassic, label => highScore.ClassicScore = label),
            ("Easy", Keys.EasyBest, GameModes.Easy, "WatchEasy", highScore.WatchEasy, label => highScore.EasyScore = label),
            ("30 Seconds", Keys.SecondsBest, GameModes.Seconds, "WatchSeconds", highScore.WatchSeconds, label => highScore.SecondsScore = label),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // The rows sit at 750, 980 and 1210; panels 190 high leave a gap of 40 between them.
            float y = 750 + i * 230;
            Ui.Panel(host, Ui.Mid, y, 900, 190);
            Ui.Text(host, rows[i].Caption + "Caption", rows[i].Caption, 320, y, 360, 120, size: 60, color: Palette.Cream, align: TextAlign.Left);
            // Each best counts on from what a result screen last showed of it.
            rows[i].Keep(Ui.Amount(host, rows[i].Caption + "Score", 605, y, 300, 120, size: 76, color: Palette.Gold, align: TextAlign.Right, tally: rows[i].Key));
            // The score comes from the record's key but the button from the history, so a row can
            // show a best without a Watch button.
            if (host.Record.History.Best(rows[i].Mode) != null)
                Ui.Button(host, rows[i].WatchName, rows[i].Watch, "Watch", 885, y, 170, 110, face: Palette.Green, size: 42);
        }
        Ui.Text(host, "Note", "The best total you have won in each mode", Ui.Mid, 1420, 960, 70, size: 42, color: Palette.Cream);
        Ui.Button(host, "StatsClick", highScore.StatsClick, "Statistics", 300, 1590, 420, 170, size: 60);
        // Has the same name and handler as the button from Ui.Close, and Escape is bound to that
        // name.
        host.Focus.StartOn(Ui.Button(host, "CloseClick", highScore.CloseClick, "Main menu", 780, 1590, 420, 170, face: Palette.Blue, size: 60));
        host.BindKey(Key.Escape, "CloseClick");
    }
}
