using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>What the play screen tells the player besides the bar: notes counted, and the seconds left on a fixed clock.</summary>
public sealed class PlayStatus : Script
{
    public Label? counted;
    public Label? secondsLeft;
    public Slider? bar;
    public float barSeconds;

    public override void Step()
    {
        counted?.SetNumber(Host.Record.GetInt(Keys.parasayi));
        if (secondsLeft != null && bar != null)
            secondsLeft.SetNumber((int)MathF.Ceiling(barSeconds * (1 - bar.Fraction)));
    }
}
