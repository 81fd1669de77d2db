namespace Kivvs.Engine;

/// <summary>
/// The keyboard focus: the button that Enter and Space press. Tab and Shift+Tab go round the
/// screen's buttons in reading order (rows from the top, each row from the left), an arrow goes to
/// the nearest button that way. The first Tab on a screen starts that reading at its top (and the
/// first Shift+Tab at its foot), wherever the focus started: going on from a start in the middle
/// would leave what stands above it (a status panel, a close button) for last. Only a button the
/// pointer could press takes the focus: enabled, on a layer that input reaches (an advert's or the
/// pause card's while one is up) and not covered by a card. A modal layer has a focus of its own, so the screen's is where it was once the layer goes.
/// The focus starts on the button the screen binds Enter to, so that Enter does the same before
/// and after the focus is moved; else on the first of the buttons the screen names (in order of
/// preference) that can take it and looks available (a price the balance covers, a badge it
/// reaches), then on the first named that looks unavailable; else on the first in reading order.
/// Until the player moves it, the focus does not stay on a button that has come to look
/// unavailable (greyed by the screen's first step, after the window's ring has already asked, or
/// its price just paid) while a start that looks available is there: a press would only refuse. A modal layer with no button
/// named (an advert) has no focus until the player moves it there: a stray Enter never closes an
/// advert, and never costs a video its reward.
/// </summary>
public sealed class Focus
{
    private readonly GameHost host;
    private readonly List<Button> starts = new(4);
    private readonly List<GameObject> found = new(64);
    private GameObject? onScreen, onLayer;
    private bool layerMoved;

    internal Focus(GameHost host) { this.host = host; }

    /// <summary>True once a key has been used, until <see cref="Hide"/>: the desktop draws the ring round <see cref="Current"/> meanwhile.</summary>
    public bool Shown { get; private set; }

    /// <summary>True once the player has moved the focus on this screen: from then on Enter presses the focused button, not the screen's own Enter.</summary>
    public bool Moved { get; private set; }

    /// <summary>Set by a counting screen: Space counts the note there (unless paused) instead of pressing a button. Until the next scene load.</summary>
    public bool SpaceCounts { get; set; }

    /// <summary>Names a button the screen's focus may start on; the first named that can take it wins.</summary>
    public void StartOn(Button button) => starts.Add(button);

    /// <summary>The ring goes until a key is used again (the pointer moved).</summary>
    public void Hide() => Shown = false;

    internal void KeyUsed() => Shown = true;

    /// <summary>A new screen: no starts, no focus, not moved.</summary>
    internal void Clear()
    {
        starts.Clear();
        onScreen = onLayer = null;
        Moved = layerMoved = false;
        SpaceCounts = false;
    }

    /// <summary>The object of the focused button now, or null when no button can take the focus.</summary>
    public GameObject? Current
    {
        get
        {
            if (!Layered)
            {
                onLayer = null;
                layerMoved = false;
                if (onScreen == null || !CanHold(onScreen) || (!Moved && !onScreen.Button!.Available)) onScreen = Start();
                return onScreen;
            }
            if (onLayer == null || !CanHold(onLayer)) onLayer = Start();
            return onLayer;
        }
    }

    /// <summary>
    /// Tab, Shift+Tab or an arrow: moves the focus (recorded as the key) or, Left and Right on a
    /// stepping button, steps it (recorded as that press).
    /// </summary>
    internal void Move(Key key)
    {
        var from = Current;
        if (from?.Button!.Lower != null && key is Key.Left or Key.Right)
        {
            host.Click(from, lower: key == Key.Left);
            return;
        }
        host.Recorder?.KeyPressed(host.Frame, key);
        bool first = Layered ? !layerMoved : !Moved;
        Moved = true;
        Gather();
        if (found.Count == 0) return;
        int at = from == null ? -1 : found.IndexOf(from);
        GameObject? to = key switch
        {
            // The first Tab reads from the top, the first Shift+Tab from the foot.
            Key.Tab when first && found[0] != from => found[0],
            Key.BackTab when first && found[^1] != from => found[^1],
            Key.Tab => found[(at + 1) % found.Count],
            Key.BackTab => found[at <= 0 ? found.Count - 1 : at - 1],
            _ => from == null ? found[0] : Nearest(from, key),
        };
        if (to == null) return;
        if (Layered)
        {
            onLayer = to;
            layerMoved = true;
        }
        else onScreen = to;
    }

