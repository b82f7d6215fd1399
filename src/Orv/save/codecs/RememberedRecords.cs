using System.Reflection;

namespace Orv;

/// <summary>The remembered-state record kinds, and reading script data whole without knowing its kind beforehand.</summary>
internal static class RememberedRecords
{
    /// <summary>Every registered kind derived from <see cref="RememberData"/>, in registration order.</summary>
    public static readonly RecordKind[] Kinds = RecordKinds.All.Where(k => typeof(RememberData).IsAssignableFrom(k.Type)).ToArray();

    private static readonly Func<iFileFormatHandler, string, RememberData?>[] Readers = MakeReaders();

    /// <summary>Tries the handler's typed whole read for each kind in turn; the first record read wins.</summary>
    public static RememberData? ReadAnyWhole(iFileFormatHandler handler, string text)
    {
        foreach (Func<iFileFormatHandler, string, RememberData?> read in Readers)
            if (read(handler, text) is { } record) return record;
        return null;
    }

    private static Func<iFileFormatHandler, string, RememberData?>[] MakeReaders()
    {
        MethodInfo open = typeof(RememberedRecords).GetMethod(nameof(ReadWhole), BindingFlags.NonPublic | BindingFlags.Static)!;
        return Kinds.Select(k => open.MakeGenericMethod(k.Type).CreateDelegate<Func<iFileFormatHandler, string, RememberData?>>()).ToArray();
    }

    private static RememberData? ReadWhole<T>(iFileFormatHandler handler, string text) where T : RememberData =>
        handler.DeserializeObjectWhole<T>(text);
}
