namespace Kivvs.Game.Record;

/// <summary>Every key of the player record. Key names live here and nowhere else.</summary>
/// <remarks>
/// The names are the game's own, mostly Turkish, built from a few word parts:
/// <list type="bullet">
/// <item>ana = main (anapara: the main money, the balance; AnaEkran: the main screen); para = money, also a banknote
/// (parasayi: the count of notes); sayi = number, count; toplam = total; topla = collect.</item>
/// <item>al = buy, take (paraalkisit: the money taken by video); odul = reward (a rewarded video); reklam = advert;
/// sayfa = page, screen; gecis = interstitial (the full-screen advert between screens); paranyok = no money.</item>
/// <item>kisit = guard: a 0/1 flag or a small counter that holds something back (a video button, a load, a payout);
/// kontrol = control, check; state = a code (a number from one of the tables in Codes.cs).</item>
/// <item>ozellik = feature, here a power-up; bilgi = information, here the briefing; ne kazandim = what did I win;
/// zaman = time; nowtime = a moment of the wall clock; kalp = heart (the gift indicator's picture);
/// giris = entry; paketi = pack.</item>
/// <item>one, two, tree, four = 1, 2, 3, 4 ("tree" is the game's spelling of three); birmilyon = one million,
/// besyuzbin = five hundred thousand, ikiyuzbin = two hundred thousand; d = double.</item>
/// </list>
/// <para>The glossary: each stored key, as the save holds it, and the identifier the code knows it by.</para>
/// <code>
/// anapara = Balance; barslow = SlowiesOwned; barstop = StoppiesOwned; besyuzbin = HalfMillionBadgeClaimed;
/// bilgi = BriefingCode; birmilyon = MillionBadgeClaimed; classicscore = ClassicBest;
/// dmissionodulkisit = MissionSurpriseVideoLoad; dodulkisit = DoublingVideoLoad; doublekisit = DoubleOfferUsed;
/// easyscore = EasyBest; focuspause = FocusPause; fullscreen = FullScreen; geciskisit = InterstitialLoad;
/// giftalkisit = GiftVideoPaid; giftodulkisit = GiftSurpriseVideoLoad; girispaketi = MainScreenStarts;
/// historystate = TaskOneCounter; historystatetree = TaskThreeCounter; historystatetwo = TaskTwoCounter;
/// ikiyuzbin = TwoHundredThousandBadgeClaimed; kalpstate = GiftIndicatorBlinks; levelkisit = PlayerLevel;
/// levelkontrol = HighestMissionUnlocked; losscause = LossCause; losttotal = LostTotal; music = Music;
/// musicvolume = MusicVolume; nekazandimstate = PrizeMessage; notif = Notifications; nowtime = ChestThreeOpenedAt;
/// nowtimefour = ChestFourOpenedAt; offerfrom = OfferReturn; ozellikkisit = PowerUpTaps;
/// paraalkisit = MoneyVideoPaid; paranyokodulkisit = NoMoneyVideoLoad; paraodulkisit = MoneyVideoLoad;
/// parasayi = NotesCounted; reducemotion = ReduceMotion; reklamsayfakontrol = VideoRequester;
/// secondsscore = SecondsBest; slowalkisit = SlowieVideoPaid; slowodulkisit = SlowieVideoLoad; sounds = Sounds;
/// soundvolume = SoundVolume; stopalkisit = StoppieVideoPaid; stopodulkisit = StoppieVideoLoad;
/// toplakisit = LevelRewardCollected; toplam = TrueTotal; toplamstate = LastGameMode; typedtotal = TypedTotal;
/// windowheight = WindowHeight; windowwidth = WindowWidth; windowx = WindowX; windowy = WindowY;
/// ygeciskisit = ResultScreensSinceInterstitial; youwinpaid = WinPaid; zamanfour = UnusedFillFour;
/// zamanone = ChestOneFill; zamanonetwo = UnusedFillOneTwo; zamantree = UnusedFillThree; zamantwo = ChestTwoFill;
/// </code>
/// Below, each key says what it holds, who writes it and who reads it (by script or table). A key
/// never written reads 0, 0.0 or "". The gallery (GalleryShots) also sets many keys to stage its
/// pictures; it is left out of the lists.
/// </remarks>
public static class Keys
{
    // Money and power-ups

