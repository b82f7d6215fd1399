using Orv.Engine;

namespace Orv;

/// <summary>
/// An area the player must stand in for a hotspot to be found. Needs a trigger shape on the same object; the player
/// counts as inside while its shape overlaps the area.
/// </summary>
public class InteractiveBoundary : Component
{
    [NotContent] public bool playerIsPresent;

    private int overlaps;

    protected override void OnEnabled() => EventManager.OnSetPlayer += OnSetPlayer;

    protected override void OnDisabled()
    {
        EventManager.OnSetPlayer -= OnSetPlayer;
        overlaps = 0;
        playerIsPresent = false;
    }

    private void OnSetPlayer(Player player)
    {
        overlaps = 0;
        playerIsPresent = false;
    }

    private static bool IsPlayer(BodyShape other) =>
        KickStarter.player is { } p && p && (ReferenceEquals(other.worldObject, p.worldObject) || other.transform.IsChildOf(p.transform));

    protected override void OnOverlapBegin(BodyShape other)
    {
        if (!IsPlayer(other)) return;
        overlaps++;
        playerIsPresent = true;
    }

    protected override void OnOverlapStay(BodyShape other)
    {
        if (IsPlayer(other)) playerIsPresent = true;
    }

    protected override void OnOverlapEnd(BodyShape other)
    {
        if (!IsPlayer(other)) return;
        overlaps = Math.Max(0, overlaps - 1);
        playerIsPresent = overlaps > 0;
    }
}
