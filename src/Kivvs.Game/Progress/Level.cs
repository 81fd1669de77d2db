using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>
/// The "Level" screen: the current level's three tasks, met ones in yellow with a tick, the
/// balance, and the reward on the collect button, which is pressable only while all three are
/// met. Everything shown is rebuilt from the record every frame; it also ticks the mission-unlock task.
/// </summary>
public sealed class Level : Script
{
    public Sound click = SoundBank.Click;
    public Label? one;
    public Label? two;
    public Label? tree;
    /// <summary>The collect button; its label shows the reward.</summary>
    public Button? topla;
    /// <summary>The big level number beside the title.</summary>
    public Label? number;
    /// <summary>The tick beside each task, shown once it is met: met is told by a mark, not by the yellow alone.</summary>
    public readonly GameObject?[] ticks = new GameObject?[3];
    /// <summary>The balance, which a collected reward counts into.</summary>
    public Label? paratext;
    /// <summary>The line under the reward: what it still takes, or that it is there to collect.</summary>
    public Label? hint;
    public const string MeetAll = "Meet all three tasks to collect", Collect = "All tasks met: click the reward to collect it";
    public int historystate, histortystatetwo, historystatetree, levelkisit;
    public LevelBanner? levelBanner;
    public readonly DelayedSceneChange change = new();

    public double z => change.z;

    public override void Started()
    {
        change.Reset();
        levelBanner = Host.Find(LevelBanner.ObjectName)?.Get<LevelBanner>();
        Host.Device.KeepAwake();
        Disable();
        Read();
        White();
    }

    public override void Step()
    {
        change.Step(Host);
        Disable();
        Read();
        White();
        LevelLadder.UnlockTick(Host.Record, levelkisit);
        Disable();
        Show();
        paratext?.SetNumber(Host.Record.GetInt(Keys.anapara), Money.Suffix);
    }

    private void Disable()
    {
        if (topla != null) topla.Interactable = false;
    }

    private void Read()
    {
        var r = Host.Record;
        historystate = r.GetInt(Keys.historystate);
        histortystatetwo = r.GetInt(Keys.historystatetwo);
        historystatetree = r.GetInt(Keys.historystatetree);
        levelkisit = r.GetInt(Keys.levelkisit);
    }

    private void White()
    {
        foreach (var label in (ReadOnlySpan<Label?>)[one, two, tree])
            if (label != null) label.Color = Rgba.White;
    }

    /// <summary>From the counters read this frame; past the ladder, or off it, nothing is written.</summary>
    private void Show()
    {
        int L = levelkisit;
        int met = LevelLadder.MetCount(L, historystate, histortystatetwo, historystatetree);
        if (met < 0 || LevelLadder.At(L) is not { } row)
        {
            hint?.SetText("");
            return;
        }
        bool m1 = historystate == L + 1, m2 = histortystatetwo == L + 1, m3 = historystatetree == L + 1;
        Task(one, row.One, m1, met - (m1 ? 1 : 0));
        Task(two, row.Two, m2, met - (m2 ? 1 : 0));
        Task(tree, row.Tree, m3, met - (m3 ? 1 : 0));
        Tick(0, m1);
        Tick(1, m2);
        Tick(2, m3);
        topla?.Label.SetText(row.Reward.Text);
        number?.SetNumber(L + 1);
        hint?.SetText(met == LevelLadder.Tasks ? Collect : MeetAll);
        if (met == LevelLadder.Tasks)
        {
            if (topla != null) topla.Interactable = true;
            Host.Record.SetInt(Keys.toplakisit, 0);
        }
    }

    private void Tick(int task, bool met)
    {
        if (ticks[task] is { } tick) tick.Active = met;
    }

    private static void Task(Label? label, LevelTask task, bool met, int othersMet)
    {
        if (label == null) return;
        if (met) label.Color = Rgba.Yellow;
        label.SetText(task.TextFor(met, othersMet));
    }

    public void CloseClick()
    {
        change.Request(SceneNames.AnaEkran);
        Sfx.Play(Host, click);
        levelBanner?.Remove();
    }
}

/// <summary>The collect action of the "Level" screen, and its way home without delay.</summary>
public sealed class Topla : Script
{
    public Sound toplases = SoundBank.Purchase;
    /// <summary>The card that celebrates the reward just collected, while it shows.</summary>
    private readonly List<GameObject> celebration = new(6);

    /// <summary>Pays the current level's reward once and moves to the next level, with a celebration over the screen.</summary>
    public void Toplama()
    {
        var r = Host.Record;
        if (r.GetInt(Keys.sounds) == SwitchCode.On) Host.Audio.PlayClipAtPoint(toplases, Owner.Position);
        int L = r.GetInt(Keys.levelkisit);
        if (LevelLadder.At(L) is not { } row || r.GetInt(Keys.toplakisit) != 0) return;
        row.Reward.Pay(r);
        r.SetInt(Keys.levelkisit, L + 1);
        r.SetInt(Keys.toplakisit, 1);
        foreach (var o in celebration) Host.Destroy(o);
        celebration.Clear();
        LevelScene.Celebrate(Host, L + 1, row.Reward, celebration);
    }

    /// <summary>
    /// The menu button: home at once. It has a name of its own, apart from the cross's
    /// <see cref="Level.CloseClick"/>, because the two do not do the same (the cross waits).
    /// </summary>
    public void MainMenuClick() => Host.LoadScene(SceneNames.AnaEkran);
}

