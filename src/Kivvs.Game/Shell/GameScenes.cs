using Kivvs.Engine;
using Kivvs.Game.Missions;
using Kivvs.Game.Play;
using Kivvs.Game.Progress;
using Kivvs.Game.Results;
using Kivvs.Game.Screens;
using Kivvs.Game.Shop;

namespace Kivvs.Game.Shell;

/// <summary>Every scene of the game by name, and the templates and sheets the scenes load by name.</summary>
public static class GameScenes
{
    public static SceneRegistry Build()
    {
        var sceneRegistry = new SceneRegistry();
        sceneRegistry.Register(SceneNames.MainScreen, MainScreenScene.Build);
        sceneRegistry.Register(SceneNames.Classic, PlayScene.Classic);
        sceneRegistry.Register(SceneNames.Easy, PlayScene.Easy);
        sceneRegistry.Register(SceneNames.Seconds, PlayScene.Seconds);
        sceneRegistry.Register(SceneNames.DailyGame, PlayScene.Daily);
        sceneRegistry.Register(SceneNames.Daily, Daily.DailyScene.Build);
        sceneRegistry.Register(SceneNames.HighScore, HighScoreScene.Build);
        sceneRegistry.Register(SceneNames.Stats, StatsScene.Build);
        sceneRegistry.Register(SceneNames.Settings, SettingsScene.Build);
        sceneRegistry.Register(SceneNames.Credits, CreditsScene.Build);
        sceneRegistry.Register(SceneNames.QuitDialog, QuitDialogScene.Build);
        sceneRegistry.Register(SceneNames.SaveRefused, SaveRefused.Build);
        sceneRegistry.Register(SceneNames.Answer, AnswerScene.Build);
        sceneRegistry.Register(SceneNames.DoubleWin, ResultScenes.DoubleYouWin);
        sceneRegistry.Register(SceneNames.Win, ResultScenes.Win);
        sceneRegistry.Register(SceneNames.GameOver, ResultScenes.GameOver);
        sceneRegistry.Register(SceneNames.Briefing, BriefingScene.Build);
        sceneRegistry.Register(SceneNames.NoMoney, ShopScenes.NoMoney);
        sceneRegistry.Register(SceneNames.Shop, ShopScenes.PageOne);
        sceneRegistry.Register(SceneNames.ShopTwo, ShopScenes.PageTwo);
        sceneRegistry.Register(SceneNames.SlowieOffer, ShopScenes.SlowieOffer);
        sceneRegistry.Register(SceneNames.StoppieOffer, ShopScenes.StoppieOffer);
        sceneRegistry.Register(SceneNames.MoneyOffer, ShopScenes.MoneyOffer);
        sceneRegistry.Register(SceneNames.Level, LevelScene.Build);
        sceneRegistry.Register(SceneNames.Gift, GiftScene.Build);
        sceneRegistry.Register(SceneNames.Badges, BadgeScene.Build);
        sceneRegistry.Register(SceneNames.MissionDoubleWin, MissionResultScenes.DoubleMission);
        sceneRegistry.Register(SceneNames.MissionWin, MissionResultScenes.MissionWin);
        sceneRegistry.Register(SceneNames.MissionGameOver, MissionResultScenes.GameOverMission);
        for (int p = 1; p <= MissionTable.Pages; p++)
        {
            int page = p;
            sceneRegistry.Register(SceneNames.Pages[p - 1], host => MissionPageScene.Build(host, page));
        }
        foreach (var mission in MissionTable.All) sceneRegistry.Register(mission.Scene, host => MissionScene.Build(host, mission));
        return sceneRegistry;
    }

    public static void AddResources(GameHost host)
    {
        PlayTemplates.AddShared(host);
        foreach (var rules in new[] { PlayRules.Classic, PlayRules.Easy, PlayRules.Seconds, PlayRules.Daily })
            PlayTemplates.AddNotes(host, rules, () => new NoteTap(rules, Art.SoundBank.Count));
        foreach (var mission in MissionTable.All) PlayTemplates.AddNotes(host, MissionRules.Of(mission), () => new MissionNoteTap(mission));
        host.AddSheet(SettingsScene.SwitchSheet, Art.SwitchArt.SettingsOnOff);
        Ads.HouseAdverts.AddTo(host.Adverts);
        host.AddSheet(MainScreenPanel.LevelBarSheet, Art.ProgressArt.LevelBar);
        host.AddSheet(MainScreenPanel.HeartSheet, Art.ProgressArt.HeartSheet);
        host.AddSheet(Gift.ChestSheet, Art.ProgressArt.ChestSheet);
    }
}
