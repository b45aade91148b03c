using System.Runtime.ExceptionServices;

namespace Nocturne.Engine.Tests;

/// <summary>Bytes allocated by the code under test alone.</summary>
public static class Allocations
{
    const int MeasuredRuns = 3;

    /// <summary>
    /// Runs <paramref name="run"/> <paramref name="warmUps"/> times and then measured, all on a thread of its own that
    /// runs nothing else, and gives the bytes that thread allocated in the measured run. A measured run that allocated
    /// is made again, up to three in all, and the least is given: what the code allocates, it allocates every time,
    /// while the runtime's own once-only work (optimised code taking over from a background compile on a busy machine)
    /// can fall into any one run. Tests that count what the runs did count the runs themselves.
    /// </summary>
    public static long Of(Action run, int warmUps = 2)
    {
        long bytes = 0;
        ExceptionDispatchInfo? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                for (int i = 0; i < warmUps; i++) run();
                bytes = long.MaxValue;
                for (int pass = 0; pass < MeasuredRuns && bytes > 0; pass++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    run();
                    bytes = System.Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
                }
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
        }) { IsBackground = true, Name = "Allocation check" };
        thread.Start();
        thread.Join();
        error?.Throw();
        return bytes;
    }
}
