using System.Runtime.CompilerServices;

namespace VrHub.Game.Tests;

internal static class TestSetup
{
    /// <summary>
    /// Tests run in parallel and several wait on sockets; enough pool threads from the start keep
    /// a socket's completion from queueing behind them on a busy machine.
    /// </summary>
    [ModuleInitializer]
    internal static void Init()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
