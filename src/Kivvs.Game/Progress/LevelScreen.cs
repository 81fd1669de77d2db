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
public sealed class LevelScreen : Script
{
    public Sound click = SoundBank.Click;
    public Label? one;
    public Label? two;
    public Label? taskThree;
    /// <summary>The collect button; its label shows the reward.</summary>
    public Button? collect;
    /// <summary>The big level number beside the title.</summary>
    public Label? number;
    /// <summary>The tick beside each task, shown once it is met: met is told by a mark, not by the yellow alone.</summary>
    public readonly GameObject?[] ticks = new GameObject?[3];
    /// <summary>The balance, which a collected reward counts into.</summary>
    public Label? balanceText;
    /// <summary>The line under the reward: what it still takes, or that it is there to collect.</summary>
    public Label? hint;
    public const string MeetAll = "Meet all three tasks to collect", ReadyToCollect = "All tasks met: click the reward to collect it";
    public int taskOneCounter, taskTwoCounter, taskThreeCounter, playerLevel;
    public LevelBanner? levelBanner;
    public readonly DelayedSceneChange change = new();

    public double timeLeft => change.timeLeft;

    public override void Started()
    {
        change.Reset();
        levelBanner = Host.Find(LevelBanner.ObjectName)?.Get<LevelBanner>();
        Host.Device.KeepAwake();
        Disable();
        Read();
        White();
    }

    public override void Update()
    {
        change.Step(Host);
        Disable();
        Read();
        White();
        LevelLadder.UnlockTick(Host.Record, playerLevel);
        Disable();
        Show();
        balanceText?.SetNumber(Host.Record.GetInt(Keys.Balance), Money.Suffix);
    }

    private void Disable()
    {
        if (collect != null) collect.Interactable = false;
    }

    private void Read()
    {
        var record = Host.Record;
        taskOneCounter = record.GetInt(Keys.TaskOneCounter);
        taskTwoCounter = record.GetInt(Keys.TaskTwoCounter);
        taskThreeCounter = record.GetInt(Keys.TaskThreeCounter);
        playerLevel = record.GetInt(Keys.PlayerLevel);
    }

    private void White()
    {
        foreach (var label in (ReadOnlySpan<Label?>)[one, two, taskThree])
            if (label != null) label.Color = Rgba.White;
    }

    /// <summary>From the counters read this frame; past the ladder, or off it, nothing is written.</summary>
    private void Show()
    {
        int level = playerLevel;
        int met = LevelLadder.MetCount(level, taskOneCounter, taskTwoCounter, taskThreeCounter);
        if (met < 0 || LevelLadder.At(level) is not { } row)
        {
            hint?.SetText("");
            return;
        }
        bool m1 = taskOneCounter == level + 1, m2 = taskTwoCounter == level + 1, m3 = taskThreeCounter == level + 1;
        Task(one, row.One, m1, met - (m1 ? 1 : 0));
        Task(two, row.Two, m2, met - (m2 ? 1 : 0));
        Task(taskThree, row.Three, m3, met - (m3 ? 1 : 0));
        Tick(0, m1);
        Tick(1, m2);
        Tick(2, m3);
        collect?.Label.SetText(row.Reward.Text);
        number?.SetNumber(level + 1);
        hint?.SetText(met == LevelLadder.Tasks ? ReadyToCollect : MeetAll);
        if (met == LevelLadder.Tasks)
        {
            if (collect != null) collect.Interactable = true;
            Host.Record.SetInt(Keys.LevelRewardCollected, 0);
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
        change.Request(SceneNames.MainScreen);
        Sfx.Play(Host, click);
        levelBanner?.Remove();
    }
}

/// <summary>The collect action of the "Level" screen, and its way home without delay.</summary>
public sealed class LevelRewardCollect : Script
{
    public Sound collectSound = SoundBank.Purchase;
    /// <summary>The card that celebrates the reward just collected, while it shows.</summary>
    private readonly List<GameObject> celebration = new(6);

    /// <summary>Pays the current level's reward once and moves to the next level, with a celebration over the screen.</summary>
    public void Collect()
    {
        var record = Host.Record;
        if (record.GetInt(Keys.Sounds) == SwitchCode.On) Host.Audio.PlayClipAtPoint(collectSound, Owner.Position);
        int level = record.GetInt(Keys.PlayerLevel);
        if (LevelLadder.At(level) is not { } row || record.GetInt(Keys.LevelRewardCollected) != 0) return;
        row.Reward.Pay(record);
        record.SetInt(Keys.PlayerLevel, level + 1);
        record.SetInt(Keys.LevelRewardCollected, 1);
        foreach (var gameObject in celebration) Host.Destroy(gameObject);
        celebration.Clear();
        LevelScene.Celebrate(Host, level + 1, row.Reward, celebration);
    }

    /// <summary>
    /// The menu button: home at once. It has a name of its own, apart from the cross's
    /// <see cref="LevelScreen.CloseClick"/>, because the two do not do the same (the cross waits).
    /// </summary>
    public void MainMenuClick() => Host.LoadScene(SceneNames.MainScreen);
}

/// <summary>Lays out the "Level" screen.</summary>
public static class LevelScene
{
    private static readonly System.Numerics.Vector2 BalanceCoin = new(Ui.Mid - 180, 255);

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        var holder = Ui.Place(host, "Level", 0, 0, 0, 0);
        var level = holder.Add(new LevelScreen());
        var collect = holder.Add(new LevelRewardCollect());
        BannerAdvert.Carry(host, LevelBanner.ObjectName, new LevelBanner());

