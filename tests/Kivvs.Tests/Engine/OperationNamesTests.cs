/*
 * Writes each screen of the game as one line of text, its buttons and its key bindings, and
 * compares all the lines together with a stored expected text. Screens produces the lines in two
 * passes: first each gallery shot on a fresh record and game of its own, then each registered
 * scene on one shared game whose record has been filled with wins. Listing turns a running game
 * into the part of the line after the label, and NewGame supplies the games without a window. The
 * comparison covers order as well as names, so moving a button, a shot or a scene changes the
 * result just as renaming an operation does.
 */
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Engine;

/// <summary>
/// The operation names of every screen's buttons, and the keys bound to them, are what replay files
/// and remembered games hold: this list must never change, whatever the code is called.
/// </summary>
public sealed class OperationNamesTests
{
    /// <summary>
    /// Handed to each game at its creation and stamped on each seeded history row, so the listing
    /// does not depend on the day or hour the test runs. Changing it may change which buttons or
    /// focus a screen shows, and with them the expected text.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The caller keeps ownership of the record and must leave it open for as long as the game is
    /// used, since both callers dispose it themselves. The audio and device are made anew for each
    /// call, so two games share neither. The 1 and Start are fixed to give each run the same
    /// beginning. What comes back is the wrapper that steps frames; the GameHost that Listing reads
    /// is its Host property.
    /// </summary>
    private static HeadlessHost NewGame(RecordStore record) =>
        new(KivvsGame.CreateHost(record, 1, Start, new LoggingAudio(), new PlainDevice()));

    /// <summary>
    /// Every button of the screen, hidden ones too, in the order they were made: its operation, and
    /// "/" its lowering one where it steps; then each key the screen binds and the operation it presses.
    /// </summary>
    private static string Listing(GameHost host)
    {
        // Destroyed objects are skipped because they may still be in the list though no longer
        // part of the screen. Repeated names are kept, one for each button: the shop lists
        // CloseClick twice because two of its buttons carry that operation. A button with a
        // LowerName gives a pair, as in MusicVolumeUp/MusicVolumeDown on the settings screen,
        // while MusicOnOf beside it stands alone. The query is lazy and reads the objects only
        // when the strings are joined below.
        var buttons = host.Objects.Where(gameObject => !gameObject.Destroyed && gameObject.Button != null)
            .Select(gameObject => gameObject.Button!.LowerName is { } lower ? gameObject.Button.OperationName + "/" + lower : gameObject.Button.OperationName);
        // Sorting by the key itself, not by its name, gives a fixed order whatever order KeyNames
        // enumerates in; the digits come before Backspace, Enter, Escape and Space. Keys for which
        // the host returns null are left out. The answer is for the host's present state, not a
        // fixed table: on the classic screen Enter gives PauseClick, but in the Paused shot of the
        // same buttons it gives ResumeClick.
        var keys = Replay.KeyNames.OrderBy(keyValuePair => keyValuePair.Value).Select(keyValuePair => (keyValuePair.Key, Operation: host.OperationOfKey(keyValuePair.Value)))
            .Where(binding => binding.Operation != null).Select(binding => binding.Key + "=" + binding.Operation);
        // Both queries run here, so the host must still be in the state to be listed when this
        // line is reached. The result is a finished string, and nothing done to the host or its
        // record afterwards can alter it. The bar is written even if one side is empty, so the two
        // sections can be told apart.
        return string.Join(" ", buttons) + " | " + string.Join(" ", keys);
    }

