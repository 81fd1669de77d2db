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
        var r = new SceneRegistry();
        r.Register(SceneNames.AnaEkran, AnaEkranScene.Build);
        r.Register(SceneNames.Classic, PlayScene.Classic);
        r.Register(SceneNames.Easy, PlayScene.Easy);
        r.Register(SceneNames.Seconds, PlayScene.Seconds);
        r.Register(SceneNames.HighScore, HighScoreScene.Build);
        r.Register(SceneNames.Stats, StatsScene.Build);
        r.Register(SceneNames.Settings, SettingsScene.Build);
        r.Register(SceneNames.Yesno, YesnoScene.Build);
        r.Register(SceneNames.SaveRefused, SaveRefused.Build);
        r.Register(SceneNames.HowMuch, HowMuchScene.Build);
        r.Register(SceneNames.DoubleYouWin, ResultScenes.DoubleYouWin);
        r.Register(SceneNames.Youwin, ResultScenes.Youwin);
        r.Register(SceneNames.GameOver, ResultScenes.GameOver);
        r.Register(SceneNames.Bilgi, BilgiScene.Build);
        r.Register(SceneNames.ParanYok, ShopScenes.ParanYok);
        r.Register(SceneNames.Shop, ShopScenes.PageOne);
        r.Register(SceneNames.ShopTwo, ShopScenes.PageTwo);
        r.Register(SceneNames.SlowAl, ShopScenes.SlowAl);
        r.Register(SceneNames.StopAl, ShopScenes.StopAl);
        r.Register(SceneNames.ParaAl, ShopScenes.ParaAl);
        r.Register(SceneNames.Level, LevelScene.Build);
        r.Register(SceneNames.Gift, GiftScene.Build);
        r.Register(SceneNames.Rozet, RozetScene.Build);
        r.Register(SceneNames.DoubleMission, MissionResultScenes.DoubleMission);
        r.Register(SceneNames.GreatMissions, MissionResultScenes.GreatMissions);
        r.Register(SceneNames.GameOverMission, MissionResultScenes.GameOverMission);
        for (int p = 1; p <= MissionTable.Pages; p++)
        {
            int page = p;
            r.Register(SceneNames.Pages[p - 1], h => MissionPageScene.Build(h, page));
        }
        foreach (var m in MissionTable.All) r.Register(m.Scene, h => MissionScene.Build(h, m));
        return r;
    }

    public static void AddResources(GameHost host)
    {
        PlayTemplates.AddShared(host);
        foreach (var rules in new[] { PlayRules.Classic, PlayRules.Easy, PlayRules.Seconds })
            PlayTemplates.AddNotes(host, rules, () => new ParaKontrol(rules, Art.SoundBank.Count));
        foreach (var m in MissionTable.All) PlayTemplates.AddNotes(host, MissionRules.Of(m), () => new LevelParaKontrol(m));
        host.AddSheet(SettingsScene.SwitchSheet, Art.SwitchArt.SettingsOnOf);
        Ads.HouseAdverts.AddTo(host.Adverts);
        host.AddSheet(AnaEkranLevel.LevelBarSheet, Art.ProgressArt.LevelBar);
        host.AddSheet(AnaEkranLevel.KalpSheet, Art.ProgressArt.Kalp);
        host.AddSheet(Gift.ChestSheet, Art.ProgressArt.Sandik);
    }
}