    /// <summary>
    /// The player's balance of Kivvs (first run 5000); a fee or price is taken only after a check that it covers it.
    /// Written by MainScreen (first run, restart, fees and fees given back), BriefingScreen (fee given back), FreeModeWinScreen
    /// (prize) and Retry (fee), VideoOffers and Surprise (video grants), VideoHolder (the refused game's fee),
    /// LevelReward, Chest (chests one and two), PowerUpScreen (purchases). Read by MainScreen, Retry,
    /// FreeModeWinScreen, VideoHolder, PowerUpScreen, ShopScreen, NoMoneyScreen, MainScreenPanel and BadgeScreen.
    /// </summary>
    public const string Balance = "anapara";
    /// <summary>
    /// Slowies owned (first run 3). Written by MainScreen (first run), ProgressBar and MissionTimeBar (one used a
    /// press), VideoOffers and Surprise, LevelReward, Chest (chest three), PowerUpScreen. Read by ProgressBar,
    /// MissionTimeBar, Shop, PowerUpScreen and MainScreenPanel.
    /// </summary>
    public const string SlowiesOwned = "barslow";
    /// <summary>
    /// Stoppies owned (first run 3). Written by MainScreen (first run), ProgressBar (one used a press),
    /// VideoOffers and Surprise, LevelReward, Chest (chest four), PowerUpScreen. Read by ProgressBar, Shop,
    /// PowerUpScreen and MainScreenPanel.
    /// </summary>
    public const string StoppiesOwned = "barstop";

    // The game in progress and its hand-off

    /// <summary>
    /// Notes counted in this game: one a tap, or one an automatic count in Auto missions. Raised by NoteTap and
    /// MissionSpawner; set to 0 by MainScreen and MissionPage (entering a game), NoteSpawner (Classic and Easy
    /// starts), MainScreenPanel (main screen start) and the result screens. Read by ProgressBar (fill time by count),
    /// MissionSpawner (the target), PlayStatus (shown) and FreeModeWinScreen (the count tasks).
    /// </summary>
    public const string NotesCounted = "parasayi";
    /// <summary>
    /// The true total of the game just ended: the sum of every note that appeared. Written by NoteSpawner when the
    /// counting ends or is given up; set to 0 by MainScreen, MissionPage, MainScreenPanel, FreeModeWinScreen and
    /// GameOverScreen (leaving) and MissionGameOverScreen (start). Read by AnswerScreen (the answer is checked against it),
    /// DoubleWinScreen, FreeModeWinScreen, GameOverScreen and VideoOffers (the doubled prize).
    /// </summary>
    public const string TrueTotal = "toplam";
    /// <summary>
    /// The mode code (ModeCode) of the game that ended last; never cleared. Written by NoteSpawner (with "toplam")
    /// and MissionSpawner (a lost mission). Read by AnswerScreen (free mode or mission), DoubleWinScreen, FreeModeWinScreen,
    /// GameOverScreen and ResultScenes, MissionWinScreen and MissionGameOverScreen, and VideoOffers.
    /// </summary>
    public const string LastGameMode = "toplamstate";
    /// <summary>
    /// Power-up tap counter: taps made while a slowie or stoppie acts, 0 to 5, the sixth ends it; in Auto missions it
    /// counts the slowed automatic counts and is not cleared, so it can pass 5. Written by NoteTap and
    /// MissionSpawner; set to 0 by NoteSpawner (first frame), MainScreen, MissionPage and the lose screens.
    /// Read by NoteTap, MissionSpawner and TimeBar (the pips on the bar).
    /// </summary>
    public const string PowerUpTaps = "ozellikkisit";
    /// <summary>
    /// Briefing code: the mode or mission the briefing introduces and starts next (ModeCode numbers;
    /// Briefings.AfterLastMission after mission 60). Written by MainScreen, MissionPage and MissionWinScreen (next
    /// mission). Read by BriefingScreen and BriefingScene, NoMoneyScreen (the fee refused) and VideoHolder (the game a
    /// not-enough-money video enters).
    /// </summary>
    public const string BriefingCode = "bilgi";

