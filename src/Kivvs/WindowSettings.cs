using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// What the player's settings ask of the window, once a frame: full screen as the record says
/// (F11 flips it there too), the focus ring gone once the pointer moves, and a flashing taskbar
/// entry when a gift chest becomes ready while the window is in the background.
/// </summary>
internal sealed class WindowSettings
{
    private readonly ChestAlerts alerts = new();
    private readonly Action toggle;
    private bool? followed;
    private System.Numerics.Vector2? lastPointer;

    /// <param name="toggle">Takes the window to or from full screen.</param>
    public WindowSettings(Action toggle) => this.toggle = toggle;

    private static bool FullScreenNow => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Runs before the frame; <paramref name="replaying"/>: the pointer is not the player's.</summary>
    public void Frame(GameHost host, bool replaying)
    {
        // The record's full screen is followed when it changes; at the start it can only add to
        // what the command line asked for.
        bool wanted = host.Record.GetInt(Keys.fullscreen) == 1;
        if (followed != wanted && (followed != null || wanted) && wanted != FullScreenNow) toggle();
        followed = wanted;

        // Where the pointer is on the screen, not in the window: a window that moves or goes full
        // screen under a still pointer moves the pointer within it, and that is not the player's hand.
        var pointer = Raylib.GetWindowPosition() + Raylib.GetMousePosition();
        if (!replaying && lastPointer is { } last && pointer != last) host.Focus.Hide();
        lastPointer = pointer;

        bool away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (alerts.Look(host) && away) Glfw.RequestWindowAttention();
    }

    /// <summary>F11: the window goes to or from full screen at once, and the record (the setting) says so.</summary>
    public void FlipFullScreen(GameHost host)
    {
        toggle();
        bool now = FullScreenNow;
        host.Record.SetInt(Keys.fullscreen, now ? 1 : 0);
        followed = now;
    }
}
