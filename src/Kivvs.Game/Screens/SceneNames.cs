namespace Kivvs.Game.Screens;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string MainScreen = "AnaEkran";
    public const string Classic = "classic";
    public const string Easy = "Easy";
    public const string Seconds = "30Seconds";
    public const string Answer = "howmuch";
    public const string DoubleWin = "DoubleYouWin";
    public const string Win = "Youwin";
    public const string GameOver = "GameOver";
    public const string MissionDoubleWin = "DoubleMission";
    public const string MissionWin = "GreatMissions";
    public const string MissionGameOver = "GameOverMission";
    public const string Briefing = "Bilgi";
    public const string NoMoney = "ParanYok";
    public const string HighScore = "HighScore";
    public const string Stats = "Stats";
    public const string Settings = "Settings";
    public const string Credits = "Credits";
    public const string QuitDialog = "Yesno";
    public const string Shop = "Shop";
    public const string ShopTwo = "ShopTwo";
    public const string SlowieOffer = "SlowAl";
    public const string StoppieOffer = "StopAl";
    public const string MoneyOffer = "ParaAl";
    public const string Level = "Level";
    public const string Gift = "Gift";
    public const string Badges = "Rozet";
    public const string SaveRefused = "SaveRefused";
    /// <summary>The daily screen: the day's briefing, its result, the calendar and the streaks.</summary>
    public const string Daily = "Daily";
    /// <summary>The daily game's counting screen.</summary>
    public const string DailyGame = "DailyGame";

    /// <summary>The scenes of the mission pages, page one first (page one also loads as "Missionone").</summary>
    public static readonly IReadOnlyList<string> Pages = new[] { "MissionOne", "MissionTwo", "MissionTree", "MissionFour", "MissionFive" };

    /// <summary>Mission page 1 to 5 as the result screens and the pages name it.</summary>
    public static string MissionPage(int page) => page == 1 ? "Missionone" : Pages[page - 1];
}
