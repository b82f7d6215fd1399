namespace Orv;

/// <summary>Reads and writes the live global variables kept by <see cref="RuntimeVariables"/>.</summary>
public static class GlobalVariables
{
}