    // Results and prizes

    /// <summary>
    /// Prize message code (PrizeCode): what the last reward was, so the screen shown next can say it. Written by
    /// MainScreen (Nothing at every start), FreeModeWinScreen and MissionWinScreen (Cleared on leaving), VideoOffers and
    /// Surprise, PowerUpScreen and Gift (Nothing). Read by FreeModeWinScreen, MissionWinScreen, VideoOfferScreen and Gift.
    /// </summary>
    public const string PrizeMessage = "nekazandimstate";
    /// <summary>
    /// 1 once the current win's double (or surprise) offer is used: pressed on the first win screen, or paid.
    /// Written by DoubleWinScreen and MissionDoubleWinScreen (pressed), VideoOffers (paid); set to 0 by MainScreen and the win
    /// screens' ways out. Read by FreeModeWinScreen and MissionWinScreen, which then disable the button.
    /// </summary>
    public const string DoubleOfferUsed = "doublekisit";
    /// <summary>Best "toplam" won in Classic. Raised by DoubleWinScreen and FreeModeWinScreen (FreeMode.BestKey); read by them and HighScore.</summary>
    public const string ClassicBest = "classicscore";
    /// <summary>Best "toplam" won in Easy. Raised by DoubleWinScreen and FreeModeWinScreen; read by them and HighScore.</summary>
    public const string EasyBest = "easyscore";
    /// <summary>Best "toplam" won in 30 Seconds. Raised by DoubleWinScreen and FreeModeWinScreen; read by them and HighScore.</summary>
    public const string SecondsBest = "secondsscore";
    /// <summary>
    /// Our own key: 1 once the win on screen has been paid. The win flow clears it before
    /// "Youwin" first starts, so a restart of "Youwin" after a doubling video pays only the bonus.
    /// Written by DoubleWinScreen (0) and FreeModeWinScreen (1); read by FreeModeWinScreen.
    /// </summary>
    public const string WinPaid = "youwinpaid";
    /// <summary>
    /// Our own key: why the game just lost was lost (LossCode), so its lose screen can say it. Written at every
    /// loss: by AnswerScreen (time ran out, a wrong total, given up), NoteSpawner (given up) and MissionSpawner
    /// (a full bar, given up); read by the lose screens' layouts (ResultScenes, MissionResultScenes).
    /// </summary>
    public const string LossCause = "losscause";
    /// <summary>
    /// Our own key: the total the player typed when it was wrong, shown beside the true one. Written by
    /// AnswerScreen with a wrong answer; read by ResultScenes.
    /// </summary>
    public const string TypedTotal = "typedtotal";
    /// <summary>
    /// Our own key: the true total of the notes of a mission just lost on its bar or given up, for its lose screen to
    /// show ("toplam" is left as it was). Written by MissionSpawner; read by MissionGameOverScreen.
    /// </summary>
    public const string LostTotal = "losttotal";

    // Player level and missions

