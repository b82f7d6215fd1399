/*
 * Formats log lines and sends them to the console, to an optional file and then to MessageLogged
 * subscribers. The level methods and Exception all go through Write. The gate lock covers opening,
 * closing and writing, so lines from several threads do not mix and the file is not closed in the
 * middle of one.
 */
using System.Text;

namespace Orv.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);

/// <summary>The engine log: three levels, an optional context object, UTF-8 to the console and to "log.txt" in the data folder.</summary>
public static class Log
{
    /// <summary>
    /// Null until OpenFile succeeds and again after CloseFile; Write then skips the file.
    /// </summary>
    private static StreamWriter? file;
    private static readonly object gate = new();

    /// <summary>Raised for every line, after it is written; tests capture lines here.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace, context);

    /// <summary>Opens (appending) the log file in the data folder; the console keeps working if that fails.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            // CloseFile takes the same lock again, which is fine because a thread may re-enter a
            // lock it holds.
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // AutoFlush pushes each line out at once, so the last lines before a crash are not
                // left in the writer's buffer.
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine("[warning] log file unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Write(LogLevel level, string message, EngineObject? context)
    {
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        // A destroyed context adds no name to the text, though the LogEntry still carries it.
        string where = EngineObject.Exists(context) ? " (" + context!.name + ")" : "";
        lock (gate)
        {
            if (WriteToConsole)
            {
                TextWriter w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(prefix + message + where);
            }
            file?.WriteLine(prefix + message + where);
        }
        // Raised outside the lock, so a slow subscriber does not hold up other threads. The entry
        // has the bare message, without prefix or context name.
        MessageLogged?.Invoke(new LogEntry(level, message, context));
    }
}
