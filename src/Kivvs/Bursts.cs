using System.Numerics;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// The celebrations of a win, drawn from nothing but their age: confetti thrown up from a trophy and
/// a shower of coins falling into the balance. Every piece's path comes from its index, so nothing is
/// drawn by chance (the game's chance is the game's) and nothing is allocated.
/// </summary>
internal static class Bursts
{
    public const float ConfettiTime = 1.8f, CoinTime = 1.5f;
    private const int ConfettiPieces = 72, Coins = 16;
    private const float Gravity = 1500, CoinDelay = 0.055f, CoinFall = 0.62f;

    private static readonly Color[] ConfettiColours =
    [
        new(244, 197, 78, 255), new(226, 85, 75, 255), new(82, 196, 124, 255), new(74, 144, 218, 255),
        new(138, 92, 199, 255), new(255, 245, 220, 255), new(52, 166, 160, 255), new(228, 120, 58, 255),
    ];

    /// <summary>A number from 0 to 1 fixed by the piece and the question asked of it.</summary>
    private static float Pick(int piece, int question)
    {
        uint x = (uint)(piece * 7919 + question * 104729 + 12345);
        x ^= x >> 16; x *= 0x7FEB352D; x ^= x >> 15; x *= 0x846CA68B; x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Confetti thrown up and out from <paramref name="from"/>, falling and fading, <paramref name="age"/> seconds in.</summary>
    public static void DrawConfetti(Vector2 from, float age, float opacity)
    {
        if (age <= 0 || age >= ConfettiTime) return;
        for (int i = 0; i < ConfettiPieces; i++)
        {
            float start = Pick(i, 0) * 0.12f;
            float time = age - start;
            if (time <= 0) continue;
            // Thrown upwards in a wide fan; air slows the throw, gravity wins.
            float angle = MathF.PI * (1.08f + 0.84f * Pick(i, 1));
            float speed = 700 + 900 * Pick(i, 2);
            float slow = (1 - MathF.Exp(-2.2f * time)) / 2.2f;
            var at = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * slow + new Vector2(0, 0.5f * Gravity * 0.45f * time * time);
            at.X += 18 * MathF.Sin(time * (5 + 4 * Pick(i, 3)) + i);
            float fade = Math.Clamp((ConfettiTime - age) / 0.5f, 0, 1) * opacity;
            var color = ConfettiColours[i % ConfettiColours.Length];
            color.A = (byte)(color.A * fade);
            float width = 20 + 16 * Pick(i, 4), height = 10 + 7 * Pick(i, 5);
            // A turning strip of paper shows its edge now and then.
            float flip = MathF.Abs(MathF.Cos(time * (6 + 6 * Pick(i, 6))));
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, width, MathF.Max(1.5f, height * flip)), new Vector2(width / 2, height * flip / 2),
                (time * (200 + 300 * Pick(i, 7)) + 360 * Pick(i, 8)) % 360, color);
        }
    }

    /// <summary>Where confetti from the point may reach.</summary>
    public static Rectangle ConfettiReach(Vector2 from) => new(from.X - 700, from.Y - 700, 1400, 1500);

    /// <summary>
    /// Coins thrown one after another from the prize, high above, in an arc down into
    /// <paramref name="into"/>, <paramref name="age"/> seconds in.
    /// </summary>
    public static void DrawCoins(Vector2 into, Vector2 from, float age, float size, float opacity)
    {
        if (age <= 0 || age >= CoinTime) return;
        for (int i = 0; i < Coins; i++)
        {
            float progress = (age - i * CoinDelay) / CoinFall;
            if (progress <= 0 || progress >= 1) continue;
            var start = from + new Vector2(-170 + 340 * Pick(i, 10), -40 + 80 * Pick(i, 11));
            // Up a little out of the prize, then down faster and faster into the balance.
            var at = new Vector2(start.X + (into.X - start.X) * progress, start.Y + (into.Y - start.Y) * progress * progress);
            at.Y -= (120 + 80 * Pick(i, 12)) * MathF.Sin(MathF.PI * progress) * (1 - progress);
            float radius = size * (0.34f - 0.12f * progress);
            float fade = Math.Clamp(progress / 0.12f, 0, 1) * opacity;
            // A coin turning as it flies: its width swings, its height stays.
            float turn = 0.35f + 0.65f * MathF.Abs(MathF.Cos(progress * 9 + i));
            Coin(at, radius, turn, fade);
        }
    }

    /// <summary>Where coins falling into the point may reach.</summary>
    public static Rectangle CoinsReach(Vector2 into, Vector2 from, float size)
    {
        float x0 = MathF.Min(into.X, from.X - 170) - size, x1 = MathF.Max(into.X, from.X + 170) + size;
        float y0 = MathF.Min(into.Y, from.Y - 240) - size, y1 = MathF.Max(into.Y, from.Y + 40) + size;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Coin(Vector2 at, float radius, float turn, float fade)
    {
        int alpha = (int)(255 * fade);
        Raylib.DrawEllipse((int)at.X, (int)(at.Y + radius * 0.12f), radius * turn, radius, new Color(120, 76, 18, (int)(alpha * 0.5f)));
        Raylib.DrawEllipse((int)at.X, (int)at.Y, radius * turn, radius, new Color(168, 116, 28, alpha));
        Raylib.DrawEllipse((int)at.X, (int)at.Y, radius * turn * 0.82f, radius * 0.82f, new Color(244, 197, 78, alpha));
        Raylib.DrawEllipse((int)(at.X - radius * turn * 0.2f), (int)(at.Y - radius * 0.25f), radius * turn * 0.3f, radius * 0.22f, new Color(255, 233, 166, alpha));
    }
}
