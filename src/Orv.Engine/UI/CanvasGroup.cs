namespace Orv.Engine;

/// <summary>Fades, locks or lets the pointer through its own object's widgets and all their descendants.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>Off: buttons, sliders and toggles below look disabled and ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>Off: the widgets below are not hit, so the pointer reaches whatever lies under them.</summary>
    public bool blocksPointer = true;
}
