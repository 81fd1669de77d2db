using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// The lose screen of every mode: says why the game was lost, shows the total that was missed
/// (beside the one typed, when a wrong total lost it) and offers retry and close.
/// </summary>
public sealed class GameOverScreen : Script
{
    public InterstitialHolder? interstitialHolder;
    public Sound click = SoundBank.Click;
    public Sound gameOverSound = SoundBank.Lose;
    public Label? ScoreText;
    /// <summary>Why the game was lost, and a line more about it.</summary>
    public Label? CauseText, CauseDetail;
    /// <summary>The wrong total the player typed, shown beside the true one.</summary>
    public Label? TypedText;

    public override void Started()
    {
        var record = Host.Record;
        interstitialHolder = InterstitialHolder.CountResultScreen(Host);
        Sfx.Play(Host, gameOverSound);
        Host.Device.KeepAwake();
        ScoreText?.SetNumber(record.GetInt(Keys.TrueTotal), Money.Suffix);
        int cause = record.GetInt(Keys.LossCause);
        CauseText?.SetText(LossTexts.Heading(cause, null));
        CauseDetail?.SetText(LossTexts.Detail(cause));
        TypedText?.SetNumber(record.GetInt(Keys.TypedTotal), Money.Suffix);
        record.SetInt(Keys.NotesCounted, 0);
        record.SetInt(Keys.PowerUpTaps, 0);
    }

    public override void Leaving()
    {
        Sfx.Play(Host, click);
        Host.Record.SetInt(Keys.NotesCounted, 0);
    }

    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.LastGameMode);
        if (FreeMode.Of(code) is { } mode) Retry.Enter(Host, mode);
        else if (Missions.MissionTable.OfCode(code) is { } mission) Host.LoadScene(mission.Scene);
    }

    public void CloseClick()
    {
        var record = Host.Record;
        record.SetInt(Keys.TrueTotal, 0);
        BackTo.Load(Host, record.GetInt(Keys.LastGameMode));
    }
}

/// <summary>What the lose screens say of why a game was lost (by its LossCode).</summary>
public static class LossTexts
{
    /// <summary>The heading: what happened. A Countdown mission's bar is its clock, so its full bar is time running out.</summary>
    public static string Heading(int cause, Missions.MissionKind? kind) => cause switch
    {
        LossCode.BarFull => kind == Missions.MissionKind.Countdown ? "Time ran out" : "The bar ran full",
        LossCode.TimeUp => "Time ran out",
        LossCode.WrongTotal => "Wrong total",
        LossCode.GaveUp => "You gave up",
        _ => "",
    };

    /// <summary>A line more about it on the free lose screen (a wrong total shows the two totals instead).</summary>
    public static string Detail(int cause) => cause switch
    {
        LossCode.TimeUp => "The 10 seconds passed before OK",
        LossCode.GaveUp => "The game ended from the pause card",
        _ => "",
    };
}
