using System.Numerics;

namespace Kivvs.Game.Missions;

/// <summary>The four kinds of mission, by place in each block of twelve.</summary>
public enum MissionKind { Classic, Auto, Countdown, Blitz }

/// <summary>
/// One mission: its kind, the count that wins it, the bar's fill time (per note in Classic and
/// Blitz, for the whole game in Countdown; Auto has no running bar) and the name of its count sound.
/// </summary>
public sealed record Mission(int Number, MissionKind Kind, int Target, float FillTime, string SoundField)
{
    public int Code => Number + 3;
    public int Page => (Number - 1) / 12 + 1;
    /// <summary>Its button on its page, 1 to 12.</summary>
    public int Button => Number - 12 * (Page - 1);
    public string Scene => "Level" + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public string SpawnerObject => $"Level{Number}Script";
    public string BarObject => $"Level{Number}ProgressBar";
    public string SpawnerName => $"Level{Number}ParaCreate";
    public string TapHandlerName => $"Level{Number}ParaKontrol";
    public string BarName => $"Level{Number}ProgressBar";

    /// <summary>Auto missions count by themselves: every 2 s, 1.75 s in the last block's Auto missions.</summary>
    public float CountInterval => Kind != MissionKind.Auto ? 0 : Number is >= 52 and <= 54 ? 1.75f : 2f;
    /// <summary>The interval after a slowie: twice the normal one.</summary>
    public float SlowedInterval => 2 * CountInterval;

    /// <summary>Mission 26 puts its notes a little to the right of the blank.</summary>
    public Vector3 Spawn => Number == 26 ? new Vector3(6.424f, 14.888f, 0) : Play.Spots.Spawn;


    public bool Tapped => Kind != MissionKind.Auto;
}

/// <summary>The sixty missions, row for row.</summary>
public static class MissionTable
{
    public const int Count = 60, PerPage = 12, Pages = 5;

    public static readonly IReadOnlyList<Mission> All = new Mission[]
    {
        new(1, MissionKind.Classic, 10, 2.5f, "oneparasesi"),
        new(2, MissionKind.Classic, 15, 2.5f, "twoparasesi"),
        new(3, MissionKind.Classic, 20, 2.5f, "treeparasesi"),
        new(4, MissionKind.Auto, 10, 0f, "fourparasesi"),
        new(5, MissionKind.Auto, 15, 0f, "fiveparasesi"),
        new(6, MissionKind.Auto, 20, 0f, "sixparasesi"),
        new(7, MissionKind.Countdown, 10, 20f, "sevenparasesi"),
        new(8, MissionKind.Countdown, 15, 30f, "eigthparasesi"),
        new(9, MissionKind.Countdown, 20, 40f, "nineparasesi"),
        new(10, MissionKind.Blitz, 6, 1.5f, "tenparasesi"),
        new(11, MissionKind.Blitz, 9, 1.5f, "elevenparasesi"),
        new(12, MissionKind.Blitz, 12, 1.5f, "twelveparasesi"),
        new(13, MissionKind.Classic, 15, 2.25f, "thirteenparasesi"),
        new(14, MissionKind.Classic, 20, 2.25f, "fourteenparasesi"),
        new(15, MissionKind.Classic, 25, 2.25f, "fiveteenparasesi"),
        new(16, MissionKind.Auto, 15, 0f, "sixteenparasesi"),
        new(17, MissionKind.Auto, 20, 0f, "seventeenparasesi"),
        new(18, MissionKind.Auto, 25, 0f, "eigthteenparasesi"),
        new(19, MissionKind.Countdown, 15, 30f, "nineteenparasesi"),
        new(20, MissionKind.Countdown, 20, 40f, "twentyparasesi"),
        new(21, MissionKind.Countdown, 25, 40f, "twentyoneparasesi"),
        new(22, MissionKind.Blitz, 9, 1.5f, "twentytwoparasesi"),
        new(23, MissionKind.Blitz, 12, 1.5f, "twentytreeparasesi"),
        new(24, MissionKind.Blitz, 15, 1.5f, "twentyfourparasesi"),
        new(25, MissionKind.Classic, 20, 2f, "twentyfiveparasesi"),
        new(26, MissionKind.Classic, 25, 2f, "twentysixparasesi"),
        new(27, MissionKind.Classic, 30, 2f, "twentysevenparasesi"),
        new(28, MissionKind.Auto, 20, 0f, "twentyeigthparasesi"),
        new(29, MissionKind.Auto, 25, 0f, "twentynineparasesi"),
        new(30, MissionKind.Auto, 30, 0f, "thirtyparasesi"),
        new(31, MissionKind.Countdown, 20, 35f, "thirtyoneparasesi"),
        new(32, MissionKind.Countdown, 25, 45f, "thirtytwoparasesi"),
        new(33, MissionKind.Countdown, 30, 30f, "thirtytreeparasesi"),
        new(34, MissionKind.Blitz, 9, 1.25f, "thirtyfourparasesi"),
        new(35, MissionKind.Blitz, 12, 1.25f, "thirtyfiveparasesi"),
        new(36, MissionKind.Blitz, 15, 1.25f, "thirtysixparasesi"),
        new(37, MissionKind.Classic, 25, 2f, "thirtysevenparasesi"),
        new(38, MissionKind.Classic, 30, 2f, "thirtyeigthparasesi"),
        new(39, MissionKind.Classic, 35, 2f, "thirtynineparasesi"),
        new(40, MissionKind.Auto, 25, 0f, "fourtyparasesi"),
        new(41, MissionKind.Auto, 30, 0f, "fourtyoneparasesi"),
        new(42, MissionKind.Auto, 35, 0f, "fourtytwoparasesi"),
        new(43, MissionKind.Countdown, 25, 45f, "fourtytreeparasesi"),
        new(44, MissionKind.Countdown, 30, 55f, "fourtyfourparasesi"),
        new(45, MissionKind.Countdown, 35, 65f, "fourtyfiveparasesi"),
        new(46, MissionKind.Blitz, 9, 1f, "fourtysixparasesi"),
        new(47, MissionKind.Blitz, 12, 1f, "fourtysevenparasesi"),
        new(48, MissionKind.Blitz, 15, 1f, "fourtyeigthparasesi"),
        new(49, MissionKind.Classic, 30, 1.75f, "fourtynineparasesi"),
        new(50, MissionKind.Classic, 35, 1.75f, "fivetyparasesi"),
        new(51, MissionKind.Classic, 40, 1.75f, "fivetyoneparasesi"),
        new(52, MissionKind.Auto, 30, 0f, "fivetytwoparasesi"),
        new(53, MissionKind.Auto, 35, 0f, "fivetytreeparasesi"),
        new(54, MissionKind.Auto, 40, 0f, "fivetyfourparasesi"),
        new(55, MissionKind.Countdown, 30, 50f, "fivetyfiveparasesi"),
        new(56, MissionKind.Countdown, 35, 60f, "fivetysixparasesi"),
        new(57, MissionKind.Countdown, 40, 70f, "fivetysevenparasesi"),
        new(58, MissionKind.Blitz, 9, 1f, "fivetyeigthparasesi"),
        new(59, MissionKind.Blitz, 12, 1f, "fivetynineparasesi"),
        new(60, MissionKind.Blitz, 15, 1f, "sixtyparasesi"),
    };

    /// <summary>Mission n, 1 to 60.</summary>
    public static Mission Of(int count) => All[count - 1];

    /// <summary>The mission of a mode or briefing code, or null for a free mode or a code past the last mission.</summary>
    public static Mission? OfCode(int code) => code is >= 4 and <= 63 ? All[code - 4] : null;
}
