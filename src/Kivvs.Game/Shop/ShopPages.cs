using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shop;

/// <summary>
/// What every shop screen with a delayed change has: the balance at the top, the click, and the
/// way out through the delayed scene change.
/// </summary>
public abstract class ShopScreen : Script
{
    public Sound clickshop = SoundBank.Click;
    /// <summary>The delayed change: its countdown and the scene asked for.</summary>
    public readonly DelayedSceneChange change = new();
    public Label? paratext;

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

    protected void Go(string scene)
    {
        change.Request(scene);
        Sfx.Play(Host, clickshop);
    }

    public void CloseClick() => Go(SceneNames.AnaEkran);

    /// <summary>Opens a slowie, stoppie or money screen, which goes back to <paramref name="from"/> (an OfferFrom code).</summary>
    protected void Offer(string scene, int from)
    {
        Host.Record.SetInt(Keys.offerfrom, from);
        Go(scene);
    }
}

/// <summary>Shop page one: the two power-ups, their prices and counts, and the way to each one's screen.</summary>
public sealed class Shop : ShopScreen
{
    public Label? slowtext;
    public Label? stoptext;

    public override void Step()
    {
        base.Step();
        slowtext?.SetNumber(Host.Record.GetInt(Keys.barslow), "", "You have ");
        stoptext?.SetNumber(Host.Record.GetInt(Keys.barstop), "", "You have ");
    }

    public void Rigth() => Go(SceneNames.ShopTwo);
    public void SlowAlClick() => Offer(SceneNames.SlowAl, OfferFrom.ShopPageOne);
    public void StopAlClick() => Offer(SceneNames.StopAl, OfferFrom.ShopPageOne);
}

/// <summary>Shop page two: the ways to earn Kivvs, each with the way to its screen where it has one.</summary>
public sealed class ShopTwo : ShopScreen
{
    public void Left() => Go(SceneNames.Shop);
    public void ParaAlClick() => Offer(SceneNames.ParaAl, OfferFrom.ShopPageTwo);
    public void GiftClick() => Go(SceneNames.Gift);
    public void LevelClick() => Go(SceneNames.Level);
    public void RozetClick() => Go(SceneNames.Rozet);
}
