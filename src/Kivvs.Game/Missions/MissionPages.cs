using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Missions;

/// <summary>
/// A page of twelve missions (MissionOne to MissionFive are this one design with their page
/// number): a mission button opens its briefing at once; Left, Right and close go round the
/// ring of pages or home after the usual short delay.
/// </summary>
public sealed class MissionPage : Script
{
    public static readonly string[] ControllerNames = { "MissionOne", "MissionTwo", "MissionTree", "MissionFour", "MissionFive" };

    public readonly int page;
    public Sound click = SoundBank.Click;
    public readonly DelayedSceneChange change = new();

    public MissionPage(int page) { this.page = page; }

    public string ClassName => ControllerNames[page - 1];

    public static int Left(int page) => page == 1 ? MissionTable.Pages : page - 1;
    public static int Right(int page) => page == MissionTable.Pages ? 1 : page + 1;

    public override void Started() => change.Reset();

    public override void Update() => change.Step(Host);

    /// <summary>The k-th mission of this page (1 to 12).</summary>
    public Mission MissionAt(int slot) => MissionTable.Of(MissionTable.PerPage * (page - 1) + slot);

    /// <summary>The page's message line: why a locked mission does not open.</summary>
    public Label? message;

    private void Choose(int slot)
    {
        var record = Host.Record;
        Sfx.Play(Host, click);
        var mission = MissionAt(slot);
        if (!MissionLock.Opens(mission.Number, record.GetInt(Keys.HighestMissionUnlocked)))
        {
            // Missions open one after another: the one before it has to be won first.
            message?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Win mission {mission.Number - 1} to open it"));
            return;
        }
        record.SetInt(Keys.NotesCounted, 0);
        record.SetInt(Keys.PowerUpTaps, 0);
        record.SetInt(Keys.TrueTotal, 0);
        record.SetInt(Keys.BriefingCode, mission.Code);
        Host.LoadScene(SceneNames.Briefing);
    }

    public void OneMission() => Choose(1);
    public void TwoMission() => Choose(2);
    public void ThreeMission() => Choose(3);
    public void FourMission() => Choose(4);
    public void FiveMission() => Choose(5);
    public void SixMission() => Choose(6);
    public void SevenMission() => Choose(7);
    public void EightMission() => Choose(8);
    public void NineMission() => Choose(9);
    public void TenMission() => Choose(10);
    public void ElevenMission() => Choose(11);
    public void TwelveMission() => Choose(12);

    /// <summary>The twelve mission operations by name, button k first.</summary>
    public (string Name, Action Run)[] Operations() =>
    [
        ("OneMission", OneMission), ("TwoMission", TwoMission), ("TreeMission", ThreeMission),
        ("FourMission", FourMission), ("FiveMission", FiveMission), ("SixMission", SixMission),
        ("SevenMission", SevenMission), ("EigthMission", EightMission), ("NineMission", NineMission),
        ("TenMission", TenMission), ("ElevenMission", ElevenMission), ("TwelveMission", TwelveMission),
    ];

    /// <summary>The best won game of the k-th mission of this page, played again in place of the page.</summary>
    private void WatchBest(int slot)
    {
        Sfx.Play(Host, click);
        Watch.Best(Host, GameModes.Mission, MissionAt(slot).Number);
    }

    public void WatchOne() => WatchBest(1);
    public void WatchTwo() => WatchBest(2);
    public void WatchThree() => WatchBest(3);
    public void WatchFour() => WatchBest(4);
    public void WatchFive() => WatchBest(5);
    public void WatchSix() => WatchBest(6);
    public void WatchSeven() => WatchBest(7);
    public void WatchEight() => WatchBest(8);
    public void WatchNine() => WatchBest(9);
    public void WatchTen() => WatchBest(10);
    public void WatchEleven() => WatchBest(11);
    public void WatchTwelve() => WatchBest(12);

    /// <summary>The twelve watch operations by name, mission k's first.</summary>
    public (string Name, Action Run)[] WatchOperations() =>
    [
        ("WatchOne", WatchOne), ("WatchTwo", WatchTwo), ("WatchTree", WatchThree),
        ("WatchFour", WatchFour), ("WatchFive", WatchFive), ("WatchSix", WatchSix),
        ("WatchSeven", WatchSeven), ("WatchEigth", WatchEight), ("WatchNine", WatchNine),
        ("WatchTen", WatchTen), ("WatchEleven", WatchEleven), ("WatchTwelve", WatchTwelve),
    ];

    private void Go(string scene)
    {
        change.Request(scene);
        Sfx.Play(Host, click);
    }

    public void Left() => Go(SceneNames.MissionPage(Left(page)));
    public void Right() => Go(SceneNames.MissionPage(Right(page)));
    public void CloseClick() => Go(SceneNames.MainScreen);
}

/// <summary>
/// A page's lock: missions past the highest unlocked one look unavailable, a padlock beside
/// their number, and a press of one says which mission opens it instead of starting it.
/// </summary>
public sealed class MissionLock : Script
{
    public readonly int page;
    /// <summary>The page's buttons, mission one of the page first (one, two, tree … twelve).</summary>
    public readonly Button[] buttons = new Button[MissionTable.PerPage];
    /// <summary>The padlock beside each button's number, shown while its mission is locked.</summary>
    public readonly GameObject?[] padlocks = new GameObject?[MissionTable.PerPage];

