using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Lets a game decide what pointer the widgets see: whether they get pointer events at all this frame, and
/// optionally a pointer of its own (a cursor driven by a controller) in place of the mouse.
/// </summary>
public interface IPointerFeed
{
    /// <summary>False: widgets get no pointer events this frame (hover and presses are dropped).</summary>
    bool AllowPointerEvents { get; }

    /// <summary>
    /// True to supply the pointer: its screen point (origin bottom left) and the primary button's edges and state.
    /// False leaves the mouse in charge.
    /// </summary>
    bool SupplyPointer(out Vector2 screenPoint, out bool down, out bool held, out bool up);
}
