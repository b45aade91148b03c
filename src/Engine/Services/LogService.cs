using System.Text;

namespace Nocturne.Engine.Services;

/// <summary>
/// Plain English lines to logs/nocturne.log, every one of them, and to the console from a chosen level on (errors to
/// the error stream).
/// </summary>
public sealed class LogService : IDisposable
{
    StreamWriter? file;
    readonly LogLevel? consoleLevel;
    readonly object gate = new();

    internal LogService(string? logFolder, LogLevel? consoleLevel)
    {
        this.consoleLevel = consoleLevel;
        if (logFolder is null) return;
        try
        {
            Directory.CreateDirectory(logFolder);
            file = new StreamWriter(new FileStream(System.IO.Path.Combine(logFolder, "nocturne.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"Log file not opened: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Console.Error.WriteLine($"Log file not opened: {ex.Message}");
        }
    }

    /// <summary>Every line as it is written (tests and the desktop's on-screen notices listen here).</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (gate)
        {
            if (level >= consoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Closes the file; lines written later (a native library's last words) reach only the console.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
