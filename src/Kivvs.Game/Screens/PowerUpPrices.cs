namespace Kivvs.Game.Screens;

/// <summary>What the shop asks for a power-up, in Kivvs: charged by its screen and stated wherever it is offered.</summary>
public static class PowerUpPrices
{
    public const int Slowie = 2000, Stoppie = 5000;
}