    /// <summary>
    /// Player level, 0 to 30: the level rewards collected so far. Written by MainScreen (0 at first run and
    /// restart) and LevelRewardCollect (collect). Read by LevelRewardCollect, Level, MainScreenPanel and FreeModeWinScreen (a task ticks only at its level).
    /// </summary>
    public const string PlayerLevel = "levelkisit";
    /// <summary>
    /// 1 from a collect until the next level's three tasks are all met, so a level pays once. Written by LevelRewardCollect (1)
    /// and Level (0 once all three are met); read by LevelRewardCollect.
    /// </summary>
    public const string LevelRewardCollected = "toplakisit";
    /// <summary>
    /// Counter of the level's task one (the Classic task), 0 to 30: L while the task of level L is open, L + 1 once
    /// met. Written by MainScreen (0) and FreeModeWinScreen (Classic wins). Read by FreeModeWinScreen, Level and MainScreenPanel.
    /// </summary>
    public const string TaskOneCounter = "historystate";
    /// <summary>
    /// Counter of task two (the 30-Seconds task), same scheme. Written by MainScreen (0) and FreeModeWinScreen
    /// (30-Seconds wins). Read by FreeModeWinScreen, Level and MainScreenPanel.
    /// </summary>
    public const string TaskTwoCounter = "historystatetwo";
    /// <summary>
    /// Counter of task three, same scheme: an Easy task where L is odd, a mission-unlock task where L is even. Written by
    /// MainScreen (0), FreeModeWinScreen (Easy wins) and LevelLadder.UnlockTick (from MainScreenPanel and Level).
    /// Read by the same.
    /// </summary>
    public const string TaskThreeCounter = "historystatetree";
    /// <summary>
    /// Highest mission unlocked: 0 before any win (mission 1 is always open), N + 1 after a win of mission N, 61 after
    /// mission 60. Written by MainScreen (0 at first run and restart) and MissionWinScreen. Read by MissionWinScreen,
    /// MissionLock (the padlocks) and LevelLadder.UnlockTick.
    /// </summary>
    public const string HighestMissionUnlocked = "levelkontrol";

    // Gift chests and badges

    /// <summary>
    /// Chest one's fill (float), grown on the main screen and on the gift screen; 0 when opened. Written by
    /// MainScreen (0), MainScreenPanel, GiftSlider and Chest (opened). Read by MainScreenPanel and GiftSlider.
    /// </summary>
    public const string ChestOneFill = "zamanone";
    /// <summary>
    /// Chest two's fill (float), grown on the gift screen only; 0 when opened. Written by MainScreen (0),
    /// GiftSlider and Chest. Read by MainScreenPanel and GiftSlider.
    /// </summary>
    public const string ChestTwoFill = "zamantwo";
    /// <summary>Float set to 0 by MainScreen at first run and restart; nothing reads it.</summary>
    public const string UnusedFillThree = "zamantree";
    /// <summary>Float set to 0 by MainScreen at first run and restart; nothing reads it.</summary>
    public const string UnusedFillFour = "zamanfour";
    /// <summary>Float that nothing in the game writes or reads.</summary>
    public const string UnusedFillOneTwo = "zamanonetwo";
    /// <summary>
    /// When chest three (a slowie, every two hours) was last opened, as wall-clock ticks (WallTicks). Written by
    /// MainScreen (now, at first run and restart), Chest (opened) and Chests.SecondsSince (now, when unreadable or
    /// later than the clock). Read by Chests.SecondsSince, for MainScreenPanel and GiftSlider.
    /// </summary>
    public const string ChestThreeOpenedAt = "nowtime";
    /// <summary>The same for chest four (a stoppie). Same writers and readers as "nowtime".</summary>
    public const string ChestFourOpenedAt = "nowtimefour";
    /// <summary>1 while a chest is ready, which makes the main screen's gift indicator blink. Written and read by MainScreenPanel every frame.</summary>
    public const string GiftIndicatorBlinks = "kalpstate";
    /// <summary>
    /// 1 once the gift screen's surprise video has paid since the main screen last started. Written by MainScreen
    /// (0) and VideoOffers (paid). Read by Gift, which then disables the surprise chest.
    /// </summary>
    public const string GiftVideoPaid = "giftalkisit";
    /// <summary>1 once the one-million badge is claimed. Written and read by BadgeScreen.</summary>
    public const string MillionBadgeClaimed = "birmilyon";
    /// <summary>1 once the 500,000 badge is claimed. Written and read by BadgeScreen.</summary>
    public const string HalfMillionBadgeClaimed = "besyuzbin";
    /// <summary>1 once the 200,000 badge is claimed. Written and read by BadgeScreen.</summary>
    public const string TwoHundredThousandBadgeClaimed = "ikiyuzbin";