        Ui.Title(host, "Player level", 130);
        Ui.Panel(host, Ui.Mid, 255, 520, 100);
        Ui.Picture(host, "CoinIcon", Sprites.Coin, BalanceCoin.X, BalanceCoin.Y, 70, 70);
        level.balanceText = Ui.Amount(host, "ParaText", Ui.Mid + 40, 255, 320, 90, size: 54, color: Palette.Gold, tally: Ui.BalanceTally);
        Ui.Picture(host, "LevelStar", Sprites.Star, Ui.Mid, 430, 230, 230);
        level.number = Ui.Text(host, "LevelNumber", "30", Ui.Mid, 442, 180, 110, size: 84, color: Palette.Ink);
        Ui.Text(host, "TasksCaption", "Tasks", Ui.Mid, 600, 600, 70, size: 54, color: Palette.Cream);

        // The three tasks; what they say at the end of the ladder, where no row is shown.
        (string Bullet, string Done, Action<Label> Keep)[] rows =
        {
            ("1", "Every level is complete", label => level.one = label),
            ("2", "You have climbed the whole ladder", label => level.two = label),
            ("3", "Well done!", label => level.taskThree = label),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 725 + i * 170;
            Ui.Panel(host, Ui.Mid, y, 980, 150);
            Ui.Picture(host, "Bullet" + rows[i].Bullet, Sprites.Coin, 100, y, 84, 84);
            Ui.Text(host, "BulletNumber" + rows[i].Bullet, rows[i].Bullet, 100, y + 3, 84, 84, size: 42, color: Palette.Ink);
            rows[i].Keep(Ui.Text(host, "Task" + rows[i].Bullet, rows[i].Done, 550, y, 780, 120, size: 40, align: TextAlign.Left));
            var tick = Ui.Picture(host, "Tick" + rows[i].Bullet, Sprites.Tick, 980, y, 84, 84);
            tick.Active = false;
            level.ticks[i] = tick;
        }

        Ui.Text(host, "RewardCaption", "Reward", Ui.Mid, 1205, 600, 70, size: 54, color: Palette.Cream);
        level.collect = Ui.Button(host, "Toplama", collect.Collect, "Done", Ui.Mid, 1315, 720, 140, size: 58);
        host.Focus.StartOn(level.collect);
        level.hint = Ui.Text(host, "RewardHint", "", Ui.Mid, 1425, 960, 56, size: 38, color: Palette.Mint);

        // Both ways home: the corner cross after the usual short delay, the menu button at once.
        host.Focus.StartOn(Ui.Button(host, "MainMenuClick", collect.MainMenuClick, "Main menu", Ui.Mid, 1580, 520, 130, face: Palette.Blue, size: 54));
        Ui.Close(host, "CloseClick", level.CloseClick);
        host.BindKey(Key.Escape, "CloseClick");
    }

    /// <summary>
    /// A card over the star and the tasks that celebrates the reward just collected: it pops in,
    /// the reward counts into the balance (coins raining into it), and it fades to show the next
    /// level. Drawing only: the reward is paid and the next level is the player's at once.
    /// </summary>
    public static void Celebrate(GameHost host, int levelDone, LevelReward reward, List<GameObject> into)
    {
        const float y = 900;
        const Moves Shows = Moves.PopIn | Moves.Fleeting;
        var card = Ui.Picture(host, "LevelCelebration", Sprites.CelebrationCard, Ui.Mid, y, 1000, 1120, layer: 30);
        card.Moves = Shows;
        into.Add(card);
        var star = Ui.Picture(host, "LevelCelebrationStar", Sprites.Star, Ui.Mid, y - 270, 260, 260, layer: 31);
        star.Moves = Shows;
        into.Add(star);
        Line("LevelCelebrationTitle", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Level {levelDone} complete!"),
            y - 40, 100, 76, Palette.Gold);
        Line("LevelCelebrationGain", reward.Gain, y + 140, 170, reward.Kivvs > 0 ? 140 : 64, Rgba.White);
        Line("LevelCelebrationLine", reward.Kivvs > 0 ? "into your balance" : "for your next games", y + 280, 70, 48, Palette.Cream);
        var confetti = Ui.Place(host, "LevelCelebrationConfetti", Ui.Mid, y - 270, 0, 0, layer: 40);
        confetti.Celebration = Celebration.Confetti;
        into.Add(confetti);
        if (reward.Kivvs > 0)
        {
            var coins = Ui.Place(host, "LevelCelebrationCoins", BalanceCoin.X, BalanceCoin.Y, 70, 70, layer: 40);
            coins.Celebration = Celebration.CoinShower;
            coins.CelebrationFrom = new System.Numerics.Vector2(Ui.Mid, y + 140);
            into.Add(coins);
        }

        void Line(string name, string text, float cy, float height, float size, Rgba colour)
        {
            var gameObject = Ui.Place(host, name, Ui.Mid, cy, 940, height, layer: 31);
            gameObject.Label = new Label { Text = text, FontSize = size, Color = colour };
            gameObject.Moves = Shows;
            into.Add(gameObject);
        }
    }
}
