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
        string line = Printable(level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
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

    /// <summary>
    /// The line with control characters other than new lines and tabs written as \uXXXX: a value from a file or the
    /// command line in a message must not drive the terminal (escape sequences) or cut the log file (NUL).
    /// </summary>
    static string Printable(string line)
    {
        int first = 0;
        while (first < line.Length && !NeedsEscape(line[first])) first++;
        if (first == line.Length) return line;
        var s = new StringBuilder(line.Length + 8).Append(line, 0, first);
        for (int i = first; i < line.Length; i++)
        {
            char c = line[i];
            if (NeedsEscape(c)) s.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        return s.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) && c is not ('\n' or '\t');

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
