/*
 * Round-trips recordings through ReplayFile.Write and Read, then feeds the reader damaged files
 * and checks the wording of each refusal. The cases start from Sample, or from CutSample for a
 * recording that begins mid-session, and byte helpers alter either the written header or the
 * unpacked body. Changed bodies are packed again with a matching checksum, so the body reader has
 * to refuse them. The helpers depend on the sample's layout, such as its two-byte frame count and
 * the ten hashes at its end. Two further tests go through ReplayRun, which also turns down
 * readable files from another build, machine or platform.
 */
using System.Buffers.Binary;
using System.Numerics;
using ReefPile.Platform.Replay;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>The recording's reader: what was written comes back, and damaged or hostile files are refused with one line.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Only the frame count follows the argument; entries and hashes stay those of 600 frames, so
    /// two samples can differ in that one field. Entries must stay in frame order, and some share a
    /// frame (0 and 31) to show that their order within it survives. The negative seed, A and Y and
    /// the ulong.MaxValue hash exercise signs and full width.
    /// </summary>
    static Recording Sample(long frames = 600) => new()
    {
        Build = "0.1.0+test",
        Seed = -7,
        FirstScene = "PreloadScene",
        ScreenWidth = 540,
        ScreenHeight = 960,
        Settings = new Dictionary<string, string> { ["adNetworkSeconds"] = "0.5" },
        StartFiles = new Dictionary<string, byte[]> { ["stats.dat"] = [1, 2, 3, 250] },
        Frames = frames,
        GameStartFrame = 120,
        Score = 51,
        Events =
        [
            new(0, ReplayEventKind.FrameTime, A: (int)BitConverter.SingleToUInt32Bits(1f / 60f)),
            new(0, ReplayEventKind.ScreenSize, A: 720, B: 1280),
            new(30, ReplayEventKind.Input, A: (int)(ReplayInputFlags.MouseButtonDown | ReplayInputFlags.AnyKeyDown), X: 270.5f, Y: -3f),
            new(31, ReplayEventKind.Focus, A: 0),
            new(31, ReplayEventKind.Focus, A: 1),
            new(40, ReplayEventKind.SceneLoad, Text: "PreloadScene"),
            new(41, ReplayEventKind.Answer, A: -1, Text: "video watched"),
            new(42, ReplayEventKind.Touches, Touches: [new Touch(3, TouchPhase.Began, new Vector2(1f, 2f))]),
            new(599, ReplayEventKind.Input, A: (int)ReplayInputFlags.Back),
        ],
        // 600 frames of 1/60 s: ten seconds of game time, each with its hash.
        SecondHashes = [1UL, ulong.MaxValue, 0x0123456789ABCDEFUL, 0x4444444444444444UL, 0x6666666666666666UL, 0x7777777777777777UL, 0x8888888888888888UL, 0x9999999999999999UL, 0xAAAAAAAAAAAAAAAAUL, 0xBBBBBBBBBBBBBBBBUL],
    };

    /// <summary>The sample as a recording that begins at a scene load, well into a session.</summary>
    static Recording CutSample(Func<EngineCounters, EngineCounters>? change = null, string part = "game") => Sample() with
    {
        Cut = new ReplayCut
        {
            Counters = (change ?? (c => c))(new EngineCounters
            {
                FrameCount = 1_234_567,
                RealTime = 20_576.116666666,
                DeltaTime = 1f / 60f,
                FixedUpdatesRun = 1_028_805,
                FixedAccumulator = 0.013333,
                ObjectsMade = 98_765,
                Random = (-7, 0x0123456789ABCDEFUL, ulong.MaxValue),
                SoundVariation = (20_000, 5UL, 6UL),
                PhysicsSteps = 1_020_000,
                StepsTaken = 1_019_999,
                FocusShown = true,
                SceneBefore = "GameScene",
                LoadsBefore = 41,
            }),
            Carried = new Dictionary<string, byte[]> { [part] = [7, 0, 255] },
        },
    };

    /// <summary>The sample's body with its hash list replaced by <paramref name="hashes"/> hashes.</summary>
    static byte[] WithHashes(int hashes)
    {
        var body = ReplayBodyWriter.Write(Sample());
        // The hash list closes the body: its count, one byte because 10 is below 0x80, then 8
        // bytes a hash. Cutting 8 * 10 + 1 = 81 bytes leaves all that comes before the count. A
        // sample with 128 hashes or more would need a longer cut.
        var list = body[..(body.Length - (8 * Sample().SecondHashes.Count) - 1)];
        // The new hashes are all zero, which is enough because these cases are refused for how
        // many there are, not for their values.
        return ReplayFile.Pack([.. list, .. Varint((ulong)hashes), .. new byte[8 * hashes]]);
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var original = Sample();

        var read = ReplayFile.Read(ReplayFile.Write(original));

        Assert.Equal((original.Build, original.Seed, original.FirstScene, original.ScreenWidth, original.ScreenHeight, original.Frames, original.GameStartFrame, original.Score),
            (read.Build, read.Seed, read.FirstScene, read.ScreenWidth, read.ScreenHeight, read.Frames, read.GameStartFrame, read.Score));
        Assert.Equal(original.Settings, read.Settings);
        Assert.Equal(original.StartFiles["stats.dat"], read.StartFiles["stats.dat"]);
        Assert.Equal(original.SecondHashes, read.SecondHashes);
        Assert.Equal(original.Events.Count, read.Events.Count);
        for (var i = 0; i < original.Events.Count; i++)
        {
            var (a, b) = (original.Events[i], read.Events[i]);
            // Record equality compares the touch lists by reference, and a list read back is a new
            // object. They are taken out here and compared item by item on the next line, where
            // null and empty count as the same.
            Assert.Equal(a with { Touches = null }, b with { Touches = null });
            Assert.Equal(a.Touches ?? [], b.Touches ?? []);
        }
    }

    [Fact]
    public void A_recording_that_begins_at_a_scene_load_reads_back_with_its_counters_to_the_bit()
    {
        var original = CutSample();

        var read = ReplayFile.Read(ReplayFile.Write(original));

        Assert.Equal(original.Cut!.Counters, read.Cut!.Counters);
        Assert.Equal(original.Cut.Carried["game"], read.Cut.Carried["game"]);
        // Its hashes count the seconds from where it begins: 20,576.1 s + 10 s passes ten second marks.
        Assert.Equal(10, read.GameSeconds());
        // The plain sample has no cut, and that absence must survive as well: null marks a
        // recording that begins with the session rather than at a later scene load.
        Assert.Null(ReplayFile.Read(Valid).Cut);
    }

    /// <summary>
    /// The second row's remainder is 0.02f widened to double, which lies slightly below 0.02. The
    /// reader's range check has to let it through, along with a ten-second frame; the first row
    /// does the same for zero at the low end.
    /// </summary>
    [Theory]
    [InlineData(0d, 0f)]
    [InlineData(0.019999999552965164, 10f)]
    public void A_start_at_the_edges_of_what_a_frame_holds_reads_back(double remainder, float frameTime)
    {
        var original = CutSample(c => c with { FixedAccumulator = remainder, DeltaTime = frameTime });

        var read = ReplayFile.Read(ReplayFile.Write(original));

        Assert.Equal((remainder, frameTime), (read.Cut!.Counters.FixedAccumulator, read.Cut.Counters.DeltaTime));
    }

    /// <summary>
    /// Written afresh on each access, so a caller may change the bytes it gets without spoiling
    /// another case's file.
    /// </summary>
    static byte[] Valid => ReplayFile.Write(Sample());

    /// <summary>
    /// Only the header changes, so the body and its checksum still agree and the length check must
    /// do the refusing. Offset 6 is the deflated length, as laid out in Packed.
    /// </summary>
    static byte[] WithHeaderInt(int offset, int value)
    {
        var file = Valid;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);
        return file;
    }

    /// <summary>A body as the writer makes it with a few bytes changed, packed with a correct checksum so the body reader meets it.</summary>
    static byte[] BodyWith(Func<byte[], byte[]> change) => ReplayFile.Pack(change(ReplayBodyWriter.Write(Sample())));

    static byte[] Varint(ulong v)
    {
        var bytes = new List<byte>();
        // Seven bits go out at a time, lowest first, with the top bit set on each byte that has
        // another after it. 600 gives 0xD8 (88 with the top bit) and then 0x04, since 4 * 128 + 88
        // = 600.
        for (; v >= 0x80; v >>= 7) bytes.Add((byte)(v | 0x80));
        bytes.Add((byte)v);
        return [.. bytes];
    }

    /// <summary>The sample's body with another frame count (the rest as it was).</summary>
    static byte[] FrameCount(ulong frames)
    {
        var body = ReplayBodyWriter.Write(Sample());
        var at = IndexOfFrameCount();
        // The old count is skipped by the length of its own encoding, two bytes, while the new one
        // may be longer: ulong.MaxValue >> 2 takes nine.
        return [.. body[..at], .. Varint(frames), .. body[(at + Varint(600).Length)..]];
    }

    /// <summary>A file whose header is right for any bytes, deflated or not.</summary>
    static byte[] Packed(byte[] deflated)
    {
        // The header is 14 bytes: the magic at 0, a two-byte version at 4, the deflated length at
        // 6 and the checksum at 10. Unlike ReplayFile.Pack, nothing is deflated here, so bytes
        // that are no deflate stream get past the header checks and reach the unpacking.
        var file = new byte[14 + deflated.Length];
        "RPRL"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), ReplayFile.FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), deflated.Length);
        // The checksum covers the deflated bytes as stored, not the body they unpack to.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), Crc32.Of(deflated));
        deflated.CopyTo(file, 14);
        return file;
    }

    /// <summary>Where the frame count starts in the sample's body: after the header fields and the start file.</summary>
    static int IndexOfFrameCount()
    {
        var a = ReplayBodyWriter.Write(Sample(frames: 600));
        var b = ReplayBodyWriter.Write(Sample(frames: 601));
        // The loop needs no bound because the two bodies are sure to differ at the count. 600 is
        // written D8 04 and 601 D9 04, so the first difference is the count's first byte. A pair
        // such as 600 and 728 (D8 05) would differ only in the second byte and give an index one
        // too high.
        var i = 0;
        while (a[i] == b[i]) i++;
        return i;
    }

    static byte[] RandomBytes(int seed, int count)
    {
        var random = new DeterministicRandom(seed);
        var bytes = new byte[count];
        // The seed is fixed by each case, so the same junk is tested on every run.
        for (var i = 0; i < count; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    /// <summary>
    /// Each row is a label, the file and a piece of the expected reason. Entry frames are stored as
    /// steps from the entry before, which separates two of the cases: the last entry is at 599, 557
    /// after the one at 42. With 560 frames the step fits but 42 + 557 = 599 lies past the end;
    /// with 200 the step alone is already too large. The flipped bit is at byte 20, beyond the
    /// 14-byte header, so the checksum catches it.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedFiles => new()
    {
        { "empty", [], "not a recording" },
        { "random bytes", RandomBytes(3, 500), "not a recording" },
        { "random bytes after the magic", [.. "RPRL"u8.ToArray(), .. RandomBytes(4, 500)], "format" },
        { "truncated in the header", Valid[..9], "not a recording" },
        { "truncated in the body", Valid[..(Valid.Length - 5)], "should be" },
        { "body length too large", WithHeaderInt(6, int.MaxValue), "should be" },
        { "body length negative", WithHeaderInt(6, -1), "should be" },
        { "a flipped bit", Valid.Select((b, i) => i == 20 ? (byte)(b ^ 0x10) : b).ToArray(), "checksum" },
        { "a body that is not deflated", Packed(RandomBytes(5, 40)), "cannot be unpacked" },
        { "frame count beyond any game", ReplayFile.Pack(FrameCount(ulong.MaxValue >> 2)), "frame count" },
        { "an entry past the last frame", ReplayFile.Pack(FrameCount(560)), "past the recording" },
        { "an entry further on than the whole recording", ReplayFile.Pack(FrameCount(200)), "entry frame is 557" },
        { "a count the bytes cannot hold", BodyWith(b => [.. b[..(b.Length - (8 * Sample().SecondHashes.Count) - 1)], .. Varint(500)]), "cannot hold" },
        { "no hashes for its frames", WithHashes(0), "its state hashes cover 0 of its 10 seconds of game time" },
        { "hashes for part of its frames", WithHashes(9), "cover 9 of its 10 seconds" },
        { "more hashes than its frames have seconds", WithHashes(11), "cover 11 of its 10 seconds" },
        { "an unknown entry kind", BodyWith(b => Swap(b, (byte)ReplayEventKind.SceneLoad, 99)), "unknown kind" },
        { "trailing bytes", BodyWith(b => [.. b, 0]), "follow its end" },
        { "cut short", BodyWith(b => b[..40]), "ends early" },
        { "a start file outside the folder", BodyWith(b => Replace(b, "stats.dat"u8.ToArray(), "../st.dat"u8.ToArray())), "plain file name" },
        { "a start time that is not a number", ReplayFile.Pack(ReplayBodyWriter.Write(CutSample(c => c with { RealTime = double.NaN }))), "start time is NaN" },
        { "a start time beyond any session", ReplayFile.Pack(ReplayBodyWriter.Write(CutSample(c => c with { RealTime = 1e12 }))), "start time is" },
        { "a negative fixed-step remainder", ReplayFile.Pack(ReplayBodyWriter.Write(CutSample(c => c with { FixedAccumulator = -0.5 }))), "fixed-step remainder is -0.5" },
        { "a carried part outside the folder", ReplayFile.Pack(ReplayBodyWriter.Write(CutSample(part: "../game"))), "plain file name" },
        { "a body that unpacks to more than a recording can be", ReplayFile.Pack(new byte[ReplayLimits.MaxBodyBytes + 1]), "unpacks to more" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_damaged_or_hostile_recording_is_refused_with_one_line(string _, byte[] file, string reason)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("reefpile-replay-file-").FullName, "bad.replay");
        File.WriteAllBytes(path, file);

        // A refusal comes back as null with a problem text; an exception let out by the bad bytes
        // would fail the test.
        var recording = ReplayFile.TryLoad(path, out var problem);

        Assert.Null(recording);
        Assert.NotNull(problem);
        Assert.DoesNotContain('\n', problem);
        Assert.StartsWith($"Replay '{path}' is refused: ", problem);
        Assert.Contains(reason, problem);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void A_recording_from_another_build_says_so_and_is_not_played()
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-replay-build-").FullName;
        var path = Path.Combine(directory, "other.replay");
        // The file itself is sound, so its build name, 0.1.0+test, is what gets it refused.
        File.WriteAllBytes(path, Valid);
        var errors = new StringWriter();

        var code = ReplayRun.Run(new RunOptions { DataDirectory = directory, Headless = true }, path, new StringWriter(), errors);

        Assert.Equal(ReplayRun.ExitRefused, code);
        // The whole error output is compared, so a second complaint, for instance about the
        // platform and machine settings the sample lacks, would fail here.
        Assert.Equal($"Replay '{path}' was recorded by build 0.1.0+test; this is build {BuildIdentity.Current}, so it is not played{Environment.NewLine}", errors.ToString());
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// The first two rows vary the machine, the second leaving it empty, hence the double space in
    /// the expected text. The other two keep this machine so that only the platform is wrong. "7"
    /// is there because .NET's enum parsing accepts digits as a value, and a number must not pass
    /// for a platform name.
    /// </summary>
    public static TheoryData<string, string, string> UnplayableSettings => new()
    {
        { "LinuxPlayer", "macos-arm64", "it was recorded on macos-arm64 and this is " + Recordings.Machine + ", whose system maths library (which the physics step calls) may round differently" },
        { "LinuxPlayer", "", "it was recorded on  and this is" },
        { "Console", Recordings.Machine, "it names no platform this build knows" },
        { "7", Recordings.Machine, "it names no platform this build knows" },
    };

    [Theory]
    [MemberData(nameof(UnplayableSettings))]
    public void A_recording_of_this_build_from_another_machine_or_platform_says_so_and_is_not_played(string platform, string machine, string reason)
    {
        var directory = Directory.CreateTempSubdirectory("reefpile-replay-machine-").FullName;
        var path = Path.Combine(directory, "elsewhere.replay");
        var settings = new Dictionary<string, string> { [Recordings.PlatformSetting] = platform, [Recordings.MachineSetting] = machine };
        // The current build is written in so that loading gets past the build check and reaches
        // the settings.
        File.WriteAllBytes(path, ReplayFile.Write(Sample() with { Build = BuildIdentity.Current, Settings = settings }));
        var errors = new StringWriter();

        var recording = ReplayRun.Load(path, errors);

        Assert.Null(recording);
        Assert.StartsWith($"Replay '{path}' is not played: {reason}", errors.ToString());
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Directory.Delete(directory, recursive: true);
    }

    static byte[] Swap(byte[] body, byte from, byte to)
    {
        var copy = (byte[])body.Clone();
        // The search runs from the end because so small a value can also turn up in earlier
        // fields. The case counts on the last match being the entry's kind byte, so new sample
        // entries or hashes holding that value could break it.
        copy[Array.LastIndexOf(copy, from)] = to;
        return copy;
    }

    static byte[] Replace(byte[] body, byte[] from, byte[] to)
    {
        var copy = (byte[])body.Clone();
        var at = copy.AsSpan().IndexOf(from);
        // Both texts must have the same length, as "stats.dat" and "../st.dat" do with nine bytes
        // each, so that lengths stored in the body stay true and only the name is at fault. If the
        // text is not found, the index is -1 and the copy throws.
        to.CopyTo(copy, at);
        return copy;
    }
}
