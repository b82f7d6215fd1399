namespace Orv.Engine;

/// <summary>A named button: any of its keys, or a mouse button (−1 for none).</summary>
public sealed class InputButton
{
    public string name = "";
    public List<Key> keys = new();
    public int mouseButton = -1;
}

/// <summary>A named axis from two key pairs, or from pointer motion (mouseAxis 1 = x, 2 = y).</summary>
public sealed class InputAxis
{
    public string name = "";
    public Key positive;
    public Key negative;
    public Key altPositive;
    public Key altNegative;
    public int mouseAxis;
    public float sensitivity = 0.1f;
}

/// <summary>The game's named buttons and axes, read from content.</summary>
public sealed class InputMap : DataAsset
{
    public List<InputButton> buttons = new();
    public List<InputAxis> axes = new();

    public InputButton? FindButton(string n)
    {
        foreach (InputButton b in buttons) if (b.name == n) return b;
        return null;
    }

    public InputAxis? FindAxis(string n)
    {
        foreach (InputAxis a in axes) if (a.name == n) return a;
        return null;
    }
}
