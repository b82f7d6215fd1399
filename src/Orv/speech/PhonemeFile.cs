using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>A phoneme file of a voiced line, kept as text; the speech settings' lip-sync mode says how to read it.</summary>
public class PhonemeFile : DataAsset
{
    public string text = "";

    public PhonemeFile() { }

    public PhonemeFile(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    /// <summary>The file extensions read as phoneme files: switch files, timed files and span files.</summary>
    public static readonly string[] Extensions = { ".dat", ".pam", ".sapi" };

    internal static object FromBytes(byte[] bytes, string name) => new PhonemeFile(name, Encoding.UTF8.GetString(bytes));
}
