namespace Orvane.Game.Tests;

/// <summary>The built game program run as a child process, as a player would start it.</summary>
internal static class GameProcess
{
    /// <summary>The program, copied next to the tests through the project reference.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Orvane.dll");

    /// <summary>Runs the program to its end; <paramref name="env"/> entries with a null value are removed.</summary>
    public static (int exit, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000) =>
        ChildProcess.Run(Dll, args, env, timeoutMs);
}
