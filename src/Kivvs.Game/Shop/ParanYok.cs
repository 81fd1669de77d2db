using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shop;

/// <summary>
/// The not-enough-money screen: the fee could not be paid. A video pays 1000 Kivvs and goes
/// straight into the refused game; the shop and the main screen are a press away, at once.
/// </summary>
public sealed class ParanYok : Script
{
    public Sound click = SoundBank.Click;
    public VideoHolder? paranYokVideoIzle;
    /// <summary>What the screen says of the refused game and the balance.</summary>
    public Label? paranyoktext;

    public override void Started()
    {
        Host.Device.KeepAwake();
        paranYokVideoIzle = VideoHolder.Of(Host, VideoOffers.NotEnoughMoney);
        var r = Host.Record;
        bool classic = r.GetInt(Keys.bilgi) == ModeCode.Classic;
        paranyoktext?.SetText(string.Concat(classic ? "Classic" : "Easy", " costs ",
            (classic ? EntryFees.Classic : EntryFees.Easy).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Money.Suffix, " to enter.\nYou have ", r.GetInt(Keys.anapara).ToString(System.Globalization.CultureInfo.InvariantCulture), Money.Suffix, "."));
    }

    public void CloseClick()
    {
        Sfx.Play(Host, click);
        Host.LoadScene(SceneNames.AnaEkran);
    }

    public void ShopClick()
    {
        Sfx.Play(Host, click);
        Host.LoadScene(SceneNames.Shop);
    }

    public void ParanYokVideo()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.NotEnoughMoney);
        paranYokVideoIzle?.OdulluReklamGoster();
    }
}
