using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>The quit dialog: quit at once, or go back to the main screen.</summary>
public sealed class Yesno : Script
{
    public Sound exitses = SoundBank.Lose;
    public Sound clickyesno = SoundBank.Click;
    public readonly DelayedSceneChange change = new();

    public override void Started()
    {
        Host.Device.KeepAwake();
        change.Reset();
    }

    public override void Step() => change.Step(Host);

    public void CloseClick()
    {
        change.Request(SceneNames.AnaEkran);
        Sfx.Play(Host, clickyesno);
    }

    public void QuitClick()
    {
        Sfx.Play(Host, exitses);
        Host.Device.Quit();
    }
}

/// <summary>Lays out the quit dialog.</summary>
public static class YesnoScene
{
    public static void Build(GameHost h)
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        var s = Ui.Place(h, "Yesno", 0, 0, 0, 0).Add(new Yesno());
        Ui.Logo(h, Ui.Mid, 360, 640, 320);
        Ui.Panel(h, Ui.Mid, 860, 940, 420);
        Ui.Text(h, "Question", "Leave the table?", Ui.Mid, 760, 900, 120, size: 80, color: Palette.Gold);
        // While the save cannot be written, what quitting now would lose.
        var r = h.Record;
        if (r.SaveProblem != null && r.UnsavedChanges > 0)
            Ui.Text(h, "Detail", SaveNotice.Wrap($"Not saved yet: {SaveNotice.Unsaved(r)} ({r.SaveProblem})", 3), Ui.Mid, 930, 900, 180, size: 38, color: Palette.Cream);
        else
            Ui.Text(h, "Detail", "Your balance and progress are saved.", Ui.Mid, 900, 900, 80, size: 46, color: Rgba.White);
        Ui.Button(h, "QuitClick", s.QuitClick, "Quit", 300, 1250, 420, 170, face: Palette.Red, size: 64);
        Ui.Button(h, "CloseClick", s.CloseClick, "Stay", 780, 1250, 420, 170, face: Palette.Green, size: 64);
        h.BindKey(Key.Escape, "CloseClick");
        h.BindKey(Key.Enter, "QuitClick");
    }
}
