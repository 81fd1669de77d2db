/*
 * Asks whether to leave the game, then closes it or returns to the main screen.
 * QuitDialogScene.Build places the QuitDialog script and ties its click methods to two buttons,
 * which the keys reach by operation name. Staying only requests a scene change, which Update
 * steps; quitting goes straight to the device.
 */
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>The quit dialog: quit at once, or go back to the main screen.</summary>
public sealed class QuitDialog : Script
{
    public Sound exitSound = SoundBank.Lose;
    public Sound clickSound = SoundBank.Click;
    public readonly DelayedSceneChange change = new();

    public override void Started()
    {
        Host.Device.KeepAwake();
        change.Reset();
    }

    public override void Update() => change.Step(Host);

    public void CloseClick()
    {
        change.Request(SceneNames.MainScreen);
        Sfx.Play(Host, clickSound);
    }

    public void QuitClick()
    {
        Sfx.Play(Host, exitSound);
        Host.Device.Quit();
    }
}

/// <summary>Lays out the quit dialog.</summary>
public static class QuitDialogScene
{
    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        var quitDialog = Ui.Place(host, "Yesno", 0, 0, 0, 0).Add(new QuitDialog());
        Ui.Logo(host, Ui.Mid, 360, 640, 320);
        Ui.Panel(host, Ui.Mid, 860, 940, 420);
        Ui.Text(host, "Question", "Leave the table?", Ui.Mid, 760, 900, 120, size: 80, color: Palette.Gold);
        // While the save cannot be written, what quitting now would lose.
        var record = host.Record;
        // An unwritable save with nothing pending loses nothing, so both conditions are needed.
        // One unsaved game plus the balance reads "your last game and your balance", followed by
        // the problem in brackets.
        if (record.SaveProblem != null && record.UnsavedChanges > 0)
            Ui.Text(host, "Detail", SaveNotice.Wrap($"Not saved yet: {SaveNotice.Unsaved(record)} ({record.SaveProblem})", 3), Ui.Mid, 930, 900, 180, size: 38, color: Palette.Cream);
        else
            Ui.Text(host, "Detail", "Your balance and progress are saved.", Ui.Mid, 900, 900, 80, size: 46, color: Rgba.White);
        Ui.Button(host, "QuitClick", quitDialog.QuitClick, "Quit", 300, 1250, 420, 170, face: Palette.Red, size: 64);
        Ui.Button(host, "CloseClick", quitDialog.CloseClick, "Stay", 780, 1250, 420, 170, face: Palette.Green, size: 64);
        // Escape also opens this dialog from the main screen, so pressing it again goes back
        // there.
        host.BindKey(Key.Escape, "CloseClick");
        host.BindKey(Key.Enter, "QuitClick");
    }
}