    /// <summary>
    /// An iterator: each game is created, driven and listed only as the caller asks for the next
    /// line, and the order of the yields is the order of lines in Golden. A scene may be listed in
    /// both passes under the same label with different results, because the state differs: StopAl
    /// has Enter=StopAlVideo as the gallery prepares it, and Enter=StopAlPara when loaded on the
    /// filled record.
    /// </summary>
    private static IEnumerable<string> Screens()
    {
        // Each screen and state the gallery reaches, as a player reaches it (a watched game's own screen too).
        foreach (var shot in GalleryShots.All)
        {
            // A new record and a new game for each shot keep coins, unlocked missions and played
            // games of one shot from changing the buttons or focus of the next. Being inside an
            // iterator, the record stays open across the yields below and is disposed when the
            // caller moves on past this shot's last line.
            using var record = RecordStore.InMemory();
            var host = NewGame(record);
            // Drives the game into the shot's state, so it has to run before anything is listed.
            // Several shots are states of one screen and not scenes of their own: classic,
            // classic-danger and Paused list the same buttons, and only classic among them is also
            // a scene name in the second pass.
            shot.Prepare(host);
            // The label is the shot's own name, and the listing is that of the outer game. While a
            // recorded game is being watched, this line still shows the screen underneath: the
            // Watching shot lists CloseClick WatchClassic StatsClick CloseClick, the same as
            // HighScore-watch, and the watched game gets a line of its own below.
            yield return $"{shot.Scene}: {Listing(host.Host)}";
            // Null unless the shot has left a watched game running, so most shots give one line
            // and a watching shot gives two. The shot's name does not decide it: MissionOne-watch
            // only shows the WatchOne button and has no second line, while Watching-answer and
            // Watching-end have one.
            if (host.Host.Watching is { } watched)
            {
                // These keys are asked of the watcher, not of the game it shows, because the two
                // answer differently. In the Watching shot the watched game itself gives
                // Escape=PauseClick, while the watcher gives Escape=StopWatching and
                // Space=WatchSpeed. Listing covers only the first kind, so the watcher's own
                // bindings would go unchecked without this query. The order and the leaving out of
                // unbound keys follow Listing.
                var keys = Replay.KeyNames.OrderBy(keyValuePair => keyValuePair.Value).Where(keyValuePair => watched.OperationOfKey(keyValuePair.Value) != null)
                    .Select(keyValuePair => keyValuePair.Key + "=" + watched.OperationOfKey(keyValuePair.Value));
                // The line has three sections: the watched game's buttons, its own keys, and the
                // watcher's keys after the word controls. It follows directly after the outer
                // game's line for the same shot, and Golden has to hold the two in that order.
                yield return $"{shot.Scene} watched: {Listing(watched.Game)} | controls {string.Join(" ", keys)}";
            }
        }
        // Every scene the game registers, on a record where every mission is open and every mode and
        // mission has a best game to watch, so that the buttons shown only then are there.
        using (var record = RecordStore.InMemory())
        {
            // One game serves the whole second pass. It starts and runs two frames on the empty
            // record, and the record is filled only after that, so the filling has to stay ahead
            // of the loop that loads the scenes: they are to be built from the filled record.
            var host = NewGame(record).Frames(2);
            // One more than the sixty missions given a win below. Winning mission 1 leaves this
            // key at 2 in GamepadTests, so by the same count 61 is the value that stands after
            // mission 60. With less, the later mission pages could show locked missions, and the
            // focus, and so what Enter presses, could land elsewhere.
            record.SetInt(Keys.HighestMissionUnlocked, 61);
            // Adds 63 won games: one for each of the three modes, with mission 0 as they belong to
            // none, and one for each mission from 1 to 60. Each brings its watch button into the
            // listing. HighScore then shows WatchClassic, WatchEasy and WatchSeconds, and each of
            // the five mission pages shows twelve, WatchOne to WatchTwelve, where the gallery's
            // MissionOne on its own record shows none. A further mode or mission needs a row here,
            // or its watch button stays unlisted.
            foreach (var (mode, mission) in new[] { (GameModes.Classic, 0), (GameModes.Easy, 0), (GameModes.Seconds, 0) }
                .Concat(Enumerable.Range(1, 60).Select(count => (GameModes.Mission, count))))
                record.History.Add(new GameRow(0, Start, mode, mission, 3, 30, 30, GameResult.Won, 30, 5, 1, ""));
            // The names come from the game's own registry and not from a list kept here, so a
            // newly registered scene is covered without touching this loop, and the test fails
            // until Golden has a line for it. The order of Names is also the order in which the
            // shared game visits the scenes, and moving a registration moves its line.
            foreach (var scene in GameScenes.Build().Names)
            {
                // Goes straight to the scene without the play that normally leads there; Youwin
                // and GameOver, for example, are listed though no game has been finished on this
                // host. The host is not renewed between scenes, so whatever a scene leaves behind
                // in it or in the record is present for those after it.
                host.Host.LoadScene(scene);
                // The listing is taken from the scene as it stands after two frames of running, so
                // buttons made and focus set in those frames are counted. The frames must stay
                // between the load and the listing; another number could catch a screen at a
                // different moment and change its line.
                host.Frames(2);
                // Same form as a gallery line, with the scene's name as label, so a name such as
                // Stats occurs twice in Golden and only its position tells the passes apart. The
                // contents can differ: the gallery's Stats begins with CloseAdvert, which is
                // absent here. No watched game is looked for in this pass.
                yield return $"{scene}: {Listing(host.Host)}";
            }
        }
    }

