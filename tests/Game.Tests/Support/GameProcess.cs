using System.Diagnostics;

namespace JungleJaws.Game.Tests.Support;

/// <summary>The game's real executable, started the way a player or a script starts it, with a time bound.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "JungleJaws.dll");

    /// <summary>Runs the game with <paramref name="args"/>; fails the test if it has not ended within <paramref name="timeout"/>.</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not end in time: {string.Join(' ', args)}\n{errors.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>As <see cref="Run"/>, waiting without holding a thread, so many runs can go side by side.</summary>
    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan timeout)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(bound.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"the game did not end in time: {string.Join(' ', args)}\n{await errors}");
        }

        return new Result(process.ExitCode, await output, await errors);
    }

    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        }

        return Process.Start(start)!;
    }

    /// <summary>A folder under the test's output that ships with it (fixtures, scripts).</summary>
    public static string Shipped(params string[] parts) => Path.Combine([AppContext.BaseDirectory, .. parts]);
}