    public MissionLock(int page) { this.page = page; }

    public string ClassName => MissionPage.ControllerNames[page - 1] + "Kilit";

    public Button one => buttons[0];
    public Button twelve => buttons[11];

    /// <summary>Mission 1 is always open; mission N once "levelkontrol" has reached N.</summary>
    public static bool Opens(int count, int unlocked) => count == 1 || count <= unlocked;

    public override void Started()
    {
        Host.Device.KeepAwake();
        int unlocked = Host.Record.GetInt(Keys.HighestMissionUnlocked);
        for (int k = 1; k <= MissionTable.PerPage; k++)
        {
            bool open = Opens(MissionTable.PerPage * (page - 1) + k, unlocked);
            buttons[k - 1].Available = open;
            if (padlocks[k - 1] is { } padlock) padlock.Active = !open;
        }
    }
}

/// <summary>Lays out a mission page: three columns of four missions, the kinds in rows; a won mission's button carries a play badge that watches its best game.</summary>
public static class MissionPageScene
{
    private static readonly Rgba[] KindFaces = { Palette.Gold, Palette.Green, Palette.Blue, Palette.Red };

    public static void Build(GameHost host, int page)
    {
        Ui.Background(host);
        var holder = Ui.Place(host, "MissionPage", 0, 0, 0, 0);
        var controller = holder.Add(new MissionPage(page));
        var padlock = holder.Add(new MissionLock(page));
        Ui.Close(host, "CloseClick", controller.CloseClick);
        Ui.Title(host, "Missions", 130);
        Ui.Text(host, "PageText", $"Page {page} of {MissionTable.Pages}", Ui.Mid, 235, 600, 60, size: 44, color: Palette.Cream);

        var ops = controller.Operations();
        var watches = controller.WatchOperations();
        for (int k = 1; k <= MissionTable.PerPage; k++)
        {
            var mission = controller.MissionAt(k);
            int row = (k - 1) / 3, col = (k - 1) % 3;
            float x = Ui.Mid + (col - 1) * 310, y = 480 + row * 300;
            if (col == 0)
                Ui.Text(host, "Kind" + row.ToString(System.Globalization.CultureInfo.InvariantCulture), MissionScene.KindName(mission.Kind),
                    Ui.Mid, y - 135, 900, 50, size: 38, color: Palette.Cream);
            padlock.buttons[k - 1] = Ui.Button(host, ops[k - 1].Name, ops[k - 1].Run, mission.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                x, y, 250, 190, face: KindFaces[(int)mission.Kind], size: 84);
            // Locked, its face greys and a padlock shows beside its number, which stays dark and solid to read.
            padlock.buttons[k - 1].UnavailableLabel = Palette.Ink;
            padlock.padlocks[k - 1] = Ui.Picture(host, "Padlock" + mission.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Sprites.Padlock, x - 88, y - 56, 78, 78, layer: 21);
            if (host.Record.History.Best(GameModes.Mission, mission.Number) != null)
            {
                Ui.Button(host, watches[k - 1].Name, watches[k - 1].Run, "", x + 112, y + 78, 88, 88, face: Palette.Ink, image: Sprites.PlaySign, round: true);
                host.Find(watches[k - 1].Name)!.Layer = 21;
            }
        }
        controller.message = Ui.Text(host, "Message", "", Ui.Mid, 1560, 980, 80, size: 50, color: Palette.Gold);

        Ui.Button(host, "Left", controller.Left, "<", 150, 1720, 200, 150, face: Palette.Cream, size: 80);
        Ui.Button(host, "CloseClick", controller.CloseClick, "Main menu", Ui.Mid, 1720, 440, 150, face: Palette.Blue, size: 56);
        var right = Ui.Button(host, "Rigth", controller.Right, ">", 930, 1720, 200, 150, face: Palette.Cream, size: 80);
        host.BindKey(Key.Escape, "CloseClick");
        StartFocus(host, controller, padlock.buttons, right);
    }

    /// <summary>
    /// The focus starts on the next mission to win: the page's first open mission not yet won. A
    /// page all won sends it on to the next page, where the missions still to win are (all sixty
    /// won: the page's first mission, to play again); a page all locked, too. A locked tile takes
    /// the focus as it takes a click (to say which mission opens it), but is no place to start.
    /// </summary>
    private static void StartFocus(GameHost host, MissionPage controller, Button[] missions, Button right)
    {
        int unlocked = host.Record.GetInt(Keys.HighestMissionUnlocked);
        for (int k = 1; k <= MissionTable.PerPage; k++)
        {
            int count = controller.MissionAt(k).Number;
            if (MissionLock.Opens(count, unlocked) && !Won(count, unlocked)) host.Focus.StartOn(missions[k - 1]);
        }
        if (!Won(MissionTable.Count, unlocked)) host.Focus.StartOn(right);
        host.Focus.StartOn(missions[0]);
    }

    /// <summary>A win of mission N opens mission N + 1, so N is won once the progress has passed it.</summary>
    private static bool Won(int count, int unlocked) => unlocked > count;
}
