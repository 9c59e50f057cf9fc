/*
 * Pins the file layout of the player record byte by byte and checks that reading undoes writing.
 * The write tests compare KobPersistentStatsFormat.Write with an image that ExpectedFile assembles
 * from literal offsets; the read tests feed Read with written records or with streams made by
 * NrbfStream. Bad streams must come back as a failed result with a reason, not as an exception.
 * Several tests rely on the same value offsets, six flags from 319 and four integers from 325, so
 * a change to the record's fields affects them together.
 */
using System.Buffers.Binary;
using System.Text;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

public class KobPersistentStatsFormatTests
{
    /// <summary>
    /// No field keeps its default, so a field the writer skipped would show. 0x01020304 has four
    /// different bytes, which exposes a wrong byte order.
    /// </summary>
    static KobPersistentStats EveryFieldChanged() => new()
    {
        AreSfxOn = false,
        IsMusicOn = false,
        WasTutorialAccomplished = true,
        WasSeagullReached = true,
        WasGlueGaugeInterduced = true,
        WasGlueMechanicInterduced = true,
        TopScore = 31,
        LettuceCount = -2,
        CarrotCount = 0x01020304,
        GoldCoinsCount = int.MaxValue,
    };

    /// <summary>The file image built piece by piece from the documented offsets; every byte is placed once.</summary>
    static byte[] ExpectedFile(bool[] flags, int topScore, int lettuce, int carrots, int coins)
    {
        var image = new byte[342];
        var placed = new bool[342];
        // Refuses to fill a byte twice, so overlapping pieces fail at the exact offset instead of
        // silently overwriting each other.
        void Place(int offset, params byte[] bytes)
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                Assert.False(placed[offset + i], $"byte {offset + i} placed twice");
                placed[offset + i] = true;
                image[offset + i] = bytes[i];
            }
        }
        // Four bytes, lowest first: 0x01020304 becomes 04 03 02 01.
        byte[] Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); return b; }
        // Text preceded by its length in one byte, which suits strings under 128 bytes. The
        // assembly name has 70, so the piece at 22 takes 71 bytes and the next starts at 93.
        byte[] Lps(string s) => [(byte)s.Length, .. Encoding.UTF8.GetBytes(s)];

        Place(0, 0x00);
        Place(1, Int(1));
        Place(5, Int(-1));
        Place(9, Int(1));
        Place(13, Int(0));
        Place(17, 0x0C);
        Place(18, Int(2));
        Place(22, Lps("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"));
        Place(93, 0x05);
        Place(94, Int(1));
        Place(98, Lps("Assets.Scripts.KobPersistentStats"));
        Place(132, Int(10));
        Place(136, Lps("AreSfxOn"));
        Place(145, Lps("IsMusicOn"));
        Place(155, Lps("WasTutorialAccomplished"));
        Place(179, Lps("WasSeagullReached"));
        Place(197, Lps("WasGlueGaugeInterduced"));
        Place(220, Lps("WasGlueMechanicInterduced"));
        Place(246, Lps("TopScore"));
        Place(255, Lps("LettuceCount"));
        Place(268, Lps("CarrotCount"));
        Place(280, Lps("GoldCoinsCount"));
        Place(295, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        // One type code for each member, in the order of the names above: six flags, then four
        // integers.
        Place(305, 1, 1, 1, 1, 1, 1, 8, 8, 8, 8);
        Place(315, Int(2));
        Place(319, flags.Select(f => f ? (byte)1 : (byte)0).ToArray());
        Place(325, Int(topScore));
        Place(329, Int(lettuce));
        Place(333, Int(carrots));
        Place(337, Int(coins));
        Place(341, 0x0B);
        // Together with the check in Place this proves that the pieces fill all 342 bytes with no
        // gap or overlap.
        Assert.All(placed, Assert.True);
        return image;
    }

    [Fact]
    public void Defaults_are_written_as_the_fixed_342_byte_layout()
    {
        var expected = ExpectedFile([true, true, false, false, false, false], 0, 3, 10, 0);

        Assert.Equal(expected, KobPersistentStatsFormat.Write(new KobPersistentStats()));
    }

    [Fact]
    public void Every_field_lands_on_its_own_value_bytes()
    {
        var expected = ExpectedFile([false, false, true, true, true, true], 31, -2, 0x01020304, int.MaxValue);

        Assert.Equal(expected, KobPersistentStatsFormat.Write(EveryFieldChanged()));
    }

    [Fact]
    public void Each_flag_is_written_at_its_own_offset()
    {
        // Catches two flags swapped in the writer, which the all-true/all-false images above cannot.
        string[] flags = ["AreSfxOn", "IsMusicOn", "WasTutorialAccomplished", "WasSeagullReached", "WasGlueGaugeInterduced", "WasGlueMechanicInterduced"];
        for (var i = 0; i < flags.Length; i++)
        {
            // The first two flags default to true and are cleared, so the flag set next is the
            // only one on. For i = 2 the six bytes read 0, 0, 1, 0, 0, 0.
            var stats = new KobPersistentStats { AreSfxOn = false, IsMusicOn = false };
            typeof(KobPersistentStats).GetField(flags[i])!.SetValue(stats, true);

            var values = KobPersistentStatsFormat.Write(stats).AsSpan(319, 6).ToArray();

            Assert.Equal(Enumerable.Range(0, 6).Select(j => j == i ? (byte)1 : (byte)0), values);
        }
    }

    [Fact]
    public void The_record_has_exactly_the_ten_stored_fields_in_file_order()
    {
        // Names and types are part of the stored file, so adding, renaming or retyping a public
        // field fails here and has to be matched by the layout.
        var fields = typeof(KobPersistentStats).GetFields().Select(f => $"{f.FieldType.Name} {f.Name}");

        Assert.Equal(
        [
            "Boolean AreSfxOn", "Boolean IsMusicOn", "Boolean WasTutorialAccomplished", "Boolean WasSeagullReached",
            "Boolean WasGlueGaugeInterduced", "Boolean WasGlueMechanicInterduced",
            "Int32 TopScore", "Int32 LettuceCount", "Int32 CarrotCount", "Int32 GoldCoinsCount",
        ], fields);
    }

    public static TheoryData<string, KobPersistentStats> RoundTripRecords => new()
    {
        { "defaults", new KobPersistentStats() },
        { "every field changed", EveryFieldChanged() },
        { "extreme counts", new KobPersistentStats { TopScore = int.MinValue, LettuceCount = int.MaxValue, CarrotCount = -1, GoldCoinsCount = int.MinValue } },
    };

    [Theory]
    [MemberData(nameof(RoundTripRecords))]
    public void What_is_written_reads_back_unchanged(string _, KobPersistentStats stats)
    {
        var result = KobPersistentStatsFormat.Read(new MemoryStream(KobPersistentStatsFormat.Write(stats)));

        Assert.True(result.IsSuccess, result.Failure);
        Assert.Equal(stats.ToJson(), result.Stats!.ToJson());
    }

    [Fact]
    public void Members_are_read_by_name_not_by_position()
    {
        var stats = EveryFieldChanged();
        var members = NrbfStream.StatsMembers(stats);
        // Each member moves together with its value, so the stream stays valid and only the order
        // differs from a written file.
        members.Reverse();

        var result = KobPersistentStatsFormat.Read(new MemoryStream(NrbfStream.ClassStream(NrbfStream.StatsClass, members)));

        Assert.True(result.IsSuccess, result.Failure);
        Assert.Equal(stats.ToJson(), result.Stats!.ToJson());
    }

    static List<NrbfStream.Member> DefaultMembers() => NrbfStream.StatsMembers(new KobPersistentStats());

    /// <summary>
    /// Swaps one member in place and leaves the others at their defaults, so a refusal can only
    /// come from that member.
    /// </summary>
    static byte[] WithMember(string name, NrbfStream.Member replacement) =>
        NrbfStream.ClassStream(NrbfStream.StatsClass, DefaultMembers().Select(m => m.Name == name ? replacement : m).ToList());

    static byte[] RandomBytes(int seed, int count)
    {
        var random = new DeterministicRandom(seed);
        return Enumerable.Range(0, count).Select(_ => (byte)random.Range(0, 256)).ToArray();
    }

    /// <summary>
    /// The length must not exceed 342. The cuts used below follow the layout in ExpectedFile: 110
    /// lies in the class name at 98 to 131, 319 drops the values, 330 lies inside the lettuce count
    /// and 341 drops only the final byte.
    /// </summary>
    static byte[] Truncated(int length) => KobPersistentStatsFormat.Write(new KobPersistentStats())[..length];

    /// <summary>Streams the reader must refuse, each with a fragment its reason has to name.</summary>
    public static TheoryData<string, byte[], string> RefusedStreams => new()
    {
        { "empty", [], "not an NRBF stream" },
        { "one byte", Truncated(1), "NRBF" },
        { "cut in the header", Truncated(12), "NRBF" },
        { "cut in the class name", Truncated(110), "NRBF" },
        { "cut before the values", Truncated(319), "NRBF" },
        { "cut in the values", Truncated(330), "NRBF" },
        { "cut before the end", Truncated(341), "NRBF" },
        { "random bytes", RandomBytes(7, 342), "NRBF" },
        { "random bytes after a valid header", [.. Truncated(17), .. RandomBytes(8, 325)], "NRBF" },
        { "another class", NrbfStream.ClassStream("Assets.Scripts.KobSomethingElse", DefaultMembers()), "KobSomethingElse" },
        { "a member missing", NrbfStream.ClassStream(NrbfStream.StatsClass, DefaultMembers().Where(m => m.Name != "LettuceCount").ToList()), "'LettuceCount' is missing" },
        { "no members", NrbfStream.ClassStream(NrbfStream.StatsClass, []), "'AreSfxOn' is missing" },
        { "a flag stored as int32", WithMember("IsMusicOn", NrbfStream.Int32("IsMusicOn", 1)), "'IsMusicOn'" },
        { "a count stored as bool", WithMember("CarrotCount", NrbfStream.Bool("CarrotCount", true)), "'CarrotCount'" },
        { "a count stored as int64", WithMember("TopScore", NrbfStream.Int64("TopScore", 12)), "'TopScore'" },
        { "a count stored as string", WithMember("GoldCoinsCount", NrbfStream.String("GoldCoinsCount", "15000")), "'GoldCoinsCount'" },
        { "an array at the root", ArrayAtRoot(), "not a class record" },
        { "a string at the root", NrbfStream.Stream(w => { w.Write((byte)0x06); w.Write(1); w.Write("stats"); }), "not a class record" },
        { "an array claiming int.MaxValue elements", HugeArray(), "NRBF" },
        { "a class name claiming 2 GB", HugeClassName(), "NRBF" },
        { "a class claiming int.MaxValue members", HugeMemberCount(), "NRBF" },
        { "arrays nested 100000 deep", DeeplyNestedArrays(100_000), "not a class record" },
    };

    [Theory]
    [MemberData(nameof(RefusedStreams))]
    public void Anything_but_the_record_is_refused_with_a_reason(string _, byte[] stream, string reasonFragment)
    {
        var result = KobPersistentStatsFormat.Read(new MemoryStream(stream));

        Assert.False(result.IsSuccess);
        Assert.Null(result.Stats);
        Assert.Contains(reasonFragment, result.Failure);
    }

    /// <summary>
    /// A complete array of two integers, so the refusal has to rest on the kind of the root and not
    /// on damaged data.
    /// </summary>
    static byte[] ArrayAtRoot() => NrbfStream.Stream(w =>
    {
        w.Write((byte)0x0F); // ArraySinglePrimitive
        w.Write(1);
        w.Write(2);
        w.Write((byte)0x08);
        w.Write(3);
        w.Write(10);
    });

    /// <summary>
    /// Announces int.MaxValue elements and supplies none. A reader that reserved room for them at 4
    /// bytes each would ask for about 8 GB before noticing.
    /// </summary>
    static byte[] HugeArray() => NrbfStream.Stream(w =>
    {
        w.Write((byte)0x0F);
        w.Write(1);
        w.Write(int.MaxValue);
        w.Write((byte)0x08);
    });

    /// <summary>
    /// The length prefix is written on its own because writing a string would store its true
    /// length, here 14 bytes, instead of the announced int.MaxValue.
    /// </summary>
    static byte[] HugeClassName() => NrbfStream.Stream(w =>
    {
        NrbfStream.Library(w);
        w.Write((byte)0x05);
        w.Write(1);
        NrbfStream.Write7BitLength(w, int.MaxValue);
        w.Write(Encoding.UTF8.GetBytes("Assets.Scripts"));
    });

    /// <summary>
    /// Announces int.MaxValue members but supplies only the first name, so the list of names breaks
    /// off early.
    /// </summary>
    static byte[] HugeMemberCount() => NrbfStream.Stream(w =>
    {
        NrbfStream.Library(w);
        w.Write((byte)0x05);
        w.Write(1);
        w.Write(NrbfStream.StatsClass);
        w.Write(int.MaxValue);
        w.Write("AreSfxOn");
    });

    /// <summary>
    /// Each array has one element, the next array, and a null closes the innermost. The nesting is
    /// well formed, so the refusal must name the root's kind. A reader that recursed once per level
    /// could overflow the stack, which .NET code cannot catch.
    /// </summary>
    static byte[] DeeplyNestedArrays(int depth) => NrbfStream.Stream(w =>
    {
        for (var i = 0; i < depth; i++)
        {
            w.Write((byte)0x10); // ArraySingleObject holding the next one
            w.Write(i + 1);
            w.Write(1);
        }
        w.Write((byte)0x0A); // ObjectNull at the bottom
    });
}
