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

    public static void AddShared(GameHost host)
    {
        host.AddTemplate(new Template(Blank, gameObject =>
        {
            World(gameObject, Spots.NoteSize * 1.04f, layer: 2);
            gameObject.Image = Sprites.Blank;
        }));
        host.AddTemplate(new Template(Bundle, gameObject =>
        {
            World(gameObject, new Vector2(6.6f, 3.6f), layer: 1);
            gameObject.Image = Sprites.Bundle;
        }));
        host.AddTemplate(new Template(ProgressBar.SlowlyTemplate, gameObject => PowerUp(gameObject, Sprites.SlowIcon, Palette.Blue)));
        host.AddTemplate(new Template(ProgressBar.StopTemplate, gameObject => PowerUp(gameObject, Sprites.StopIcon, Palette.Red)));
        host.AddTemplate(new Template(ProgressBar.BriefingBoxTemplate, gameObject =>
        {
            gameObject.Size = new Vector2(960, 120);
            gameObject.Layer = 15;
            gameObject.Button = new Button(BriefingBoxOperation, BriefingBoxClick) { Face = new Rgba(0, 0, 0, 70), LabelColor = Palette.Cream };
            gameObject.Button.Label.Text = "A power-up lasts for your next five clicks";
            gameObject.Button.Label.FontSize = 40;
        }));
    }

    /// <summary>The information box only informs.</summary>
    private static void BriefingBoxClick() { }

    private const string BriefingBoxOperation = "BilgiboxClick";

    private static void PowerUp(GameObject gameObject, Sprite icon, Rgba face)
    {
        gameObject.Size = new Vector2(400, 170);
        gameObject.Layer = 20;
        // Wired to its bar's operation when the bar places it.
        gameObject.Button = new Button(BriefingBoxOperation, BriefingBoxClick) { Face = face, LabelColor = Rgba.White, Image = icon };
        gameObject.Button.Label.FontSize = 72;
    }

    /// <summary>The tap tag of a note: the one thing a replay taps.</summary>
    public const string NoteTag = "note";

    /// <summary>The seven notes of a mode, each carrying the mode's tap handler.</summary>
    public static void AddNotes(GameHost host, PlayRules rules, Func<Script> makeTap)
    {
        for (int i = 0; i < Denominations.Count; i++)
        {
            int value = Denominations.Values[i];
            host.AddTemplate(new Template(NoteName(rules, i), gameObject =>
            {
                World(gameObject, Spots.NoteSize, layer: 5);
                gameObject.Image = Sprites.Note(value);
                gameObject.Body = new Body2D { Mass = 1, Drag = 0 };
                gameObject.TapTag = NoteTag;
                gameObject.Moves = Moves.DropIn | Moves.FlyOff;
                gameObject.Add(makeTap());
            }));
        }
    }

    /// <summary>Gives the spawner its templates, by name, with a note of each kind built ahead of play.</summary>
    public static void Wire(GameHost host, NoteSpawner spawner)
    {
        var playRules = spawner.rules;
        Template T(int index)
        {
            var template = host.Template(NoteName(playRules, index));
            host.Reserve(template);
            return template;
        }
        spawner.note1 = T(0); spawner.note2 = T(1); spawner.note5 = T(2); spawner.note10 = T(3);
        spawner.note20 = T(4); spawner.note50 = T(5); spawner.note100 = T(6);
        spawner.blank = host.Template(Blank);
        spawner.bundle = host.Template(Bundle);
    }

    private static void World(GameObject gameObject, Vector2 size, int layer)
    {
        gameObject.InWorld = true;
        gameObject.Size = size;
        gameObject.Layer = layer;
    }
}
