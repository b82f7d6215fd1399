using System.Numerics;
using Orv;
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>
/// Shows what can be tapped in a room, for players who cannot hover to find out: while the "FlashHotspots" input is
/// held, and for <see cref="showSeconds"/> after a quick tap with two fingers, every hotspot that is on and in view
/// shows its label at its centre. Drawn over the room and under the menus.
/// </summary>
public class HotspotReveal : Component
{
    public const string InputName = "FlashHotspots";

    /// <summary>How long the labels stay after a two-finger tap.</summary>
    public float showSeconds = 1.5f;
    public float fontSize = 22f;
    /// <summary>Fingers that move farther than this make a pinch or a drag, not a tap.</summary>
    public float tapSlop = 30f;
    /// <summary>A tap lifts within this many seconds of its second finger landing.</summary>
    public float tapSeconds = 0.5f;

    private static readonly Color Ink = new(1f, 0.96f, 0.8f, 1f);
    private static readonly Color Backing = new(0.1f, 0.12f, 0.2f, 0.72f);

    [NotContent] public bool showing;

    private double shownUntil = double.NegativeInfinity;
    private double pairLanded = double.NegativeInfinity;
    private bool pairDown;
    private float pairMoved;

    // Under the menus: the state handler draws them at depth 0, and higher depths draw first.
    protected override void OnCreated() => overlayDepth = 100;

    protected override void OnFrame()
    {
        WatchTwoFingerTap();
        bool held = KickStarter.playerInput is { } input && input.InputGetButton(InputName);
        showing = held || Clock.realSecondsPrecise < shownUntil;
    }

    // Where each finger landed, so a pinch or a drag (fingers moving away from where they landed) is not a tap.
    private readonly Vector2[] landedAt = new Vector2[16];

    private void WatchTwoFingerTap()
    {
        int n = Input.touchCount;
        int down = 0;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.TouchAt(i);
            int f = t.finger & 15;
            if (t.stage == TouchStage.Down) landedAt[f] = t.position;
            if (t.stage is not (TouchStage.Up or TouchStage.Lost)) down++;
            if (pairDown) pairMoved = MathF.Max(pairMoved, Vector2.Distance(t.position, landedAt[f]));
        }
        if (!pairDown && down >= 2)
        {
            pairDown = true;
            pairMoved = 0f;
            pairLanded = Clock.realSecondsPrecise;
            return;
        }
        if (pairDown && down == 0)
        {
            pairDown = false;
            if (Clock.realSecondsPrecise - pairLanded <= tapSeconds && pairMoved <= tapSlop) Reveal();
        }
    }

    /// <summary>Shows the labels for <see cref="showSeconds"/>.</summary>
    public void Reveal() => shownUntil = Clock.realSecondsPrecise + showSeconds;

    protected override void OnOverlay()
    {
        if (!showing || KickStarter.stateHandler is not { } state || Camera.main is not { } cam) return;
        if (!state.IsInGameplay()) return;
        Rect view = cam.OverlayRect;
        var style = new TextStyle(fontSize, Ink, TextAlign.MiddleCenter);
        IReadOnlyList<Hotspot> hotspots = state.Hotspots;
        for (int i = 0; i < hotspots.Count; i++)
        {
            Hotspot h = hotspots[i];
            if (h is null || !h || !h.isLive || !h.IsOn()) continue;
            string label = h.GetName();
            if (label.Length == 0) continue;
            Vector2 at = cam.WorldToOverlayPoint(h.GetIconPosition());
            if (at.X < view.x || at.Y < view.y || at.X > view.x + view.width || at.Y > view.y + view.height) continue;
            Vector2 size = Overlay.MeasureText(label, fontSize);
            var area = new Rect(at.X - size.X / 2f - 6f, at.Y - size.Y / 2f - 2f, size.X + 12f, size.Y + 4f);
            Overlay.DrawRect(area, Backing);
            Overlay.Label(area, label, style);
        }
    }
}
