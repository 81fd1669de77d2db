namespace Kivvs.Engine;

/// <summary>
/// The game's source of chance, seeded so that the same seed and input give the same game.
/// Cosmetic draws (sparks) come from a stream of their own and never shift the game's draws.
/// </summary>
public sealed class Chance
{
    private readonly Random game;
    private readonly Random cosmetic;

    public Chance(int seed)
    {
        game = new Random(seed);
        cosmetic = new Random(unchecked(seed * 31 + 7));
    }

    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => game.Next(min, maxExclusive);

    /// <summary>A uniform float in [0, 1) for looks only.</summary>
    public float Cosmetic() => cosmetic.NextSingle();
}
