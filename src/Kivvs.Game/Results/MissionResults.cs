/*
 * Shows how a mission ended: the offer after a win, the win screen and the lose screen. Each
 * method of MissionResultScenes places a script and hands it the labels it fills, which start out
 * empty where their text depends on the game. The win and lose scripts learn which mission was
 * played from Keys.LastGameMode, and use it again for their buttons, so that key must keep its
 * value while they are open. A win raises the highest unlocked mission; a loss clears the game's
 * counters once its texts are set.
 */
using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>The mission win screen: unlocks the next mission and offers it, the page, and the surprise video.</summary>
public sealed class MissionWinScreen() : WinScreen(VideoOffers.MissionDouble, clearsTotal: false)
{
    public Label? prizeText;
    /// <summary>What the screen says of the mission just won.</summary>
    public Label? wonText;

    protected override void Settle(RecordStore record)
    {
        if (MissionTable.OfCode(record.GetInt(Keys.LastGameMode)) is { } mission)
        {
            // Only ever raises the mark. With 12 unlocked, winning mission 12 stores 13, while
            // winning mission 5 again compares 12 with 6 and leaves it. Winning the last mission
            // stores one more than the table's count.
            if (record.GetInt(Keys.HighestMissionUnlocked) <= mission.Number + 1) record.SetInt(Keys.HighestMissionUnlocked, mission.Number + 1);
            wonText?.SetText(mission.Number == MissionTable.Count ? "Mission 60 complete: every mission is won!"
                : $"Mission {mission.Number} complete. Mission {mission.Number + 1} is open.");
        }
    }

    protected override void Show(RecordStore record)
    {
        int prize = record.GetInt(Keys.PrizeMessage);
        // Without a prize the label is hidden. A code above Nothing that has no message passes
        // both tests, and the label stays as it was.
        if (prize <= PrizeCode.Nothing && prizeText != null) prizeText.Visible = false;
        if (Surprise.MessageOf(prize) is { } text)
        {
            // A prize already given takes the offer away. The name must match the button's in
            // MissionWin letter for letter, or the button is not found and stays.
            if (Host.Find("SupriseClick") is { } shown) shown.Active = false;
            if (prizeText != null)
            {
                prizeText.Visible = true;
                prizeText.SetText(text);
            }
        }
    }

    public void SurpriseClick() => AskForVideo();

    /// <summary>Next mission: the briefing of the mission after the one just won.</summary>
    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.LastGameMode);
        // Mission codes run in order, so the next briefing is one code on; a code outside the
        // range makes the press do nothing.
        if (code is >= ModeCode.FirstMission and <= ModeCode.LastMission)
        {
            Host.Record.SetInt(Keys.BriefingCode, code + 1);
            Host.LoadScene(SceneNames.Briefing);
        }
    }

    protected override void GoBack() => BackTo.Load(Host, Host.Record.GetInt(Keys.LastGameMode));
}

/// <summary>
/// The mission lose screen after a full bar (or a mission given up): says what happened, how far
/// the count got and the true total of the notes; retry the same mission at once, or back to its page.
/// </summary>
public sealed class MissionGameOverScreen : Script
{
    public InterstitialHolder? interstitialHolder;
    public Sound click = SoundBank.Click;
    public Sound gameOverSound = SoundBank.Lose;
    /// <summary>What happened, how far the count got, and the true total.</summary>
    public Label? CauseText, CountText, ScoreText;

    public override void Started()
    {
        var record = Host.Record;
        interstitialHolder = InterstitialHolder.CountResultScreen(Host);
        Sfx.Play(Host, gameOverSound);
        // Shown before the game's keys are cleared.
        var mission = MissionTable.OfCode(record.GetInt(Keys.LastGameMode));
        // The kind matters for a full bar only: a Countdown mission reads "Time ran out", another
        // kind, or no mission at all, "The bar ran full".
        CauseText?.SetText(LossTexts.Heading(record.GetInt(Keys.LossCause), mission?.Kind));
        if (mission != null)
            CountText?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"You counted {record.GetInt(Keys.NotesCounted)} of {mission.Target} notes"));
        // Reads LostTotal, which is not among the keys cleared below, unlike the free lose screen,
        // which shows TrueTotal.
        ScoreText?.SetNumber(record.GetInt(Keys.LostTotal), Money.Suffix);
        // CountText has already read this count; clearing it earlier would show "You counted 0".
        record.SetInt(Keys.NotesCounted, 0);
        record.SetInt(Keys.PowerUpTaps, 0);
        record.SetInt(Keys.TrueTotal, 0);
    }

    /// <summary>
    /// The click sounds here, so RetryClick and CloseClick play none themselves. The count is
    /// zeroed again in case it was written after Started.
    /// </summary>
    public override void Leaving()
    {
        Sfx.Play(Host, click);
        Host.Record.SetInt(Keys.NotesCounted, 0);
    }

    /// <summary>
    /// Goes straight to the mission's scene, with neither the briefing nor the fee that Retry.Enter
    /// may take for a free mode.
    /// </summary>
    public void RetryClick()
    {
        if (MissionTable.OfCode(Host.Record.GetInt(Keys.LastGameMode)) is { } mission) Host.LoadScene(mission.Scene);
    }

    public void CloseClick() => BackTo.Load(Host, Host.Record.GetInt(Keys.LastGameMode));
}

