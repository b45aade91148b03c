/*
 * Severity of a message; LogService.Write picks prefix and console stream by it.
 */
namespace Nocturne.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
