using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>A wealth badge: the key that records it, the balance it needs and what a claim says.</summary>
public sealed record Badge(string Key, int Amount, string Success, string Caption, string Short);

/// <summary>
/// The badge screen: three badges for wealth, claimed for good by pressing one while the
/// balance reaches it. A claim costs and pays nothing; a refused claim shows a message that is
/// blanked two seconds later.
/// </summary>
public sealed class Rozet : Script
{
    public const string NotEnough = " Not Enough Kivvs", Blank = " ";
    public const float MessageTime = 2;
    private const string Claimed = "Claimed";

    public static readonly IReadOnlyList<Badge> Badges = new Badge[]
    {
        new(Keys.birmilyon, 1000000, " Great", "1000000$", "1M"),
        new(Keys.besyuzbin, 500000, " Great", "500000$", "500K"),
        new(Keys.ikiyuzbin, 200000, "Great", "200000$", "200K"),
    };

    public Label? rozettext;
    public Sound click = SoundBank.Click;
    public Sound rozetalsestwo = SoundBank.Win;
    /// <summary>Each badge's claim button (onerozet, tworozet, treerozet) and the button disabled with it (abutton, bbutton, cbutton).</summary>
    public readonly Button?[] claims = new Button?[3];
    public readonly Button?[] pairs = new Button?[3];
    /// <summary>Seconds the refusal message has left while <see cref="teststate"/> is set.</summary>
    public float testsure = MessageTime;
    /// <summary>True while a refusal message is shown and counting down.</summary>
    public bool teststate;
    public readonly DelayedSceneChange change = new();

    public Button? onerozet => claims[0];
    public Button? tworozet => claims[1];
    public Button? treerozet => claims[2];
    public Button? abutton => pairs[0];
    public Button? bbutton => pairs[1];
    public Button? cbutton => pairs[2];

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Step()
    {
        change.Step(Host);
        if (teststate)
        {
            testsure -= Host.DeltaTime;
            if (testsure < 0)
            {
                rozettext?.SetText(Blank);
                teststate = false;
            }
        }
        for (int i = 0; i < Badges.Count; i++)
        {
            // A badge the balance does not reach yet looks unavailable; a press still says why.
            if (claims[i] is { } unclaimed) unclaimed.Available = Host.Record.GetInt(Keys.anapara) >= Badges[i].Amount;
            if (Host.Record.GetInt(Badges[i].Key) != 1) continue;
            if (claims[i] is { } claim)
            {
                claim.Interactable = false;
                claim.Label.SetText(Claimed);
            }
            if (pairs[i] != null) pairs[i]!.Interactable = false;
        }
    }

    private void Claim(int i)
    {
        var r = Host.Record;
        var badge = Badges[i];
        if (r.GetInt(Keys.anapara) >= badge.Amount)
        {
            Sfx.Play(Host, rozetalsestwo);
            r.SetInt(badge.Key, 1);
            rozettext?.SetText(badge.Success);
            return;
        }
        Sfx.Play(Host, click);
        rozettext?.SetText(NotEnough);
        testsure = MessageTime;
        teststate = true;
    }

    public void RozetOneClick() => Claim(0);
    public void RozetTwoClick() => Claim(1);
    public void RozetTreeClick() => Claim(2);

    public void CloseClick()
    {
        change.Request(SceneNames.AnaEkran);
        Sfx.Play(Host, click);
    }

    /// <summary>The claim operations by name, badge one first.</summary>
    public (string Name, Action Run)[] Operations() => [("RozetOneClick", RozetOneClick), ("RozetTwoClick", RozetTwoClick), ("RozetTreeClick", RozetTreeClick)];
}

/// <summary>Lays out the badge screen: a row a badge, the medal and its claim button.</summary>
public static class RozetScene
{
    private static readonly Rgba[] Metals = { Palette.Gold, Rgba.Hex(0xC9D1D6), Rgba.Hex(0xCD8A4E) };
    private static readonly Sprite[] Medals = MakeMedals();

    private static Sprite[] MakeMedals()
    {
        var medals = new Sprite[Rozet.Badges.Count];
        for (int i = 0; i < medals.Length; i++) medals[i] = ProgressArt.Medal("medal-" + Rozet.Badges[i].Short, Rozet.Badges[i].Short, Metals[i]);
        return medals;
    }

    public static void Build(GameHost h)
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        var rozet = Ui.Place(h, "Rozet", 0, 0, 0, 0).Add(new Rozet());
        Ui.Title(h, "Badges", 150);
        Ui.Text(h, "RozetHint", "Claim a badge once your balance reaches it", Ui.Mid, 270, 980, 60, size: 40, color: Palette.Cream);

        var ops = rozet.Operations();
        for (int i = 0; i < Rozet.Badges.Count; i++)
        {
            var badge = Rozet.Badges[i];
            float y = 500 + i * 330;
            // The whole card is the badge's paired button: a press anywhere on it claims.
            rozet.pairs[i] = Ui.Button(h, ops[i].Name, ops[i].Run, "", Ui.Mid, y, 980, 290, face: Rgba.Clear);
            Ui.Panel(h, Ui.Mid, y, 980, 290);
            Ui.Picture(h, "Medal" + badge.Short, Medals[i], 190, y, 240, 240, layer: 21);
            Ui.Text(h, "BadgeCaption" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.Caption,
                650, y - 60, 560, 80, size: 54, color: Palette.Gold);
            rozet.claims[i] = Ui.Button(h, ops[i].Name, ops[i].Run, "Claim", 650, y + 55, 340, 120, face: Palette.Green, size: 52);
        }

        rozet.rozettext = Ui.Text(h, "rozettext", " ", Ui.Mid, 1460, 980, 90, size: 60, color: Palette.Gold);
        // The focus starts on the first badge that can be claimed, else home.
        foreach (var claim in rozet.claims) h.Focus.StartOn(claim!);
        h.Focus.StartOn(Ui.Button(h, "CloseClick", rozet.CloseClick, "Main menu", Ui.Mid, 1700, 520, 150, face: Palette.Blue, size: 56));
        Ui.Close(h, "CloseClick", rozet.CloseClick);
        h.BindKey(Key.Escape, "CloseClick");
    }
}
