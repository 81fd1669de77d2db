namespace Kivvs.Tests;

/// <summary>How the game says a prize was paid, from what the record gained: the words a test expects to see.</summary>
public static class PrizeWords
{
    public static string Got(int kivvs, int slowies, int stoppies) =>
        kivvs > 0 ? $"You've got {kivvs} Kivvs" : slowies > 0 ? $"You've got {slowies} slowie{Plural(slowies)}" : $"You've got {stoppies} stoppie{Plural(stoppies)}";

    private static string Plural(int count) => count == 1 ? "" : "s";
}
