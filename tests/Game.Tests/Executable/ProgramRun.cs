using System.Diagnostics;

namespace Murkhouse.Game.Tests.Executable;

/// <summary>Runs a program to its end, for tests of what the built executable does as a whole.</summary>
static class ProgramRun
{
    /// <summary>The executable the tests' build put beside them.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "murkhouse");

    /// <summary>The program's exit code with everything it printed, out and error streams together.</summary>
    public static (int Exit, string Output) Run(string program, string? workingDirectory, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(timeout), $"{program} hung");
        return (p.ExitCode, output.Result + errors.Result);
    }
}
