using System.Globalization;
using Kivvs.Game.Record;

namespace Kivvs.Game.Screens;

/// <summary>
/// What the game calls a prize and how it says one was paid, by the record key the prize goes
/// into: every table that pays something (chests, surprise draws, videos, power-ups) words its
/// message here, from its own amounts.
/// </summary>
public static class Prizes
{
    /// <summary>The thing kept under the key: Kivvs, or a slowie or stoppie (more than one, slowies or stoppies).</summary>
    public static string Noun(string key, int amount = 1) => key switch
    {
        Keys.Balance => "Kivvs",
        Keys.SlowiesOwned => amount == 1 ? "slowie" : "slowies",
        Keys.StoppiesOwned => amount == 1 ? "stoppie" : "stoppies",
        _ => throw new ArgumentException($"no prize is paid into \"{key}\"", nameof(key)),
    };

    /// <summary>A prize as a reward line states it: "1000$", "1 slowie".</summary>
    public static string Amount(string key, int amount) =>
        key == Keys.Balance ? string.Create(CultureInfo.InvariantCulture, $"{amount}$")
        : string.Create(CultureInfo.InvariantCulture, $"{amount} {Noun(key, amount)}");

    /// <summary>The message of a prize paid: "You've got 1000 Kivvs", "You've got 1 slowie".</summary>
    public static string Got(string key, int amount) =>
        string.Create(CultureInfo.InvariantCulture, $"You've got {amount} {Noun(key, amount)}");
}
