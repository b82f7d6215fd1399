namespace Orv;

/// <summary>One element of a menu.</summary>
public class MenuElement
{
    public int ID;
    public string title = "";
    public bool isVisible = true;

    /// <summary>Whether the pointer is over this slot of the element.</summary>
    public virtual bool IsSlotUnderPointer(int slot) => false;

    /// <summary>A single click on one slot.</summary>
    public virtual void ProcessClick(Menu menu, int slot) { }
}
