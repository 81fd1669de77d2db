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

    /// <summary>The frame's input is all told (called once a frame, after its commit): a recorder that writes a file may push its lines out.</summary>
    void FrameEnded() { }
}

/// <summary>
/// Keys that do the same on every screen, whatever covers it (an advert, the pause, a game being
/// watched), for the whole run: the window's own keys, such as full screen. Each is recorded as the
/// key, and neither the focus nor the screen sees it.
/// </summary>
public sealed class GlobalKeys
{
    private readonly Dictionary<Key, Action> actions = new();

    public void Bind(Key key, Action action) => actions[key] = action;

    /// <summary>Does what the input's global keys do, in order, and takes them out of it.</summary>
    internal void Take(List<InputEvent> input, GameHost host)
    {
        if (actions.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < input.Count; i++)
        {
            var inputEvent = input[i];
            if (inputEvent.Kind == InputKind.Key && actions.TryGetValue(inputEvent.Key, out var action))
            {
                host.Recorder?.KeyPressed(host.Frame, inputEvent.Key);
                action();
            }
            else input[kept++] = inputEvent;
        }
        input.RemoveRange(kept, input.Count - kept);
    }
}
