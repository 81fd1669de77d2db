using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Screens;

/// <summary>What the player is playing with, as the screens name it.</summary>
public enum PromptDevice { Keys, Xbox, PlayStation }

/// <summary>A text that names the player's controls, as said for each device.</summary>
public readonly record struct Said(string Keys, string Xbox, string PlayStation)
{
    public string For(PromptDevice device) => device switch { PromptDevice.Xbox => Xbox, PromptDevice.PlayStation => PlayStation, _ => Keys };

    /// <summary>The same words whatever the pad.</summary>
    public Said(string keys, string pad) : this(keys, pad, pad) { }
}

/// <summary>Every text that names a key, a click or a pad's button, in one table.</summary>
public static class PromptTexts
{
    public static readonly Said CountEachNote = new("Click each note to count it", "Press A on each note to count it", "Press cross on each note to count it");
    /// <summary>The power-ups' captions on a counting screen; with a pad its shoulder is drawn before each.</summary>
    public static readonly Said Slowie = new("Slowie  [1]", "Slowie"), Stoppie = new("Stoppie  [2]", "Stoppie");
    public static readonly Said ClickEachNote = new("Click each\nnote", "Press A on\neach note", "Press cross\non each note");
    public static readonly Said BarFills = new("The bar fills\nbetween clicks", "The bar fills\nbetween presses");
    public static readonly Said TypeTheTotal = new("Type the total\nof all the notes", "Pick the total\nwith D-pad and A", "Pick the total\nwith D-pad and cross");
    /// <summary>The keypad's line; with a pad its button is drawn before it.</summary>
    public static readonly Said KeypadHint = new("Type the total of the notes", "presses a key  \u2022  the D-pad moves");
    public static readonly Said PauseHint = new("Escape resumes  \u2022  giving up loses this game", "resumes  \u2022  giving up loses this game");
    public static readonly Said WatchHint = new("Escape stops", "stops");
}

/// <summary>
/// Names the controls the player is using: while a pad is in use its buttons (drawn before the
/// line they go with, or in place of the mouse's pointer) and its words, the keyboard's and the
/// mouse's from the first key or move of the pointer. The texts and pictures change only when
/// the device does. Drawing only: nothing of the game reads it.
/// </summary>
public sealed class DevicePrompts : Script
{
    /// <summary>
    /// One prompt: a line (or, where <see cref="Replaced"/> is set, the mouse's picture), its words,
    /// the pad's button shown with it and where that starts (NaN: in the replaced picture's place),
    /// and the line's box as the screen laid it out.
    /// </summary>
    private sealed record Prompt(GameObject Line, Said Said, GameObject? Button, PadButtons PadButton, float Left,
        Vector3 KeysAt, Vector2 KeysSize, TextAlign KeysAlign, GameObject? Replaced = null);

    private readonly Gamepad pad;
    private readonly List<Prompt> prompts = new(4);
    private PromptDevice? shown;

    private DevicePrompts(Gamepad pad) { this.pad = pad; }

    /// <summary>The prompts of a screen; <paramref name="pad"/> is the pads of the host the player plays on.</summary>
    public static DevicePrompts Add(GameHost host, Gamepad? pad = null) =>
        Ui.Place(host, "DevicePrompts", 0, 0, 0, 0).Add(new DevicePrompts(pad ?? host.Pad));

    public override bool UpdatesWhilePaused => true;

    public PromptDevice Device => !pad.InUse ? PromptDevice.Keys : pad.Style == PadStyle.PlayStation ? PromptDevice.PlayStation : PromptDevice.Xbox;

    /// <summary>A text whose words change with the device.</summary>
    public void Words(Label line, Said said)
    {
        var lineObject = ObjectOf(line);
        prompts.Add(new Prompt(lineObject, said, null, PadButtons.None, float.NaN, lineObject.Position, lineObject.Size, line.Align));
    }

    /// <summary>
    /// A line led, with a pad, by the pad's button, as high as <paramref name="height"/>, from
    /// <paramref name="left"/>; the words then run on from the button to the right end of the line's box.
    /// </summary>
    public void Led(Label line, Said said, PadButtons button, float left, float height)
    {
        var lineObject = ObjectOf(line);
        var picture = Ui.Picture(Host, "PadButton", Sprites.PadButton(PadStyle.Xbox, button), left, lineObject.Position.Y, height, height, layer: lineObject.Layer);
        picture.Persistent = lineObject.Persistent;
        picture.Active = false;
        prompts.Add(new Prompt(lineObject, said, picture, button, left, lineObject.Position, lineObject.Size, line.Align));
    }

    /// <summary>A picture of the mouse's part that, with a pad, shows the pad's button in its place.</summary>
    public void InPlaceOf(GameObject picture, PadButtons button)
    {
        var padPicture = Ui.Picture(Host, "PadButton", Sprites.PadButton(PadStyle.Xbox, button), picture.Position.X, picture.Position.Y, picture.Size.X, picture.Size.Y, layer: picture.Layer);
        padPicture.Active = false;
        prompts.Add(new Prompt(picture, default, padPicture, button, float.NaN, picture.Position, picture.Size, TextAlign.Center, picture));
    }

    public override void Update()
    {
        var device = Device;
        if (device != shown)
        {
            shown = device;
            for (int i = 0; i < prompts.Count; i++) Show(prompts[i], device);
        }
        // A line hidden with its card (the pause's) hides its button too.
        for (int i = 0; i < prompts.Count; i++)
            if (prompts[i] is { Button: { } button, Replaced: null } prompt) button.Active = device != PromptDevice.Keys && prompt.Line.Active;
    }

    private static void Show(Prompt prompt, PromptDevice device)
    {
        bool byPad = device != PromptDevice.Keys;
        if (prompt.Button is { } button) button.Image = Sprites.PadButton(device == PromptDevice.PlayStation ? PadStyle.PlayStation : PadStyle.Xbox, prompt.PadButton);
        if (prompt.Replaced is { } replaced)
        {
            replaced.Active = !byPad;
            prompt.Button!.Active = byPad;
            return;
        }
        var line = prompt.Line;
        line.Label!.Text = prompt.Said.For(device);
        if (prompt.Button is not { } led) return;
        if (!byPad)
        {
            line.Position = prompt.KeysAt;
            line.Size = prompt.KeysSize;
            line.Label.Align = prompt.KeysAlign;
            return;
        }
        // The button from the line's left, the words after it, to the right end of the line's box.
        float height = led.Size.Y, width = height * led.Image!.Aspect;
        led.Position = led.Position with { X = prompt.Left + width / 2 };
        led.Size = new Vector2(width, height);
        float start = prompt.Left + width + height / 4, right = prompt.KeysAt.X + prompt.KeysSize.X / 2;
        line.Position = prompt.KeysAt with { X = (start + right) / 2 };
        line.Size = prompt.KeysSize with { X = right - start };
        line.Label.Align = TextAlign.Left;
    }

    private GameObject ObjectOf(Label line)
    {
        var objects = Host.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (ReferenceEquals(objects[i].Label, line)) return objects[i];
        throw new ArgumentException("the line is on no object of this screen", nameof(line));
    }
}
