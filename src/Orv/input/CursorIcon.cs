using Orv.Engine;

namespace Orv;

/// <summary>An icon as the cursor shows it: a texture with an id and a label.</summary>
public class CursorIcon
{
    public int id;
    public string label = "";
    public Texture? texture;

    public CursorIcon() { }

    public CursorIcon(CursorIcon other)
    {
        id = other.id;
        label = other.label;
        texture = other.texture;
    }
}
