/*
 * Checks the version and the macOS icon that go into the player's builds. The version in the
 * project file is compared with `BuildIdentity`, and the icon is encoded in memory, then walked
 * entry by entry and decoded again.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>What the player's builds are made from: the version written once, the macOS icon file.</summary>
public sealed partial class PlayerBuildTests
{
    [Fact]
    public void The_version_is_the_project_files_and_recordings_name_it()
    {
        var project = RepositoryFile.Read("app/ReefPile.csproj");
        var written = VersionElement().Matches(project);

        Assert.Equal(BuildIdentity.Version, Assert.Single(written).Groups[1].Value);
        Assert.StartsWith(BuildIdentity.Version + "+", BuildIdentity.Current, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icns_file_holds_a_png_for_every_size_with_lengths_that_add_up()
    {
        var painted = new List<int>();
        // The encoder asks for each picture through this callback, so the list records which sizes
        // were painted.
        var icns = IcnsEncoder.Encode(size =>
        {
            painted.Add(size);
            return ReefPile.Content.Art.AppIconArt.Paint(size);
        });

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BigEndian(icns, 4));
        var entries = new List<(string, int)>();
        // Entries start after the 8-byte file header, and an entry's length includes its own
        // 8-byte header. One of length 108 at 8 has its PNG at 16 to 115, and the next starts at
        // 116.
        for (var at = 8; at < icns.Length; at += BigEndian(icns, at + 4))
        {
            var length = BigEndian(icns, at + 4);
            Assert.InRange(length, 16, icns.Length - at);
            ReefPile.Tests.Art.PngDecoder.DecodeRgba(icns[(at + 8)..(at + length)], out var width, out var height);
            Assert.Equal(width, height);
            entries.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), width));
        }
        Assert.Equal(IcnsEncoder.Entries, entries);
        // No size is painted twice, even if several entries share it.
        Assert.Equal(painted.Distinct().Count(), painted.Count);
    }

    /// <summary>
    /// Highest byte first: 0, 0, 1, 8 gives 264.
    /// </summary>
    static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    [GeneratedRegex(@"<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
