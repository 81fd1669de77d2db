namespace Kivvs.Game.Record;

/// <summary>
/// Mode codes under "toplamstate" and briefing codes under "bilgi" (the same numbers).
/// "toplamstate" is written by NoteSpawner and MissionSpawner when a game ends, "bilgi" by
/// MainScreen, MissionPage and MissionWinScreen when a game is chosen. They are read by
/// AnswerScreen, the result screens (FreeMode.Of, MissionTable.OfCode, BackTo), Briefings and
/// BriefingScreen, NoMoneyScreen, VideoHolder, PlayCounters and the level tasks (LevelTask.Mode).
/// </summary>
public static class ModeCode
{
    /// <summary>Classic (PlayRules.Classic).</summary>
    public const int Classic = 1;
    /// <summary>Easy (PlayRules.Easy).</summary>
    public const int Easy = 2;
    /// <summary>30 Seconds (PlayRules.Seconds).</summary>
    public const int Seconds = 3;
    /// <summary>Mission N is code N + 3.</summary>
    public const int FirstMission = 4;
    /// <summary>Mission 60.</summary>
    public const int LastMission = 63;

    /// <summary>The daily game (PlayRules.Daily): a Classic game dealt from the day's date, set apart from the missions' numbers.</summary>
    public const int Daily = 100;

    /// <summary>Codes below 4 are free modes, 4 to 63 missions; the answer screen routes on exactly this test.</summary>
    public static bool IsMission(int code) => code is >= FirstMission and <= LastMission;
    /// <summary>The mission page (1 to 5) of a mission code, 0 for a free mode.</summary>
    public static int PageOf(int code) => code is >= FirstMission and <= LastMission ? (code - FirstMission) / 12 + 1 : 0;
}

/// <summary>
/// Why a game was lost, under "losscause": written where the loss happens (AnswerScreen, NoteSpawner,
/// MissionSpawner), read by the lose screens, which say it.
/// </summary>
public static class LossCode
{
    /// <summary>Not said (a record from before the cause was kept).</summary>
    public const int Unknown = 0;
    /// <summary>A mission's time bar ran full before the target count (a Countdown mission's clock ran out).</summary>
    public const int BarFull = 1;
    /// <summary>The 10 seconds to type the total ran out before OK.</summary>
    public const int TimeUp = 2;
    /// <summary>OK was pressed on a total that was not the true one ("typedtotal" holds it).</summary>
    public const int WrongTotal = 3;
    /// <summary>The player gave the game up from the pause card.</summary>
    public const int GaveUp = 4;
}

/// <summary>
/// Prize message codes under "nekazandimstate": what the last reward was, so the screen shown
/// next can say it. Set as each value says; read by FreeModeWinScreen, MissionWinScreen,
/// VideoOfferScreen and Gift.
/// </summary>
public static class PrizeCode
{
    /// <summary>Cleared: set by the win screens' ways out (FreeModeWinScreen, MissionWinScreen); nothing shows it.</summary>
    public const int Cleared = 0;
    /// <summary>A money, slowie or stoppie video has just paid (VideoOffers); its offer screen says so (VideoOfferScreen).</summary>
    public const int VideoPaid = 1;
    /// <summary>Nothing to announce: set at every main-screen start, a chest opened (Gift) and a power-up bought (PowerUpScreen).</summary>
    public const int Nothing = 2;
    /// <summary>Surprise prizes 3 to 9, drawn by Surprise (mission and gift surprise videos) and shown by MissionWinScreen and Gift.</summary>
    public const int Surprise10000 = 3;
    public const int Surprise5000 = 4;
    public const int Surprise2000 = 5;
    public const int Surprise1000 = 6;
    public const int Surprise500 = 7;
    public const int SurpriseSlowie = 8;
    public const int SurpriseStoppie = 9;
    /// <summary>A free-mode prize doubled by video, 10 to 12 by mode (VideoOffers, FreeMode.DoubledCode); FreeModeWinScreen shows the doubled amount.</summary>
    public const int ClassicDoubled = 10;
    public const int EasyDoubled = 11;
    public const int SecondsDoubled = 12;
}

