using Kivvs.Engine;

namespace Kivvs.Desktop;

/// <summary>
/// The desktop as the game's device. A desktop window keeps the display awake while it is
/// used and raylib has no call for it, so the request is only remembered.
/// </summary>
internal sealed class DesktopDevice : IDevice
{
    public bool Awake { get; private set; }
    public bool QuitRequested { get; private set; }
    public void KeepAwake() => Awake = true;
    public void Quit() => QuitRequested = true;
}
