/*
 * Switches the current culture and UI culture on construction and puts the earlier ones back on
 * disposal, so a using declaration limits the change to one test.
 */
using System.Globalization;

namespace Orv.Tests.Variables;

/// <summary>Runs a test under a culture whose decimal separator is a comma.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Initialisers run before the constructor body, so the old culture is captured before the
    /// switch.
    /// </summary>
    private readonly CultureInfo oldCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo oldUi = CultureInfo.CurrentUICulture;

    public CultureScope(string name = "de-DE")
    {
        var c = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = c;
        CultureInfo.CurrentUICulture = c;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = oldCulture;
        CultureInfo.CurrentUICulture = oldUi;
    }
}
