namespace Kivvs.Game.Record;

/// <summary>Mode codes under "toplamstate" and briefing codes under "bilgi" (the same numbers).</summary>
public static class ModeCode
{
    public const int Classic = 1;
    public const int Easy = 2;
    public const int Seconds = 3;
    /// <summary>Mission N is code N + 3.</summary>
    public const int FirstMission = 4;
    public const int LastMission = 63;

    public static bool IsMission(int code) => code >= FirstMission;
    /// <summary>The mission page (1 to 5) of a mission code, 0 for a free mode.</summary>
    public static int PageOf(int code) => code is >= FirstMission and <= LastMission ? (code - FirstMission) / 12 + 1 : 0;
}

/// <summary>Prize message codes under "nekazandimstate".</summary>
public static class PrizeCode
{
    public const int Cleared = 0;
    public const int VideoPaid = 1;
    public const int Nothing = 2;
    public const int Surprise10000 = 3;
    public const int Surprise5000 = 4;
    public const int Surprise2000 = 5;
    public const int Surprise1000 = 6;
    public const int Surprise500 = 7;
    public const int SurpriseSlowie = 8;
    public const int SurpriseStoppie = 9;
    public const int ClassicDoubled = 10;
    public const int EasyDoubled = 11;
    public const int SecondsDoubled = 12;
}

/// <summary>Video requester codes under "reklamsayfakontrol".</summary>
public static class RequesterCode
{
    public const int FreeModeDouble = 1;
    public const int MissionDouble = 2;
    public const int MoneyOffer = 3;
    public const int NotEnoughMoney = 4;
    public const int SlowieOffer = 5;
    public const int StoppieOffer = 6;
    public const int GiftSurprise = 7;
}

/// <summary>Values written by the first-run initialisation and by the restart action.</summary>
public static class FirstRun
{
    public const int Balance = 5000;
    public const int RestartBalance = 10000;
    public const int Slowies = 3;
    public const int Stoppies = 3;
}

/// <summary>The wall clock as the record stores it: ticks since year 1 as a plain decimal.</summary>
public static class WallTicks
{
    public static string Format(long ticks) => ((ulong)ticks).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
