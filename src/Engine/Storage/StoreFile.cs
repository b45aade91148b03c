using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nocturne.Engine.Storage;

/// <summary>
/// The JSON file behind a store. Writes are atomic: a temp file in the same folder, flushed to disk, renamed over
/// the file, the previous file kept as <c>.bak</c>. A file that cannot be read is moved aside as
/// <c>.corrupt-YYYYMMDD-HHMMSS</c> and reported, and the store continues from the backup or empty. No path keeps
/// everything in memory.
/// </summary>
internal sealed class StoreFile
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps Cyrillic readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    readonly Engine engine;
    readonly string what;
    readonly Action<string> report;
    bool writeFailed;
    bool failureReported;

    // Set when an unreadable file could not be moved aside: writing would destroy it.
    bool writesBlocked;

    public StoreFile(Engine engine, string? path, string what, Action<string> report)
    {
        this.engine = engine;
        Path = path;
        this.what = what;
        this.report = report;
    }

    public string? Path { get; }
    public string? BackupPath => Path is null ? null : Path + ".bak";
    string? TempPath => Path is null ? null : Path + ".tmp";

    /// <summary>The contents in memory differ from the file.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Completed writes of the file (a seam for tests and measurements).</summary>
    public int Writes { get; private set; }

    public void MarkDirty()
    {
        IsDirty = true;
        writeFailed = false;
    }

    public void MarkClean() => IsDirty = false;

    /// <summary>Reads the file, else its backup, else gives <paramref name="empty"/>; unreadable files are moved aside and reported.</summary>
    public T Load<T>(Func<byte[], T> parse, Func<T> empty)
    {
        if (Path is null) return empty();
        string bak = BackupPath!;
        string? trouble = null;
        if (File.Exists(Path))
        {
            if (TryRead(Path, parse, out var data, out var reason)) return data;
            var moved = MoveAside(Path);
            if (moved is null)
            {
                writesBlocked = true;
                report($"{what} file {Path} could not be read ({reason}) nor moved aside; it is left untouched and nothing is written to it this session.");
                return empty();
            }
            trouble = $"{what} file {Path} could not be read ({reason}); it was moved to {moved}";
        }
        if (File.Exists(bak))
        {
            if (TryRead(bak, parse, out var data, out var reason))
            {
                if (trouble is not null) report($"{trouble}; continuing from the backup {bak}.");
                else engine.Log.Warning($"{what} file {Path} is missing; continuing from the backup {bak}.");
                IsDirty = true; // restores the main file at the next write
                return data;
            }
            var movedBak = MoveAside(bak);
            if (movedBak is null) writesBlocked = true;
            trouble = (trouble ?? $"{what} file {Path} is missing") +
                $"; the backup {bak} could not be read either ({reason})" +
                (movedBak is null ? " nor moved aside, so nothing is written this session" : $" and was moved to {movedBak}");
        }
        if (trouble is not null) report($"{trouble}; starting from empty {what.ToLowerInvariant()}.");
        return empty();
    }

    /// <summary>Writes the contents when they changed; a failed write is retried at the next change or when forced.</summary>
    public void WriteIfDirty(Action<Utf8JsonWriter> body, bool force)
    {
        if (!IsDirty || (writeFailed && !force)) return;
        if (Path is null)
        {
            IsDirty = false;
            return;
        }
        if (writesBlocked) return;
        try
        {
            WriteAtomically(body);
            IsDirty = false;
            writeFailed = false;
            Writes++;
            if (failureReported)
            {
                failureReported = false;
                engine.Log.Info($"{what} written to {Path} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            if (failureReported) return;
            failureReported = true;
            report($"{what} could not be written to {Path}: {ex.Message}. It stays in memory and is written at the next change.");
        }
    }

    /// <summary>Deletes the file, its backup and a stray temp file; false (reported) when one could not be deleted.</summary>
    public bool Delete()
    {
        if (Path is null) return true;
        try
        {
            File.Delete(Path);
            File.Delete(BackupPath!);
            File.Delete(TempPath!);
            writesBlocked = false;
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"{what} file {Path} could not be deleted: {ex.Message}");
            return false;
        }
    }

    void WriteAtomically(Action<Utf8JsonWriter> body)
    {
        string path = Path!, tmp = TempPath!;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The JSON writer buffers itself and flushes in large chunks, so the file stream needs no buffer of its own.
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            using (var writer = new Utf8JsonWriter(stream, WriterOptions)) body(writer);
            stream.Flush(flushToDisk: true);
        }
        // Replace hard-links the old file to .bak and renames the temp file over it: the file is never absent or partial.
        if (File.Exists(path)) File.Replace(tmp, path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(tmp, path);
    }

    static bool TryRead<T>(string file, Func<byte[], T> parse, out T data, out string reason)
    {
        try
        {
            data = parse(File.ReadAllBytes(file));
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            data = default!;
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>Renames an unreadable file to <c>NAME.corrupt-YYYYMMDD-HHMMSS</c>; null when that failed.</summary>
    string? MoveAside(string file)
    {
        string stamp = engine.Options.WallClock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? $"{file}.corrupt-{stamp}" : $"{file}.corrupt-{stamp}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(file, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                engine.Log.Error($"Could not move {file} aside: {ex.Message}");
                return null;
            }
        }
        engine.Log.Error($"Could not move {file} aside: no free name.");
        return null;
    }
}
