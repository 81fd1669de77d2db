using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>One part of someone else's that ships with the game: what it is, its licence and its copyright line.</summary>
public readonly record struct CreditedPart(string Name, string Licence, string Copyright);

/// <summary>
/// The parts made by others that the game ships, as THIRD-PARTY-NOTICES.txt beside the program lists
/// them (with their full licence texts); the credits screen shows the same.
/// </summary>
public static class CreditedParts
{
    public static IReadOnlyList<CreditedPart> All { get; } = new CreditedPart[]
    {
        new("raylib 5.5", "zlib licence", "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)"),
        new("GLFW, in raylib", "zlib licence", "(c) 2002-2006 Marcus Geelnard, 2006-2019 Camilla Löwy"),
        new("miniaudio and stb, in raylib", "public domain, or MIT", "David Reid; Sean Barrett"),
        new("Raylib-cs 7.0.2", "zlib licence", "Copyright (c) the Raylib-cs authors"),
        new("SQLite 3.49.1", "public domain", "D. Richard Hipp and the SQLite developers"),
        new("SQLitePCLRaw 2.1.11", "Apache License 2.0", "Copyright 2014-2024 SourceGear, LLC"),
        new("Microsoft.Data.Sqlite 10.0.1", "MIT licence", "Copyright (c) Microsoft Corporation"),
        new(".NET runtime 10.0.12", "MIT licence", "Copyright (c) .NET Foundation and Contributors"),
        new("DejaVu Sans Bold 2.37", "Bitstream Vera licence", "Copyright (c) 2003 Bitstream, Inc.; DejaVu changes public domain"),
    };

    /// <summary>The file beside the program that holds each part's full licence.</summary>
    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";
}

/// <summary>The credits screen, reached from the settings: who made the parts the game is built on, and their licences.</summary>
public sealed class Credits : Script
{
    public Sound clickSound = SoundBank.Click;
    public readonly DelayedSceneChange change = new();

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Update() => change.Step(Host);

    public void CloseClick()
    {
        change.Request(SceneNames.Settings);
        Sfx.Play(Host, clickSound);
    }
}

/// <summary>Lays out the credits screen: one panel for each part, name and licence over its copyright.</summary>
public static class CreditsScene
{
    private const float RowWidth = 940, FirstRow = 345, RowStep = 146, TextLeft = 95, TextWidth = 890;

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        var credits = Ui.Place(host, "Credits", 0, 0, 0, 0).Add(new Credits());
        Ui.Close(host, "CloseClick", credits.CloseClick);
        Ui.Title(host, "Credits", 150);
        Ui.Text(host, "Intro", "Kivvs is made with these parts, each under its licence:", Ui.Mid, 255, 940, 60, size: 38, color: Palette.Cream);
        var parts = CreditedParts.All;
        for (int i = 0; i < parts.Count; i++)
        {
            float y = FirstRow + i * RowStep;
            Ui.Panel(host, Ui.Mid, y, RowWidth, RowStep - 12);
            Ui.Text(host, "PartName", parts[i].Name + " · " + parts[i].Licence, TextLeft + TextWidth / 2, y - 24, TextWidth, 56,
                size: 42, color: Palette.Gold, align: TextAlign.Left);
            Ui.Text(host, "PartCopyright", parts[i].Copyright, TextLeft + TextWidth / 2, y + 30, TextWidth, 44,
                size: 30, color: Rgba.White, align: TextAlign.Left);
        }
        Ui.Text(host, "Notices", "The full licences are in " + CreditedParts.NoticesFile + " beside the game.",
            Ui.Mid, FirstRow + parts.Count * RowStep - 30, 960, 50, size: 34, color: Palette.Mint);
        var back = Ui.Button(host, "CloseClick", credits.CloseClick, "Back", Ui.Mid, 1800, 520, 150, face: Palette.Blue, size: 60);
        host.BindKey(Key.Escape, "CloseClick");
        host.Focus.StartOn(back);
    }
}
