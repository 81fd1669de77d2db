using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Play;

/// <summary>The templates the counting games instantiate by name: notes, blank, bundle and the power-up buttons.</summary>
public static class PlayTemplates
{
    public const string Blank = "bos", Bundle = "deste";

    /// <summary>The name of a mode's note template of a denomination index.</summary>
    public static string NoteName(PlayRules rules, int index) => rules.Scene + "." + Denominations.Fields[index];

    public static void AddShared(GameHost h)
    {
        h.AddTemplate(new Template(Blank, o =>
        {
            World(o, Spots.NoteSize * 1.04f, layer: 2);
            o.Image = Sprites.Blank;
        }));
        h.AddTemplate(new Template(Bundle, o =>
        {
            World(o, new Vector2(6.6f, 3.6f), layer: 1);
            o.Image = Sprites.Bundle;
        }));
        h.AddTemplate(new Template(ProgressBar.SlowlyTemplate, o => PowerUp(o, Sprites.SlowIcon, Palette.Blue)));
        h.AddTemplate(new Template(ProgressBar.StopTemplate, o => PowerUp(o, Sprites.StopIcon, Palette.Red)));
        h.AddTemplate(new Template(ProgressBar.BilgiboxTemplate, o =>
        {
            o.Size = new Vector2(960, 120);
            o.Layer = 15;
            o.Button = new Button(BilgiboxOperation, BilgiboxClick) { Face = new Rgba(0, 0, 0, 70), LabelColor = Palette.Cream };
            o.Button.Label.Text = "A power-up lasts for your next five clicks";
            o.Button.Label.FontSize = 40;
        }));
    }

    /// <summary>The information box only informs.</summary>
    private static void BilgiboxClick() { }

    private const string BilgiboxOperation = "BilgiboxClick";

    private static void PowerUp(GameObject o, Sprite icon, Rgba face)
    {
        o.Size = new Vector2(400, 170);
        o.Layer = 20;
        // Wired to its bar's operation when the bar places it.
        o.Button = new Button(BilgiboxOperation, BilgiboxClick) { Face = face, LabelColor = Rgba.White, Image = icon };
        o.Button.Label.FontSize = 72;
    }

    /// <summary>The tap tag of a note: the one thing a replay taps.</summary>
    public const string NoteTag = "note";

    /// <summary>The seven notes of a mode, each carrying the mode's tap handler.</summary>
    public static void AddNotes(GameHost h, PlayRules rules, Func<Script> kontrol)
    {
        for (int i = 0; i < Denominations.Count; i++)
        {
            int value = Denominations.Values[i];
            h.AddTemplate(new Template(NoteName(rules, i), o =>
            {
                World(o, Spots.NoteSize, layer: 5);
                o.Image = Sprites.Note(value);
                o.Body = new Body2D { Mass = 1, Drag = 0 };
                o.TapTag = NoteTag;
                o.Moves = Moves.DropIn | Moves.FlyOff;
                o.Add(kontrol());
            }));
        }
    }

    /// <summary>Gives the spawner its templates, by name, with a note of each kind built ahead of play.</summary>
    public static void Wire(GameHost h, ParaCreate spawner)
    {
        var r = spawner.rules;
        Template T(int i)
        {
            var t = h.Template(NoteName(r, i));
            h.Reserve(t);
            return t;
        }
        spawner.bir = T(0); spawner.iki = T(1); spawner.bes = T(2); spawner.on = T(3);
        spawner.yirmi = T(4); spawner.elli = T(5); spawner.yuz = T(6);
        spawner.bos = h.Template(Blank);
        spawner.deste = h.Template(Bundle);
    }

    private static void World(GameObject o, Vector2 size, int layer)
    {
        o.InWorld = true;
        o.Size = size;
        o.Layer = layer;
    }
}
