using System.Globalization;
using System.Text;
using System.Text.Json;
using Emberline.Engine;

namespace VEK;

/// <summary>
/// Stands in for the publisher's and the analytics SDKs on the desktop: every event becomes one
/// JSON line appended to a file in the data folder, with the time, the SDK, the event, its fields
/// and the build version. A line that cannot be written is dropped, and said once; play goes on.
/// The file never grows past <see cref="MaxBytes"/>: the older lines move to NAME.1 first.
/// </summary>
public sealed class SdkEventLog
{
    public const string DefaultFileName = "analytics.jsonl";

    public const long MaxBytes = 1024 * 1024;

    private readonly World world;
    private readonly string? path;
    private bool failing;

    public SdkEventLog(World world, string fileName = DefaultFileName)
    {
        this.world = world;
        path = world.Storage.ResolveInside(fileName);
        if (path is null)
        {
            world.Log.Error($"The event log name \"{fileName}\" is refused: it must be a relative path inside the data folder. \"{DefaultFileName}\" is used instead.");
            path = world.Storage.ResolveInside(DefaultFileName);
        }
        if (path is not null)
        {
            // The older lines move to NAME.1: both are this log's alone.
            world.Storage.Reserve(Path.GetRelativePath(world.Storage.DataDirectory, path), "the game's event log", keptRuns: 2);
        }
    }

    public string? FilePath => path;

    /// <summary>The version the analytics SDK reports with every event ("0.1").</summary>
    public string BuildVersion { get; set; } = "";

    public void PublisherGameStarted(string levelNumber) =>
        Append("publisher", "game_started", w => w.WriteString("level", levelNumber));

    public void PublisherGameFinished(bool levelComplete, float score, string levelNumber) =>
        Append("publisher", "game_finished", w =>
        {
            w.WriteBoolean("complete", levelComplete);
            w.WriteNumber("score", score);
            w.WriteString("level", levelNumber);
        });

    /// <summary>An analytics progression event: status "start", "complete" or "fail"; the score is absent at the start.</summary>
    public void AnalyticsProgression(string status, string progression, string levelNumber, int? score) =>
        Append("analytics", "progression", w =>
        {
            w.WriteString("status", status);
            w.WriteString("progression", progression);
            w.WriteString("level", levelNumber);
            if (score is { } s)
            {
                w.WriteNumber("score", s);
            }
        });

    private void Append(string sdk, string name, Action<Utf8JsonWriter> fields)
    {
        // A replay being watched plays the attempt again; it sends nothing a second time.
        if (path is null || world.Storage.IsReadOnly || !world.Storage.IsWritable)
        {
            // Without a usable folder the start-up has said so once already.
            return;
        }
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("sdk", sdk);
            writer.WriteString("event", name);
            fields(writer);
            writer.WriteString("version", BuildVersion);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length + buffer.Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            using (var file = FileRules.OpenToWrite(path, append: true))
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                world.Log.Warning($"The {sdk} event {name} could not be written to {path}: {e.Message}; events are dropped until one can be.");
            }
            failing = true;
        }
    }

    /// <summary>The events written so far, one parsed line each; a damaged line (a crash mid-write) is skipped.</summary>
    public List<JsonElement> ReadEvents()
    {
        var events = new List<JsonElement>();
        if (path is null || !File.Exists(path))
        {
            return events;
        }
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                events.Add(doc.RootElement.Clone());
            }
            catch (JsonException)
            {
                // A partial last line of a crashed run.
            }
        }
        return events;
    }
}
