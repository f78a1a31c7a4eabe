using System.Diagnostics;

namespace Swaypop.Game.Tests.Smoke;

/// <summary>Runs the built game (src/App's output of the same configuration) as a separate process.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    public static string AppDll
    {
        get
        {
            // The tests run from tests/Game.Tests/bin/<Configuration>/<tfm>/; the app builds to src/App/bin/<Configuration>/<tfm>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name;
            string configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException($"No Swaypop.slnx above {AppContext.BaseDirectory}.");
            string dll = Path.Combine(root.FullName, "src", "App", "bin", configuration, tfm, "Swaypop.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"The game is not built at {dll}.");
            return dll;
        }
    }

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
