using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;
using static System.FormattableString;

namespace Kivvs.Game.Ads;

/// <summary>The house adverts the local advert service rotates through: the game's own modes and screens.</summary>
public static class HouseAdverts
{
    public static IReadOnlyList<HouseAdvert> All { get; } =
    [
        new("Sixty missions", "Can you win the Blitz ones?\nFive pages of challenges wait for you.", Sprites.Star, Palette.Purple,
            "On the main screen: Missions"),
        new("Slow the bar down", Invariant($"A slowie halves the bar's speed\nfor your next five clicks. {PowerUpPrices.Slowie}$ in the shop."), Sprites.SlowIcon, Palette.Green,
            "In the Shop, on the main screen"),
        new("Stop the clock", Invariant($"A stoppie holds the bar still\nfor your next five clicks. {PowerUpPrices.Stoppie}$ in the shop."), Sprites.StopIcon, Palette.Red,
            "In the Shop, on the main screen"),
        new("30 Seconds, no fee", "Count all you can in half a minute\nand keep half of the total.", Sprites.Clock, Palette.Blue,
            "On the main screen: 30 Seconds"),
        new("Beat your best", "Classic pays all you count.\nHow far can you go?", Sprites.Trophy, Palette.GoldDark,
            "On the main screen: Classic"),
        new("Count the hundreds", "Seven notes, one true total.\nType it within ten seconds to win.", Sprites.Note(100), Palette.NoteColor(100),
            "On the main screen: every mode"),
    ];

    public static void AddTo(AdvertService service)
    {
        foreach (var houseAdvert in All) service.AddCreative(houseAdvert);
    }
}
