using Orv.Engine;

namespace Orvane.Game.Ads;

/// <summary>
/// The deployment's advertising identifiers, kept in a settings file rather than in code. The application id is the
/// publisher account, "~" and a 10-digit application number; the banner unit id is the same account, "/" and a
/// 10-digit unit number. The account is 16 digits, optionally after a lower-case tag such as "publisher-".
/// </summary>
public sealed class AdSettings : DataAsset
{
    public string applicationId = "";
    public string bannerAdUnitId = "";

    public const string ApplicationExample = "publisher-0000000000000000~0000000000";
    public const string UnitExample = "publisher-0000000000000000/0000000000";

    /// <summary>What is wrong with the identifiers, in one sentence, or null when both are well formed.</summary>
    public string? Problem()
    {
        var problems = new List<string>(2);
        string? appAccount = Split(applicationId, '~');
        string? unitAccount = Split(bannerAdUnitId, '/');
        if (appAccount is null)
            problems.Add("applicationId '" + applicationId + "' is not an application id (account, '~' and a 10-digit number, like " + ApplicationExample + ")");
        if (unitAccount is null)
            problems.Add("bannerAdUnitId '" + bannerAdUnitId + "' is not an ad-unit id (account, '/' and a 10-digit number, like " + UnitExample + ")");
        if (appAccount is not null && unitAccount is not null && !string.Equals(AccountNumber(appAccount), AccountNumber(unitAccount), StringComparison.Ordinal))
            problems.Add("bannerAdUnitId '" + bannerAdUnitId + "' belongs to another account than applicationId '" + applicationId + "'");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>The account part of "account" + separator + 10 digits, or null when the id is not of that form.</summary>
    private static string? Split(string? id, char separator)
    {
        if (string.IsNullOrEmpty(id)) return null;
        int at = id.IndexOf(separator);
        if (at < 0 || id.Length - at - 1 != 10 || !AllDigits(id, at + 1, 10)) return null;
        string account = id[..at];
        return IsAccount(account) ? account : null;
    }

    private static bool IsAccount(string account)
    {
        // The account number is the last 16 digits; anything before it is a tag of lower-case words, each followed by "-".
        int p = account.Length - 16;
        if (p < 0 || !AllDigits(account, p, 16)) return false;
        for (int i = 0; i < p; i++)
        {
            char c = account[i];
            if (c == '-' ? i == 0 || account[i - 1] == '-' : !char.IsAsciiLetterLower(c)) return false;
        }
        return p == 0 || account[p - 1] == '-';
    }

    private static string AccountNumber(string account) => account[(account.Length - 16)..];

    private static bool AllDigits(string s, int start, int count)
    {
        for (int i = start; i < start + count; i++)
            if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }
}
