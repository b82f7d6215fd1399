namespace Orv;

/// <summary>The character the player controls.</summary>
public class Player : Char
{
    /// <summary>Negative for players placed in a scene, distinct per scene.</summary>
    public int ID;

    protected override void OnCreated() => isPlayer = true;

    /// <summary>The character's own part of its save record (position, animations, path, head).</summary>
    public virtual PlayerData SavePlayerData(PlayerData playerData) => playerData;

    public virtual void LoadPlayerData(PlayerData playerData) { }
}
