using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Ads;

/// <summary>The house adverts the local advert service rotates through: the game's own modes and screens.</summary>
public static class HouseAdverts
{
    public static IReadOnlyList<HouseAdvert> All { get; } =
    [
        new("Sixty missions", "Can you win the Blitz ones?\nFive pages of challenges wait for you.", Sprites.Star, Palette.Purple),
        new("Slow the bar down", "A slowie halves the bar's speed\nfor your next five clicks. 2000$ in the shop.", Sprites.SlowIcon, Palette.Green),
        new("Stop the clock", "A stoppie holds the bar still\nfor your next five clicks. 5000$ in the shop.", Sprites.StopIcon, Palette.Red),
        new("30 Seconds, no fee", "Count all you can in half a minute\nand keep half of the total.", Sprites.Clock, Palette.Blue),
        new("Beat your best", "Classic pays every Kivv you count.\nHow far can you go?", Sprites.Trophy, Palette.GoldDark),
        new("Count the hundreds", "Seven notes, one true total.\nType it within ten seconds to win.", Sprites.Note(100), Palette.NoteColor(100)),
    ];

    public static void AddTo(AdvertService service)
    {
        foreach (var a in All) service.AddCreative(a);
    }
}
