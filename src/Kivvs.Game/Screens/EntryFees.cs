namespace Kivvs.Game.Screens;

/// <summary>
/// What a free mode costs to enter, in kivvs: taken by the main screen, given back by the briefing
/// when the game is left unplayed, shown by the not-enough-money screen, and paid by the
/// interstitial's replay offer.
/// </summary>
public static class EntryFees
{
    public const int Classic = 500, Easy = 250;
}