    [Fact]
    public void Every_screen_keeps_its_operation_names()
    {
        // Joining runs the iterator to its end, so all screens are built before anything is
        // compared, and an exception in any of them fails the test without a comparison. On a
        // mismatch the assertion points at the first differing place; later differences show only
        // once that one is settled. The join puts a line feed between lines and none after the
        // last, which matches how the literal below ends.
        Assert.Equal(Golden, string.Join("\n", Screens()));
    }

    /// <summary>
    /// The gallery's lines come first; the second pass begins at the second AnaEkran line. The
    /// comparison is exact, so spellings such as Rigth, EigthClick and TreeMission belong to the
    /// names and must stay as they are. The indentation of the closing quotes is stripped from each
    /// line and has to match theirs. Line ends are taken from the source as saved and must be plain
    /// line feeds to equal the joined text. A new screen or button adds to this text; an altered
    /// existing name means stored replays no longer match.
    /// </summary>
    private const string Golden = """
        AnaEkran: LevelClick GiftClick ParaAlClick SlowAlClick StopAlClick ClassicClick EasyClick SecondsClick MissionOneClick LevelClick GiftClick RozetClick DailyClick ShopClick HighScoreClick SettingsClick YesnoClick NoticeOkClick | Enter=ClassicClick Escape=YesnoClick Space=ClassicClick
        Bilgi: BilgiButton CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        BilgiMission: BilgiButton CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        classic: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        classic-danger: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        classic-slowie: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        howmuch: OneClick TwoClick TreeClick FourClick FiveClick SixClick SevenClick EigthClick NineClick DelClick ZeroClick OkClick PauseClick ResumeClick GiveUpClick | D0=ZeroClick D1=OneClick D2=TwoClick D3=TreeClick D4=FourClick D5=FiveClick D6=SixClick D7=SevenClick D8=EigthClick D9=NineClick Backspace=DelClick Enter=OkClick Escape=PauseClick Space=OkClick
        Paused: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=ResumeClick Escape=ResumeClick
        classic-pad: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        Bilgi-pad: BilgiButton CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        Paused-pad: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=ResumeClick Escape=ResumeClick
        howmuch-pad: OneClick TwoClick TreeClick FourClick FiveClick SixClick SevenClick EigthClick NineClick DelClick ZeroClick OkClick PauseClick ResumeClick GiveUpClick | D0=ZeroClick D1=OneClick D2=TwoClick D3=TreeClick D4=FourClick D5=FiveClick D6=SixClick D7=SevenClick D8=EigthClick D9=NineClick Backspace=DelClick Enter=OkClick Escape=PauseClick Space=OkClick
        DoubleYouWin: DoubleClick | Enter=DoubleClick Space=DoubleClick
        Youwin: DoubleClick RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        Youwin-doubled: CloseAdvert DoubleClick RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOver: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOver-wrong: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOver-givenup: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        Easy: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        30Seconds: PauseClick ResumeClick GiveUpClick | Enter=PauseClick Escape=PauseClick
        30Seconds-last-second: PauseClick ResumeClick GiveUpClick | Enter=PauseClick Escape=PauseClick
        HighScore: CloseClick StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Stats: CloseAdvert CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        HighScore-watch: CloseClick WatchClassic StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Watching: CloseClick WatchClassic StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Watching watched: PauseClick ResumeClick GiveUpClick StopWatching WatchSpeed BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=StopWatching Escape=PauseClick | controls Escape=StopWatching Space=WatchSpeed
        Watching-pad: CloseClick WatchClassic StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Watching-pad watched: PauseClick ResumeClick GiveUpClick StopWatching WatchSpeed BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=StopWatching Escape=PauseClick | controls Escape=StopWatching Space=WatchSpeed
        Watching-answer: CloseClick WatchClassic StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Watching-answer watched: StopWatching WatchSpeed OneClick TwoClick TreeClick FourClick FiveClick SixClick SevenClick EigthClick NineClick DelClick ZeroClick OkClick PauseClick ResumeClick GiveUpClick | D0=ZeroClick D1=OneClick D2=TwoClick D3=TreeClick D4=FourClick D5=FiveClick D6=SixClick D7=SevenClick D8=EigthClick D9=NineClick Backspace=DelClick Enter=OkClick Escape=PauseClick Space=OkClick | controls Escape=StopWatching Space=WatchSpeed
        Watching-end: CloseClick WatchClassic StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Watching-end watched: StopWatching WatchSpeed DoubleClick | Enter=StopWatching Space=StopWatching | controls Escape=StopWatching Space=WatchSpeed
        MissionOne-watch: CloseClick OneMission WatchOne TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=Rigth Escape=CloseClick Space=Rigth
        Daily: BilgiButton DailyShareClick DailyCheckClick CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        DailyGame: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        Daily-played: BilgiButton DailyShareClick DailyCheckClick CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        Daily-share: BilgiButton DailyShareClick DailyCheckClick CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        Settings: CloseClick MusicOnOf MusicVolumeUp/MusicVolumeDown SoundOnOf SoundVolumeUp/SoundVolumeDown NotifOnOf ReduceMotionOnOf FullScreenOnOf FocusPauseOnOf CloseClick CreditsClick | Enter=MusicOnOf Escape=CloseClick Space=MusicOnOf
        Credits: CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Yesno: QuitClick CloseClick | Enter=QuitClick Escape=CloseClick Space=QuitClick
        MissionOne: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=FiveMission Escape=CloseClick Space=FiveMission
        MissionTwo: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=FiveMission Escape=CloseClick Space=FiveMission
        MissionTwo-locked: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=FiveMission Escape=CloseClick Space=FiveMission
        MissionTree: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=TwelveMission Escape=CloseClick Space=TwelveMission
        MissionFour: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        MissionFive: CloseClick OneMission TwoMission TreeMission FourMission FiveMission SixMission SevenMission EigthMission NineMission TenMission ElevenMission TwelveMission Left CloseClick Rigth | Enter=TwoMission Escape=CloseClick Space=TwoMission
        Level1: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level4: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level7: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level10: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        DoubleMission: SupriseClick | Enter=SupriseClick Space=SupriseClick
        GreatMissions: SupriseClick RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOverMission: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOverMission-countdown: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOverMission-givenup: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        RewardedVideo: DoubleClick RetryClick CloseClick CloseAdvert | Escape=CloseClick
        Interstitial: RetryClick CloseClick CloseAdvert | Escape=CloseClick
        RewardedVideo-note: CloseAdvert ParaAlVideo ShopClick BackClick CloseClick | Escape=BackClick
        ParanYok: ParanYokVideo ShopClick CloseClick CloseClick | Enter=ParanYokVideo Escape=CloseClick Space=ParanYokVideo
        Shop: SlowAlClick StopAlClick Rigth CloseClick CloseClick | Enter=SlowAlClick Escape=CloseClick Space=SlowAlClick
        ShopTwo: ParaAlClick GiftClick LevelClick RozetClick Left CloseClick CloseClick | Enter=ParaAlClick Escape=CloseClick Space=ParaAlClick
        SlowAl: SlowAlPara SlowAlVideo BackClick CloseClick | Enter=SlowAlPara Escape=BackClick Space=SlowAlPara
        StopAl: StopAlPara StopAlVideo BackClick CloseClick | Enter=StopAlVideo Escape=BackClick Space=StopAlVideo
        ParaAl: CloseAdvert ParaAlVideo ShopClick BackClick CloseClick | Enter=ShopClick Escape=BackClick Space=ShopClick
        ParaAl-closed-early: CloseAdvert ParaAlVideo ShopClick BackClick CloseClick | Enter=ParaAlVideo Escape=BackClick Space=ParaAlVideo
        Rozet-refused: RozetOneClick RozetOneClick RozetTwoClick RozetTwoClick RozetTreeClick RozetTreeClick CloseClick CloseClick | Enter=RozetTreeClick Escape=CloseClick Space=RozetTreeClick
        AnaEkran-gift-ready: LevelClick GiftClick ParaAlClick SlowAlClick StopAlClick ClassicClick EasyClick SecondsClick MissionOneClick LevelClick GiftClick RozetClick DailyClick ShopClick HighScoreClick SettingsClick YesnoClick NoticeOkClick | Enter=ClassicClick Escape=YesnoClick Space=ClassicClick
        Level: Toplama MainMenuClick CloseClick | Enter=MainMenuClick Escape=CloseClick Space=MainMenuClick
        Level-all-met: Toplama MainMenuClick CloseClick | Enter=Toplama Escape=CloseClick Space=Toplama
        Gift: CloseAdvert ButtonFiveClick ButtonOneClick ButtonTwoClick ButtonTreeClick ButtonFourClick CloseClick CloseClick | Enter=ButtonOneClick Escape=CloseClick Space=ButtonOneClick
        Rozet: RozetOneClick RozetOneClick RozetTwoClick RozetTwoClick RozetTreeClick RozetTreeClick CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        AnaEkran: LevelClick GiftClick ParaAlClick SlowAlClick StopAlClick ClassicClick EasyClick SecondsClick MissionOneClick LevelClick GiftClick RozetClick DailyClick ShopClick HighScoreClick SettingsClick YesnoClick NoticeOkClick | Enter=ClassicClick Escape=YesnoClick Space=ClassicClick
        classic: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        Easy: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        30Seconds: PauseClick ResumeClick GiveUpClick | Enter=PauseClick Escape=PauseClick
        DailyGame: PauseClick ResumeClick GiveUpClick BarSlowly BarStop BilgiboxClick | D1=BarSlowly D2=BarStop Enter=PauseClick Escape=PauseClick
        Daily: BilgiButton DailyShareClick DailyCheckClick CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        HighScore: CloseClick WatchClassic WatchEasy WatchSeconds StatsClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Stats: CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Settings: CloseClick MusicOnOf MusicVolumeUp/MusicVolumeDown SoundOnOf SoundVolumeUp/SoundVolumeDown NotifOnOf ReduceMotionOnOf FullScreenOnOf FocusPauseOnOf CloseClick CreditsClick | Enter=MusicOnOf Escape=CloseClick Space=MusicOnOf
        Credits: CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        Yesno: QuitClick CloseClick | Enter=QuitClick Escape=CloseClick Space=QuitClick
        SaveRefused: QuitClick | Enter=QuitClick Escape=QuitClick Space=QuitClick
        howmuch: OneClick TwoClick TreeClick FourClick FiveClick SixClick SevenClick EigthClick NineClick DelClick ZeroClick OkClick PauseClick ResumeClick GiveUpClick | D0=ZeroClick D1=OneClick D2=TwoClick D3=TreeClick D4=FourClick D5=FiveClick D6=SixClick D7=SevenClick D8=EigthClick D9=NineClick Backspace=DelClick Enter=OkClick Escape=PauseClick Space=OkClick
        DoubleYouWin: DoubleClick | Enter=DoubleClick Space=DoubleClick
        Youwin: DoubleClick RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOver: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        Bilgi: BilgiButton CloseClick | Enter=BilgiButton Escape=CloseClick Space=BilgiButton
        ParanYok: ParanYokVideo ShopClick CloseClick CloseClick | Enter=ParanYokVideo Escape=CloseClick Space=ParanYokVideo
        Shop: SlowAlClick StopAlClick Rigth CloseClick CloseClick | Enter=SlowAlClick Escape=CloseClick Space=SlowAlClick
        ShopTwo: ParaAlClick GiftClick LevelClick RozetClick Left CloseClick CloseClick | Enter=ParaAlClick Escape=CloseClick Space=ParaAlClick
        SlowAl: SlowAlPara SlowAlVideo BackClick CloseClick | Enter=SlowAlPara Escape=BackClick Space=SlowAlPara
        StopAl: StopAlPara StopAlVideo BackClick CloseClick | Enter=StopAlPara Escape=BackClick Space=StopAlPara
        ParaAl: ParaAlVideo ShopClick BackClick CloseClick | Enter=ParaAlVideo Escape=BackClick Space=ParaAlVideo
        Level: Toplama MainMenuClick CloseClick | Enter=MainMenuClick Escape=CloseClick Space=MainMenuClick
        Gift: ButtonFiveClick ButtonOneClick ButtonTwoClick ButtonTreeClick ButtonFourClick CloseClick CloseClick | Enter=ButtonFiveClick Escape=CloseClick Space=ButtonFiveClick
        Rozet: RozetOneClick RozetOneClick RozetTwoClick RozetTwoClick RozetTreeClick RozetTreeClick CloseClick CloseClick | Enter=CloseClick Escape=CloseClick Space=CloseClick
        DoubleMission: SupriseClick | Enter=SupriseClick Space=SupriseClick
        GreatMissions: SupriseClick RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        GameOverMission: RetryClick CloseClick | Enter=RetryClick Escape=CloseClick Space=RetryClick
        MissionOne: CloseClick OneMission WatchOne TwoMission WatchTwo TreeMission WatchTree FourMission WatchFour FiveMission WatchFive SixMission WatchSix SevenMission WatchSeven EigthMission WatchEigth NineMission WatchNine TenMission WatchTen ElevenMission WatchEleven TwelveMission WatchTwelve Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        MissionTwo: CloseClick OneMission WatchOne TwoMission WatchTwo TreeMission WatchTree FourMission WatchFour FiveMission WatchFive SixMission WatchSix SevenMission WatchSeven EigthMission WatchEigth NineMission WatchNine TenMission WatchTen ElevenMission WatchEleven TwelveMission WatchTwelve Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        MissionTree: CloseClick OneMission WatchOne TwoMission WatchTwo TreeMission WatchTree FourMission WatchFour FiveMission WatchFive SixMission WatchSix SevenMission WatchSeven EigthMission WatchEigth NineMission WatchNine TenMission WatchTen ElevenMission WatchEleven TwelveMission WatchTwelve Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        MissionFour: CloseClick OneMission WatchOne TwoMission WatchTwo TreeMission WatchTree FourMission WatchFour FiveMission WatchFive SixMission WatchSix SevenMission WatchSeven EigthMission WatchEigth NineMission WatchNine TenMission WatchTen ElevenMission WatchEleven TwelveMission WatchTwelve Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        MissionFive: CloseClick OneMission WatchOne TwoMission WatchTwo TreeMission WatchTree FourMission WatchFour FiveMission WatchFive SixMission WatchSix SevenMission WatchSeven EigthMission WatchEigth NineMission WatchNine TenMission WatchTen ElevenMission WatchEleven TwelveMission WatchTwelve Left CloseClick Rigth | Enter=OneMission Escape=CloseClick Space=OneMission
        Level1: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level2: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level3: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level4: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level5: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level6: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level7: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level8: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level9: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level10: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level11: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level12: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level13: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level14: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level15: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level16: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level17: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level18: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level19: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level20: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level21: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level22: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level23: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level24: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level25: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level26: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level27: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level28: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level29: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level30: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level31: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level32: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level33: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level34: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level35: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level36: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level37: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level38: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level39: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level40: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level41: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level42: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level43: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level44: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level45: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level46: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level47: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level48: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level49: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level50: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level51: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level52: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level53: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level54: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level55: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level56: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level57: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level58: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level59: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        Level60: PauseClick ResumeClick GiveUpClick BarSlowly | D1=BarSlowly Enter=PauseClick Escape=PauseClick
        """;
}
