namespace Orv;

/// <summary>Bounds every save-data reader checks, so damaged or hostile text cannot exhaust memory or time.</summary>
public static class CodecLimits
{
    /// <summary>Longest text any reader accepts, in characters.</summary>
    public static int MaxTextLength = 64 * 1024 * 1024;

    /// <summary>Deepest nesting of records and lists.</summary>
    public const int MaxDepth = 16;

    /// <summary>Most members one record may carry in binary data.</summary>
    public const int MaxMembers = 512;
}
