/*
 * Turns a stats record into a fixed binary image and back, in the .NET NRBF format. Write copies a
 * prefix, built once by BuildSkeleton when the class is initialised, and sets the ten values
 * behind it by position. Read uses no offsets: it decodes the stream, and ReadRecord looks each
 * value up by name through Member. The two member arrays, the value order in Write and the two
 * layout constants describe the same bytes, so they have to change together.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Text;

namespace Assets.Scripts;

/// <summary>
/// "stats.dat": one NRBF stream holding one <see cref="KobPersistentStats"/>. Writing produces the fixed 342-byte
/// layout the game has always stored (only the 22 value bytes change). Reading goes through the safe NRBF decoder,
/// never through a general deserializer, and accepts any stream whose root is the record class with the ten
/// members by name and type.
/// </summary>
public static class KobPersistentStatsFormat
{
    public const string ClassName = "Assets.Scripts.KobPersistentStats";
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// 319 prefix bytes, 6 one-byte booleans, 4 four-byte integers and 1 end marker: 319 + 6 + 16 +
    /// 1 = 342.
    /// </summary>
    public const int FileLength = 342;
    public const int ValuesOffset = 319;

    const byte SerializedStreamHeader = 0x00;
    const byte ClassWithMembersAndTypes = 0x05;
    const byte MessageEnd = 0x0B;
    const byte BinaryLibrary = 0x0C;
    const byte BinaryTypePrimitive = 0x00;
    const byte PrimitiveBoolean = 0x01;
    const byte PrimitiveInt32 = 0x08;
    const int RootObjectId = 1;
    const int LibraryId = 2;

    /// <summary>
    /// Order counts: the prefix lists the names in this order and Write stores the values by the
    /// same positions. Reordering one without the other puts a value under another member's name,
    /// and Read cannot notice when the types agree.
    /// </summary>
    static readonly string[] BooleanMembers =
    [
        nameof(KobPersistentStats.AreSfxOn),
        nameof(KobPersistentStats.IsMusicOn),
        nameof(KobPersistentStats.WasTutorialAccomplished),
        nameof(KobPersistentStats.WasSeagullReached),
        nameof(KobPersistentStats.WasGlueGaugeInterduced),
        nameof(KobPersistentStats.WasGlueMechanicInterduced),
    ];

    /// <summary>
    /// Both arrays have to stand above Skeleton: static initialisers run in textual order, and
    /// BuildSkeleton would otherwise find them null.
    /// </summary>
    static readonly string[] Int32Members =
    [
        nameof(KobPersistentStats.TopScore),
        nameof(KobPersistentStats.LettuceCount),
        nameof(KobPersistentStats.CarrotCount),
        nameof(KobPersistentStats.GoldCoinsCount),
    ];

    // Everything before the values never changes, so it is built once.
    static readonly byte[] Skeleton = BuildSkeleton();

    /// <summary>
    /// MaxNodes caps how complex a type name in the input may be; the expected root is a plain,
    /// non-generic class, so a small limit is enough.
    /// </summary>
    static readonly PayloadOptions DecoderOptions = new()
    {
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>The record as the 342 bytes of "stats.dat".</summary>
    public static byte[] Write(KobPersistentStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var bytes = new byte[FileLength];
        // Copied, so the shared prefix stays unchanged and each caller owns the array it gets.
        Skeleton.CopyTo(bytes, 0);
        var values = bytes.AsSpan(ValuesOffset);
        values[0] = AsByte(stats.AreSfxOn);
        values[1] = AsByte(stats.IsMusicOn);
        values[2] = AsByte(stats.WasTutorialAccomplished);
        values[3] = AsByte(stats.WasSeagullReached);
        values[4] = AsByte(stats.WasGlueGaugeInterduced);
        values[5] = AsByte(stats.WasGlueMechanicInterduced);
        // The integers start after the six boolean bytes and step by four, low byte first on any
        // machine: LettuceCount at index 10 lands at file offset 319 + 10 = 329.
        BinaryPrimitives.WriteInt32LittleEndian(values[6..], stats.TopScore);
        BinaryPrimitives.WriteInt32LittleEndian(values[10..], stats.LettuceCount);
        BinaryPrimitives.WriteInt32LittleEndian(values[14..], stats.CarrotCount);
        BinaryPrimitives.WriteInt32LittleEndian(values[18..], stats.GoldCoinsCount);
        values[22] = MessageEnd;
        return bytes;
    }

    /// <summary>Reads one record from a seekable stream. Never throws for bad content: a refusal says why.</summary>
    public static KobPersistentStatsReadResult Read(Stream stream)
    {
        // Outside the try on purpose of contract: a null stream is the caller's error and throws,
        // while bad content comes back as a refusal.
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            // Peeks at the header and puts the position back, so Decode starts at the same byte;
            // this is what needs a seekable stream.
            if (!NrbfDecoder.StartsWithPayloadHeader(stream)) return KobPersistentStatsReadResult.Refused("not an NRBF stream");
            var root = NrbfDecoder.Decode(stream, DecoderOptions, leaveOpen: true);
            return root is ClassRecord record
                ? ReadRecord(record)
                : KobPersistentStatsReadResult.Refused($"the root record is {root.RecordType}, not a class record");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Decoder and I/O errors alike become a refusal that carries the exception's type and
            // message; running out of memory still reaches the caller.
            return KobPersistentStatsReadResult.Refused($"not a readable NRBF stream ({ex.GetType().Name}: {ex.Message})");
        }
    }

    static KobPersistentStatsReadResult ReadRecord(ClassRecord record)
    {
        // FullName has no assembly part, so the library name in the stream is not compared.
        var className = record.TypeName.FullName;
        if (className != ClassName) return KobPersistentStatsReadResult.Refused($"the root class is '{className}', not '{ClassName}'");

        // The initialisers below run top to bottom and share this variable. If both IsMusicOn and
        // TopScore are wrong, the reason names IsMusicOn; the remaining members get defaults and
        // the half-filled record is dropped.
        string? failure = null;
        var stats = new KobPersistentStats
        {
            AreSfxOn = Member<bool>(record, nameof(KobPersistentStats.AreSfxOn), ref failure),
            IsMusicOn = Member<bool>(record, nameof(KobPersistentStats.IsMusicOn), ref failure),
            WasTutorialAccomplished = Member<bool>(record, nameof(KobPersistentStats.WasTutorialAccomplished), ref failure),
            WasSeagullReached = Member<bool>(record, nameof(KobPersistentStats.WasSeagullReached), ref failure),
            WasGlueGaugeInterduced = Member<bool>(record, nameof(KobPersistentStats.WasGlueGaugeInterduced), ref failure),
            WasGlueMechanicInterduced = Member<bool>(record, nameof(KobPersistentStats.WasGlueMechanicInterduced), ref failure),
            TopScore = Member<int>(record, nameof(KobPersistentStats.TopScore), ref failure),
            LettuceCount = Member<int>(record, nameof(KobPersistentStats.LettuceCount), ref failure),
            CarrotCount = Member<int>(record, nameof(KobPersistentStats.CarrotCount), ref failure),
            GoldCoinsCount = Member<int>(record, nameof(KobPersistentStats.GoldCoinsCount), ref failure),
        };
        return failure is null ? KobPersistentStatsReadResult.Success(stats) : KobPersistentStatsReadResult.Refused(failure);
    }

    /// <summary>The member's value; on a missing or mistyped member the first such failure is kept.</summary>
    static T Member<T>(ClassRecord record, string name, ref string? failure) where T : struct
    {
        if (failure is not null) return default;
        // Tested first because GetRawValue throws for an unknown name, which would lose this
        // precise reason.
        if (!record.HasMember(name))
        {
            failure = $"the member '{name}' is missing";
            return default;
        }
        var raw = record.GetRawValue(name);
        // Matches the exact boxed type and converts nothing: a TopScore stored as a long 5 is
        // refused as "holds Int64, not Int32".
        if (raw is T value) return value;
        failure = $"the member '{name}' holds {Describe(raw)}, not {typeof(T).Name}";
        return default;
    }

    static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record",
        _ => raw.GetType().Name,
    };

    static byte AsByte(bool value) => value ? (byte)1 : (byte)0;

    static byte[] BuildSkeleton()
    {
        using var buffer = new MemoryStream(ValuesOffset);
        using (var writer = new BinaryWriter(buffer, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootObjectId);
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(LibraryName); // BinaryWriter's 7-bit length prefix is NRBF's LengthPrefixedString

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootObjectId);
            writer.Write(ClassName);
            writer.Write(BooleanMembers.Length + Int32Members.Length);
            foreach (var name in BooleanMembers) writer.Write(name);
            foreach (var name in Int32Members) writer.Write(name);
            // NRBF wants one kind byte for each member first, and only then the run of primitive
            // type codes, in the same member order.
            for (var i = 0; i < BooleanMembers.Length + Int32Members.Length; i++) writer.Write(BinaryTypePrimitive);
            foreach (var _ in BooleanMembers) writer.Write(PrimitiveBoolean);
            foreach (var _ in Int32Members) writer.Write(PrimitiveInt32);
            // Refers back to the library record above by its id, so both have to write the same
            // number.
            writer.Write(LibraryId);
        }
        var skeleton = buffer.ToArray();
        // The buffer grows past its initial capacity, so a renamed member of another length shows
        // up only here. The throw then fails the class's initialisation, instead of letting Write
        // put values at shifted offsets.
        if (skeleton.Length != ValuesOffset) throw new InvalidOperationException($"stats skeleton is {skeleton.Length} bytes, expected {ValuesOffset}");
        return skeleton;
    }
}
