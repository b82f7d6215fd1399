using System.Numerics;

namespace Orv;

/// <summary>A menu element the player drags (a whole menu or a slider knob); player input feeds it each frame.</summary>
public interface IMenuDragElement
{
    /// <summary>With nothing held: whether to stop here. False lets it go.</summary>
    bool CheckStop(Vector2 pointer);

    /// <summary>While held: moves by the drag vector. False lets it go.</summary>
    bool DoDrag(Vector2 dragVector);
}
