namespace Orv.Engine;

/// <summary>A tileset a map names: its first tile id and either the external file or the embedded set's name. Not read further.</summary>
public sealed record TiledTileset(int firstGid, string? source, string? name);
