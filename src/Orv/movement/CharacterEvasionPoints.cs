namespace Orv;

/// <summary>How many corners the hole around a standing character has.</summary>
public enum CharacterEvasionPoints
{
    Four = 0,
    Eight = 1,
    Sixteen = 2,
}
