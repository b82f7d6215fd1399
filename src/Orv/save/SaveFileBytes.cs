using System.Text;

namespace Orv;

/// <summary>The bytes of a save file, built without first joining its parts into one text.</summary>
internal static class SaveFileBytes
{
    /// <summary>
    /// The main record's UTF-8 text and "||", followed by <paramref name="levelBytes"/> bytes of room, starting at
    /// <paramref name="levelsAt"/>, for the stored scenes' text.
    /// </summary>
    public static byte[] Compose(string methodPrefixedMain, int levelBytes, out int levelsAt)
    {
        ReadOnlySpan<byte> separator = "||"u8;
        int mainBytes = Encoding.UTF8.GetByteCount(methodPrefixedMain);
        var file = new byte[mainBytes + separator.Length + levelBytes];
        Encoding.UTF8.GetBytes(methodPrefixedMain, file);
        separator.CopyTo(file.AsSpan(mainBytes));
        levelsAt = mainBytes + separator.Length;
        return file;
    }
}
