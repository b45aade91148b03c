/*
 * Looks up the current engine's log on each call and forwards to it, keeping no state here.
 */
namespace Nocturne.Engine.Services;

/// <summary>The log of the current engine.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current.Log.Info(message);
    public static void Warning(string message) => Engine.Current.Log.Warning(message);
    public static void Error(string message) => Engine.Current.Log.Error(message);
}
