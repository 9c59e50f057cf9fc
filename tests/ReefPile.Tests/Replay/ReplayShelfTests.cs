/*
 * Checks which recordings ReplayShelf keeps on disk and which it turns away. The tests save small
 * recordings under a temporary directory, then look at the files left, the path Save returned and
 * the lines in a MemoryLogSink. A failed Save shows as a null path and a log line rather than an
 * exception, whether the folder cannot be made or the recording would not read back.
 */
using ReefPile.Platform.Replay;
using Xunit;

namespace ReefPile.Tests.Replay;

public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases never share files, and Dispose
    /// removes the directory after each.
    /// </summary>
    readonly string _directory = Directory.CreateTempSubdirectory("reefpile-shelf-").FullName;

    static Recording Game(int score) => new() { Build = "b", Seed = 1, FirstScene = "PreloadScene", ScreenWidth = 540, ScreenHeight = 960, Frames = 10, Score = score };

    [Fact]
    public void The_shelf_keeps_the_best_few_and_the_latest_few_and_finds_the_best()
    {
        var shelf = new ReplayShelf(_directory, new EngineLog(new MemoryLogSink()));
        int[] scores = [12, 80, 5, 44, 80, 3, 61, 7, 9, 2];
        var paths = scores.Select(s => shelf.Save(Game(s))!).ToList();

        // Names are sorted on both sides of the comparison, since GetFiles promises no order.
        var kept = Directory.GetFiles(shelf.Folder).Select(Path.GetFileName).Order().ToList();

        // Best: the two 80s and the 61; latest: the last three games.
        Assert.Equal(new[] { paths[1], paths[4], paths[6], paths[7], paths[8], paths[9] }.Select(Path.GetFileName).Order(), kept);
        // Of the two games that scored 80 the later one wins: index 4, not index 1.
        Assert.Equal(paths[4], shelf.Best());
        Assert.Equal(80, ReplayFile.Read(File.ReadAllBytes(shelf.Best()!)).Score);
    }

    [Fact]
    public void A_shelf_that_cannot_be_written_logs_one_line_and_keeps_nothing()
    {
        var log = new MemoryLogSink();
        // A plain file that already holds the folder's name makes it impossible to create the
        // folder.
        File.WriteAllText(Path.Combine(_directory, ReplayShelf.FolderName), "a file where the folder should be");

        var path = new ReplayShelf(_directory, new EngineLog(log)).Save(Game(10));

        Assert.Null(path);
        Assert.Single(log.Lines, l => l.Message.StartsWith("Replay not kept: ", StringComparison.Ordinal));
        Assert.Null(new ReplayShelf(_directory, new EngineLog(log)).Best());
    }

    /// <summary>
    /// Each row spoils one thing in a game that would otherwise be kept. 600 frames are 10 seconds
    /// at 60 a second, with no hashes given; the NaN travels as its raw bits in the integer A; the
    /// five start files are each exactly MaxStartFileBytes long, so it is their sum that goes over.
    /// </summary>
    public static TheoryData<string, Recording, string> Unreadable => new()
    {
        { "hashes short of its length", Game(4) with { Frames = 600 }, "its state hashes cover 0 of its 10 seconds" },
        { "more frames than a recording may have", Game(4) with { Frames = ReplayLimits.MaxFrames + 1 }, "frame count is 20000001" },
        { "a frame time no reader takes", Game(4) with { Events = [new(0, ReplayEventKind.FrameTime, A: (int)BitConverter.SingleToUInt32Bits(float.NaN))] }, "frame time of NaN" },
        { "a file larger than a recording may be", Game(4) with { StartFiles = Enumerable.Range(0, 5).ToDictionary(i => $"noise{i}", Noise) }, "more than a recording can be" },
    };

    /// <summary>A megabyte no packing shrinks.</summary>
    static byte[] Noise(int seed)
    {
        var random = new DeterministicRandom(seed);
        var bytes = new byte[ReplayLimits.MaxStartFileBytes];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_recording_the_reader_would_refuse_is_not_kept_and_one_line_says_why(string _, Recording recording, string reason)
    {
        var log = new MemoryLogSink();

        var path = new ReplayShelf(_directory, new EngineLog(log)).Save(recording);

        Assert.Null(path);
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("Replay not kept: the reader would refuse it, as ", StringComparison.Ordinal));
        Assert.Contains(reason, line.Message);
        // Either outcome passes: no folder at all, or an empty one.
        Assert.False(Directory.Exists(Path.Combine(_directory, ReplayShelf.FolderName)) && Directory.EnumerateFiles(Path.Combine(_directory, ReplayShelf.FolderName)).Any());
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
