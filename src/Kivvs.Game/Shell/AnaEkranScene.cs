using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;

namespace Kivvs.Game.Shell;

/// <summary>Lays out the main screen: the logo, the status line and the mode buttons.</summary>
public static class AnaEkranScene
{
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        Ui.Place(h, "Puan", 0, 0, 0, 0).Add(new Puan());
        var main = Ui.Place(h, "AnaEkranScript", 0, 0, 0, 0).Add(new AnaEkranScript());
        var status = Ui.Place(h, "AnaEkranLevel", 0, 0, 0, 0).Add(new AnaEkranLevel());

        Ui.Picture(h, "Logo", Sprites.Logo, Ui.Mid, 290, 720, 360);

        // Status line: balance, slowies, stoppies.
        Ui.Panel(h, Ui.Mid, 570, 980, 150);
        Ui.Picture(h, "CoinIcon", Sprites.Coin, 110, 570, 96, 96);
        status.paratext = Ui.Text(h, "ParaText", "", 330, 570, 300, 100, size: 64, color: Palette.Gold, align: TextAlign.Left);
        Ui.Picture(h, "SlowIcon", Sprites.SlowIcon, 640, 570, 90, 90);
        status.slowtext = Ui.Text(h, "SlowText", "", 740, 570, 100, 100, size: 60, align: TextAlign.Left);
        Ui.Picture(h, "StopIcon", Sprites.StopIcon, 850, 570, 90, 90);
        status.stoptext = Ui.Text(h, "StopText", "", 950, 570, 100, 100, size: 60, align: TextAlign.Left);

        // The modes.
        Ui.Text(h, "ModesCaption", "Choose a game", Ui.Mid, 760, 900, 80, size: 52, color: Palette.Cream);
        Ui.Button(h, main.ClassicClick, "Classic", Ui.Mid, 900, 760, 170, size: 72);
        Ui.Text(h, "ClassicFee", "Entry fee 500$  \u2022  earn all you count", Ui.Mid, 1020, 900, 60, size: 40, color: Palette.Cream);

        Ui.Panel(h, Ui.Mid, 1520, 940, 360);
        Ui.Text(h, "HowToPlay",
            "How to play\nClick each note to count it.\nTap before the bar runs full.\nThen type the total you counted.",
            Ui.Mid, 1520, 900, 320, size: 46, color: Rgba.White);
    }
}
