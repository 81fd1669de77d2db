using System.Numerics;

namespace Kivvs.Engine;

/// <summary>
/// The keys the game listens to; BackTab is Shift+Tab, and Tab, BackTab and the arrows move the
/// focus. F11 is the window's: it switches full screen on every screen.
/// </summary>
public enum Key { D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, Backspace, Enter, Escape, Space, Tab, BackTab, Up, Down, Left, Right, F11 }

/// <summary>What arrives from the player in one frame; FocusLost is the window losing its focus or being minimized.</summary>
public enum InputKind { PointerDown, PointerUp, Press, TapNote, Key, FocusLost }

public readonly record struct InputEvent(InputKind Kind, Vector2 Point = default, string Operation = "", Key Key = Key.Space);

/// <summary>Receives the player's actions as they are delivered, in replay terms.</summary>
public interface IInputRecorder
{
    void Pressed(long frame, string operation);
    void TappedNote(long frame);
    void KeyPressed(long frame, Key key);
}
