/*
 * Puts a file, folder, link or pipe in a chosen state at the place where the program keeps one of
 * its files, then lets the owning code use it and checks what is left. OtherFileSituation leads
 * each case: ArrangeOther sets the scene, Exercise runs the owner on a guarded thread, and
 * LeavesOtherFile compares the outcome with a snapshot taken beforehand. The expected load result,
 * log line and aftermath come from the caller. Good and the values written in Exercise are tied to
 * the checks in AssertOurs, so they must change together.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using ReefPile.Content.Art;
using ReefPile.Platform.Replay;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>The files beside the record, each driven by the code that owns it: one read (where it is read) and two writes.</summary>
public sealed partial class KeptFileSituationsTests
{
    static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Must match the leaderboard key in the good profile, or its stored score of 50 would not be
    /// found.
    /// </summary>
    const string Board = "board";
    /// <summary>
    /// The L matters: as an int, 2 &lt;&lt; 30 overflows to a negative number. At 2,147,483,648
    /// bytes the file is one byte beyond int.MaxValue and too big for a single byte array.
    /// </summary>
    const long TwoGigabytes = 2L << 30;

    string CacheDir => Path.Combine(Dir, "cache");
    string Pictures => Path.Combine(Dir, "pictures");
    string OutsideFolder => Path.Combine(Dir, "elsewhere-folder");

    /// <summary>
    /// Replays is the one kind that is a folder and not a file. The name "logo" is also the key
    /// Exercise asks the picture cache for, so the two must agree.
    /// </summary>
    string PathOf(Kept kept) => kept switch
    {
        Kept.WindowSettings => Path.Combine(Dir, WindowSettingsStore.FileName),
        Kept.Profile => Path.Combine(Dir, GameServicesStore.FileName),
        Kept.ServiceSettings => Path.Combine(Dir, ServiceSettings.FileName),
        Kept.EventFile => Path.Combine(Dir, DesktopServices.AnalyticsFile),
        Kept.Log => Path.Combine(Dir, LogFileSink.FileName),
        Kept.PaintedPicture => Path.Combine(new PaintedArtCache(CacheDir).Folder, "logo.rgba"),
        Kept.Replays => Path.Combine(Dir, ReplayShelf.FolderName),
        Kept.CrashReport => Path.Combine(Dir, "crash-1.txt"),
        Kept.Capture => Path.Combine(Dir, "kobscreenshot.png"),
        _ => throw new ArgumentOutOfRangeException(nameof(kept)),
    };

    /// <summary>
    /// Returns a new image on each call, with bytes that rise by 7, so that shifted or swapped
    /// bytes show up in a comparison.
    /// </summary>
    static RgbaImage Picture()
    {
        var image = new RgbaImage(3, 2);
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 7);
        return image;
    }

    /// <summary>
    /// Builds the cache file by hand: width in bytes 0 to 3, height in bytes 4 to 7, then the
    /// pixels. The numbers use the machine's own byte order.
    /// </summary>
    static byte[] CachedPicture()
    {
        var image = Picture();
        var bytes = new byte[8 + image.Pixels.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), image.Width);
        BitConverter.TryWriteBytes(bytes.AsSpan(4, 4), image.Height);
        image.Pixels.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>What a good file of each kind holds.</summary>
    static byte[] Good(Kept kept) => kept switch
    {
        Kept.WindowSettings => """{"Width":400,"Height":640,"Fullscreen":false}"""u8.ToArray(),
        Kept.Profile => """{"Leaderboards":{"board":[{"Score":50,"Date":"2026-12-01T10:00:00Z"}]},"Achievements":{}}"""u8.ToArray(),
        Kept.ServiceSettings => """{"reportEvents":false}"""u8.ToArray(),
        Kept.EventFile => """{"time":"2026-12-24T12:00:00.000Z","service":"analytics","name":"Older"}"""u8.ToArray().Append((byte)'\n').ToArray(),
        Kept.Log => "an older line\n"u8.ToArray(),
        Kept.PaintedPicture => CachedPicture(),
        Kept.CrashReport => "an older crash"u8.ToArray(),
        Kept.Capture => PngEncoder.Encode(Picture()),
        _ => [],
    };

    /// <summary>
    /// Valid JSON with nulls where values belong, even inside a list. The service settings keep
    /// reportEvents false, so Exercise can still tell that the file was read. Kinds without such a
    /// form throw, so a wrong pairing fails at once.
    /// </summary>
    static byte[] NullMembers(Kept kept) => kept switch
    {
        Kept.WindowSettings => """{"Width":null,"Height":null}"""u8.ToArray(),
        Kept.Profile => """{"Leaderboards":{"board":null,"other":[null]},"Achievements":null}"""u8.ToArray(),
        Kept.ServiceSettings => """{"reportEvents":false,"storeHost":null,"attributionKey":null,"picturesDirectory":null}"""u8.ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(kept)),
    };

    /// <summary>
    /// Runs one case from start to finish. A null line means that no error may be logged; otherwise
    /// some log entry, of any level, must contain that text.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    void OtherFileSituation(Kept kept, Situation situation, Loads loads, string? line, After after)
    {
        var path = PathOf(kept);
        // Permission bits do not stop root, so a privileged run has to switch identity for this
        // case. An ordinary user is already held back by the file mode.
        var asNobody = situation == Situation.NoReadPermission && Environment.IsPrivilegedProcess;
        ArrangeOther(kept, situation, path);
        if (asNobody) OpenUpFolders(path);
        // Taken after the arrangement and before the owner runs, so it is the baseline for the
        // checks that the old content is untouched.
        var before = Snapshot(path);
        if (situation == Situation.SecondInstance) _held.Add(HoldDirectoryAsAnotherInstance());

        var loaded = ExerciseWithin(TimeSpan.FromSeconds(30), asNobody, () => Exercise(kept, path));
        ReleaseHeld();

        Assert.Equal(loads, loaded);
        var errors = _scene.Errors;
        if (line is null) Assert.Empty(errors);
        else Assert.True(_scene.Log.Lines.Any(l => l.Message.Contains(line, StringComparison.Ordinal)), string.Join(" | ", _scene.Log.Lines.Select(l => l.Message)));
        // Exercise writes twice, yet one error is the limit, so a repeated failure must not be
        // logged each time. The painted picture may have more because each pass opens its own
        // cache and reports that cache's problems.
        Assert.InRange(errors.Count, 0, kept == Kept.PaintedPicture ? 4 : 1);
        LeavesOtherFile(kept, after, path, before);
        // If the path is no longer a link, the link itself was replaced, and the file it pointed
        // to must still hold its old bytes.
        if (ReefPile.Platform.Storage.KeptAside.LinkTargetOf(path) is null && Directory.Exists(Path.GetDirectoryName(Elsewhere)))
            Assert.Equal(Good(kept), File.ReadAllBytes(Elsewhere));
        // Only replays may be written through a link to a folder; for other kinds the target must
        // stay empty.
        if (Directory.Exists(OutsideFolder) && kept != Kept.Replays) Assert.Empty(Directory.EnumerateFileSystemEntries(OutsideFolder));
        // No temporary file may be left anywhere below the directory, whether the write succeeded
        // or failed.
        Assert.Empty(new[] { "*.tmp-*", "*.part-*", "*.saving-*", "*.writing-*", "*.capturing-*" }
            .SelectMany(p => Directory.EnumerateFileSystemEntries(Dir, p, SearchOption.AllDirectories)));
    }

    /// <summary>
    /// Expects nothing at the path yet and creates its parent folder first. A situation without a
    /// case here adds nothing more, which leaves the file missing.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    void ArrangeOther(Kept kept, Situation situation, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (situation)
        {
            case Situation.GoodFile:
            case Situation.SecondInstance:
                // For replays nothing is created, so the shelf starts without its folder.
                if (kept != Kept.Replays) File.WriteAllBytes(path, Good(kept));
                break;
            case Situation.CorruptFile:
                File.WriteAllBytes(path, "not what this file holds \u0001"u8.ToArray());
                break;
            case Situation.NullMembers:
                File.WriteAllBytes(path, NullMembers(kept));
                break;
            case Situation.NoReadPermission:
                if (kept == Kept.Replays) Directory.CreateDirectory(path);
                else File.WriteAllBytes(path, Good(kept));
                // Comes last, since the content could not be written by an ordinary user once the
                // mode is cleared.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case Situation.DirectoryAtStatsFile:
                Directory.CreateDirectory(path);
                break;
            case Situation.NamedPipe:
                // Opening a pipe for reading normally blocks until a writer appears, which is why
                // the exercise has a time limit.
                Run("mkfifo", path);
                break;
            case Situation.LinkToADevice:
                // This device never reaches an end, so code that reads until the end of the file
                // would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Situation.LinkToAFolder:
                Directory.CreateDirectory(OutsideFolder);
                File.CreateSymbolicLink(path, OutsideFolder);
                break;
            case Situation.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(Dir, "nowhere", "file"));
                break;
            case Situation.DeliberateLinkToARecord:
                Directory.CreateDirectory(Path.GetDirectoryName(Elsewhere)!);
                File.WriteAllBytes(Elsewhere, Good(kept));
                File.CreateSymbolicLink(path, Elsewhere);
                break;
            case Situation.HugeFile:
                // Sets the length without writing the content, and closes the file before the
                // owner opens it.
                using (var huge = File.Create(path)) huge.SetLength(TwoGigabytes);
                break;
        }
    }

    /// <summary>The unprivileged thread may write the folders, only the file itself is out of its reach.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    void OpenUpFolders(string path)
    {
        // Climbs from the file's folder up to and including Dir, and stops at the first shorter
        // path. For Dir/a/b/file it opens b, a and Dir.
        for (var folder = Path.GetDirectoryName(path); folder is not null && folder.Length >= Dir.Length; folder = Path.GetDirectoryName(folder))
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
    }

    /// <summary>Reads (where the file is read) and writes the file twice, through the code that owns it.</summary>
    Loads Exercise(Kept kept, string path)
    {
        var log = new EngineLog(_scene.Log);
        switch (kept)
        {
            case Kept.WindowSettings:
                {
                    var store = new WindowSettingsStore(Dir, log);
                    var settings = store.Load();
                    store.Save(settings with { Width = 500 });
                    store.Save(settings with { Width = 500 });
                    // Width 400 occurs in the good file, so it proves a read. Settings equal to a
                    // new object count as defaults, and any other mixture gives Nothing, which the
                    // caller's expectation can reject.
                    return settings.Width == 400 ? Loads.Stored : settings == new WindowSettings() ? Loads.Defaults : Loads.Nothing;
                }
            case Kept.Profile:
                {
                    var profile = new GameServicesSdk(new ReefPile.Tests.Services.FixedClock(Noon));
                    profile.UseStore(path, log);
                    profile.Authenticate(_ => { });
                    // Read before any score is reported, so 50 can only have come from the file.
                    // The reported 60 and 61 both beat it, and AssertOurs later looks for 61.
                    var best = profile.BestScore(Board);
                    profile.ReportScore(60, Board, _ => { });
                    profile.ReportScore(61, Board, _ => { });
                    return best == 50 ? Loads.Stored : best == 0 ? Loads.Defaults : Loads.Nothing;
                }
            case Kept.ServiceSettings:
                {
                    var settings = DesktopServices.LoadSettings(path, log);
                    // Holds even for the file that sets storeHost to null: the loader must put a
                    // usable value in its place. These settings are only read, never written here.
                    Assert.NotNull(settings.StoreHost);
                    return settings.ReportEvents ? Loads.Defaults : Loads.Stored;
                }
            case Kept.EventFile:
                {
                    using var events = new EventLogFile(path, EventLogFile.DefaultMaxBytes, log);
                    events.Write(new EventRecord(Noon, "analytics", "Ours"));
                    events.Write(new EventRecord(Noon, "analytics", "Ours"));
                    // Waits for the events to reach the file before the check reads it. Its ten
                    // seconds fit within the caller's thirty.
                    events.Flush(TimeSpan.FromSeconds(10));
                    return Loads.Nothing;
                }
            case Kept.Log:
                {
                    using var sink = new LogFileSink(Dir, _scene.Log);
                    sink.Write(LogLevel.Info, "ours one");
                    sink.Write(LogLevel.Info, "ours two");
                    return Loads.Nothing;
                }
            case Kept.PaintedPicture:
                {
                    var paints = 0;
                    RgbaImage Paint() { paints++; return Picture(); }
                    // A new cache on each pass makes the second one depend on what is on disk, not
                    // on memory. With a corrupt file that gets replaced, the first pass paints and
                    // the second reads, so paints is 1 and the result is Defaults; only zero
                    // paints counts as Stored.
                    foreach (var _ in new[] { 1, 2 })
                    {
                        var cache = new PaintedArtCache(CacheDir);
                        Assert.Equal(Picture().Pixels, cache.GetOrPaint("logo", Paint).Pixels);
                        foreach (var problem in cache.TakeProblems()) log.Error(problem);
                    }
                    return paints == 0 ? Loads.Stored : Loads.Defaults;
                }
            case Kept.Replays:
                {
                    var shelf = new ReplayShelf(Dir, log);
                    foreach (var score in new[] { 10, 11 })
                        shelf.Save(new Recording { Build = "b", Seed = 1, FirstScene = "PreloadScene", ScreenWidth = 540, ScreenHeight = 960, Frames = 10, Score = score });
                    return Loads.Nothing;
                }
            case Kept.CrashReport:
                // The reporter gets the folder and not the path, so it chooses the file name
                // itself, and it must succeed in each situation tried.
                Assert.NotNull(CrashReporter.Write(Dir, "1.2.3", new InvalidOperationException("boom")));
                return Loads.Nothing;
            case Kept.Capture:
                {
                    var share = new DesktopShareSheet(null, new ReefPile.Tests.Services.FixedClock(Noon), log) { PicturesDirectory = Pictures };
                    // A result of null means the share was turned down; anything else counts as
                    // Stored.
                    return share.ShareFile("body", path, "url", "subject", "image/png", true, "title") is null ? Loads.Nothing : Loads.Stored;
                }
            default:
                throw new ArgumentOutOfRangeException(nameof(kept));
        }
    }

    /// <summary>
    /// Checks the file after the run. The before text is the snapshot, used wherever the old
    /// content must survive in place or under another name.
    /// </summary>
    void LeavesOtherFile(Kept kept, After after, string path, string before)
    {
        switch (after)
        {
            case After.Written:
                Assert.Null(ReefPile.Platform.Storage.KeptAside.LinkTargetOf(path));
                AssertOurs(kept, path);
                break;
            case After.LeftAlone:
                Assert.Equal(before, Snapshot(path));
                // Leaving a file alone also means making no renamed copy of it. For a capture, the
                // pictures folder must hold exactly one file with the same bytes.
                Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".unreadable-*"));
                if (kept == Kept.Capture) Assert.Equal(Good(kept), File.ReadAllBytes(Assert.Single(Directory.GetFiles(Pictures))));
                break;
            case After.KeptAside:
                // The old content must have moved unchanged to the first numbered name, with a
                // newly written file in its place.
                Assert.Equal(before, Snapshot(path + ".unreadable-1"));
                AssertOurs(kept, path);
                break;
            case After.Appended:
                // This text is the start of what the corrupt case writes, so old bytes must still
                // lead the file while the new entries end it.
                Assert.StartsWith("not what this file holds", File.ReadAllText(path), StringComparison.Ordinal);
                AssertOurs(kept, path);
                break;
            case After.TurnedOver:
                // The huge file must now sit under the rotated name at no less than its full size,
                // and the path holds a new, readable file.
                Assert.True(new FileInfo(path + AppendFile.RotatedSuffix).Length >= TwoGigabytes);
                AssertOurs(kept, path);
                break;
            case After.WrittenThroughTheFolderLink:
                Assert.Equal(OutsideFolder, new FileInfo(path).LinkTarget);
                Assert.Equal(2, Directory.GetFiles(OutsideFolder, "game-*.replay").Length);
                break;
            case After.NextNameWritten:
                Assert.Equal(before, Snapshot(path));
                // The name crash-1.txt is taken, so the report must go to the next number and
                // contain the message of the exception thrown in.
                Assert.Contains("boom", File.ReadAllText(Path.Combine(Dir, "crash-2.txt")));
                break;
            case After.Refused:
                Assert.Equal(before, Snapshot(path));
                // A refusal must not be worked around by saving somewhere else, so no replay and
                // no picture may turn up in any folder.
                Assert.Empty(Directory.EnumerateFiles(Dir, "game-*.replay", SearchOption.AllDirectories));
                Assert.False(Directory.Exists(Pictures) && Directory.EnumerateFileSystemEntries(Pictures).Any());
                break;
        }
    }

    /// <summary>
    /// Looks for the second of the two writes where they differ, such as score 61 or "ours two", so
    /// a store that works only once fails. Kinds that have no check here throw.
    /// </summary>
    static void AssertOurs(Kept kept, string path)
    {
        switch (kept)
        {
            case Kept.WindowSettings:
                Assert.Equal(500, JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.GetProperty("Width").GetInt32());
                break;
            case Kept.Profile:
                Assert.Contains("\"Score\": 61", File.ReadAllText(path));
                break;
            case Kept.EventFile:
                Assert.Contains("\"Ours\"", File.ReadLines(path).Last());
                break;
            case Kept.Log:
                Assert.Equal("ours two", File.ReadLines(path).Last());
                break;
            case Kept.PaintedPicture:
                Assert.Equal(CachedPicture(), File.ReadAllBytes(path));
                break;
            case Kept.Replays:
                Assert.Equal(2, Directory.GetFiles(path, "game-*.replay").Length);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kept));
        }
    }

    /// <summary>
    /// Runs on a thread of its own so a read that blocks fails the case instead of hanging the run. For the
    /// permission cases under root it takes nobody's file-system identity (threads it starts inherit it), since
    /// root reads and writes any file.
    /// </summary>
    static Loads ExerciseWithin(TimeSpan limit, bool asNobody, Func<Loads> exercise)
    {
        Loads result = default;
        Exception? failure = null;
        // Exceptions are caught and carried over, because one that escapes a thread would end the
        // whole test process. As a background thread, a blocked one does not keep that process
        // alive.
        var thread = new Thread(() =>
        {
            try
            {
                // Has to run on this thread: Linux keeps file-system ids per thread, so the test's
                // own thread stays root and can still check and clean up.
                if (asNobody) TakeNobodysFileIdentity();
                result = exercise();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), "the file blocked its reader or writer");
        if (failure is not null) throw new InvalidOperationException("the file situation failed", failure);
        return result;
    }

    const int Nobody = 65534;

    [DllImport("libc")]
    static extern int setfsuid(int uid);

    [DllImport("libc")]
    static extern int setfsgid(int gid);

    static void TakeNobodysFileIdentity()
    {
        setfsgid(Nobody);
        setfsuid(Nobody);
        // The call reports no errors and just returns the previous id. Passing -1 changes nothing,
        // so the value returned is the id now in force, which proves the switch took effect.
        Assert.Equal(Nobody, setfsuid(-1));
    }
}
