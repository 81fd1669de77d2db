namespace Kivvs.Engine;

/// <summary>
/// The game's source of chance, seeded so that the same seed and input give the same game.
/// Each counting game draws from a chance of its own, seeded at its start from the run's chance,
/// so that the game's seed alone is enough to deal its notes again. Cosmetic draws (sparks) come
/// from a stream of their own and never shift the game's draws.
/// </summary>
public sealed class Chance
{
    private readonly Random run;
    private readonly Random cosmetic;
    private Random? game;

    public Chance(int seed)
    {
        run = new Random(seed);
        cosmetic = new Random(unchecked(seed * 31 + 7));
    }

    /// <summary>A uniform integer in [min, maxExclusive) from the run's chance.</summary>
    public int Range(int min, int maxExclusive) => run.Next(min, maxExclusive);

    /// <summary>
    /// The seed the next game is dealt with, instead of one drawn from the run's chance: a game
    /// played again from its record. Used up by <see cref="BeginGame"/>.
    /// </summary>
    public int? NextGameSeed { get; set; }

    /// <summary>The seed of the game begun last.</summary>
    public int GameSeed { get; private set; }

    /// <summary>Starts a game's own chance: its seed is drawn from the run's chance (or is <see cref="NextGameSeed"/>); returns it.</summary>
    public int BeginGame()
    {
        int seed = NextGameSeed ?? run.Next();
        NextGameSeed = null;
        GameSeed = seed;
        game = new Random(seed);
        return seed;
    }

    /// <summary>A uniform integer in [min, maxExclusive) from the chance of the game begun last.</summary>
    public int InGame(int min, int maxExclusive) =>
        (game ?? throw new InvalidOperationException("no game has begun: call BeginGame at its start")).Next(min, maxExclusive);

    /// <summary>A uniform float in [0, 1) for looks only.</summary>
    public float Cosmetic() => cosmetic.NextSingle();
}