/// <summary>Lays out the mission result screens.</summary>
public static class MissionResultScenes
{
    /// <summary>
    /// The offer is the only button: without a press, WinOfferScreen's three-second timer moves on
    /// to the win screen.
    /// </summary>
    public static void DoubleMission(GameHost host)
    {
        Ui.Background(host);
        var winOfferScreen = Ui.Place(host, "MissionWinOffer", 0, 0, 0, 0).Add(WinOfferScreen.Mission());
        Ui.Title(host, "Right answer!", 150);
        winOfferScreen.fadeLabel = Ui.Text(host, "FadeText", "Mission won!", Ui.Mid, 270, 900, 80, size: 60, color: Rgba.White);
        Ui.Picture(host, "Trophy", Sprites.Trophy, Ui.Mid, 560, 360, 360);
        Ui.Confetti(host, Ui.Mid, 500);
        Ui.Text(host, "Unlock", "The next mission is waiting", Ui.Mid, 860, 960, 80, size: 52, color: Palette.Cream);
        Ui.Button(host, "SupriseClick", winOfferScreen.SurpriseClick, "Surprise prize", Ui.Mid, 1200, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        // The answer's Enter pressed twice would start the video.
        host.HoldKeys(Ui.ResultKeyGuard);
        Ui.Text(host, "SurpriseHint", "Watch a short video for a surprise prize", Ui.Mid, 1340, 960, 60, size: 38, color: Palette.Cream);
    }

    public static void MissionWin(GameHost host)
    {
        Ui.Background(host);
        var missionWinScreen = Ui.Place(host, "GreatMissions", 0, 0, 0, 0).Add(new MissionWinScreen());
        Ui.Title(host, "Great!", 150);
        Ui.Picture(host, "Star", Sprites.Star, Ui.Mid, 430, 320, 320).Moves = Moves.PopIn;
        Ui.Confetti(host, Ui.Mid, 430);
        missionWinScreen.wonText = Ui.Text(host, "WonText", "", Ui.Mid, 700, 980, 80, size: 50, color: Rgba.White);
        missionWinScreen.prizeText = Ui.Text(host, "texttopla", "", Ui.Mid, 850, 960, 110, size: 76, color: Palette.Gold);
        missionWinScreen.offerButton = Ui.Button(host, "SupriseClick", missionWinScreen.SurpriseClick, "Surprise prize", Ui.Mid, 1060, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        // CloseClick is inherited from WinScreen; this mission's own way back is the GoBack
        // override.
        Ui.OnAndBack(host, "RetryClick", missionWinScreen.RetryClick, "Next mission", "CloseClick", missionWinScreen.CloseClick, "Missions", 1400, size: 56);
    }

    public static void GameOverMission(GameHost host)
    {
        Ui.Background(host);
        var missionGameOverScreen = Ui.Place(host, "MissionGameOverScreen", 0, 0, 0, 0).Add(new MissionGameOverScreen());
        Ui.Title(host, "Mission lost", 150);
        Ui.Picture(host, "Clock", Sprites.Clock, Ui.Mid, 375, 230, 230).Moves = Moves.Shake;
        missionGameOverScreen.CauseText = Ui.Text(host, "CauseText", "", Ui.Mid, 565, 960, 90, size: 72, color: Rgba.White);
        missionGameOverScreen.CountText = Ui.Text(host, "CountText", "", Ui.Mid, 650, 960, 60, size: 44, color: Palette.Cream);
        // Reaches from 720 to 1020, so it frames the caption at 785 and the total at 905; all
        // three have the same shake and move as one.
        Ui.Picture(host, "MissPanel", Sprites.MissPanel, Ui.Mid, 870, 800, 300, layer: -40).Moves = Moves.Shake;
        Ui.Text(host, "ScoreCaption", "The notes came to", Ui.Mid, 785, 760, 70, size: 50, color: Palette.Cream, moves: Moves.Shake);
        missionGameOverScreen.ScoreText = Ui.Text(host, "ScoreText", "", Ui.Mid, 905, 760, 170, size: 160, color: Palette.Gold, moves: Moves.Shake);
        Ui.Text(host, "Advice", "Reach the target count\nbefore the bar runs full.", Ui.Mid, 1130, 960, 140, size: 48, color: Rgba.White);
        Ui.OnAndBack(host, "RetryClick", missionGameOverScreen.RetryClick, "Try again", "CloseClick", missionGameOverScreen.CloseClick, "Missions", 1420);
    }
}
