using System.Runtime.ExceptionServices;

namespace Nocturne.Engine.Tests;

/// <summary>Bytes allocated by the code under test alone.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="run"/> <paramref name="warmUps"/> times and then once measured, all on a thread of its
    /// own that runs nothing else, and gives the bytes that thread allocated in the measured run.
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
                long before = GC.GetAllocatedBytesForCurrentThread();
                run();
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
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
