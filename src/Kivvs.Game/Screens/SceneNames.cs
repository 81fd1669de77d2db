namespace Kivvs.Game.Screens;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string AnaEkran = "AnaEkran";
    public const string Classic = "classic";
    public const string Easy = "Easy";
    public const string Seconds = "30Seconds";
    public const string HowMuch = "howmuch";
    public const string DoubleYouWin = "DoubleYouWin";
    public const string Youwin = "Youwin";
    public const string GameOver = "GameOver";
    public const string DoubleMission = "DoubleMission";
    public const string GreatMissions = "GreatMissions";
    public const string GameOverMission = "GameOverMission";
    public const string Bilgi = "Bilgi";
    public const string ParanYok = "ParanYok";
    public const string HighScore = "HighScore";
    public const string Stats = "Stats";
    public const string Settings = "Settings";
    public const string Yesno = "Yesno";
    public const string Shop = "Shop";
    public const string ShopTwo = "ShopTwo";
    public const string SlowAl = "SlowAl";
    public const string StopAl = "StopAl";
    public const string ParaAl = "ParaAl";
    public const string Level = "Level";
    public const string Gift = "Gift";
    public const string Rozet = "Rozet";
    public const string SaveRefused = "SaveRefused";

    /// <summary>The scenes of the mission pages, page one first (page one also loads as "Missionone").</summary>
    public static readonly IReadOnlyList<string> Pages = new[] { "MissionOne", "MissionTwo", "MissionTree", "MissionFour", "MissionFive" };

    /// <summary>Mission page 1 to 5 as the result screens and the pages name it.</summary>
    public static string MissionPage(int page) => page == 1 ? "Missionone" : Pages[page - 1];
}
