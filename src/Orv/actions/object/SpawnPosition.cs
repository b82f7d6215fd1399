namespace Orv;

/// <summary>Where a copy added from a template is put.</summary>
public enum SpawnPosition
{
    /// <summary>Where the template itself places it.</summary>
    AsTemplate = 0,
    /// <summary>At another object's position, plus the offset.</summary>
    AtObject = 1,
    /// <summary>At the offset, as a position in the world.</summary>
    AtPosition = 2,
}
