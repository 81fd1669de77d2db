using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>What the play screen tells the player besides the bar: notes counted, and the seconds left on a fixed clock.</summary>
public sealed class PlayStatus : Script
{
    public Label? counted;
    /// <summary>Shown after the count, such as " / 10" for a target.</summary>
    public string countSuffix = "";
    public Label? secondsLeft;
    public Slider? bar;
    public float barSeconds;

    public override void Step()
    {
        counted?.SetNumber(Host.Record.GetInt(Keys.parasayi), countSuffix);
        if (secondsLeft != null && bar != null)
            secondsLeft.SetNumber((int)MathF.Ceiling(barSeconds * (1 - bar.Fraction)));
    }
}
