using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Shell;

namespace Kivvs.Game.Ads;

/// <summary>
/// The line that tells the player a video button found no video to show: it sits over the
/// screen for a few seconds and fades; a second press while it shows starts it again.
/// </summary>
public sealed class NoVideoNotice : Script
{
    public const string ObjectName = "NoVideoNotice";
    public const string Text = "No video available right now.\nPlease try again later.";
    public const float Seconds = 3f, Fade = 0.5f;

    public float left;

    public static void Show(GameHost h)
    {
        if (h.Find(ObjectName) is { } shown && shown.Get<NoVideoNotice>() is { } notice)
        {
            notice.left = Seconds;
            return;
        }
        var o = Ui.Picture(h, ObjectName, Sprites.Panel, Ui.Mid, 1790, 920, 170, layer: 800);
        o.Label = new Label { Text = Text, FontSize = 48, Color = Palette.Gold };
        o.Add(new NoVideoNotice { left = Seconds });
    }

    public override void Step()
    {
        left -= Host.DeltaTime;
        Owner.Opacity = Math.Clamp(left / Fade, 0, 1);
        if (left <= 0) Host.Destroy(Owner);
    }
}
