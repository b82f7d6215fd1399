namespace Orv;

/// <summary>Marker for the framework assembly.</summary>
public static class OrvAssembly
{
}
