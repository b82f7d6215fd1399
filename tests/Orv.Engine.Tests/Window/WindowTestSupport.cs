using System.Diagnostics;
using System.Runtime.CompilerServices;
using Orv.Engine.Raylib;

namespace Orv.Engine.Tests.Window;

/// <summary>A fact that needs a display; it is skipped, with the reason, where no window can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = RaylibHost.DisplayProblem();
        if (problem is not null) Skip = "needs a display: " + problem + " (run under xvfb-run)";
    }
}

public static class TestPaths
{
    /// <summary>The repository root (the folder holding Orvane.slnx), found from the test assembly upwards.</summary>
    /// <remarks>Builds may put the tests anywhere (an artifacts folder), so the source location is tried as well.</remarks>
    public static string RepoRoot => FindRoot();

    private static string FindRoot([CallerFilePath] string source = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (DirectoryInfo? d = string.IsNullOrEmpty(start) ? null : new(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orvane.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory + " or " + source);
    }

    /// <summary>
    /// The shared test media (reference audio and images): "shared/media" beside the repository, or beside a folder
    /// above it when the repository is a work tree kept deeper down.
    /// </summary>
    public static string MediaFolder
    {
        get
        {
            for (DirectoryInfo? d = new DirectoryInfo(RepoRoot).Parent; d is not null; d = d.Parent)
            {
                string media = Path.Combine(d.FullName, "shared", "media");
                if (File.Exists(Path.Combine(media, "README.md"))) return media;
            }
            throw new InvalidOperationException("test media not found: expected shared/media beside " + RepoRoot + " or a folder above it");
        }
    }

    /// <summary>The game program, copied next to the tests through the project reference.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Orvane.dll");

    public static string NewTempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "orvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Runs the game as a child process; <paramref name="env"/> entries with a null value are removed.</summary>
    public static (int exit, string stdout, string stderr) RunGame(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var kv in env)
                if (kv.Value is null) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
        using Process p = Process.Start(psi)!;
        Task<string> o = p.StandardOutput.ReadToEndAsync(), e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within " + timeoutMs + " ms");
        }
        return (p.ExitCode, o.Result, e.Result);
    }

    /// <summary>How many distinct colours a decoded image has (capped); a blank image has one.</summary>
    public static int DistinctColours(byte[] rgba, int cap = 64)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length && seen.Count < cap; i += 4)
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
