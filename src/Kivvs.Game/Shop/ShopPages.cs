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
    public Sound clickSound = SoundBank.Click;
    /// <summary>The delayed change: its countdown and the scene asked for.</summary>
    public readonly DelayedSceneChange change = new();
    public Label? balanceText;

    public override void Started()
    {
        Host.Device.KeepAwake();
        change.Reset();
    }

    public override void Update()
    {
        balanceText?.SetNumber(Host.Record.GetInt(Keys.Balance), Money.Suffix);
        change.Step(Host);
    }

    protected void Go(string scene)
    {
        change.Request(scene);
        Sfx.Play(Host, clickSound);
    }

    public void CloseClick() => Go(SceneNames.MainScreen);

    /// <summary>Opens a slowie, stoppie or money screen, which goes back to <paramref name="from"/> (an OfferFrom code).</summary>
    protected void Offer(string scene, int from)
    {
        Host.Record.SetInt(Keys.OfferReturn, from);
        Go(scene);
    }
}

/// <summary>Shop page one: the two power-ups, their prices and counts, and the way to each one's screen.</summary>
public sealed class ShopPageOne : ShopScreen
{
    public Label? slowiesText;
    public Label? stoppiesText;

    public override void Update()
    {
        base.Update();
        slowiesText?.SetNumber(Host.Record.GetInt(Keys.SlowiesOwned), "", "You have ");
        stoppiesText?.SetNumber(Host.Record.GetInt(Keys.StoppiesOwned), "", "You have ");
    }

    public void Right() => Go(SceneNames.ShopTwo);
    public void SlowieOfferClick() => Offer(SceneNames.SlowieOffer, OfferFrom.ShopPageOne);
    public void StoppieOfferClick() => Offer(SceneNames.StoppieOffer, OfferFrom.ShopPageOne);
}

/// <summary>Shop page two: the ways to earn Kivvs, each with the way to its screen where it has one.</summary>
public sealed class ShopTwo : ShopScreen
{
    public void Left() => Go(SceneNames.Shop);
    public void MoneyOfferClick() => Offer(SceneNames.MoneyOffer, OfferFrom.ShopPageTwo);
    public void GiftClick() => Go(SceneNames.Gift);
    public void LevelClick() => Go(SceneNames.Level);
    public void BadgesClick() => Go(SceneNames.Badges);
}