    // Offer guards and advert bookkeeping

    /// <summary>
    /// 1 once the money video has paid since the main screen last started. Written by MainScreen (0) and
    /// VideoOffers (paid). Read by MoneyOfferScreen, which then disables its video button.
    /// </summary>
    public const string MoneyVideoPaid = "paraalkisit";
    /// <summary>The same for the slowie video and SlowieOfferScreen.</summary>
    public const string SlowieVideoPaid = "slowalkisit";
    /// <summary>The same for the stoppie video and StoppieOfferScreen.</summary>
    public const string StoppieVideoPaid = "stopalkisit";
    /// <summary>
    /// Video requester code (RequesterCode): which screen asked for the rewarded video now showing. Written just
    /// before the show by DoubleWinScreen and FreeModeWinScreen, MissionDoubleWinScreen and MissionWinScreen, VideoOfferScreen (MoneyOfferScreen,
    /// SlowieOfferScreen, StoppieOfferScreen), NoMoneyScreen and Gift. Read by VideoHolder: a holder pays and handles the close only for its own code.
    /// </summary>
    public const string VideoRequester = "reklamsayfakontrol";
    /// <summary>
    /// Our own key: where the slowie, stoppie and money screens go back to (OfferFrom), the screen they were opened
    /// from; a video's reload of the screen keeps it. Written by the ways in: MainScreen (the coin, snail and hand),
    /// Shop and ShopTwo. Read by VideoOfferScreen (its X and Escape). A save without it goes back to the main screen.
    /// </summary>
    public const string OfferReturn = "offerfrom";
    /// <summary>
    /// Load guard of the free-mode doubling holder: 0 asks it for a new video on its next step, which sets 1; 0 again
    /// when the holder starts and when its video closes. Written and read by VideoHolder (the VideoOffers row's GuardKey).
    /// </summary>
    public const string DoublingVideoLoad = "dodulkisit";
    /// <summary>The same for the mission surprise holder (MissionSurpriseVideo).</summary>
    public const string MissionSurpriseVideoLoad = "dmissionodulkisit";
    /// <summary>The same for the money video holder (MoneyVideo).</summary>
    public const string MoneyVideoLoad = "paraodulkisit";
    /// <summary>The same for the not-enough-money holder (NoMoneyVideo).</summary>
    public const string NoMoneyVideoLoad = "paranyokodulkisit";
    /// <summary>The same for the slowie video holder (SlowieVideo).</summary>
    public const string SlowieVideoLoad = "slowodulkisit";
    /// <summary>The same for the stoppie video holder (StoppieVideo).</summary>
    public const string StoppieVideoLoad = "stopodulkisit";
    /// <summary>The same for the gift screen's surprise holder (GiftSurpriseVideo).</summary>
    public const string GiftSurpriseVideoLoad = "giftodulkisit";
    /// <summary>
    /// Load guard of the interstitial holder, the same scheme; also 0 when an interstitial closes. Written by
    /// InterstitialHolder and MainScreen (0 at first run and restart); read by InterstitialHolder.
    /// </summary>
    public const string InterstitialLoad = "geciskisit";
    /// <summary>
    /// Result screens shown since the last interstitial closed; the seventh asks for one. Raised by
    /// InterstitialHolder.CountResultScreen when FreeModeWinScreen, GameOverScreen, MissionWinScreen or MissionGameOverScreen starts;
    /// set to 0 by InterstitialHolder (closed) and MainScreen (first run, restart). Read by InterstitialHolder.CountResultScreen.
    /// </summary>
    public const string ResultScreensSinceInterstitial = "ygeciskisit";

    // Settings and start-up

