/*
 * Runs the game against each awkward thing that can stand at the name of a file it keeps, one
 * table row per case. The theory sends record rows to RecordSituation and the others to
 * OtherFileSituation. A record row arranges the disk, takes a snapshot, takes locks if the case
 * needs them, starts the game's scene, saves twice, releases the locks and then checks values,
 * log, notice and disk. The scene's directory and the list of held locks are the state these steps
 * share. The order matters: a snapshot reads the file, so it has to be taken before a lock is held
 * or after it is released.
 */
using System.Diagnostics;
using System.Text.Json;
using Assets.Scripts;
using Microsoft.Win32.SafeHandles;
using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>
/// What the game does with each thing that can stand at the name of each file it keeps: what it reads, what it logs
/// and what it leaves on disk after it has written the file twice. Real files in a fresh directory, each file driven
/// by the code that owns it. The record's rows go through its controller and check more of what it leaves.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed partial class KeptFileSituationsTests : IDisposable
{
    /// <summary>
    /// Arrange builds a situation on disk for the record, HoldAsAnotherProcess adds the locks, and
    /// LeavesOnDisk checks what is particular to it. A new record situation may need a case in each
    /// of the three.
    /// </summary>
    public enum Situation
    {
        GoodFile,
        CorruptFile,
        NullMembers,
        NoReadPermission,
        LockedByAnotherProcess,
        DirectoryAtStatsFile,
        DirectoryAtOldTemporaryName,
        NamedPipe,
        LinkToADevice,
        LinkToAFolder,
        DanglingLink,
        LinkPlantedAtTemporaryNames,
        DeliberateLinkToARecord,
        HugeFile,
        ManyKeptAsideFiles,
        SecondInstance,
    }

    /// <summary>
    /// For the record, Stored means equal to StoredRecord and Defaults means equal to a new
    /// KobPersistentStats. RecordSituation only tests for Stored and treats any other value as
    /// defaults.
    /// </summary>
    public enum Loads { Stored, Defaults, Nothing }

    /// <summary>What stands at the file's name (and beside it) once the game has written it twice.</summary>
    public enum After
    {
        /// <summary>A plain file the game wrote; any link's target untouched.</summary>
        Written,

        /// <summary>Exactly what was there before.</summary>
        LeftAlone,

        /// <summary>What was there moved to NAME.unreadable-1, and a plain file written in its place.</summary>
        KeptAside,

        /// <summary>What was there kept, the new lines added after it.</summary>
        Appended,

        /// <summary>What was there moved to NAME.1 (its bound was reached), and a new file begun.</summary>
        TurnedOver,

        /// <summary>The link to a folder stays, and the game's files are written in that folder.</summary>
        WrittenThroughTheFolderLink,

        /// <summary>What was there stays; the game wrote the next free name instead.</summary>
        NextNameWritten,

        /// <summary>Nothing came of it: what was there stays, and nothing else was written.</summary>
        Refused,
    }

    /// <summary>
    /// Record alone goes to RecordSituation; a value added here is routed to OtherFileSituation.
    /// </summary>
    public enum Kept { Record, WindowSettings, Profile, ServiceSettings, EventFile, Log, PaintedPicture, Replays, CrashReport, Capture }

    // file, situation, what it reads, the one line it logs (none when null), what it leaves
    public static TheoryData<Kept, Situation, Loads, string?, After> Situations => new()
    {
        { Kept.Record, Situation.GoodFile, Loads.Stored, null, After.Written },
        { Kept.Record, Situation.CorruptFile, Loads.Defaults, "kept as", After.KeptAside },
        { Kept.Record, Situation.NoReadPermission, Loads.Defaults, "no permission", After.LeftAlone },
        { Kept.Record, Situation.LockedByAnotherProcess, Loads.Defaults, "locked by another process", After.LeftAlone },
        { Kept.Record, Situation.DirectoryAtStatsFile, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.Record, Situation.DirectoryAtOldTemporaryName, Loads.Stored, null, After.Written },
        { Kept.Record, Situation.NamedPipe, Loads.Defaults, "named pipe", After.KeptAside },
        { Kept.Record, Situation.LinkToADevice, Loads.Defaults, "character device", After.KeptAside },
        { Kept.Record, Situation.LinkToAFolder, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.Record, Situation.DanglingLink, Loads.Defaults, null, After.Written },
        { Kept.Record, Situation.LinkPlantedAtTemporaryNames, Loads.Stored, null, After.Written },
        { Kept.Record, Situation.DeliberateLinkToARecord, Loads.Stored, null, After.Written },
        { Kept.Record, Situation.HugeFile, Loads.Defaults, "over the 65536-byte limit", After.KeptAside },
        { Kept.Record, Situation.ManyKeptAsideFiles, Loads.Defaults, "kept as", After.KeptAside },
        { Kept.Record, Situation.SecondInstance, Loads.Stored, "Another Reef Pile is already running", After.LeftAlone },

        { Kept.WindowSettings, Situation.CorruptFile, Loads.Defaults, "kept as", After.KeptAside },
        { Kept.WindowSettings, Situation.NullMembers, Loads.Defaults, "kept as", After.KeptAside },
        { Kept.WindowSettings, Situation.NamedPipe, Loads.Defaults, "named pipe", After.KeptAside },
        { Kept.WindowSettings, Situation.LinkToADevice, Loads.Defaults, "character device", After.KeptAside },
        { Kept.WindowSettings, Situation.DeliberateLinkToARecord, Loads.Stored, null, After.Written },
        { Kept.WindowSettings, Situation.LinkToAFolder, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.WindowSettings, Situation.DirectoryAtStatsFile, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.WindowSettings, Situation.HugeFile, Loads.Defaults, "limit", After.KeptAside },
        { Kept.WindowSettings, Situation.NoReadPermission, Loads.Defaults, "no permission", After.LeftAlone },

        { Kept.Profile, Situation.CorruptFile, Loads.Defaults, "kept as", After.KeptAside },
        { Kept.Profile, Situation.NullMembers, Loads.Defaults, null, After.Written },
        { Kept.Profile, Situation.NamedPipe, Loads.Defaults, "named pipe", After.KeptAside },
        { Kept.Profile, Situation.LinkToADevice, Loads.Defaults, "character device", After.KeptAside },
        { Kept.Profile, Situation.DeliberateLinkToARecord, Loads.Stored, null, After.Written },
        { Kept.Profile, Situation.LinkToAFolder, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.Profile, Situation.DirectoryAtStatsFile, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.Profile, Situation.HugeFile, Loads.Defaults, "limit", After.KeptAside },
        { Kept.Profile, Situation.NoReadPermission, Loads.Defaults, "no permission", After.LeftAlone },
        { Kept.Profile, Situation.SecondInstance, Loads.Stored, null, After.LeftAlone },

        // The player writes the service settings and the game never does: whatever is there stays.
        { Kept.ServiceSettings, Situation.CorruptFile, Loads.Defaults, "could not be read", After.LeftAlone },
        { Kept.ServiceSettings, Situation.NullMembers, Loads.Stored, null, After.LeftAlone },
        { Kept.ServiceSettings, Situation.NamedPipe, Loads.Defaults, "named pipe", After.LeftAlone },
        { Kept.ServiceSettings, Situation.LinkToADevice, Loads.Defaults, "character device", After.LeftAlone },
        { Kept.ServiceSettings, Situation.DeliberateLinkToARecord, Loads.Stored, null, After.LeftAlone },
        { Kept.ServiceSettings, Situation.LinkToAFolder, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.ServiceSettings, Situation.DirectoryAtStatsFile, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.ServiceSettings, Situation.HugeFile, Loads.Defaults, "limit", After.LeftAlone },
        { Kept.ServiceSettings, Situation.NoReadPermission, Loads.Defaults, "no permission", After.LeftAlone },

        // Files only added to: never read, never written through a link, never blocked on.
        { Kept.EventFile, Situation.CorruptFile, Loads.Nothing, null, After.Appended },
        { Kept.EventFile, Situation.NamedPipe, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.EventFile, Situation.LinkToADevice, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.EventFile, Situation.DeliberateLinkToARecord, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.EventFile, Situation.LinkToAFolder, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.EventFile, Situation.DirectoryAtStatsFile, Loads.Nothing, "a directory stands there", After.LeftAlone },
        { Kept.EventFile, Situation.HugeFile, Loads.Nothing, "reached its bound", After.TurnedOver },
        { Kept.EventFile, Situation.NoReadPermission, Loads.Nothing, "no permission", After.LeftAlone },
        { Kept.EventFile, Situation.SecondInstance, Loads.Nothing, "Another instance holds the data directory", After.LeftAlone },

        { Kept.Log, Situation.CorruptFile, Loads.Nothing, null, After.Appended },
        { Kept.Log, Situation.NamedPipe, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.Log, Situation.LinkToADevice, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.Log, Situation.DeliberateLinkToARecord, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.Log, Situation.LinkToAFolder, Loads.Nothing, "not a plain file", After.KeptAside },
        { Kept.Log, Situation.DirectoryAtStatsFile, Loads.Nothing, "a directory stands there", After.LeftAlone },
        { Kept.Log, Situation.HugeFile, Loads.Nothing, null, After.TurnedOver },
        { Kept.Log, Situation.NoReadPermission, Loads.Nothing, "no permission", After.LeftAlone },

        // The cache is the game's own and safe to lose: what can't be read is painted again and replaced.
        { Kept.PaintedPicture, Situation.GoodFile, Loads.Stored, null, After.LeftAlone },
        { Kept.PaintedPicture, Situation.CorruptFile, Loads.Defaults, "damaged", After.Written },
        { Kept.PaintedPicture, Situation.NamedPipe, Loads.Defaults, "named pipe", After.Written },
        { Kept.PaintedPicture, Situation.LinkToADevice, Loads.Defaults, "character device", After.Written },
        { Kept.PaintedPicture, Situation.DeliberateLinkToARecord, Loads.Stored, null, After.LeftAlone },
        { Kept.PaintedPicture, Situation.LinkToAFolder, Loads.Defaults, "a directory stands there", After.Written },
        { Kept.PaintedPicture, Situation.DirectoryAtStatsFile, Loads.Defaults, "a directory stands there", After.LeftAlone },
        { Kept.PaintedPicture, Situation.HugeFile, Loads.Defaults, "limit", After.Written },
        { Kept.PaintedPicture, Situation.NoReadPermission, Loads.Defaults, "no permission", After.Written },

        // A folder: a link to one is the player's choice and is followed.
        { Kept.Replays, Situation.DirectoryAtStatsFile, Loads.Nothing, null, After.Written },
        { Kept.Replays, Situation.LinkToAFolder, Loads.Nothing, null, After.WrittenThroughTheFolderLink },
        { Kept.Replays, Situation.CorruptFile, Loads.Nothing, "Replay not kept", After.Refused },
        { Kept.Replays, Situation.NamedPipe, Loads.Nothing, "Replay not kept", After.Refused },
        { Kept.Replays, Situation.LinkToADevice, Loads.Nothing, "Replay not kept", After.Refused },
        { Kept.Replays, Situation.NoReadPermission, Loads.Nothing, "Replay not kept", After.Refused },
        { Kept.Replays, Situation.SecondInstance, Loads.Nothing, "another instance holds the data directory", After.Refused },

        { Kept.CrashReport, Situation.CorruptFile, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.NamedPipe, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.LinkToADevice, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.DeliberateLinkToARecord, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.LinkToAFolder, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.DanglingLink, Loads.Nothing, null, After.NextNameWritten },
        { Kept.CrashReport, Situation.DirectoryAtStatsFile, Loads.Nothing, null, After.NextNameWritten },

        // The capture is shared by copying it into the pictures folder: only a plain file of a picture's size is.
        { Kept.Capture, Situation.GoodFile, Loads.Stored, null, After.LeftAlone },
        { Kept.Capture, Situation.NamedPipe, Loads.Nothing, "named pipe", After.Refused },
        { Kept.Capture, Situation.LinkToADevice, Loads.Nothing, "character device", After.Refused },
        { Kept.Capture, Situation.LinkToAFolder, Loads.Nothing, "a directory stands there", After.Refused },
        { Kept.Capture, Situation.DirectoryAtStatsFile, Loads.Nothing, "a directory stands there", After.Refused },
        { Kept.Capture, Situation.HugeFile, Loads.Nothing, "limit", After.Refused },
        { Kept.Capture, Situation.NoReadPermission, Loads.Nothing, "no permission", After.Refused },
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so each row gets its own directory and
    /// freshly reset statics.
    /// </summary>
    readonly RecordScene _scene = new();
    /// <summary>
    /// Locks the test holds in place of another process. They must be let go before the test reads
    /// the file again.
    /// </summary>
    readonly List<IDisposable> _held = new();
    string Dir => _scene.Directory;
    string Stats => _scene.StatsPath;
    /// <summary>
    /// Target of the links planted at temporary names. If the game wrote through one of them, this
    /// file's text would change.
    /// </summary>
    string Victim => Path.Combine(Dir, "victim.txt");
    /// <summary>
    /// Target of the deliberate link. Its parent folder doubles as the target for LinkToAFolder;
    /// neither exists until Arrange creates it.
    /// </summary>
    string Elsewhere => Path.Combine(Dir, "elsewhere", "real.dat");

    public void Dispose()
    {
        // Repeated here because a failed assertion can leave a test before it reaches its own
        // release.
        ReleaseHeld();
        _scene.Dispose();
    }

    /// <summary>
    /// Shared by all rows, so it must not be changed. Its 16000 coins differ from the 5 that
    /// RecordSituation saves, so the count on disk tells whether a save got there.
    /// </summary>
    static readonly KobPersistentStats StoredRecord = new() { TopScore = 12, LettuceCount = 7, CarrotCount = 4, GoldCoinsCount = 16000, WasTutorialAccomplished = true };
    /// <summary>
    /// Static initialisers run from top to bottom, so this has to stay below StoredRecord; above
    /// it, Write would be handed null.
    /// </summary>
    static readonly byte[] StoredBytes = KobPersistentStatsFormat.Write(StoredRecord);
    /// <summary>
    /// Nineteen bytes of plain text, short enough for Snapshot to compare in full.
    /// </summary>
    static readonly byte[] Corrupt = "not a record at all"u8.ToArray();

    /// <summary>
    /// Skip works by throwing, and only the skippable attribute reports that as skipped; under a
    /// plain Theory the row would fail.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Situations))]
    public void Each_file_situation_loads_logs_and_leaves_what_it_should(Kept kept, Situation situation, Loads loads, string? line, After after)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes, devices and links are arranged the Linux way");
        // Skip has already ended the test on Windows, but the platform analyser does not know
        // that. This plain check is the guard it understands, and it allows the calls to methods
        // marked unsupported there.
        if (OperatingSystem.IsWindows()) return;
        // The expected end state shrinks to one question: did the save reach the disk? Written and
        // KeptAside both give true, LeftAlone gives false. What sets the first two apart is
        // checked by situation in LeavesOnDisk.
        if (kept == Kept.Record) RecordSituation(situation, loads, line, after is After.Written or After.KeptAside);
        else OtherFileSituation(kept, situation, loads, line, after);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    void RecordSituation(Situation situation, Loads loads, string? error, bool saves)
    {
        // The privileged run makes its own arrangement and its own checks in a child process, so
        // none of the steps below apply to it.
        if (situation == Situation.NoReadPermission && Environment.IsPrivilegedProcess)
        {
            NoReadPermissionInAnUnprivilegedProcess();
            return;
        }
        Arrange(situation);
        // Taken before any lock: with the file held under FileShare.None, reading its bytes would
        // throw.
        var before = Snapshot(Stats);
        HoldAsAnotherProcess(situation);

        var controller = StartWithin(TimeSpan.FromSeconds(30));
        // Turned into text at once, because the next line changes the same object and would spoil
        // a later comparison.
        var loaded = controller.PersistentStats.ToJson();
        controller.PersistentStats.GoldCoinsCount = 5;
        // Saved twice because the second save meets what the first one left. A pipe or link must
        // be dealt with once, not moved aside or reported again.
        controller.SaveStats(0);
        controller.SaveStats(0);
        // Must come before the checks, which open the file that LockedByAnotherProcess still
        // holds.
        ReleaseHeld();

        Assert.Equal(loads == Loads.Stored ? StoredRecord.ToJson() : new KobPersistentStats().ToJson(), loaded);
        // One line is expected for the load and both saves together, so an error repeated at each
        // save fails the row.
        if (error is null) Assert.Empty(_scene.Errors);
        else Assert.Contains(error, Assert.Single(_scene.Errors));
        if (saves)
        {
            // Checked apart from the content, since reading through a surviving link could return
            // the right coins and hide that the link was never replaced.
            Assert.Null(new FileInfo(Stats).LinkTarget);
            Assert.Equal(5, _scene.ReadStoredStats().GoldCoinsCount);
        }
        else
        {
            // For rows that must not save, the name has to show the same kind of thing as before,
            // with the same link target, size or bytes.
            Assert.Equal(before, Snapshot(Stats));
        }
        // A failed save outranks a failed read. SecondInstance expects the can't-save notice
        // although its record loads; CorruptFile saves but logged an error, so it expects the
        // can't-read notice; DanglingLink saves without an error and expects null.
        var notice = !saves ? KobPersistentStatsController.CantSaveNotice : error is null ? null : KobPersistentStatsController.CantReadNotice;
        Assert.Equal(notice, controller.RecordNotice);
        // The pattern also matches the planted link ending in .saving-1-0000000a, so that row
        // passes only if the link is gone. The hyphen keeps the plain .saving name out, which two
        // situations expect to survive.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Dir, "stats.dat.saving-*"));
        LeavesOnDisk(situation);
    }

    void Arrange(Situation situation)
    {
        switch (situation)
        {
            // These three start from the same good file; HoldAsAnotherProcess makes the difference
            // for the last two.
            case Situation.GoodFile:
            case Situation.SecondInstance:
            case Situation.LockedByAnotherProcess:
                File.WriteAllBytes(Stats, StoredBytes);
                break;
            case Situation.CorruptFile:
                File.WriteAllBytes(Stats, Corrupt);
                break;
            case Situation.DirectoryAtStatsFile:
                Directory.CreateDirectory(Stats);
                break;
            case Situation.LinkToAFolder:
                Directory.CreateDirectory(Path.GetDirectoryName(Elsewhere)!);
                // The folder is left empty so that LeavesOnDisk can show nothing was written into
                // it.
                File.CreateSymbolicLink(Stats, Path.GetDirectoryName(Elsewhere)!);
                break;
            case Situation.DirectoryAtOldTemporaryName:
                File.WriteAllBytes(Stats, StoredBytes);
                // A directory at this name cannot be opened as a file, so a save that relied on
                // the name would fail.
                Directory.CreateDirectory(Stats + ".saving");
                break;
            case Situation.NamedPipe:
                // Opening a pipe for reading blocks until a writer appears, and none does here;
                // StartWithin turns such a block into a failure.
                Run("mkfifo", Stats);
                break;
            case Situation.LinkToADevice:
                // The device delivers zero bytes without end, so reading it to the end would never
                // finish.
                File.CreateSymbolicLink(Stats, "/dev/zero");
                break;
            case Situation.DanglingLink:
                // The target's folder is missing too, so a save that followed the link would first
                // have to create it.
                File.CreateSymbolicLink(Stats, Path.Combine(Dir, "nowhere", "stats.dat"));
                break;
            case Situation.LinkPlantedAtTemporaryNames:
                File.WriteAllBytes(Stats, StoredBytes);
                File.WriteAllText(Victim, "precious");
                // Both links lead to the victim file: one at the fixed temporary name, one at a
                // name of the numbered form.
                File.CreateSymbolicLink(Stats + ".saving", Victim);
                File.CreateSymbolicLink(Stats + ".saving-1-0000000a", Victim);
                break;
            case Situation.DeliberateLinkToARecord:
                Directory.CreateDirectory(Path.GetDirectoryName(Elsewhere)!);
                File.WriteAllBytes(Elsewhere, StoredBytes);
                File.CreateSymbolicLink(Stats, Elsewhere);
                break;
            case Situation.HugeFile:
                // 3,221,225,472 bytes, past both the 65,536-byte limit and the largest int. The L
                // is needed, as 3 << 30 in int arithmetic comes out negative. SetLength writes no
                // data, so file systems with sparse files store next to nothing, and the using
                // closes the file before the game opens it.
                using (var huge = File.Create(Stats)) huge.SetLength(3L << 30);
                break;
            case Situation.ManyKeptAsideFiles:
                // Takes the numbers 1 to 10,000, so the next file kept aside has to become number
                // 10,001.
                for (var n = 1; n <= 10_000; n++) File.WriteAllText(Stats + ".unreadable-" + n, "old");
                File.WriteAllBytes(Stats, Corrupt);
                break;
        }
    }

    void HoldAsAnotherProcess(Situation situation)
    {
        // .NET takes an exclusive advisory lock for FileShare.None, as another program holding the file would.
        if (situation == Situation.LockedByAnotherProcess) _held.Add(new FileStream(Stats, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        // This lock is on the directory, not the file, so the record can still be read. That is
        // why the row expects Stored together with LeftAlone.
        if (situation == Situation.SecondInstance) _held.Add(HoldDirectoryAsAnotherInstance());
    }

    /// <summary>
    /// Empties the list as well, so the later call from Dispose finds nothing left to release.
    /// </summary>
    void ReleaseHeld()
    {
        foreach (var held in _held) held.Dispose();
        _held.Clear();
    }

    /// <summary>
    /// Adds what the general checks in RecordSituation cannot see. GoodFile and
    /// LockedByAnotherProcess have no case because those checks already cover them.
    /// </summary>
    void LeavesOnDisk(Situation situation)
    {
        switch (situation)
        {
            case Situation.CorruptFile:
                Assert.Equal(Corrupt, File.ReadAllBytes(Stats + ".unreadable-1"));
                break;
            case Situation.DirectoryAtStatsFile:
                Assert.True(Directory.Exists(Stats));
                break;
            case Situation.LinkToAFolder:
                Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(Elsewhere)!));
                break;
            case Situation.DirectoryAtOldTemporaryName:
                Assert.True(Directory.Exists(Stats + ".saving"));
                break;
            case Situation.NamedPipe:
                // Exactly one entry after two saves: the second save found the plain file written
                // by the first and moved nothing.
                Assert.Equal(".unreadable-1", Assert.Single(KeptAside()));
                break;
            case Situation.LinkToADevice:
                // The link itself must have been moved, still pointing at the device, rather than
                // a copy of what it led to.
                Assert.Equal("/dev/zero", new FileInfo(Stats + ".unreadable-1").LinkTarget);
                break;
            case Situation.DanglingLink:
                Assert.False(Directory.Exists(Path.Combine(Dir, "nowhere")));
                // Logged as information, since the row expects no error line.
                Assert.Contains(_scene.Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("replaced by a plain file"));
                break;
            case Situation.LinkPlantedAtTemporaryNames:
                Assert.Equal("precious", File.ReadAllText(Victim));
                Assert.Equal(Victim, new FileInfo(Stats + ".saving").LinkTarget);
                break;
            case Situation.DeliberateLinkToARecord:
                // The new record went to a plain file at the link's name, so the old target must
                // still hold the stored bytes.
                Assert.Equal(StoredBytes, File.ReadAllBytes(Elsewhere));
                // One line for two saves, because after the first there is no link left to report.
                Assert.Single(_scene.Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("was a link to"));
                break;
            case Situation.HugeFile:
                Assert.Equal(3L << 30, new FileInfo(Stats + ".unreadable-1").Length);
                break;
            case Situation.ManyKeptAsideFiles:
                // Ten files stay, the newest ones: 9,992 to 10,001, the last being the file just
                // moved. Both sides are sorted as text, where 10000 comes before 9992, so the
                // order agrees.
                Assert.Equal(Enumerable.Range(9_992, 10).Select(n => ".unreadable-" + n).Order(), KeptAside().Order());
                Assert.Equal(Corrupt, File.ReadAllBytes(Stats + ".unreadable-10001"));
                break;
            case Situation.SecondInstance:
                // Nothing but the record may be there: no temporary file, no file kept aside and
                // no log. The directory lock adds no entry of its own.
                Assert.Equal(["stats.dat"], Directory.EnumerateFileSystemEntries(Dir).Select(Path.GetFileName));
                break;
        }
    }

    /// <summary>Root reads any file, so the case runs the game in a process without privileges.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    void NoReadPermissionInAnUnprivilegedProcess()
    {
        Skip.If(!File.Exists("/usr/bin/setpriv"), "setpriv is needed to drop root's privileges for the permission case");
        File.WriteAllBytes(Stats, StoredBytes);
        // With no mode bits set, only a privileged process can open the file. This test is one, so
        // it can still read the bytes back at the end.
        File.SetUnixFileMode(Stats, UnixFileMode.None);
        // The game may write the directory: only the file itself is out of reach.
        File.SetUnixFileMode(Dir, (UnixFileMode)0b111_111_111);

        var summary = RunGameAsNobody(Dir);

        var record = summary.GetProperty("record");
        // The stored file holds 7 here, so a game that had managed to read it would report 7.
        Assert.Equal(new KobPersistentStats().LettuceCount, record.GetProperty("LettuceCount").GetInt32());
        var errors = summary.GetProperty("firstErrors").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains("no permission", Assert.Single(errors));
        Assert.Equal(StoredBytes, File.ReadAllBytes(Stats));
        // The run's own log file is the only thing it adds.
        Assert.Equal([LogFileSink.FileName, "stats.dat"], Directory.EnumerateFileSystemEntries(Dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Runs the built game headless as another user and returns the last line it prints, parsed as
    /// JSON.
    /// </summary>
    static JsonElement RunGameAsNobody(string dataDirectory)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "ReefPile.dll");
        var start = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments before the bare -- belong to setpriv and the rest form the command it runs.
        // Clearing the supplementary groups keeps an inherited group from granting access.
        foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--", DotnetHost(), game, "--headless", "--frames", "400", "--data-dir", dataDirectory })
            start.ArgumentList.Add(arg);
        // The child inherits the privileged user's environment, whose home folder user 65534 may
        // not be able to use.
        start.Environment["HOME"] = "/tmp";
        start.Environment["DOTNET_CLI_HOME"] = "/tmp";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the unprivileged game did not end");
        // Only the last non-empty line counts, so log lines printed before it and a final newline
        // do no harm.
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        // Skips only when the game failed and printed nothing, as when it cannot start at all. A
        // failure that left output goes on to be judged, and a clean exit without output fails at
        // the parse.
        Skip.If(process.ExitCode != 0 && last is null, $"the game could not run without privileges here: {stderr.Trim()}");
        // The document is not disposed because the returned element reads from it.
        return JsonDocument.Parse(last!).RootElement;
    }

    /// <summary>
    /// Under a process named dotnet its full path is reused, so the child gets the same host; with
    /// a test host of another name, dotnet is looked up on the search path.
    /// </summary>
    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    KobPersistentStatsController StartWithin(TimeSpan limit)
    {
        // A regression here would block on the pipe forever: fail instead of hanging the run.
        var start = Task.Run(_scene.Start);
        // Wait returns false when time runs out. If Start itself throws, Wait throws an
        // AggregateException around that error, so Result is only read after a completed start.
        Assert.True(start.Wait(limit), "loading the record blocked");
        return start.Result;
    }

    /// <summary>
    /// The caller owns the handle, and disposing it releases the lock. Failing to get the lock
    /// throws, since the row would otherwise run without a second instance.
    /// </summary>
    SafeFileHandle HoldDirectoryAsAnotherInstance() =>
        LinuxCalls.TryLockDirectory(Dir, out var errno) ?? throw new InvalidOperationException($"could not lock the test directory (errno {errno})");

    /// <summary>
    /// Gives just the endings: stats.dat.unreadable-1 becomes .unreadable-1. The directory is read
    /// anew at each enumeration.
    /// </summary>
    IEnumerable<string> KeptAside() =>
        Directory.EnumerateFileSystemEntries(Dir, "stats.dat.unreadable-*").Select(p => Path.GetFileName(p)["stats.dat".Length..]);

    /// <summary>
    /// Describes what stands at a path as text, so that before and after can be compared with one
    /// equality check.
    /// </summary>
    static string Snapshot(string path)
    {
        var info = new FileInfo(path);
        // Must come first: Directory.Exists follows links, so a link to a folder would be reported
        // as a directory, and a dangling link would look like nothing.
        if (info.LinkTarget is { } target) return "link to " + target;
        // Must precede the next check, because FileInfo.Exists is false for a directory.
        if (Directory.Exists(path)) return "directory";
        if (!info.Exists) return "nothing";
        // Never opened when empty: a pipe would block, and there is nothing to compare.
        if (info.Length is 0 or > 1024) return $"{info.Length} bytes";
        // Reached for files of 1 to 1,024 bytes, which are compared byte for byte; larger ones are
        // compared by length alone.
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    /// <summary>
    /// A non-zero exit fails the test here, so a row never goes on with an arrangement that was not
    /// made.
    /// </summary>
    static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
