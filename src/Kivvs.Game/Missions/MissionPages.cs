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

    public override void Step() => change.Step(Host);

    /// <summary>The k-th mission of this page (1 to 12).</summary>
    public Mission MissionAt(int k) => MissionTable.Of(MissionTable.PerPage * (page - 1) + k);

    /// <summary>The page's message line: why a locked mission does not open.</summary>
    public Label? message;

    private void Choose(int k)
    {
        var r = Host.Record;
        Sfx.Play(Host, click);
        var m = MissionAt(k);
        if (!MissionKilit.Opens(m.N, r.GetInt(Keys.levelkontrol)))
        {
            // Missions open one after another: the one before it has to be won first.
            message?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Win mission {m.N - 1} to open it"));
            return;
        }
        r.SetInt(Keys.parasayi, 0);
        r.SetInt(Keys.ozellikkisit, 0);
        r.SetInt(Keys.toplam, 0);
        r.SetInt(Keys.bilgi, m.Code);
        Host.LoadScene(SceneNames.Bilgi);
    }

    public void OneMission() => Choose(1);
    public void TwoMission() => Choose(2);
    public void TreeMission() => Choose(3);
    public void FourMission() => Choose(4);
    public void FiveMission() => Choose(5);
    public void SixMission() => Choose(6);
    public void SevenMission() => Choose(7);
    public void EigthMission() => Choose(8);
    public void NineMission() => Choose(9);
    public void TenMission() => Choose(10);
    public void ElevenMission() => Choose(11);
    public void TwelveMission() => Choose(12);

    /// <summary>The twelve mission operations by name, button k first.</summary>
    public (string Name, Action Run)[] Operations() =>
    [
        ("OneMission", OneMission), ("TwoMission", TwoMission), ("TreeMission", TreeMission),
        ("FourMission", FourMission), ("FiveMission", FiveMission), ("SixMission", SixMission),
        ("SevenMission", SevenMission), ("EigthMission", EigthMission), ("NineMission", NineMission),
        ("TenMission", TenMission), ("ElevenMission", ElevenMission), ("TwelveMission", TwelveMission),
    ];

    /// <summary>The best won game of the k-th mission of this page, played again in place of the page.</summary>
    private void WatchBest(int k)
    {
        Sfx.Play(Host, click);
        Watch.Best(Host, GameModes.Mission, MissionAt(k).N);
    }

    public void WatchOne() => WatchBest(1);
    public void WatchTwo() => WatchBest(2);
    public void WatchTree() => WatchBest(3);
    public void WatchFour() => WatchBest(4);
    public void WatchFive() => WatchBest(5);
    public void WatchSix() => WatchBest(6);
    public void WatchSeven() => WatchBest(7);
    public void WatchEigth() => WatchBest(8);
    public void WatchNine() => WatchBest(9);
    public void WatchTen() => WatchBest(10);
    public void WatchEleven() => WatchBest(11);
    public void WatchTwelve() => WatchBest(12);

    /// <summary>The twelve watch operations by name, mission k's first.</summary>
    public (string Name, Action Run)[] WatchOperations() =>
    [
        ("WatchOne", WatchOne), ("WatchTwo", WatchTwo), ("WatchTree", WatchTree),
        ("WatchFour", WatchFour), ("WatchFive", WatchFive), ("WatchSix", WatchSix),
        ("WatchSeven", WatchSeven), ("WatchEigth", WatchEigth), ("WatchNine", WatchNine),
        ("WatchTen", WatchTen), ("WatchEleven", WatchEleven), ("WatchTwelve", WatchTwelve),
    ];

    private void Go(string scene)
    {
        change.Request(scene);
        Sfx.Play(Host, click);
    }

    public void Left() => Go(SceneNames.MissionPage(Left(page)));
    public void Rigth() => Go(SceneNames.MissionPage(Right(page)));
    public void CloseClick() => Go(SceneNames.AnaEkran);
}

/// <summary>
/// A page's lock: missions past the highest unlocked one look unavailable, a padlock beside
/// their number, and a press of one says which mission opens it instead of starting it.
/// </summary>
public sealed class MissionKilit : Script
{
    public readonly int page;
    /// <summary>The page's buttons, mission one of the page first (one, two, tree … twelve).</summary>
    public readonly Button[] buttons = new Button[MissionTable.PerPage];
    /// <summary>The padlock beside each button's number, shown while its mission is locked.</summary>
    public readonly GameObject?[] padlocks = new GameObject?[MissionTable.PerPage];

