/*
 * Turns a Recording into the plain bytes that ReplayFile deflates and puts behind its header.
 * Write makes a fresh writer, and the other methods append to its one memory stream. No field
 * carries a name or tag, so the order of the calls is the format: moving, adding or dropping one
 * needs the same change in ReplayBodyReader and a new ReplayFile.FormatVersion. Only text length
 * and entry kind are checked here; ReplayFile.WriteReadable finds other broken limits by reading
 * the body back.
 */
using System.Text;

namespace ReefPile.Platform.Replay;

/// <summary>
/// Writes a recording's body: small numbers as variable-length integers, frames as the distance from the previous
/// entry, so a long game of a few presses a second stays a few bytes a second.
/// </summary>
public sealed class ReplayBodyWriter
{
    readonly MemoryStream _out = new();

    public static byte[] Write(Recording r)
    {
        var w = new ReplayBodyWriter();
        w.Text(r.Build);
        w.Int(r.Seed);
        w.Text(r.FirstScene);
        w.Unsigned((ulong)r.ScreenWidth);
        w.Unsigned((ulong)r.ScreenHeight);
        w.Unsigned((ulong)r.Settings.Count);
        // Ordinal order makes the bytes independent of the dictionary's own order and of the
        // machine's culture.
        foreach (var (key, value) in r.Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Text(value);
        }
        w.Parts(r.StartFiles);
        w.Cut(r.Cut);
        w.Unsigned((ulong)r.Frames);
        w.Unsigned((ulong)r.GameStartFrame);
        w.Unsigned((ulong)r.Score);
        w.Events(r.Events);
        w.Unsigned((ulong)r.SecondHashes.Count);
        foreach (var h in r.SecondHashes) w.Fixed64(h);
        return w._out.ToArray();
    }

    void Parts(IReadOnlyDictionary<string, byte[]> parts)
    {
        Unsigned((ulong)parts.Count);
        foreach (var (name, bytes) in parts.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            Text(name);
            Unsigned((ulong)bytes.Length);
            _out.Write(bytes);
        }
    }

    void Cut(ReplayCut? cut)
    {
        // The leading byte tells the reader whether the counters follow; without a cut it is the
        // whole section.
        _out.WriteByte(cut is null ? (byte)0 : (byte)1);
        if (cut is null) return;
        var c = cut.Counters;
        Unsigned((ulong)c.FrameCount);
        // Raw bits bring the clock back exactly, with no rounding through text or a shorter type.
        Fixed64(BitConverter.DoubleToUInt64Bits(c.RealTime));
        Fixed32(BitConverter.SingleToUInt32Bits(c.DeltaTime));
        Unsigned((ulong)c.FixedUpdatesRun);
        Fixed64(BitConverter.DoubleToUInt64Bits(c.FixedAccumulator));
        Unsigned((ulong)c.ObjectsMade);
        RandomState(c.Random);
        RandomState(c.SoundVariation);
        Unsigned((ulong)c.PhysicsSteps);
        Unsigned((ulong)c.StepsTaken);
        _out.WriteByte(c.FocusShown ? (byte)1 : (byte)0);
        Text(c.SceneBefore ?? "");
        Unsigned((ulong)c.LoadsBefore);
        Parts(cut.Carried);
    }

    void RandomState((int Seed, ulong S0, ulong S1) state)
    {
        Int(state.Seed);
        Fixed64(state.S0);
        Fixed64(state.S1);
    }

    void Events(IReadOnlyList<ReplayEvent> events)
    {
        Unsigned((ulong)events.Count);
        long previous = 0;
        foreach (var e in events)
        {
            // Entries on frames 5, 5 and 9 are written as 5, 0 and 4. The list must be in frame
            // order, as a step back would be a negative distance cast to a huge unsigned one.
            Unsigned((ulong)(e.Frame - previous));
            previous = e.Frame;
            _out.WriteByte((byte)e.Kind);
            Payload(e);
        }
    }

    void Payload(ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.FrameTime:
                // A already holds the float's bits, which are mostly large numbers: from 2^28 up
                // the variable-length form would take five bytes, not four.
                Fixed32((uint)e.A);
                break;
            case ReplayEventKind.Input:
                Unsigned((ulong)e.A);
                Float(e.X);
                Float(e.Y);
                break;
            case ReplayEventKind.Focus:
                Unsigned((ulong)e.A);
                break;
            case ReplayEventKind.ScreenSize:
                Unsigned((ulong)e.A);
                Unsigned((ulong)e.B);
                break;
            case ReplayEventKind.SceneLoad:
                Text(e.Text ?? "");
                break;
            case ReplayEventKind.Answer:
                Text(e.Text ?? "");
                Int(e.A);
                break;
            case ReplayEventKind.Touches:
                // Null and an empty array are both written as a count of zero.
                var touches = e.Touches ?? [];
                Unsigned((ulong)touches.Length);
                foreach (var t in touches)
                {
                    Int(t.FingerId);
                    _out.WriteByte((byte)t.Phase);
                    Float(t.Position.X);
                    Float(t.Position.Y);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown replay entry");
        }
    }

    void Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        // The limit counts UTF-8 bytes, not characters. A character gives at most three bytes, so
        // a text over 256 bytes has at least 86 characters and the 32-character slice stays in
        // range.
        if (bytes.Length > ReplayLimits.MaxTextBytes) throw new ArgumentException($"'{s[..32]}...' is longer than a recording's text may be");
        Unsigned((ulong)bytes.Length);
        _out.Write(bytes);
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3. The cast through uint stops a sign extension to 64 bits, which would take ten bytes.
    /// </summary>
    void Int(int v) => Unsigned((ulong)(uint)((v << 1) ^ (v >> 31)));

    void Float(float v) => Fixed32(BitConverter.SingleToUInt32Bits(v));

    void Fixed32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        _out.Write(b);
    }

    void Fixed64(ulong v)
    {
        Span<byte> b = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(b, v);
        _out.Write(b);
    }

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit set while more follow: 300 becomes AC 02, and
    /// zero is a single byte.
    /// </summary>
    void Unsigned(ulong v)
    {
        while (v >= 0x80)
        {
            _out.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        _out.WriteByte((byte)v);
    }
}
