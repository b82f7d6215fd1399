namespace Orv;

/// <summary>Base of every remembered-state component.</summary>
public abstract class Remember : ConstantID
{
    public bool savePrevented;

    /// <summary>When set, the record is still stored but loading it restores only this flag.</summary>
    public bool SavePrevented
    {
        get => savePrevented;
        set => savePrevented = value;
    }
}