    public MissionKilit(int page) { this.page = page; }

    public string ClassName => MissionPage.ControllerNames[page - 1] + "Kilit";

    public Button one => buttons[0];
    public Button twelve => buttons[11];

    /// <summary>Mission 1 is always open; mission N once "levelkontrol" has reached N.</summary>
    public static bool Opens(int n, int unlocked) => n == 1 || n <= unlocked;

    public override void Started()
    {
        Host.Device.KeepAwake();
        int unlocked = Host.Record.GetInt(Keys.levelkontrol);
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

    public static void Build(GameHost h, int page)
    {
        Ui.Background(h);
        var holder = Ui.Place(h, "MissionPage", 0, 0, 0, 0);
        var controller = holder.Add(new MissionPage(page));
        var kilit = holder.Add(new MissionKilit(page));
        Ui.Close(h, "CloseClick", controller.CloseClick);
        Ui.Title(h, "Missions", 130);
        Ui.Text(h, "PageText", $"Page {page} of {MissionTable.Pages}", Ui.Mid, 235, 600, 60, size: 44, color: Palette.Cream);

        var ops = controller.Operations();
        var watches = controller.WatchOperations();
        for (int k = 1; k <= MissionTable.PerPage; k++)
        {
            var m = controller.MissionAt(k);
            int row = (k - 1) / 3, col = (k - 1) % 3;
            float x = Ui.Mid + (col - 1) * 310, y = 480 + row * 300;
            if (col == 0)
                Ui.Text(h, "Kind" + row.ToString(System.Globalization.CultureInfo.InvariantCulture), MissionScene.KindName(m.Kind),
                    Ui.Mid, y - 135, 900, 50, size: 38, color: Palette.Cream);
            kilit.buttons[k - 1] = Ui.Button(h, ops[k - 1].Name, ops[k - 1].Run, m.N.ToString(System.Globalization.CultureInfo.InvariantCulture),
                x, y, 250, 190, face: KindFaces[(int)m.Kind], size: 84);
            // Locked, its face greys and a padlock shows beside its number, which stays dark and solid to read.
            kilit.buttons[k - 1].UnavailableLabel = Palette.Ink;
            kilit.padlocks[k - 1] = Ui.Picture(h, "Padlock" + m.N.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Sprites.Padlock, x - 88, y - 56, 78, 78, layer: 21);
            if (h.Record.History.Best(GameModes.Mission, m.N) != null)
            {
                Ui.Button(h, watches[k - 1].Name, watches[k - 1].Run, "", x + 112, y + 78, 88, 88, face: Palette.Ink, image: Sprites.PlaySign, round: true);
                h.Find(watches[k - 1].Name)!.Layer = 21;
            }
        }
        controller.message = Ui.Text(h, "Message", "", Ui.Mid, 1560, 980, 80, size: 50, color: Palette.Gold);

        Ui.Button(h, "Left", controller.Left, "<", 150, 1720, 200, 150, face: Palette.Cream, size: 80);
        Ui.Button(h, "CloseClick", controller.CloseClick, "Main menu", Ui.Mid, 1720, 440, 150, face: Palette.Blue, size: 56);
        var right = Ui.Button(h, "Rigth", controller.Rigth, ">", 930, 1720, 200, 150, face: Palette.Cream, size: 80);
        h.BindKey(Key.Escape, "CloseClick");
        StartFocus(h, controller, kilit.buttons, right);
    }

    /// <summary>
    /// The focus starts on the next mission to win: the page's first open mission not yet won. A
    /// page all won sends it on to the next page, where the missions still to win are (all sixty
    /// won: the page's first mission, to play again); a page all locked, too. A locked tile takes
    /// the focus as it takes a click (to say which mission opens it), but is no place to start.
    /// </summary>
    private static void StartFocus(GameHost h, MissionPage controller, Button[] missions, Button right)
    {
        int unlocked = h.Record.GetInt(Keys.levelkontrol);
        for (int k = 1; k <= MissionTable.PerPage; k++)
        {
            int n = controller.MissionAt(k).N;
            if (MissionKilit.Opens(n, unlocked) && !Won(n, unlocked)) h.Focus.StartOn(missions[k - 1]);
        }
        if (!Won(MissionTable.Count, unlocked)) h.Focus.StartOn(right);
        h.Focus.StartOn(missions[0]);
    }

    /// <summary>A win of mission N opens mission N + 1, so N is won once the progress has passed it.</summary>
    private static bool Won(int n, int unlocked) => unlocked > n;
}
