/*
 * Starts a built program as a child process, waits for it with a time limit and hands back its
 * exit code and both output streams. Built finds the dll from the tests' own output folder, Run
 * and RunDll start it through the dotnet host, RunLauncher through its native launcher, and all of
 * them end in Start. The projects must already be built in the same configuration; nothing is
 * built here.
 */
using System.Diagnostics;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>Runs the built game (src/App's output of the same configuration), or the soak tool, as a separate process.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Tests pass this as their assertion message, so a failed run shows what the child
        /// printed.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    public static string AppDll => Built(Path.Combine("src", "App"), "Swaypop.dll");

    /// <summary>The soak and fuzz tool, built beside the tests.</summary>
    public static string SoakDll => Built(Path.Combine("tools", "Soak"), "Swaypop.Soak.dll");

    private static string Built(string project, string file)
    {
        // The tests run from tests/Game.Tests/bin/<Configuration>/<tfm>/; a project builds to <project>/bin/<Configuration>/<tfm>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names of the test output give framework and configuration: from
        // bin/Debug/<tfm> they are <tfm> and Debug, and the same pair is used for the other
        // project.
        string tfm = here.Name;
        string configuration = here.Parent!.Name;
        // Climbs until a folder holds the solution file; above the drive's root Parent is null,
        // which ends the loop and leads to the exception.
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"No Swaypop.slnx above {AppContext.BaseDirectory}.");
        string dll = Path.Combine(root.FullName, project, "bin", configuration, tfm, file);
        if (!File.Exists(dll)) throw new InvalidOperationException($"{file} is not built at {dll}.");
        return dll;
    }

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? environment = null) =>
        RunDll(AppDll, args, timeout, environment);

    /// <summary>
    /// When the dotnet command runs the tests it may name its own executable in this variable,
    /// which keeps the child on the same host; otherwise dotnet is looked up on the path.
    /// </summary>
    public static Result RunDll(string dll, IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? environment = null) =>
        Start(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll, .. args], timeout, environment);

    /// <summary>Runs a built project through its own launcher (the file beside its dll, without the extension), as `dotnet run` does.</summary>
    public static Result RunLauncher(string dll, IEnumerable<string> args, TimeSpan timeout) =>
        Start(Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null), args, timeout, null);

    private static Result Start(string file, IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Runs after the inherited variables are in place, so a caller can change or remove them
        // as well as add new ones.
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        // With its input closed, a child that reads from it gets end of file instead of waiting
        // for a key until the timeout.
        process.StandardInput.Close();
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that filled a pipe would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Killing the whole tree also ends processes that hold the pipes open, so the read of
            // stderr for the message can finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
