using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;
using Kivvs.Game.Screens;
using static System.FormattableString;

namespace Kivvs.Game.Shell;

/// <summary>
/// Lays out the main screen: the status panel on top (level, tasks met, gift indicator,
/// balance and power-ups), the logo, the modes, and two rows of the other screens.
/// </summary>
public static class MainScreenScene
{
    public static void Build(GameHost host)
    {
        Ui.Background(host);
        Ui.Place(host, "PlayCounters", 0, 0, 0, 0).Add(new PlayCounters());
        BackgroundMusic.Carry(host);
        VideoHolder.CarryAll(host);
        var main = Ui.Place(host, "MainScreen", 0, 0, 0, 0).Add(new MainScreen());
        var status = Ui.Place(host, "MainScreenPanel", 0, 0, 0, 0).Add(new MainScreenPanel());

        StatusPanel(host, main, status);
        Ui.Logo(host, Ui.Mid, 492, 560, 280);

        (string Operation, Action Click, string Name, string Detail, Rgba Face, Sprite? Image)[] modes =
        {
            ("ClassicClick", main.ClassicClick, "Classic", Invariant($"Entry fee {EntryFees.Classic}$  \u2022  earn all you count"), Palette.Gold, null),
            ("EasyClick", main.EasyClick, "Easy", Invariant($"Entry fee {EntryFees.Easy}$  \u2022  more time, earn half"), Palette.Green, null),
            ("SecondsClick", main.SecondsClick, "30 Seconds", "Free  \u2022  count all you can, earn half", Palette.Blue, null),
            ("MissionOneClick", main.MissionOneClick, "Missions", "Sixty counting challenges, one after another", Palette.Purple, Sprites.Star),
        };
        Button? classic = null;
        for (int i = 0; i < modes.Length; i++)
        {
            float y = 715 + i * 192;
            var mode = Ui.Button(host, modes[i].Operation, modes[i].Click, modes[i].Name, Ui.Mid, y, 740, 138, face: modes[i].Face, image: modes[i].Image, size: 64);
            if (i == 0) classic = mode;
            Ui.Text(host, modes[i].Name + "Detail", modes[i].Detail, Ui.Mid, y + 92, 960, 46, size: 34, color: Palette.Cream);
        }

        // The other screens, in two rows that share the width evenly: the player's progress with
        // pictures, then the shop and the plain ones.
        Row(host, 1545, new (string, Action, string, Rgba, Sprite?)[]
        {
            ("LevelClick", main.LevelClick, "Level", Palette.Gold, Sprites.Star),
            ("GiftClick", main.GiftClick, "Gifts", Palette.Cream, ProgressArt.HeartSheet[1]),
            ("RozetClick", main.BadgesClick, "Badges", Palette.Cream, ProgressArt.BadgeIcon),
        });
        Row(host, 1725, new (string, Action, string, Rgba, Sprite?)[]
        {
            ("DailyClick", main.DailyClick, "Daily", Palette.Green, null),
            ("ShopClick", main.ShopClick, "Shop", Palette.Gold, null),
            ("HighScoreClick", main.HighScoreClick, "Scores", Palette.Cream, null),
            ("SettingsClick", main.SettingsClick, "Settings", Palette.Cream, null),
            ("YesnoClick", main.QuitDialogClick, "Quit", Palette.Red, null),
        });
        host.BindKey(Key.Escape, "YesnoClick");
        // Come back from another screen, a second Enter meant for its Main menu would start Classic
        // here and take its fee: keys wait, as on a result screen. The first screen of a run has
        // no screen before it.
        if (host.SceneLoads > 1) host.HoldKeys(Ui.ResultKeyGuard);

        // Over everything else: what the player must know about the save. While it is up its OK
        // has the focus, else Classic.
        SaveNotice.Place(host);
        host.Focus.StartOn(classic!);
    }

    /// <summary>
    /// Two lines on one dark card. Above: the level number on a star, the bar of tasks met
    /// (pressed, it opens the level screen) and the gift indicator (pressed, the gift screen).
    /// Below: balance, slowies and stoppies; each icon, with its plus, opens the screen that gives more.
    /// </summary>
    private static void StatusPanel(GameHost host, MainScreen main, MainScreenPanel status)
    {
        Ui.Panel(host, Ui.Mid, 190, 1020, 300);
        Ui.Picture(host, "LevelStar", Sprites.Star, 118, 122, 150, 150);
        status.levelText = Ui.Text(host, "levelbar", "30", 118, 132, 120, 80, size: 56, color: Palette.Ink);
        Ui.Text(host, "LevelCaption", "Level tasks", 420, 80, 400, 50, size: 34, color: Palette.Cream, align: TextAlign.Left);
        status.levelBarButton = Ui.Button(host, "LevelClick", main.LevelClick, "", 500, 140, 560, 94, face: Rgba.Clear, image: ProgressArt.LevelBar[3]);
        status.giftIndicator = Ui.Button(host, "GiftClick", main.GiftClick, "", 920, 122, 160, 160, face: Rgba.Clear, image: ProgressArt.HeartSheet[1]);

        const float Line = 268;
        (string Operation, Action Open, Sprite Icon, float X, float Size)[] more =
        [
            ("ParaAlClick", main.MoneyOfferClick, Sprites.Coin, 95, 84),
            ("SlowAlClick", main.SlowieOfferClick, Sprites.SlowIcon, 560, 82),
            ("StopAlClick", main.StoppieOfferClick, Sprites.StopIcon, 815, 80),
        ];
        foreach (var (operation, open, icon, x, size) in more)
        {
            Ui.Button(host, operation, open, "", x, Line, size + 20, size + 20, face: Rgba.Clear, image: icon);
            Ui.Picture(host, operation + "Plus", Sprites.PlusBadge, x + size / 2 - 4, Line + size / 2 - 4, 40, 40, layer: 21);
        }
        status.balanceText = Ui.Amount(host, "parabar", 305, Line, 300, 90, size: 58, color: Palette.Gold, align: TextAlign.Left, tally: Ui.BalanceTally);
        status.slowiesText = Ui.Text(host, "slowbar", "", 667, Line, 100, 90, size: 56, align: TextAlign.Left);
        status.stoppiesText = Ui.Text(host, "stopbar", "", 922, Line, 100, 90, size: 56, align: TextAlign.Left);
    }

    private static void Row(GameHost host, float y, (string Operation, Action Click, string Text, Rgba Face, Sprite? Image)[] buttons)
    {
        const float Span = 1000, Gap = 24;
        float width = (Span - Gap * (buttons.Length - 1)) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = Ui.Mid - Span / 2 + width / 2 + i * (width + Gap);
            Ui.Button(host, buttons[i].Operation, buttons[i].Click, buttons[i].Text, x, y, width, 140, face: buttons[i].Face, image: buttons[i].Image, size: buttons.Length > 4 ? 40 : buttons.Length > 3 ? 44 : 46);
        }
    }
}
