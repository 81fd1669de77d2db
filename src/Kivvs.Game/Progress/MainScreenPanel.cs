using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Progress;

/// <summary>
/// The main screen's status panel. Every frame it grows gift chest one, lights the gift
/// indicator while a chest is ready, shows the balance and the power-up counts, ticks the
/// mission-unlock task of the player level and shows the level and its tasks met.
/// Labels change only when their number does, so a frame costs nothing in steady play.
/// </summary>
public sealed class MainScreenPanel : Script
{
    public const string LevelBarSheet = "levelbarsprite", HeartSheet = "kalpsprite";

    /// <summary>The level bar; its image is frame n of <see cref="levelBarFrames"/>, n tasks met.</summary>
    public Button? levelBarButton;
    /// <summary>The gift indicator; its image blinks while a chest is ready.</summary>
    public Button? giftIndicator;
    public Sprite[] levelBarFrames = Array.Empty<Sprite>();
    public Sprite[] heartFrames = Array.Empty<Sprite>();
    public double blinkLong = Blink.LongSeconds;
    public double blinkShort = Blink.ShortSeconds;
    /// <summary>"zamanone" as read at the start of the frame, and this frame's growth.</summary>
    public float chestOneFill, chestOneGrowth;
    /// <summary>Whole seconds since chest three's and chest four's starts.</summary>
    public float chestThreeSeconds, chestFourSeconds;
    /// <summary>Chest three's and chest four's starts as parsed.</summary>
    public ulong chestThreeOpenedAt, chestFourOpenedAt;
    public Label? levelText;
    public Label? balanceText;
    public Label? stoppiesText;
    public Label? slowiesText;
    public int taskOneCounter, taskTwoCounter, taskThreeCounter, playerLevel;

    public override void Created()
    {
        levelBarFrames = Host.Sheet(LevelBarSheet);
        heartFrames = Host.Sheet(HeartSheet);
    }

    public override void Started()
    {
        Host.Device.KeepAwake();
        Host.Record.SetInt(Keys.TrueTotal, 0);
        Host.Record.SetInt(Keys.NotesCounted, 0);
    }

    public override void Update()
    {
        var record = Host.Record;

        // Chest one fills on this screen too, twice as fast as on the gift screen.
        chestOneFill = record.GetFloat(Keys.ChestOneFill);
        chestOneGrowth = (float)(Host.RealTime / Chests.MainScreenGrowth);
        record.SetFloat(Keys.ChestOneFill, chestOneGrowth + chestOneFill);

        chestThreeSeconds = Chests.SecondsSince(Host, Keys.ChestThreeOpenedAt, out chestThreeOpenedAt);
        chestFourSeconds = Chests.SecondsSince(Host, Keys.ChestFourOpenedAt, out chestFourOpenedAt);

        bool ready = record.GetFloat(Keys.ChestOneFill) >= Chests.One.Opens || record.GetFloat(Keys.ChestTwoFill) >= Chests.Two.Opens
            || chestThreeSeconds >= Chests.Three.Opens || chestFourSeconds >= Chests.Four.Opens;
        record.SetInt(Keys.GiftIndicatorBlinks, ready ? 1 : 0);
        // Frame 0 for about a second, frame 1 for about 0.4 s, in turn.
        if (record.GetInt(Keys.GiftIndicatorBlinks) == 1)
        {
            var frame = Blink.Step(ref blinkLong, ref blinkShort, Host.DeltaTime, heartFrames[0], heartFrames[1]);
            if (giftIndicator != null) giftIndicator.Image = frame;
        }

        balanceText?.SetNumber(record.GetInt(Keys.Balance), Money);
        stoppiesText?.SetNumber(record.GetInt(Keys.StoppiesOwned));
        slowiesText?.SetNumber(record.GetInt(Keys.SlowiesOwned));

        taskOneCounter = record.GetInt(Keys.TaskOneCounter);
        taskTwoCounter = record.GetInt(Keys.TaskTwoCounter);
        taskThreeCounter = record.GetInt(Keys.TaskThreeCounter);
        playerLevel = record.GetInt(Keys.PlayerLevel);
        LevelLadder.UnlockTick(record, playerLevel);

        // From the counters read above: a task ticked just now shows on the next frame.
        int met = LevelLadder.MetCount(playerLevel, taskOneCounter, taskTwoCounter, taskThreeCounter);
        if (met < 0) return;
        if (levelBarButton != null) levelBarButton.Image = levelBarFrames[met];
        levelText?.SetNumber(playerLevel + 1);
    }

    private const string Money = "$";
}
