using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Shell;

namespace Kivvs.Game.Shop;

/// <summary>The not-enough-money screen: the fee could not be paid; the way back to the main screen.</summary>
public sealed class ParanYok : Script
{
    public Sound click = SoundBank.Click;

    public override void Started() => Host.Device.KeepAwake();

    public void CloseClick()
    {
        Sfx.Play(Host, click);
        Host.LoadScene(SceneNames.AnaEkran);
    }
}

/// <summary>Lays out the not-enough-money screen.</summary>
public static class ParanYokScene
{
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "ParanYok", 0, 0, 0, 0).Add(new ParanYok());
        Ui.Close(h, s.CloseClick);
        Ui.Title(h, "Not enough Kivvs", 200);
        Ui.Picture(h, "Sad", Sprites.BrokenCoin, Ui.Mid, 520, 300, 300);
        Ui.Panel(h, Ui.Mid, 900, 940, 300);
        Ui.Text(h, "Message", "Your balance does not cover\nthe entry fee of this game.\nWin in 30 Seconds or come back later.", Ui.Mid, 900, 900, 260, size: 48, color: Rgba.White);
        Ui.Button(h, s.CloseClick, "Main menu", Ui.Mid, 1320, 620, 180, face: Palette.Blue, size: 64);
        h.BindKey(Key.Escape, nameof(ParanYok.CloseClick));
    }
}
