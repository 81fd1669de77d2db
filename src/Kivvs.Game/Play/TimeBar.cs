using Kivvs.Engine;

namespace Kivvs.Game.Play;

/// <summary>
/// What the spawner and the tap handler see of a time bar: its state (0 idle, 1 running,
/// 2 restart, 3 stopped, 4 slowed, 5 restart while slowed) and its slider.
/// </summary>
public abstract class TimeBar : Script
{
    public const float Idle = 0, Running = 1, Restart = 2, Stopped = 3, Slowed = 4, RestartSlowed = 5;

    public Slider? slider;
    public float FillSpeed = 1;
    public float barstate;
    public float targetProgress;

    public override void Created() => slider = Owner.Slider;
}
