/*
 * Ends a lost game in two stages: the start shows the total kept in the record and resets the
 * per-game keys, then a click uses the mode code in toplamstate to choose the next scene.
 */
using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;

namespace Kivvs.Game.Results;

/// <summary>The lose screen of every mode: shows the total that was missed and offers retry and close.</summary>
public sealed class GameOverButton : Script
{
    public YouLoseGecis? youLoseGecis;
    public Sound click = SoundBank.Click;
    public Sound gameoverses = SoundBank.Lose;
    public Label? ScoreText;

    public override void Started()
    {
        var r = Host.Record;
        youLoseGecis = YouLoseGecis.CountResultScreen(Host);
        Sfx.Play(Host, gameoverses);
        Host.Device.KeepAwake();
        ScoreText?.SetNumber(r.GetInt(Keys.toplam), Money.Suffix);
        r.SetInt(Keys.parasayi, 0);
        r.SetInt(Keys.ozellikkisit, 0);
    }

    public void RetryClick()
    {
        var r = Host.Record;
        Sfx.Play(Host, click);
        r.SetInt(Keys.parasayi, 0);
        int code = r.GetInt(Keys.toplamstate);
        // Free modes are tried first, then missions; a code that matches neither loads nothing, so
        // the player stays on this screen.
        if (FreeMode.Of(code) is { } mode) Retry.Enter(Host, mode);
        else if (Missions.MissionTable.OfCode(code) is { } m) Host.LoadScene(m.Scene);
    }

    public void CloseClick()
    {
        var r = Host.Record;
        Sfx.Play(Host, click);
        r.SetInt(Keys.parasayi, 0);
        // Cleared only on close: Started and RetryClick leave the total in the record themselves.
        r.SetInt(Keys.toplam, 0);
        BackTo.Load(Host, r.GetInt(Keys.toplamstate));
    }
}
