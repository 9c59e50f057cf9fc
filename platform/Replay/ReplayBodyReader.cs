/*
 * Turns a byte array into a Recording, or throws ReplayFormatException when the bytes break a
 * rule. Read walks the body once from front to back, and the order of its calls is the layout of
 * the data. The section methods build on Count, Text, Int and the fixed-width reads, which take
 * their bytes through Take, where the shared cursor _at moves. Read ends by comparing the number
 * of hashes with the game time the entries add up to.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace ReefPile.Platform.Replay;

/// <summary>
/// Reads what <see cref="ReplayBodyWriter"/> wrote, trusting nothing: every count, size and frame is checked against
/// <see cref="ReplayLimits"/> and against the bytes that are left before anything is made from it.
/// </summary>
public sealed class ReplayBodyReader
{
    readonly byte[] _body;
    /// <summary>
    /// Index of the next unread byte; Take keeps it between 0 and the body's length.
    /// </summary>
    int _at;

    ReplayBodyReader(byte[] body) => _body = body;

    /// <summary>
    /// Reads into locals first because later fields depend on earlier ones: the frame count bounds
    /// the game start, the entries and the hashes. Moving a call shifts the bytes each later one
    /// sees.
    /// </summary>
    public static Recording Read(byte[] body)
    {
        var r = new ReplayBodyReader(body);
        var build = r.Text("build");
        var seed = r.Int();
        var firstScene = r.Text("first scene");
        var width = r.Count("screen width", ReplayLimits.MaxScreenSide);
        var height = r.Count("screen height", ReplayLimits.MaxScreenSide);
        var settings = r.Settings();
        var files = r.StartFiles();
        var cut = r.Cut();
        var frames = r.Count("frame count", ReplayLimits.MaxFrames);
        var gameStart = r.Count("game start frame", frames);
        var score = (int)r.Count("score", int.MaxValue);
        var events = r.Events(frames);
        var hashes = r.Hashes(frames);
        if (r._at != body.Length) throw new ReplayFormatException($"{body.Length - r._at} bytes follow its end");
        var recording = new Recording
        {
            Build = build,
            Seed = seed,
            FirstScene = firstScene,
            ScreenWidth = (int)width,
            ScreenHeight = (int)height,
            Settings = settings,
            StartFiles = files,
            Cut = cut,
            Frames = frames,
            GameStartFrame = gameStart,
            Score = score,
            Events = events,
            SecondHashes = hashes,
        };
        // Without a hash for every second, the unhashed part would "match" whatever it does.
        var seconds = recording.GameSeconds();
        // GameSeconds needs the cut's start time and the frame-time entries, so the exact count is
        // tested here, after Hashes has applied the looser bound of frames + 1.
        if (hashes.Count != seconds) throw new ReplayFormatException($"its state hashes cover {hashes.Count} of its {seconds} seconds of game time");
        return recording;
    }

    Dictionary<string, string> Settings()
    {
        var count = Count("settings", ReplayLimits.MaxSettings);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
            if (!settings.TryAdd(Text("setting"), Text("setting value"))) throw new ReplayFormatException("a setting appears twice");
        return settings;
    }

    Dictionary<string, byte[]> StartFiles() => Parts("start file", ReplayLimits.MaxStartFiles);

    Dictionary<string, byte[]> Parts(string what, int maxCount)
    {
        var count = Count(what + "s", maxCount);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = Text(what + " name");
            // GetFileName strips directories, so "a/b" comes back as "b" and is refused. It leaves
            // "." and ".." unchanged, which is why they have their own test.
            if (name.Length == 0 || name != Path.GetFileName(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
                throw new ReplayFormatException($"a {what} is named '{name}', which is not a plain file name");
            var length = (int)Count(what + " size", ReplayLimits.MaxStartFileBytes);
            // ToArray copies the bytes out of the body, so the result keeps no view of it. Names
            // compare ordinally: "A" and "a" are two entries.
            if (!files.TryAdd(name, Take(length, "a " + what).ToArray())) throw new ReplayFormatException($"{what} '{name}' appears twice");
        }
        return files;
    }

    /// <summary>
    /// Marker 0 means the recording begins with the session and gives null; 1 means counters and
    /// then carried parts follow; other values are refused.
    /// </summary>
    ReplayCut? Cut()
    {
        var marker = Byte("start marker");
        if (marker == 0) return null;
        if (marker != 1) throw new ReplayFormatException($"its start marker is {marker}");
        // Initialisers run in the order written, so this list is also the byte order: regrouping
        // the lines would read counters from the wrong bytes. An empty scene name becomes null.
        var counters = new EngineCounters
        {
            FrameCount = Count("start frame", long.MaxValue / 2),
            RealTime = Seconds("start time", BitConverter.UInt64BitsToDouble(Fixed64("start time")), ReplayLimits.MaxStartSeconds),
            DeltaTime = (float)Seconds("start frame time", BitConverter.UInt32BitsToSingle(Fixed32("start frame time")), 10d),
            FixedUpdatesRun = Count("fixed updates", long.MaxValue / 2),
            FixedAccumulator = Seconds("fixed-step remainder", BitConverter.UInt64BitsToDouble(Fixed64("fixed-step remainder")), 1d),
            ObjectsMade = (int)Count("objects made", int.MaxValue - 1),
            Random = RandomState(),
            SoundVariation = RandomState(),
            PhysicsSteps = Count("physics steps", long.MaxValue / 2),
            StepsTaken = Count("steps taken", long.MaxValue / 2),
            FocusShown = Count("focus shown", 1) == 1,
            SceneBefore = Text("scene before") is { Length: > 0 } before ? before : null,
            LoadsBefore = (int)Count("loads before", int.MaxValue - 1),
        };
        return new ReplayCut { Counters = counters, Carried = Parts("carried part", ReplayLimits.MaxCarriedParts) };
    }

    /// <summary>
    /// NaN fails neither comparison, so IsFinite has to catch it. The limits are inclusive.
    /// </summary>
    static double Seconds(string what, double v, double max)
    {
        if (!double.IsFinite(v) || v < 0d || v > max) throw new ReplayFormatException($"its {what} is {v}");
        return v;
    }

    (int, ulong, ulong) RandomState() => (Int(), Fixed64("random state"), Fixed64("random state"));

    ulong Fixed64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));

    /// <summary>
    /// Frames are stored as steps from the entry before: 5, 0, 3 place entries at frames 5, 5 and
    /// 8. Steps cannot be negative, so entries come out in frame order, which Recording.GameSeconds
    /// relies on.
    /// </summary>
    List<ReplayEvent> Events(long frames)
    {
        var count = (int)Count("entries", ReplayLimits.MaxEvents);
        // Every entry takes at least two bytes, so a count the bytes cannot hold is refused before any list is made.
        if (count > (_body.Length - _at) / 2) throw new ReplayFormatException($"it claims {count} entries but the bytes left cannot hold them");
        var events = new List<ReplayEvent>(count);
        long frame = 0;
        for (var i = 0; i < count; i++)
        {
            frame += Count("entry frame", frames);
            if (frame > frames) throw new ReplayFormatException($"entry {i} is at frame {frame}, past the recording's {frames} frames");
            events.Add(Event(frame));
        }
        return events;
    }

    ReplayEvent Event(long frame)
    {
        var kind = (ReplayEventKind)Byte("entry kind");
        return kind switch
        {
            ReplayEventKind.FrameTime => FrameTime(frame),
            ReplayEventKind.Input => new ReplayEvent(frame, kind, A: (int)Count("input flags", (long)ReplayInputFlags.All), X: Float("pointer x"), Y: Float("pointer y")),
            ReplayEventKind.Focus => new ReplayEvent(frame, kind, A: (int)Count("focus", 1)),
            ReplayEventKind.ScreenSize => new ReplayEvent(frame, kind, A: (int)Count("screen width", ReplayLimits.MaxScreenSide), B: (int)Count("screen height", ReplayLimits.MaxScreenSide)),
            ReplayEventKind.SceneLoad => new ReplayEvent(frame, kind, Text: Text("scene name")),
            ReplayEventKind.Answer => new ReplayEvent(frame, kind, Text: Text("question"), A: Int()),
            ReplayEventKind.Touches => new ReplayEvent(frame, kind, Touches: Touches()),
            _ => throw new ReplayFormatException($"it has an entry of unknown kind {(byte)kind} at frame {frame}"),
        };
    }

    /// <summary>
    /// The seconds are kept as raw float bits in A, which GameSeconds turns back into a float; 0 to
    /// 10 seconds is accepted here and the engine's cap is applied there.
    /// </summary>
    ReplayEvent FrameTime(long frame)
    {
        var seconds = BitConverter.UInt32BitsToSingle(Fixed32("frame time"));
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 10f) throw new ReplayFormatException($"it has a frame time of {seconds} s at frame {frame}");
        return new ReplayEvent(frame, ReplayEventKind.FrameTime, A: (int)BitConverter.SingleToUInt32Bits(seconds));
    }

    Touch[] Touches()
    {
        var count = (int)Count("touches", ReplayLimits.MaxTouches);
        var touches = new Touch[count];
        for (var i = 0; i < count; i++)
        {
            var id = Int();
            var phase = Byte("touch phase");
            if (phase > (byte)TouchPhase.Canceled) throw new ReplayFormatException($"a touch has unknown phase {phase}");
            touches[i] = new Touch(id, (TouchPhase)phase, new Vector2(Float("touch x"), Float("touch y")));
        }
        return touches;
    }

    List<ulong> Hashes(long frames)
    {
        var count = (int)Count("second hashes", frames + 1);
        // Widening to long keeps the product from overflowing int: 300,000,000 hashes would need
        // 2,400,000,000 bytes.
        if ((long)count * 8 > _body.Length - _at) throw new ReplayFormatException($"it claims {count} second hashes but the bytes left cannot hold them");
        var hashes = new List<ulong>(count);
        for (var i = 0; i < count; i++) hashes.Add(Fixed64("a second hash"));
        return hashes;
    }

    /// <summary>
    /// The length counts bytes, not characters: "é" can take 2 in UTF-8. The strict decoder throws
    /// on malformed bytes instead of substituting a replacement character, and that becomes a
    /// format error.
    /// </summary>
    string Text(string what)
    {
        var length = (int)Count(what + " length", ReplayLimits.MaxTextBytes);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length, what));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"its {what} is not text");
        }
    }

    float Float(string what)
    {
        var v = BitConverter.UInt32BitsToSingle(Fixed32(what));
        if (!float.IsFinite(v) || MathF.Abs(v) > 1e6f) throw new ReplayFormatException($"its {what} is {v}");
        return v;
    }

    uint Fixed32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));

    /// <summary>
    /// Undoes zigzag coding, which keeps small negatives short: 0, 1, 2, 3 give 0, -1, 1, -2. For
    /// 3, v &gt;&gt; 1 is 1, and 1 ^ -1 is -2.
    /// </summary>
    int Int()
    {
        var v = (uint)Count("number", uint.MaxValue);
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    byte Byte(string what) => Take(1, what)[0];

    /// <summary>A variable-length unsigned number no larger than <paramref name="max"/>.</summary>
    long Count(string what, long max)
    {
        // Seven bits per byte, lowest group first, with the high bit set while more follow: 0xAC
        // 0x02 gives 44 + (2 << 7) = 300.
        ulong v = 0;
        for (var shift = 0; ; shift += 7)
        {
            // Allows ten bytes. C# masks a ulong's shift count to six bits, so a shift of 70 would
            // act as 6 and mix into bits already read.
            if (shift > 63) throw new ReplayFormatException($"its {what} is not a number");
            var b = Byte(what);
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (v > (ulong)max) throw new ReplayFormatException($"its {what} is {v}, more than {max}");
        return (long)v;
    }

    ReadOnlySpan<byte> Take(int count, string what)
    {
        // Comparing with the bytes left, rather than adding count to _at, cannot overflow. A
        // refused read leaves the cursor in place; a count of 0 yields an empty span.
        if (count < 0 || count > _body.Length - _at) throw new ReplayFormatException($"it ends early (in {what})");
        var span = _body.AsSpan(_at, count);
        _at += count;
        return span;
    }
}
