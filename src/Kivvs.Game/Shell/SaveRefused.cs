using Kivvs.Game.Screens;
using System.Text;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Shell;

/// <summary>
/// The only screen when the save cannot be used at all (locked, read-only, newer, another copy
/// running): it says why, in the record's one notice, and the player can only quit.
/// </summary>
public sealed class SaveRefused : Script
{
    public static void Build(GameHost host)
    {
        Ui.Background(host);
        var screen = Ui.Place(host, "SaveRefused", 0, 0, 0, 0).Add(new SaveRefused());
        Ui.Logo(host, Ui.Mid, 290, 720, 360);
        Ui.Picture(host, "NoticeCard", Sprites.NoticeCard, Ui.Mid, 860, 1000, 560);
        Ui.Text(host, "NoticeTitle", "Kivvs cannot use your save", Ui.Mid, 650, 920, 80, size: 54, color: Palette.Gold, layer: 61);
        var why = host.Record.Notices.Count > 0 ? host.Record.Notices[0] : "";
        if (why.Length > 0) why = char.ToUpperInvariant(why[0]) + why[1..];
        Ui.Text(host, "NoticeText", SaveNotice.Wrap(why, 9), Ui.Mid, 900, 920, 380, size: 36, color: Palette.Cream, layer: 61);
        Ui.Text(host, "NoticeHint", "Fix this, then start Kivvs again.", Ui.Mid, 1290, 960, 60, size: 38, color: Palette.Mint);
        Ui.Button(host, "QuitClick", screen.QuitClick, "Quit", Ui.Mid, 1500, 420, 170, face: Palette.Red, size: 60);
        host.BindKey(Key.Enter, "QuitClick");
        host.BindKey(Key.Escape, "QuitClick");
    }

    public void QuitClick() => Host.Device.Quit();
}
