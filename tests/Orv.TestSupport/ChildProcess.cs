/*
 * Runs a .NET dll in a child process through the dotnet command and returns its exit code and both
 * output texts, or throws when the time runs out.
 */
using System.Diagnostics;

namespace Orv.TestSupport;

public static class ChildProcess
{
    /// <summary>Runs a .NET program (a dll next to the tests) to its end; <paramref name="env"/> entries with a null value are removed.</summary>
    public static (int exit, string stdout, string stderr) Run(string dll, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var kv in env)
                if (kv.Value is null) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
        using Process p = Process.Start(psi)!;
        // Both pipes are being read before the wait starts: a child that fills an unread pipe
        // blocks, and would then run into the timeout.
        Task<string> o = p.StandardOutput.ReadToEndAsync(), e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(Path.GetFileName(dll) + " did not exit within " + timeoutMs + " ms");
        }
        // The child has ended by now, and Result waits until the rest of its output is read.
        return (p.ExitCode, o.Result, e.Result);
    }
}
