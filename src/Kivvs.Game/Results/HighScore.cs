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
        highScoreBanner = Host.Find(HighScoreBanner.ObjectName)?.Get<HighScoreBanner>();
        var r = Host.Record;
        ClassicScore?.SetNumber(r.GetInt(Keys.classicscore), Money.Suffix);
        EasyScore?.SetNumber(r.GetInt(Keys.easyscore), Money.Suffix);
        SecondsScore?.SetNumber(r.GetInt(Keys.secondsscore), Money.Suffix);
    }

    public override void Step() => change.Step(Host);

    public void CloseClick() => Go(SceneNames.AnaEkran);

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
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "HighScore", 0, 0, 0, 0).Add(new HighScore());
        BannerAdvert.Carry(h, HighScoreBanner.ObjectName, new HighScoreBanner());
        Ui.Close(h, "CloseClick", s.CloseClick);
        Ui.Title(h, "High Scores", 180);
        Ui.Picture(h, "Trophy", Sprites.Trophy, Ui.Mid, 440, 280, 280);
        (string Caption, string Key, string Mode, string WatchName, Action Watch, Action<Label> Keep)[] rows =
        {
            ("Classic", Keys.classicscore, GameModes.Classic, "WatchClassic", s.WatchClassic, l => s.ClassicScore = l),
            ("Easy", Keys.easyscore, GameModes.Easy, "WatchEasy", s.WatchEasy, l => s.EasyScore = l),
            ("30 Seconds", Keys.secondsscore, GameModes.Seconds, "WatchSeconds", s.WatchSeconds, l => s.SecondsScore = l),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 750 + i * 230;
            Ui.Panel(h, Ui.Mid, y, 900, 190);
            Ui.Text(h, rows[i].Caption + "Caption", rows[i].Caption, 320, y, 360, 120, size: 60, color: Palette.Cream, align: TextAlign.Left);
            // Each best counts on from what a result screen last showed of it.
            rows[i].Keep(Ui.Amount(h, rows[i].Caption + "Score", 605, y, 300, 120, size: 76, color: Palette.Gold, align: TextAlign.Right, tally: rows[i].Key));
            if (h.Record.History.Best(rows[i].Mode) != null)
                Ui.Button(h, rows[i].WatchName, rows[i].Watch, "Watch", 885, y, 170, 110, face: Palette.Green, size: 42);
        }
        Ui.Text(h, "Note", "The best total you have won in each mode", Ui.Mid, 1420, 960, 70, size: 42, color: Palette.Cream);
        Ui.Button(h, "StatsClick", s.StatsClick, "Statistics", 300, 1590, 420, 170, size: 60);
        h.Focus.StartOn(Ui.Button(h, "CloseClick", s.CloseClick, "Main menu", 780, 1590, 420, 170, face: Palette.Blue, size: 60));
        h.BindKey(Key.Escape, "CloseClick");
    }
}
