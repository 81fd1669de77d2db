using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Ads;

/// <summary>
/// The line that tells the player why a video paid nothing: the button found no video to show,
/// or the video was closed before its reward. It sits over the screen for a few seconds and fades;
/// shown again while it shows, it starts again with the newer text.
/// </summary>
public sealed class NoVideoNotice : Script
{
    public const string ObjectName = "NoVideoNotice";
    public const string Text = "No video available right now.\nPlease try again later.";
    public const string ClosedEarly = "Closed early: no reward";
    public const float Seconds = 3f, Fade = 0.5f;

    /// <summary>Seconds it still shows (see <see cref="Timing"/>).</summary>
    public double left;

    /// <summary>
    /// Shows the line. A <paramref name="lasting"/> one outlives a scene load, for a holder that
    /// brings the asking screen back at the moment it tells the player.
    /// </summary>
    public static void Show(GameHost host, string text = Text, bool lasting = false)
    {
        if (host.Find(ObjectName) is { } shown && shown.Get<NoVideoNotice>() is { } notice)
        {
            notice.left = Seconds;
            shown.Label!.SetText(text);
            shown.Persistent |= lasting;
            return;
        }
        var gameObject = Ui.Picture(host, ObjectName, Sprites.Panel, Ui.Mid, 1790, 920, 170, layer: 800);
        gameObject.Label = new Label { Text = text, FontSize = 48, Color = Palette.Gold };
        gameObject.Persistent = lasting;
        gameObject.Add(new NoVideoNotice { left = Seconds });
    }

    public override void Update()
    {
        left -= Host.DeltaTime;
        Owner.Opacity = (float)Math.Clamp(left / Fade, 0, 1);
        if (Timing.RunOut(left)) Host.Destroy(Owner);
    }
}
