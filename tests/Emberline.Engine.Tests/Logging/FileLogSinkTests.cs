/*
 * Checks the file log sink against a real folder: rotation of old runs, the size limit, a disk
 * that fills, and a path that cannot be made. The tests hand a sink and their lines to Run, which
 * writes and then closes it, and afterwards read the files or the sink's own counters. Files are
 * read after Run because closing ends the run.
 */
namespace Emberline.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The GUID and xUnit's new instance per test give each test a folder of its own, so parallel
    /// or repeated runs do not meet old logs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so a test must leave it made, through
    /// the sink or by itself.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, "game.log");

    /// <summary>
    /// Disposes the sink even if a write throws; BytesHanded and Problem are still read from it
    /// afterwards.
    /// </summary>
    private static void Run(FileLogSink sink, params string[] lines)
    {
        using (sink)
        {
            foreach (var line in lines)
            {
                sink.Write(new LogEntry(LogLevel.Info, line, null));
            }
        }
    }

    [Fact]
    public void Each_run_starts_its_own_file_and_the_runs_before_are_kept_newest_first_up_to_the_limit()
    {
        for (var run = 1; run <= 5; run++)
        {
            Run(new FileLogSink(LogPath, keptRuns: 3), $"run {run}");
        }

        // The limit of 3 includes the current file, so runs 1 and 2 are gone. Sorting is needed
        // because GetFiles promises no order.
        Assert.Equal(["game.log", "game.log.1", "game.log.2"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("run 5", File.ReadAllText(LogPath).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("run 4", File.ReadAllText(LogPath + ".1").TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("run 3", File.ReadAllText(LogPath + ".2").TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_stops_writing_at_its_size_limit_saying_so_once_but_counts_every_line_handed_to_it()
    {
        var sink = new FileLogSink(LogPath, maxBytes: 1000);
        // The texts alone come to 2090 bytes, twice the limit.
        var lines = Enumerable.Range(0, 100).Select(i => $"line {i} of a long run").ToArray();

        Run(sink, lines);

        var written = File.ReadAllLines(LogPath);
        // The upper bound leaves room for the closing notice past 1000 bytes.
        Assert.InRange(new FileInfo(LogPath).Length, 900, 1200);
        Assert.Contains("reached its limit of 1000 bytes", written[^1], StringComparison.Ordinal);
        Assert.Single(written, l => l.Contains("reached its limit", StringComparison.Ordinal));
        // Over 5000 bytes counted against at most 1200 on disk shows that dropped lines count too.
        Assert.True(sink.BytesHanded > 100 * 50, $"{sink.BytesHanded} bytes handed");
    }

    [Fact]
    public void A_disk_that_fills_up_stops_the_file_log_quietly_and_closing_does_not_throw()
    {
        var disk = new FullDiskStream(room: 300);
        // The last argument opens the stream; it ignores what it is given and returns the small
        // disk.
        var sink = new FileLogSink(LogPath, FileLogSink.DefaultMaxBytes, FileLogSink.DefaultKeptRuns, _ => disk);

        Run(sink, Enumerable.Range(0, 50).Select(i => $"line {i}").ToArray());

        Assert.Contains("No space left on device", sink.Problem, StringComparison.Ordinal);
        Assert.True(disk.Closed);
    }

    [Fact]
    public void A_log_that_cannot_be_made_says_why_and_takes_lines_without_failing()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the log's directory would have to be.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        var sink = new FileLogSink(Path.Combine(folder, "file", "game.log"));

        Run(sink, "one", "two");

        Assert.NotNull(sink.Problem);
    }

    /// <summary>A stream with room for a few bytes, then the error of a full disk.</summary>
    private sealed class FullDiskStream(int room) : MemoryStream
    {
        public bool Closed { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole.
            if (Length + count > room)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Copies into an array so that both overloads meet the same check.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }
}
