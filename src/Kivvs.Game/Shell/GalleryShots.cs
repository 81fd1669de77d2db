using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Shell;

/// <summary>The screens the gallery pictures, each reached as a player would reach it.</summary>
public static class GalleryShots
{
    public static IReadOnlyList<GalleryShot> All { get; } = new GalleryShot[]
    {
        new(SceneNames.AnaEkran, g => g.Frames(3)),
        new(SceneNames.Bilgi, g => g.Frames(2).Press("ClassicClick").Seconds(0.3)),
        new(SceneNames.Classic, g => { InClassic(g); CountNotes(g, 4); g.Seconds(1.2); }),
        new(SceneNames.HowMuch, g => { ToAnswer(g); g.Seconds(2.5).Key(Key.D4).Key(Key.D2); }),
        new(SceneNames.DoubleYouWin, g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam)); g.Seconds(1); }),
        new(SceneNames.Youwin, g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam)); g.Seconds(3.5); }),
        new(SceneNames.GameOver, g => { ToAnswer(g); g.Seconds(10.5); }),
        new(SceneNames.Easy, g => { g.Frames(2).Press("EasyClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(g, 3); g.Seconds(1.5); }),
        new(SceneNames.Seconds, g => { g.Frames(2).Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(g, 12); g.Seconds(0.1); }),
        new(SceneNames.HighScore, g =>
        {
            g.Frames(2);
            g.Host.Record.SetInt(Keys.classicscore, 1240);
            g.Host.Record.SetInt(Keys.easyscore, 865);
            g.Press("HighScoreClick").Seconds(0.3);
        }),
        new(SceneNames.Settings, g => { g.Frames(2).Press("SettingsClick").Seconds(0.3).Press("SoundOnOf").Frames(1); }),
        new(SceneNames.Yesno, g => { g.Frames(2).Press("YesnoClick").Seconds(0.3); }),
        new(SceneNames.ParanYok, g => { g.Frames(2); g.Host.Record.SetInt(Keys.anapara, 120); g.Press("ClassicClick").Seconds(0.3); }),
    };

    private static void InClassic(HeadlessHost g)
    {
        g.Frames(2).Press("ClassicClick").Seconds(0.3).Press("BilgiButton").Frames(3);
    }

    private static void CountNotes(HeadlessHost g, int n)
    {
        for (int i = 0; i < n; i++) g.TapNote().Seconds(0.3);
    }

    private static void ToAnswer(HeadlessHost g)
    {
        InClassic(g);
        CountNotes(g, 6);
        g.RunUntilScene(SceneNames.HowMuch);
    }

    private static void Answer(HeadlessHost g, int total)
    {
        g.Seconds(0.6);
        foreach (var c in total.ToString(System.Globalization.CultureInfo.InvariantCulture)) g.Key(Key.D0 + (c - '0'));
        g.Key(Key.Enter);
    }
}
