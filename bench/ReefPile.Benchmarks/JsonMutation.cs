using System.Text;

namespace ReefPile.Benchmarks;

/// <summary>The byte-level damage both JSON fuzzers do to a seed document; each adds the cases of its own file.</summary>
static class JsonMutation
{
    /// <summary>
    /// Damage chosen by <paramref name="choice"/> at <paramref name="at"/>: 0 flips a bit, 1 cuts a few bytes, 2 inserts a
    /// fragment, 3 a random byte, 4 cuts the rest, 5 opens deep brackets; anything else (or a flip or cut of nothing)
    /// inserts invalid UTF-8.
    /// </summary>
    public static void Apply(List<byte> bytes, int choice, int at, Random random, string[] fragments)
    {
        switch (choice)
        {
            case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
            case 1 when bytes.Count > 0: bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8))); break;
            case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(fragments[random.Next(fragments.Length)])); break;
            case 3: bytes.Insert(at, (byte)random.Next(256)); break;
            case 4: bytes.RemoveRange(at, bytes.Count - at); break;
            case 5: bytes.InsertRange(at, Encoding.UTF8.GetBytes(new string('[', random.Next(1, 200)))); break;
            default: bytes.InsertRange(at, [0xC3, 0x28, 0xFF, 0xFE]); break;
        }
    }
}
