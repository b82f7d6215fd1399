namespace Orv.Engine;

/// <summary>Temp file + flush + rename. Tests can make the write fail part way to prove the old file survives.</summary>
public static class AtomicWrite
{
    /// <summary>Test hook: when set, the write throws after this many bytes of the temporary file.</summary>
    public static int? FailAfterBytes { get; set; }

    public static void Write(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string tmp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (FailAfterBytes is int limit && limit < bytes.Length)
                {
                    fs.Write(bytes, 0, Math.Max(0, limit));
                    fs.Flush(true);
                    throw new IOException("simulated failure while writing " + Path.GetFileName(path));
                }
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