/// <summary>
/// Video requester codes under "reklamsayfakontrol": which screen asked for the rewarded video
/// now showing. The asking screen writes its code just before the show; each VideoHolder (a row
/// of VideoOffers) pays and handles the close only when the code is its own.
/// </summary>
public static class RequesterCode
{
    /// <summary>DoubleWinScreen and FreeModeWinScreen's double button; answered by DoublingVideo.</summary>
    public const int FreeModeDouble = 1;
    /// <summary>MissionDoubleWinScreen and MissionWinScreen' surprise button; answered by MissionSurpriseVideo.</summary>
    public const int MissionDouble = 2;
    /// <summary>The money screen (MoneyOfferScreen); answered by MoneyVideo.</summary>
    public const int MoneyOffer = 3;
    /// <summary>The not-enough-money screen (NoMoneyScreen); answered by NoMoneyVideo.</summary>
    public const int NotEnoughMoney = 4;
    /// <summary>The slowie screen (SlowieOfferScreen); answered by SlowieVideo.</summary>
    public const int SlowieOffer = 5;
    /// <summary>The stoppie screen (StoppieOfferScreen); answered by StoppieVideo.</summary>
    public const int StoppieOffer = 6;
    /// <summary>The gift screen's surprise chest (Gift); answered by GiftSurpriseVideo.</summary>
    public const int GiftSurprise = 7;
}

/// <summary>
/// Where the slowie, stoppie and money screens were opened from, under "offerfrom": written by the
/// way in (MainScreen, Shop, ShopTwo), read by VideoOfferScreen, whose way back leads there.
/// </summary>
public static class OfferFrom
{
    /// <summary>The main screen's coin, snail or hand (and any value not below).</summary>
    public const int MainScreen = 0;
    /// <summary>Shop page one's Get slowies or Get stoppies.</summary>
    public const int ShopPageOne = 1;
    /// <summary>Shop page two's Watch.</summary>
    public const int ShopPageTwo = 2;
}

/// <summary>
/// The settings switches "sounds", "music" and "notif": 0 is on, so a record that never had
/// them plays with sound and music. Flipped by Settings; read by Sfx, LevelRewardCollect, BackgroundMusic,
/// ChestAlerts and Settings. (The later settings are plain flags: see SettingDefaults.)
/// </summary>
public static class SwitchCode
{
    public const int On = 0;
    public const int Off = 1;
}

/// <summary>
/// The settings that came after the first saves, and what a record that lacks one gets: full
/// volume, motion as it is, a window, and a game that pauses when the window is left. Written
/// when the game starts on such a record (KivvsGame.CreateHost), so every save has them; from
/// then on they are the player's. The three flags read 1 for yes.
/// </summary>
public static class SettingDefaults
{
    public const int FullVolume = 100;

    public static readonly IReadOnlyList<(string Key, int Value)> All =
    [
        (Keys.MusicVolume, FullVolume),
        (Keys.SoundVolume, FullVolume),
        (Keys.ReduceMotion, 0),
        (Keys.FullScreen, 0),
        (Keys.FocusPause, 1),
    ];

    /// <summary>Writes the default of every one of these keys that the record lacks (or holds as another kind).</summary>
    public static void Fill(Kivvs.Engine.RecordStore record)
    {
        foreach (var (key, value) in All)
            if (!record.Has(key) || record.KindOf(key) != Kivvs.Engine.ValueKind.Whole) record.SetInt(key, value);
    }
}

/// <summary>
/// Values written by the first-run initialisation and by the restart action (MainScreen);
/// the game reads them only through the keys they go to.
/// </summary>
public static class FirstRun
{
    /// <summary>"anapara" at first run.</summary>
    public const int Balance = 5000;
    /// <summary>"anapara" after the restart action.</summary>
    public const int RestartBalance = 10000;
    /// <summary>"barslow" at first run (the restart action keeps the power-ups).</summary>
    public const int Slowies = 3;
    /// <summary>"barstop" at first run.</summary>
    public const int Stoppies = 3;
}

/// <summary>
/// The wall clock as the record stores it ("nowtime", "nowtimefour"): ticks since year 1 as a
/// plain decimal. Written by MainScreen, Chest and Chests.SecondsSince (a start it cannot use);
/// parsed by Chests.SecondsSince.
/// </summary>
public static class WallTicks
{
    public static string Format(long ticks) => ((ulong)ticks).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
