using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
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
    private readonly IReadOnlyDictionary<int, string> targets;

    protected ShopScreen(IReadOnlyDictionary<int, string> targets)
    {
        this.targets = targets;
        change = new DelayedSceneChange(SceneOf);
    }

    /// <summary>The scene a target of the delayed change loads, or null for none.</summary>
    protected virtual string? SceneOf(int target) => targets.TryGetValue(target, out var s) ? s : null;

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

    /// <summary>Opens a slowie, stoppie or money screen, which goes back to <paramref name="from"/> (an OfferFrom code).</summary>
    protected void Offer(int target, int from)
    {
        Host.Record.SetInt(Keys.offerfrom, from);
        Go(target);
    }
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
    public void SlowAlClick() => Offer(3, OfferFrom.ShopPageOne);
    public void StopAlClick() => Offer(4, OfferFrom.ShopPageOne);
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
    public void ParaAlClick() => Offer(3, OfferFrom.ShopPageTwo);
    public void GiftClick() => Go(4);
    public void LevelClick() => Go(5);
    public void RozetClick() => Go(6);
}
