using System.Text;
using Assets.Scripts;

namespace ReefPile.Tests.Record;

/// <summary>Hand-made NRBF streams, written independently of the game's writer, for the reader to judge.</summary>
static class NrbfStream
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string StatsClass = "Assets.Scripts.KobPersistentStats";

    public sealed record Member(string Name, byte BinaryType, byte? PrimitiveType, Action<BinaryWriter> WriteValue);

    public static Member Bool(string name, bool value) => new(name, 0, 1, w => w.Write(value));

    public static Member Int32(string name, int value) => new(name, 0, 8, w => w.Write(value));

    public static Member Int64(string name, long value) => new(name, 0, 9, w => w.Write(value));

    /// <summary>A string member, its value an inline BinaryObjectString record.</summary>
    public static Member String(string name, string value, int objectId = 3) => new(name, 1, null, w =>
    {
        w.Write((byte)0x06);
        w.Write(objectId);
        w.Write(value);
    });

    /// <summary>The ten members of a record, in the game's order.</summary>
    public static List<Member> StatsMembers(KobPersistentStats stats) =>
    [
        Bool("AreSfxOn", stats.AreSfxOn),
        Bool("IsMusicOn", stats.IsMusicOn),
        Bool("WasTutorialAccomplished", stats.WasTutorialAccomplished),
        Bool("WasSeagullReached", stats.WasSeagullReached),
        Bool("WasGlueGaugeInterduced", stats.WasGlueGaugeInterduced),
        Bool("WasGlueMechanicInterduced", stats.WasGlueMechanicInterduced),
        Int32("TopScore", stats.TopScore),
        Int32("LettuceCount", stats.LettuceCount),
        Int32("CarrotCount", stats.CarrotCount),
        Int32("GoldCoinsCount", stats.GoldCoinsCount),
    ];

    /// <summary>A whole stream: header, library, one ClassWithMembersAndTypes with inline values, end.</summary>
    public static byte[] ClassStream(string className, IReadOnlyList<Member> members) => Stream(w =>
    {
        Library(w);
        w.Write((byte)0x05);
        w.Write(1);
        w.Write(className);
        w.Write(members.Count);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.BinaryType);
        foreach (var m in members)
            if (m.PrimitiveType is { } p) w.Write(p);
        w.Write(2);
        foreach (var m in members) m.WriteValue(w);
    });

    /// <summary>Header, then the body, then MessageEnd.</summary>
    public static byte[] Stream(Action<BinaryWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((byte)0x00);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            body(w);
            w.Write((byte)0x0B);
        }
        return buffer.ToArray();
    }

    public static void Library(BinaryWriter w)
    {
        w.Write((byte)0x0C);
        w.Write(2);
        w.Write(GameLibrary);
    }

    /// <summary>A 7-bit encoded length, as NRBF prefixes strings (lets a test claim any length).</summary>
    public static void Write7BitLength(BinaryWriter w, uint length)
    {
        while (length >= 0x80)
        {
            w.Write((byte)(length | 0x80));
            length >>= 7;
        }
        w.Write((byte)length);
    }
}
