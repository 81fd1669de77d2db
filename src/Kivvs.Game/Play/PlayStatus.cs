using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Play;

/// <summary>What the play screen tells the player besides the bar: notes counted, and the seconds left on a fixed clock.</summary>
public sealed class PlayStatus : Script
{
    public Label? counted;
    /// <summary>Shown after the count, such as " / 10" for a target.</summary>
    public string countSuffix = "";
    public Label? secondsLeftLabel;
    /// <summary>The words under the clock, which agree with its number.</summary>
    public Label? secondsCaptionLabel;
    public TimeBar? bar;
    /// <summary>Seconds the bar takes to run full from empty at normal speed.</summary>
    public float barSeconds;

    /// <summary>What really remains of a bar: a slowed one runs at half speed, a stopped one holds.</summary>
    public static double SecondsLeft(TimeBar bar, float fullSeconds)
    {
        float pace = bar.state is BarState.Slowed or BarState.RestartSlowed ? 2 : 1;
        var slider = bar.slider!;
        return fullSeconds * pace / bar.FillSpeed * (1 - (bar.Fill - slider.Min) / (slider.Max - slider.Min));
    }

    public const string SecondsCaption = "seconds left", SecondCaption = "second left";

    public override void Update()
    {
        counted?.SetNumber(Host.Record.GetInt(Keys.NotesCounted), countSuffix);
        if (secondsLeftLabel != null && bar?.slider != null)
        {
            // Whole seconds as the bar keeps them: a second is up on its last frame.
            int left = (int)Math.Ceiling(SecondsLeft(bar, barSeconds) - Timing.Tolerance);
            secondsLeftLabel.SetNumber(left);
            secondsCaptionLabel?.SetText(left == 1 ? SecondCaption : SecondsCaption);
        }
    }
}
