using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Results;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shop;

/// <summary>
/// What every shop screen with a delayed change has: the balance at the top, the click, and the
/// way out through the delayed scene change by the screen's targets.
/// </summary>
public abstract class ShopScreen : Script
{
    public Sound clickshop = SoundBank.Click;
    /// <summary>The delayed change: its countdown, target and pending flag.</summary>
    public readonly DelayedSceneChange change;
    public Label? paratext;

    protected ShopScreen(IReadOnlyDictionary<int, string> targets) =>
        change = new DelayedSceneChange(t => targets.TryGetValue(t, out var s) ? s : null);

    public override void Started()
    {
        Host.Device.KeepAwake();
        change.Reset();
    }

    public override void Step()
    {
        paratext?.SetNumber(Host.Record.GetInt(Keys.anapara), Money.Suffix);
        change.Step(Host);
    }

    protected void Go(int target)
    {
        change.Request(target);
        Sfx.Play(Host, clickshop);
    }

    public void CloseClick() => Go(1);
}

/// <summary>Shop page one: the two power-ups, their prices and counts, and the way to each one's screen.</summary>
public sealed class Shop() : ShopScreen(Targets)
{
    public static readonly IReadOnlyDictionary<int, string> Targets = new Dictionary<int, string>
    {
        [1] = SceneNames.AnaEkran, [2] = SceneNames.ShopTwo, [3] = SceneNames.SlowAl, [4] = SceneNames.StopAl,
    };

    public Label? slowtext;
    public Label? stoptext;

    public override void Step()
    {
        base.Step();
        slowtext?.SetNumber(Host.Record.GetInt(Keys.barslow), "", "You have ");
        stoptext?.SetNumber(Host.Record.GetInt(Keys.barstop), "", "You have ");
    }

    public void Rigth() => Go(2);
    public void SlowAlClick() => Go(3);
    public void StopAlClick() => Go(4);
}

/// <summary>Shop page two: the ways to earn Kivvs, each with the way to its screen where it has one.</summary>
public sealed class ShopTwo() : ShopScreen(Targets)
{
    public static readonly IReadOnlyDictionary<int, string> Targets = new Dictionary<int, string>
    {
        [1] = SceneNames.AnaEkran, [2] = SceneNames.Shop, [3] = SceneNames.ParaAl,
        [4] = SceneNames.Gift, [5] = SceneNames.Level, [6] = SceneNames.Rozet,
    };

    public void Left() => Go(2);
    public void ParaAlClick() => Go(3);
    public void GiftClick() => Go(4);
    public void LevelClick() => Go(5);
    public void RozetClick() => Go(6);
}
