using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Play;

/// <summary>
/// The answer keypad: the player types the total of the notes and confirms it within 10 seconds.
/// Most keys wait out a half-second guard so a tap meant for the last note does not type.
/// </summary>
public sealed class AnswerScreen : Script
{
    public const float Seconds = 10;
    public const string SliderObject = "SliderHowMuch";

    public Slider? timeSlider;
    public Label? answerLabel;
    public Sound keySound = SoundBank.Key;
    public Sound openSound = SoundBank.HowMuch;
    public Sound click = SoundBank.Ok;
    public float elapsed;
    public float keyGuard = 0.5f;
    private bool answered;
    /// <summary>The seconds left, shown beside the timer.</summary>
    public Label? remainingLabel;

    public override void Created() => timeSlider = Host.Find(SliderObject)?.Slider;

    public override void Started()
    {
        Sfx.Play(Host, openSound);
        Host.Device.KeepAwake();
    }

    public override void Update()
    {
        elapsed += Host.DeltaTime;
        if (timeSlider != null) timeSlider.Value = elapsed;
        remainingLabel?.SetNumber((int)MathF.Ceiling(Math.Max(0, Seconds - elapsed)));
        // An answer given in this frame came within the time and stands.
        if (elapsed >= Seconds && !answered) Lose(LossCode.TimeUp, GameResult.LostByClock);
        keyGuard -= Host.DeltaTime;
    }

    private bool Guarded => keyGuard > 0;

    private void Type(string digit)
    {
        Sfx.PlayAt(Host, keySound, Sfx.KeypadPoint);
        answerLabel!.SetText(answerLabel.Text + digit);
    }

    private void Digit(string digit)
    {
        if (!Guarded) Type(digit);
    }

    public void OneClick() => Digit("1");
    public void TwoClick() => Digit("2");
    public void ThreeClick() => Digit("3");
    public void FourClick() => Digit("4");
    public void FiveClick() => Digit("5");
    public void SixClick() => Digit("6");
    // 7 and 8 ignore the guard.
    public void SevenClick() => Type("7");
    public void EightClick() => Type("8");
    public void NineClick() => Digit("9");
    public void ZeroClick() => Digit("0");

    public void DeleteClick()
    {
        if (Guarded) return;
        Sfx.PlayAt(Host, keySound, Sfx.KeypadPoint);
        answerLabel!.SetText("");
    }

    public void OkClick()
    {
        if (Guarded) return;
        Sfx.Play(Host, click);
        if (!int.TryParse(answerLabel!.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var answer)) return;
        var record = Host.Record;
        answered = true;
        if (answer != record.GetInt(Keys.TrueTotal))
        {
            record.SetInt(Keys.TypedTotal, answer);
            Lose(LossCode.WrongTotal, GameResult.WrongTotal, answer);
        }
        else
        {
            GameLog.End(Host, GameResult.Won, answer, answer);
            int code = record.GetInt(Keys.LastGameMode);
            Host.LoadScene(PlayRules.ResultScene(code, ModeCode.IsMission(code) ? SceneNames.MissionDoubleWin : SceneNames.DoubleWin));
        }
    }

    /// <summary>Given up from the pause card: the answer is as lost as a late one.</summary>
    public void GiveUp() => Lose(LossCode.GaveUp, GameResult.GaveUp);

    /// <summary>To the lose screen, which says why; the game is remembered as lost so.</summary>
    private void Lose(int cause, GameResult result, int? typed = null)
    {
        GameLog.End(Host, result, Host.Record.GetInt(Keys.TrueTotal), typed);
        Host.Record.SetInt(Keys.LossCause, cause);
        Host.LoadScene(PlayRules.ResultScene(Host.Record.GetInt(Keys.LastGameMode), SceneNames.GameOver));
    }
}

/// <summary>Lays out the answer screen: timer, answer and a phone-style keypad.</summary>
public static class AnswerScene
{
    /// <summary>The answer sits on the notes' spot; the keypad starts below the lowest edge a note reaches.</summary>
    public const float AnswerY = 730, FirstKeyRowY = 1020;

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        var pad = Ui.Place(host, "AnswerScreen", 0, 0, 0, 0).Add(new AnswerScreen());
        Ui.Title(host, "How much?", 140);

        Ui.Picture(host, "Clock", Sprites.Clock, 100, 300, 100, 100, layer: 11);
        var timer = Ui.Place(host, AnswerScreen.SliderObject, 560, 300, 760, 56, layer: 10);
        timer.Slider = new Slider(0, AnswerScreen.Seconds, 0) { Fill = Palette.Red, Track = Palette.TableDark };
        pad.remainingLabel = Ui.Text(host, "SecondsLeft", "10", 1000, 300, 100, 80, size: 56, color: Palette.Gold, moves: Moves.Ticks);
        var question = Ui.Text(host, "Question", PromptTexts.KeypadHint.Keys, Ui.Mid, 450, 900, 70, size: 46, color: Palette.Cream);
        DevicePrompts.Add(host).Led(question, PromptTexts.KeypadHint, PadButtons.South, Ui.Mid - 390, 64);

        // The answer shows where the notes lay, and no key lies under that spot, so clicks
        // still meant for the last note type nothing.
        Ui.Panel(host, Ui.Mid, AnswerY, 860, 200);
        pad.answerLabel = Ui.Text(host, "Cevap", "", 500, AnswerY, 700, 180, size: 120, color: Rgba.White);
        Ui.Text(host, "Currency", "$", 900, AnswerY, 80, 180, size: 100, color: Palette.Gold);

        (string Name, Action Run)[] ops =
        {
            ("OneClick", pad.OneClick), ("TwoClick", pad.TwoClick), ("TreeClick", pad.ThreeClick),
            ("FourClick", pad.FourClick), ("FiveClick", pad.FiveClick), ("SixClick", pad.SixClick),
            ("SevenClick", pad.SevenClick), ("EigthClick", pad.EightClick), ("NineClick", pad.NineClick),
            ("DelClick", pad.DeleteClick), ("ZeroClick", pad.ZeroClick), ("OkClick", pad.OkClick),
        };
        string[] faces = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "Del", "0", "OK" };
        for (int i = 0; i < ops.Length; i++)
        {
            float x = Ui.Mid + (i % 3 - 1) * 290, y = FirstKeyRowY + i / 3 * 230;
            var face = i == 9 ? Palette.Red : i == 11 ? Palette.Green : Palette.Cream;
            Ui.Button(host, ops[i].Name, ops[i].Run, faces[i], x, y, 260, 200, face: face, size: i is 9 or 11 ? 64 : 96);
        }

        Key[] digits = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9 };
        for (int i = 0; i < digits.Length; i++) host.BindKey(digits[i], ops[i].Name);
        host.BindKey(Key.D0, "ZeroClick");
        host.BindKey(Key.Backspace, "DelClick");
        host.BindKey(Key.Enter, "OkClick");
        PauseOverlay.Build(host, pad.GiveUp);
    }
}
