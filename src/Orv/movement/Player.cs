namespace Orv;

/// <summary>The character the player controls.</summary>
public class Player : Char
{
    /// <summary>Negative for players placed in a scene, distinct per scene.</summary>
    public int ID;

    protected override void OnCreated() => isPlayer = true;
}