    /// <summary>
    /// Sound effects switch (SwitchCode: 0 on, 1 off). Written by Settings and MainScreen (on, at first run and
    /// restart). Read by Sfx (every effect), LevelRewardCollect and Settings.
    /// </summary>
    public const string Sounds = "sounds";
    /// <summary>Music switch (SwitchCode). Written by Settings and MainScreen; read by BackgroundMusic and Settings.</summary>
    public const string Music = "music";
    /// <summary>
    /// Notification switch (SwitchCode). Written by Settings; read by Settings and ChestAlerts (while on, the window asks
    /// for the player's attention when a gift chest becomes ready while it is in the background).
    /// </summary>
    public const string Notifications = "notif";
    /// <summary>
    /// Music volume, 0 to 100 (SettingDefaults: 100): the share of its level the music plays at while its switch is on.
    /// Written by Settings and SettingDefaults (when missing); read by BackgroundMusic and Settings.
    /// </summary>
    public const string MusicVolume = "musicvolume";
    /// <summary>
    /// Sound effects volume, 0 to 100 (default 100), handed to the audio output. Written by Settings and SettingDefaults;
    /// read by Settings (Settings.ApplyVolumes, at start and on a change).
    /// </summary>
    public const string SoundVolume = "soundvolume";
    /// <summary>
    /// 1 to reduce motion (default 0): the window draws fades, bounces, spins, shakes, confetti and count-ups as they end.
    /// Written by Settings and SettingDefaults; read by Settings and the desktop's Motions.
    /// </summary>
    public const string ReduceMotion = "reducemotion";
    /// <summary>
    /// 1 for a full-screen window (default 0). Written by Settings (its switch, and the F11 key on every screen) and
    /// SettingDefaults; read by Settings and the desktop window, which follows it.
    /// </summary>
    public const string FullScreen = "fullscreen";
    /// <summary>
    /// 1 to pause a game in play when the window loses its focus or is minimized (default 1). Written by Settings and
    /// SettingDefaults; read by Settings and PauseOverlay (when a counting or answer screen is built).
    /// </summary>
    public const string FocusPause = "focuspause";
    /// <summary>
    /// Main-screen starts so far; the first-run values are written when it is 1 or less after being raised.
    /// Written and read by MainScreen.
    /// </summary>
    public const string MainScreenStarts = "girispaketi";

    // The desktop window: our own keys, kept with the settings so that a window opens again where
    // and as large as the player left it (whether full screen is the fullscreen setting's). All four
    // are written by the desktop program's Window when the player leaves a window (never by a
    // headless run, a replay or a run that records one, whose records must be the same) and read by
    // it when the next window opens, through WindowShape; a width of 0 (never written): none was left.

    /// <summary>The window's left edge on the desktop, in pixels, when last left (out of full screen: where it goes back to).</summary>
    public const string WindowX = "windowx";
    /// <summary>The window's top edge on the desktop, in pixels, when last left (likewise).</summary>
    public const string WindowY = "windowy";
    /// <summary>The window's width in pixels when last left (likewise); 0 until a window was left.</summary>
    public const string WindowWidth = "windowwidth";
    /// <summary>The window's height in pixels when last left (likewise).</summary>
    public const string WindowHeight = "windowheight";

    // The daily game: our own keys.

    /// <summary>
    /// The day the daily game now begun counts for, as YYYYMMDD (DailyDate). Written by DailyScreen at its Start (the
    /// player's local date then); read by the daily game's scene (its seed) and GameLog (the day its row counts for).
    /// A game's replay starts from it.
    /// </summary>
    public const string DailyDay = "dailyday";
    /// <summary>1 when the daily game now begun is practice (its day had its game that counts, or lies before the last
    /// day played). Written by DailyScreen at its Start; read by GameLog.</summary>
    public const string DailyPractice = "dailypractice";
    /// <summary>
    /// Each day's daily result that counts (DailyDays: "YYYY-MM-DD:result:total:notes" a day, by spaces). Written by
    /// GameLog: "gaveup" when a day's game begins, so a game closed mid-way counts as given up, its result when it ends.
    /// Read by the daily screen, its calendar and streaks, and the statistics.
    /// </summary>
    public const string DailyDays = "dailydays";
}