    /// <summary>An advert or the pause card is up: input reaches only its layer.</summary>
    private bool Layered => host.InputFloor > int.MinValue;

    /// <summary>Enter or Space: presses the focused button; a stepping button is left alone.</summary>
    internal void Press()
    {
        if (Current is { Button.Lower: null } gameObject) host.Click(gameObject);
    }

    /// <summary>Cheap check that a button that had the focus still may: live, enabled, on a layer input reaches.</summary>
    private bool CanHold(GameObject gameObject) => gameObject.Live && gameObject.Button is { Interactable: true } && gameObject.Layer >= host.InputFloor;

    private GameObject? Start()
    {
        Gather();
        if (found.Count == 0) return null;
        // A screen's Enter is for the screen: not for an advert or the pause card over it.
        if (!Layered && host.EnterOperation is { } enter)
            foreach (var candidate in found)
                if (candidate.Button!.OperationName == enter) return candidate;
        GameObject? refusing = null;
        foreach (var button in starts)
            foreach (var gameObject in found)
                if (ReferenceEquals(gameObject.Button, button))
                {
                    if (button.Available) return gameObject;
                    refusing ??= gameObject;
                }
        if (refusing != null) return refusing;
        return Layered && !layerMoved ? null : found[0];
    }

    /// <summary>Every button that can take the focus now, in reading order.</summary>
    private void Gather()
    {
        found.Clear();
        foreach (var gameObject in host.Objects)
            if (CanHold(gameObject) && gameObject.Size.X > 0 && gameObject.Size.Y > 0 && ReferenceEquals(host.ButtonAt(gameObject.CanvasCentre), gameObject))
                found.Add(gameObject);
        Sort(0, found.Count, byRow: true);
        // A button shares the row of the row's first when either's middle lies within the other's
        // height: a small badge on a tile's corner reads with the tile, not after the whole row.
        for (int first = 0; first < found.Count;)
        {
            int end = first + 1;
            while (end < found.Count && SameRow(found[first], found[end])) end++;
            Sort(first, end, byRow: false);
            first = end;
        }
    }

    private static bool SameRow(GameObject rowStart, GameObject candidate) =>
        MathF.Abs(candidate.CanvasCentre.Y - rowStart.CanvasCentre.Y) <= MathF.Max(rowStart.CanvasSize.Y, candidate.CanvasSize.Y) / 2;

    /// <summary>A stable insertion sort of a few buttons by their middles, top to bottom or left to right.</summary>
    private void Sort(int from, int to, bool byRow)
    {
        for (int i = from + 1; i < to; i++)
        {
            var gameObject = found[i];
            float key = byRow ? gameObject.CanvasCentre.Y : gameObject.CanvasCentre.X;
            int index = i - 1;
            while (index >= from && (byRow ? found[index].CanvasCentre.Y : found[index].CanvasCentre.X) > key)
            {
                found[index + 1] = found[index];
                index--;
            }
            found[index + 1] = gameObject;
        }
    }

    /// <summary>
    /// The button an arrow leads to: of those whose middle lies beyond the focused button's edge
    /// that way, and no further aside than ahead, the nearest by the gap between their edges ahead plus twice the gap aside (none
    /// where they overlap across the way); then the one whose middle is least aside; then the first
    /// in reading order.
    /// </summary>
    private GameObject? Nearest(GameObject from, Key key)
    {
        bool across = key is Key.Left or Key.Right;
        float sign = key is Key.Up or Key.Left ? -1 : 1;
        var centre = from.CanvasCentre;
        var half = from.CanvasSize / 2;
        GameObject? best = null;
        float bestScore = float.MaxValue, bestOff = float.MaxValue;
        foreach (var gameObject in found)
        {
            var toward = gameObject.CanvasCentre - centre;
            var reach = half + gameObject.CanvasSize / 2;
            float ahead = sign * (across ? toward.X : toward.Y), off = MathF.Abs(across ? toward.Y : toward.X);
            if (ahead <= (across ? half.X : half.Y)) continue;
            float gap = MathF.Max(0, ahead - (across ? reach.X : reach.Y));
            float aside = MathF.Max(0, off - (across ? reach.Y : reach.X));
            if (aside > ahead) continue;
            float score = gap + 2 * aside;
            if (score < bestScore || (score == bestScore && off < bestOff))
            {
                best = gameObject;
                bestScore = score;
                bestOff = off;
            }
        }
        return best;
    }
}
