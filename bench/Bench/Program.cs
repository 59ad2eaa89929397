using BenchmarkDotNet.Running;

namespace JungleJaws.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        Console.WriteLine("bench start: " + MachineLoad.Describe());
        try
        {
            Run(args);
        }
        finally
        {
            Console.WriteLine("bench end: " + MachineLoad.Describe());
        }
    }

    private static void Run(string[] args)
    {
        // Frame timing of the real window is a plain frame loop, not a BenchmarkDotNet suite.
        if (args.Length > 0 && args[0] == "--render-bench")
        {
            Environment.ExitCode = RenderBench.Run(args[1..]);
            return;
        }

        // So is the window's drawing of a screenful of particles.
        if (args.Length > 0 && args[0] == "--particle-bench")
        {
            Environment.ExitCode = ParticleBench.Run(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "--crowd-render-bench")
        {
            Environment.ExitCode = CrowdRenderBench.Run(args[1..]);
            return;
        }

        // The city: loading and the headless frame, then the same streets in the window.
        if (args.Length > 0 && args[0] == "--city-bench")
        {
            Environment.ExitCode = CityBench.RunHeadless(args[1..]);
            return;
        }

        if (args.Length > 0 && args[0] == "--city-render-bench")
        {
            Environment.ExitCode = CityBench.RunWindow(args[1..]);
            return;
        }

        // Long play on the real content: memory growth over an hour of game time.
        if (args.Length > 0 && args[0] == "--soak")
        {
            Environment.ExitCode = SoakBench.Run(args[1..]);
            return;
        }

        // The crowd's scaling with both sizes alive in one process, their frames interleaved.
        if (args.Length > 0 && args[0] == "--crowd-scaling")
        {
            Environment.ExitCode = CrowdScalingBench.Run(args[1..]);
            return;
        }

        // The waits between scenes are measured on the real content, a few whole runs, not micro-iterations.
        if (args.Length > 0 && args[0] == "--scene-flow")
        {
            Environment.ExitCode = SceneFlowBench.Run(args[1..]);
            return;
        }

        // Frame times in the window while the remote configuration fetch hangs.
        if (args.Length > 0 && args[0] == "--online-fetch")
        {
            Environment.ExitCode = OnlineFetchBench.Run(args[1..]);
            return;
        }

        // A job given on the command line replaces the stable default one.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, StableConfig.For(args));
    }
}
