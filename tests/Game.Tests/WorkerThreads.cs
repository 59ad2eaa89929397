using System.Runtime.CompilerServices;

namespace JungleJaws.Game.Tests;

/// <summary>
/// Many engines step side by side in this assembly, several of them waiting on worker threads (game
/// processes, the online layer's answers). The thread pool adds threads slowly once its first few are busy,
/// which on a loaded machine left an engine's configuration fetch queued behind the others for seconds.
/// </summary>
internal static class WorkerThreads
{
#pragma warning disable CA2255 // a test assembly sets up its own process
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Prepare()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), ports);
    }
}
