/*
 * Checks that FileLogSink keeps its file within a size limit and gives up without throwing when
 * the disk is full. The size tests write into a temporary folder and measure the files only after
 * the sink is disposed. The folder is made anew for each test, because xUnit creates one instance
 * per test.
 */
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-log-").FullName;

    [Fact]
    public void A_full_disk_ends_the_log_quietly_and_nothing_more_is_tried()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // the device that is always full exists on Linux only
        }

        // This device opens normally and fails on writing, so the failure comes from Write and not
        // from the constructor.
        using var sink = new FileLogSink("/dev/full");
        sink.Write(new LogEntry(LogLevel.Warning, "Progress will not be saved this time", null, 1));
        Assert.True(sink.Stopped);
        sink.Write(new LogEntry(LogLevel.Info, "and later lines are dropped", null, 2));
    }

    [Fact]
    public void The_log_keeps_under_its_limit_with_one_older_file_and_the_newest_lines()
    {
        var path = Path.Combine(folder, "latchkey.log");
        using (var sink = new FileLogSink(path, limit: 1000))
        {
            // 500 lines are several times the limit of 1000, so the file has to be moved aside
            // more than once, and still only one older file may remain.
            for (var i = 0; i < 500; i++)
            {
                sink.Write(new LogEntry(LogLevel.Info, $"line {i}", null, i));
            }

            // Longer than the limit on its own, so it cannot go in whole; it must neither stop the
            // sink nor push a file past 1000.
            sink.Write(new LogEntry(LogLevel.Info, new string('x', 5000), null, 500));
            sink.Write(new LogEntry(LogLevel.Info, "the last line", null, 501));
            Assert.False(sink.Stopped);
        }

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.EndsWith("the last line\n", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_log_left_over_its_limit_by_an_earlier_run_is_moved_aside_at_start()
    {
        var path = Path.Combine(folder, "latchkey.log");
        // Already three times the limit before the sink opens it.
        File.WriteAllText(path, new string('y', 3000));
        using (var sink = new FileLogSink(path, limit: 1000))
        {
            sink.Write(new LogEntry(LogLevel.Info, "fresh", null, 0));
        }

        Assert.Contains("fresh", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
