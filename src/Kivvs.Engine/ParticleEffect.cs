using System.Numerics;

namespace Kivvs.Engine;

/// <summary>
/// A burst of small sparks around its object, played on demand. The sparks live in a
/// fixed pool so that playing the effect never allocates.
/// </summary>
public sealed class ParticleEffect
{
    private readonly Spark[] sparks;
    private readonly Chance chance;
    public int BurstSize { get; set; } = 18;
    public float Speed { get; set; } = 520;
    public Rgba Color { get; set; } = new(255, 226, 120);
    public int Played { get; private set; }

    public ParticleEffect(Chance chance, int capacity = 96)
    {
        this.chance = chance;
        sparks = new Spark[capacity];
    }

    public ReadOnlySpan<Spark> Sparks => sparks;

    public void Play()
    {
        Played++;
        int made = 0;
        for (int i = 0; i < sparks.Length && made < BurstSize; i++)
        {
            if (sparks[i].Life > 0) continue;
            // The look of the sparks may use the effect's own stream: it never touches the game's draws.
            float angle = chance.Cosmetic() * MathF.Tau;
            float speed = Speed * (0.4f + 0.6f * chance.Cosmetic());
            sparks[i] = new Spark
            {
                Offset = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                MaxLife = 0.35f + 0.25f * chance.Cosmetic(),
                Size = 6 + 8 * chance.Cosmetic(),
            };
            sparks[i].Life = sparks[i].MaxLife;
            made++;
        }
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < sparks.Length; i++)
        {
            ref var spark = ref sparks[i];
            if (spark.Life <= 0) continue;
            spark.Life -= dt;
            spark.Offset += spark.Velocity * dt;
            spark.Velocity *= 1 - 3f * dt;
        }
    }
}

/// <summary>One spark of a <see cref="ParticleEffect"/>: where it is from its object, how it moves, and how long it has left.</summary>
public record struct Spark
{
    public Vector2 Offset, Velocity;
    public float Life, MaxLife, Size;
}