/// <summary>Lays out the "Level" screen.</summary>
public static class LevelScene
{
    private static readonly System.Numerics.Vector2 BalanceCoin = new(Ui.Mid - 180, 255);

    public static void Build(GameHost h)
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        var holder = Ui.Place(h, "Level", 0, 0, 0, 0);
        var level = holder.Add(new Level());
        var topla = holder.Add(new Topla());
        BannerAdvert.Carry(h, LevelBanner.ObjectName, new LevelBanner());

        Ui.Title(h, "Player level", 130);
        Ui.Panel(h, Ui.Mid, 255, 520, 100);
        Ui.Picture(h, "CoinIcon", Sprites.Coin, BalanceCoin.X, BalanceCoin.Y, 70, 70);
        level.paratext = Ui.Amount(h, "ParaText", Ui.Mid + 40, 255, 320, 90, size: 54, color: Palette.Gold, tally: Ui.BalanceTally);
        Ui.Picture(h, "LevelStar", Sprites.Star, Ui.Mid, 430, 230, 230);
        level.number = Ui.Text(h, "LevelNumber", "30", Ui.Mid, 442, 180, 110, size: 84, color: Palette.Ink);
        Ui.Text(h, "TasksCaption", "Tasks", Ui.Mid, 600, 600, 70, size: 54, color: Palette.Cream);

        // The three tasks; what they say at the end of the ladder, where no row is shown.
        (string Bullet, string Done, Action<Label> Keep)[] rows =
        {
            ("1", "Every level is complete", l => level.one = l),
            ("2", "You have climbed the whole ladder", l => level.two = l),
            ("3", "Well done!", l => level.tree = l),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 725 + i * 170;
            Ui.Panel(h, Ui.Mid, y, 980, 150);
            Ui.Picture(h, "Bullet" + rows[i].Bullet, Sprites.Coin, 100, y, 84, 84);
            Ui.Text(h, "BulletNumber" + rows[i].Bullet, rows[i].Bullet, 100, y + 3, 84, 84, size: 42, color: Palette.Ink);
            rows[i].Keep(Ui.Text(h, "Task" + rows[i].Bullet, rows[i].Done, 550, y, 780, 120, size: 40, align: TextAlign.Left));
            var tick = Ui.Picture(h, "Tick" + rows[i].Bullet, Sprites.Tick, 980, y, 84, 84);
            tick.Active = false;
            level.ticks[i] = tick;
        }

        Ui.Text(h, "RewardCaption", "Reward", Ui.Mid, 1205, 600, 70, size: 54, color: Palette.Cream);
        level.topla = Ui.Button(h, "Toplama", topla.Toplama, "Done", Ui.Mid, 1315, 720, 140, size: 58);
        h.Focus.StartOn(level.topla);
        level.hint = Ui.Text(h, "RewardHint", "", Ui.Mid, 1425, 960, 56, size: 38, color: Palette.Mint);

        // Both ways home: the corner cross after the usual short delay, the menu button at once.
        h.Focus.StartOn(Ui.Button(h, "MainMenuClick", topla.MainMenuClick, "Main menu", Ui.Mid, 1580, 520, 130, face: Palette.Blue, size: 54));
        Ui.Close(h, "CloseClick", level.CloseClick);
        h.BindKey(Key.Escape, "CloseClick");
    }

    /// <summary>
    /// A card over the star and the tasks that celebrates the reward just collected: it pops in,
    /// the reward counts into the balance (coins raining into it), and it fades to show the next
    /// level. Drawing only: the reward is paid and the next level is the player's at once.
    /// </summary>
    public static void Celebrate(GameHost h, int levelDone, LevelReward reward, List<GameObject> into)
    {
        const float y = 900;
        const Moves Shows = Moves.PopIn | Moves.Fleeting;
        var card = Ui.Picture(h, "LevelCelebration", Sprites.CelebrationCard, Ui.Mid, y, 1000, 1120, layer: 30);
        card.Moves = Shows;
        into.Add(card);
        var star = Ui.Picture(h, "LevelCelebrationStar", Sprites.Star, Ui.Mid, y - 270, 260, 260, layer: 31);
        star.Moves = Shows;
        into.Add(star);
        Line("LevelCelebrationTitle", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Level {levelDone} complete!"),
            y - 40, 100, 76, Palette.Gold);
        Line("LevelCelebrationGain", reward.Gain, y + 140, 170, reward.Kivvs > 0 ? 140 : 64, Rgba.White);
        Line("LevelCelebrationLine", reward.Kivvs > 0 ? "into your balance" : "for your next games", y + 280, 70, 48, Palette.Cream);
        var confetti = Ui.Place(h, "LevelCelebrationConfetti", Ui.Mid, y - 270, 0, 0, layer: 40);
        confetti.Celebration = Celebration.Confetti;
        into.Add(confetti);
        if (reward.Kivvs > 0)
        {
            var coins = Ui.Place(h, "LevelCelebrationCoins", BalanceCoin.X, BalanceCoin.Y, 70, 70, layer: 40);
            coins.Celebration = Celebration.CoinShower;
            coins.CelebrationFrom = new System.Numerics.Vector2(Ui.Mid, y + 140);
            into.Add(coins);
        }

        void Line(string name, string text, float cy, float height, float size, Rgba colour)
        {
            var o = Ui.Place(h, name, Ui.Mid, cy, 940, height, layer: 31);
            o.Label = new Label { Text = text, FontSize = size, Color = colour };
            o.Moves = Shows;
            into.Add(o);
        }
    }
}
