using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Animation;

/// <summary>Runs game code called back from the animation pass; a failure is logged against its component, as hooks are.</summary>
internal static class Guard
{
    public static void Run<T>(Component owner, string what, Action<T> action, T argument)
    {
        var engine = Engine.Current;
        try
        {
            action(argument);
        }
        catch (Exception ex) when (!engine.Options.RethrowComponentErrors)
        {
            engine.Log.Error($"{owner}.{what} failed: {ex}");
        }
    }
}
