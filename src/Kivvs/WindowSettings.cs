using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// What the player's settings ask of the window, once a frame: full screen as the record says
/// (F11 flips it there, as the Settings switch does, so that a recording replays it), the focus
/// ring gone once the pointer moves, and a flashing taskbar entry when a gift chest becomes ready
/// while the window is in the background.
/// </summary>
internal sealed class WindowSettings
{
    private readonly ChestAlerts alerts = new();
    private readonly Action toggle;
    private bool? followed;
    private System.Numerics.Vector2? lastInWindow, lastOnScreen;

    /// <param name="toggle">Takes the window to or from full screen.</param>
    public WindowSettings(Action toggle) => this.toggle = toggle;

    private static bool FullScreenNow => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Runs before the frame; <paramref name="replaying"/>: the input is the replay's, not the player's.</summary>
    public void Frame(GameHost host, bool replaying)
    {
        FollowFullScreen(host, replaying);
        WatchPointer(host, replaying);
        bool away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (alerts.Look(host) && away) Glfw.RequestWindowAttention();
    }

    /// <summary>
    /// The window follows the record's full screen when it changes; at the start that can only add
    /// to what the command line asked for. A window that went to or from full screen by any other
    /// way (the command line's --full-screen) has the record follow it, as by F11, so the setting
    /// shows the window as it is and a recording holds the switch; a replay's record is the replay's alone.
    /// </summary>
    private void FollowFullScreen(GameHost host, bool replaying)
    {
        bool wanted = host.Record.GetInt(Keys.FullScreen) == 1;
        if (followed != wanted)
        {
            if ((followed != null || wanted) && wanted != FullScreenNow) toggle();
            followed = wanted;
        }
        else if (!replaying && wanted != FullScreenNow) host.Enqueue(new InputEvent(InputKind.Key, Key: Key.F11));
    }

    /// <summary>
    /// Hides the ring when the player moves the pointer: when it moved in the window and its place
    /// on the screen is not where it was. A window that moves or goes full screen under a still
    /// pointer moves it within the window, and where the window is and where the pointer is in it
    /// are not told at the same moment; neither alone is the player's hand.
    /// </summary>
    private void WatchPointer(GameHost host, bool replaying)
    {
        var inWindow = Raylib.GetMousePosition();
        var onScreen = Raylib.GetWindowPosition() + inWindow;
        if (lastInWindow != inWindow)
        {
            if (!replaying && lastOnScreen is { } last && onScreen != last)
            {
                host.Focus.Hide();
                host.Pad.PutDown();
            }
            lastOnScreen = onScreen;
        }
        lastInWindow = inWindow;
    }
}
