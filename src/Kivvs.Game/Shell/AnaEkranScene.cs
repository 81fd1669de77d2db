/*
 * Builds the main screen in one pass: the carried objects and the scripts first, then the status
 * line, the mode buttons and the bottom row. The buttons call methods of the AnaEkranScript placed
 * here, which takes the fees and asks for the next scene, so that script has to exist before they
 * are made. The three status texts start empty and are handed to AnaEkranLevel through its fields.
 */
using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;

namespace Kivvs.Game.Shell;

/// <summary>Lays out the main screen: the logo, the status line and the mode buttons.</summary>
public static class AnaEkranScene
{
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        // AnaEkranScript looks this up by type when it starts; without it a press on a mode button
        // throws, since there are no play counters.
        Ui.Place(h, "Puan", 0, 0, 0, 0).Add(new Puan());
        ArkaPlanMusic.Carry(h);
        VideoHolder.CarryAll(h);
        var main = Ui.Place(h, "AnaEkranScript", 0, 0, 0, 0).Add(new AnaEkranScript());
        var status = Ui.Place(h, "AnaEkranLevel", 0, 0, 0, 0).Add(new AnaEkranLevel());

        Ui.Picture(h, "Logo", Sprites.Logo, Ui.Mid, 290, 720, 360);

        // Status line: balance, slowies, stoppies; each icon, with its plus, opens the screen that gives more.
        Ui.Panel(h, Ui.Mid, 570, 980, 150);
        (Action Open, Sprite Icon, float X, float Size)[] more =
        [
            (main.ParaAlClick, Sprites.Coin, 110, 96),
            (main.SlowAlClick, Sprites.SlowIcon, 640, 90),
            (main.StopAlClick, Sprites.StopIcon, 850, 90),
        ];
        foreach (var (open, icon, x, size) in more)
        {
            // The face is clear, so the icon alone is seen, and the pressable square is 20 wider
            // than it: 116 for the 96 coin.
            Ui.Button(h, open, "", x, 570, size + 20, size + 20, face: Rgba.Clear, image: icon);
            // Sits at the icon's lower right corner, for the coin at 154, 614; its name comes from
            // the method, as in ParaAlClickPlus.
            Ui.Picture(h, open.Method.Name + "Plus", Sprites.PlusBadge, x + size / 2 - 4, 570 + size / 2 - 4, 40, 40, layer: 21);
        }
        status.paratext = Ui.Text(h, "ParaText", "", 330, 570, 300, 100, size: 64, color: Palette.Gold, align: TextAlign.Left);
        status.slowtext = Ui.Text(h, "SlowText", "", 740, 570, 100, 100, size: 60, align: TextAlign.Left);
        status.stoptext = Ui.Text(h, "StopText", "", 950, 570, 100, 100, size: 60, align: TextAlign.Left);

        // The modes.
        Ui.Text(h, "ModesCaption", "Choose a game", Ui.Mid, 730, 900, 80, size: 52, color: Palette.Cream);
        (Action Click, string Name, string Detail, Rgba Face)[] modes =
        {
            (main.ClassicClick, "Classic", "Entry fee 500$  \u2022  earn all you count", Palette.Gold),
            (main.EasyClick, "Easy", "Entry fee 250$  \u2022  more time, earn half", Palette.Green),
            (main.SecondsClick, "30 Seconds", "Free  \u2022  count all you can, earn half", Palette.Blue),
        };
        // Rows fall at 840, 1055 and 1270. The fees in the detail texts are plain words while
        // PaidMode charges EntryFees, so a changed fee has to be changed in both.
        for (int i = 0; i < modes.Length; i++)
        {
            float y = 840 + i * 215;
            Ui.Button(h, modes[i].Click, modes[i].Name, Ui.Mid, y, 760, 160, face: modes[i].Face, size: 68);
            Ui.Text(h, modes[i].Name + "Detail", modes[i].Detail, Ui.Mid, y + 104, 960, 56, size: 36, color: Palette.Cream);
        }
        Ui.Button(h, main.MissionOneClick, "Missions", Ui.Mid, 1490, 760, 160, face: Palette.Purple, image: Sprites.Star, size: 68);
        Ui.Text(h, "MissionsDetail", "Sixty counting challenges, one after another", Ui.Mid, 1594, 960, 56, size: 36, color: Palette.Cream);

        // The other screens.
        (Action Click, string Text, Rgba Face)[] others =
        [
            (main.ShopClick, "Shop", Palette.Gold),
            (main.HighScoreClick, "Scores", Palette.Cream),
            (main.SettingsClick, "Settings", Palette.Cream),
            (main.YesnoClick, "Quit", Palette.Red),
        ];
        for (int i = 0; i < others.Length; i++)
            Ui.Button(h, others[i].Click, others[i].Text, 165 + i * 250, 1760, 230, 140, face: others[i].Face, size: 44);
        // Bound by name to the Quit button's method, so Escape also gives back the fee of a game
        // not yet entered.
        h.BindKey(Key.Escape, nameof(AnaEkranScript.YesnoClick));

        // Over everything else: what the player must know about the save.
        SaveNotice.Place(h);
    }
}
