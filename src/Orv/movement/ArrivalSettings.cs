using System.Globalization;

namespace Orv;

/// <summary>The arrival accuracy of the settings, kept where a walk still ends.</summary>
public static class ArrivalSettings
{
    /// <summary>Highest accuracy used: the arrival threshold is 1.1 minus it, and a threshold of 0 or less is never met.</summary>
    public const float MaxAccuracy = 1.09f;

    private static float warnedFor = float.NaN;

    public static float Accuracy(SettingsManager settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float a = settings.destinationAccuracy;
        if (a <= MaxAccuracy) return a;
        if (!a.Equals(warnedFor))
        {
            warnedFor = a;
            OrvDebug.LogWarning("The destination accuracy " + a.ToString(CultureInfo.InvariantCulture) + " would leave no distance at which a character arrives; " +
                MaxAccuracy.ToString(CultureInfo.InvariantCulture) + " is used.");
        }
        return MaxAccuracy;
    }
}
