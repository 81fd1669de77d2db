using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// The first win screen of a free mode: shows the total and the best for three seconds and
/// offers to double the prize, then moves on to "Youwin". Its three seconds stand still while the
/// doubling video is on screen, so "Youwin" starts once, after the video.
/// </summary>
public sealed class DoubleWin : Script
{
    public Sound seswin = SoundBank.Win;
    public Label? DScoretext;
    public Label? DBestScoreText;
    public Label? fadetext;
    /// <summary>Seconds to "Youwin", and to the fade label's end (see <see cref="Timing"/>).</summary>
    public double time;
    public double fadestate = 2;
    public DoubleKazan? doubleKazan;

    public override void Started()
    {
        Sfx.Play(Host, seswin);
        // A new win: "Youwin" pays it on its first start.
        Host.Record.SetInt(Keys.youwinpaid, 0);
        time = 3;
        doubleKazan = Host.FindByType<DoubleKazan>();
    }

    public override void Step()
    {
        var r = Host.Record;
        fadestate -= Host.DeltaTime;
        if (Timing.RunOut(fadestate) && fadetext != null) fadetext.Opacity = 0;
        int total = r.GetInt(Keys.toplam);
        DScoretext?.SetNumber(total, Money.Suffix);
        if (FreeMode.Of(r.GetInt(Keys.toplamstate)) is { } mode)
            DBestScoreText?.SetNumber(Money.RecordBest(r, mode.BestKey, total), Money.Suffix);
        // The video asked for here holds the screen; its close brings "Youwin" itself.
        if (doubleKazan is { OnScreen: true }) return;
        time -= Host.DeltaTime;
        if (Timing.RunOut(time)) Host.LoadScene(SceneNames.Youwin);
    }

    public void DoubleClick()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.FreeModeDouble);
        doubleKazan?.DoubleOdulluReklamGoster();
        // Shown or not, the offer of this win is used up.
        Host.Record.SetInt(Keys.doublekisit, 1);
    }
}
