using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>The system's clipboard, through the window (GLFW's, by raylib): only used while the window is open.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string Read() => Raylib.GetClipboardText_() ?? "";

    public void Write(string text) => Raylib.SetClipboardText(text);
}
