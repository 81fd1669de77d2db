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
public sealed class NoMoneyScreen : Script
{
    public Sound click = SoundBank.Click;
    public VideoHolder? noMoneyVideo;
    /// <summary>What the screen says of the refused game and the balance.</summary>
    public Label? noMoneyText;

    public override void Started()
    {
        Host.Device.KeepAwake();
        noMoneyVideo = VideoHolder.Of(Host, VideoOffers.NotEnoughMoney);
        var record = Host.Record;
        bool classic = record.GetInt(Keys.BriefingCode) == ModeCode.Classic;
        noMoneyText?.SetText(string.Concat(classic ? "Classic" : "Easy", " costs ",
            (classic ? EntryFees.Classic : EntryFees.Easy).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Money.Suffix, " to enter.\nYou have ", record.GetInt(Keys.Balance).ToString(System.Globalization.CultureInfo.InvariantCulture), Money.Suffix, "."));
    }

    public void CloseClick()
    {
        Sfx.Play(Host, click);
        Host.LoadScene(SceneNames.MainScreen);
    }

    public void ShopClick()
    {
        Sfx.Play(Host, click);
        Host.LoadScene(SceneNames.Shop);
    }

    public void VideoClick()
    {
        Host.Record.SetInt(Keys.VideoRequester, RequesterCode.NotEnoughMoney);
        noMoneyVideo?.ShowVideo();
    }
}
