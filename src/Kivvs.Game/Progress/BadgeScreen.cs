using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>A wealth badge: the key that records it, the balance it needs and what a claim says.</summary>
public sealed record Badge(string Key, int Amount, string Success, string Caption, string ShortAmount);

/// <summary>
/// The badge screen: three badges for wealth, claimed for good by pressing one while the
/// balance reaches it. A claim costs and pays nothing; a refused claim shows a message that is
/// blanked two seconds later.
/// </summary>
public sealed class BadgeScreen : Script
{
    public const string NotEnough = " Not Enough Kivvs", Blank = " ";
    public const float MessageTime = 2;
    private const string Claimed = "Claimed";

    public static readonly IReadOnlyList<Badge> Badges = new Badge[]
    {
        new(Keys.MillionBadgeClaimed, 1000000, " Great", "1000000$", "1M"),
        new(Keys.HalfMillionBadgeClaimed, 500000, " Great", "500000$", "500K"),
        new(Keys.TwoHundredThousandBadgeClaimed, 200000, "Great", "200000$", "200K"),
    };

    public Label? badgeText;
    public Sound click = SoundBank.Click;
    public Sound claimSound = SoundBank.Win;
    /// <summary>Each badge's claim button (onerozet, tworozet, treerozet) and the button disabled with it (abutton, bbutton, cbutton).</summary>
    public readonly Button?[] claims = new Button?[3];
    public readonly Button?[] pairs = new Button?[3];
    /// <summary>Seconds the refusal message has left while <see cref="refusalState"/> is set.</summary>
    public float refusalTime = MessageTime;
    /// <summary>True while a refusal message is shown and counting down.</summary>
    public bool refusalState;
    public readonly DelayedSceneChange change = new();

    public Button? claimOne => claims[0];
    public Button? claimTwo => claims[1];
    public Button? claimThree => claims[2];
    public Button? claimedOne => pairs[0];
    public Button? claimedTwo => pairs[1];
    public Button? claimedThree => pairs[2];

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Update()
    {
        change.Step(Host);
        if (refusalState)
        {
            refusalTime -= Host.DeltaTime;
            if (refusalTime < 0)
            {
                badgeText?.SetText(Blank);
                refusalState = false;
            }
        }
        for (int i = 0; i < Badges.Count; i++)
        {
            // A badge the balance does not reach yet looks unavailable; a press still says why.
            if (claims[i] is { } unclaimed) unclaimed.Available = Host.Record.GetInt(Keys.Balance) >= Badges[i].Amount;
            if (Host.Record.GetInt(Badges[i].Key) != 1) continue;
            if (claims[i] is { } claim)
            {
                claim.Interactable = false;
                claim.Label.SetText(Claimed);
            }
            if (pairs[i] != null) pairs[i]!.Interactable = false;
        }
    }

    private void Claim(int index)
    {
        var record = Host.Record;
        var badge = Badges[index];
        if (record.GetInt(Keys.Balance) >= badge.Amount)
        {
            Sfx.Play(Host, claimSound);
            record.SetInt(badge.Key, 1);
            badgeText?.SetText(badge.Success);
            return;
        }
        Sfx.Play(Host, click);
        badgeText?.SetText(NotEnough);
        refusalTime = MessageTime;
        refusalState = true;
    }

    public void BadgeOneClick() => Claim(0);
    public void BadgeTwoClick() => Claim(1);
    public void BadgeThreeClick() => Claim(2);

    public void CloseClick()
    {
        change.Request(SceneNames.MainScreen);
        Sfx.Play(Host, click);
    }

    /// <summary>The claim operations by name, badge one first.</summary>
    public (string Name, Action Run)[] Operations() => [("RozetOneClick", BadgeOneClick), ("RozetTwoClick", BadgeTwoClick), ("RozetTreeClick", BadgeThreeClick)];
}

/// <summary>Lays out the badge screen: a row a badge, the medal and its claim button.</summary>
public static class BadgeScene
{
    private static readonly Rgba[] Metals = { Palette.Gold, Rgba.Hex(0xC9D1D6), Rgba.Hex(0xCD8A4E) };
    private static readonly Sprite[] Medals = MakeMedals();

    private static Sprite[] MakeMedals()
    {
        var medals = new Sprite[BadgeScreen.Badges.Count];
        for (int i = 0; i < medals.Length; i++) medals[i] = ProgressArt.Medal("medal-" + BadgeScreen.Badges[i].ShortAmount, BadgeScreen.Badges[i].ShortAmount, Metals[i]);
        return medals;
    }

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        var badges = Ui.Place(host, "Rozet", 0, 0, 0, 0).Add(new BadgeScreen());
        Ui.Title(host, "Badges", 150);
        Ui.Text(host, "RozetHint", "Claim a badge once your balance reaches it", Ui.Mid, 270, 980, 60, size: 40, color: Palette.Cream);

        var ops = badges.Operations();
        for (int i = 0; i < BadgeScreen.Badges.Count; i++)
        {
            var badge = BadgeScreen.Badges[i];
            float y = 500 + i * 330;
            // The whole card is the badge's paired button: a press anywhere on it claims.
            badges.pairs[i] = Ui.Button(host, ops[i].Name, ops[i].Run, "", Ui.Mid, y, 980, 290, face: Rgba.Clear);
            Ui.Panel(host, Ui.Mid, y, 980, 290);
            Ui.Picture(host, "Medal" + badge.ShortAmount, Medals[i], 190, y, 240, 240, layer: 21);
            Ui.Text(host, "BadgeCaption" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.Caption,
                650, y - 60, 560, 80, size: 54, color: Palette.Gold);
            badges.claims[i] = Ui.Button(host, ops[i].Name, ops[i].Run, "Claim", 650, y + 55, 340, 120, face: Palette.Green, size: 52);
        }

        badges.badgeText = Ui.Text(host, "rozettext", " ", Ui.Mid, 1460, 980, 90, size: 60, color: Palette.Gold);
        // The focus starts on the first badge that can be claimed, else home.
        foreach (var claim in badges.claims) host.Focus.StartOn(claim!);
        host.Focus.StartOn(Ui.Button(host, "CloseClick", badges.CloseClick, "Main menu", Ui.Mid, 1700, 520, 150, face: Palette.Blue, size: 56));
        Ui.Close(host, "CloseClick", badges.CloseClick);
        host.BindKey(Key.Escape, "CloseClick");
    }
}
