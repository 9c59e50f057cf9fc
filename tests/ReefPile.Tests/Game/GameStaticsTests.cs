/*
 * Compares the list in GameStaticsState with the writable statics that reflection finds in the
 * game's assembly, then checks that capturing and restoring them lets two hosts take turns in one
 * process. The second test needs that swap because GameSceneHost resets the statics both when it
 * is built and when it is disposed.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Assets.Scripts;
using ReefPile.Tests.Services;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsTests
{
    /// <summary>Every static field of the game that is not read-only, as "Type.field" (an auto-property by its own name).</summary>
    static IEnumerable<string> WritableStatics() =>
        typeof(KobGameFlowManager).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Select(f => $"{f.DeclaringType!.Name}.{PropertyOf(f.Name)}");

    /// <summary>
    /// Turns a backing field such as "&lt;Score&gt;k__BackingField" into "Score"; a field that
    /// lacks that shape keeps its name.
    /// </summary>
    static string PropertyOf(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;

    [Fact]
    public void Every_static_the_game_writes_is_on_the_statics_list_and_the_list_names_only_those()
    {
        var listed = GameStaticsState.Fields.SelectMany(e => e.Fields).ToList();
        var found = WritableStatics().ToList();

        // Checked in both directions, so a new static missing from the list fails here and a stale
        // entry fails on the next line.
        Assert.Empty(found.Except(listed));
        Assert.Empty(listed.Except(found));
    }

    [Fact]
    public void Two_games_in_one_process_each_share_through_their_own_sheet()
    {
        var firstSheet = new RecordingShareSheet();
        var secondSheet = new RecordingShareSheet();
        using var first = new GameSceneHost();
        first.Engine.Outside.Share = firstSheet;
        first.Engine.FindComponent<KobMenuItems>()!.ShareActivity();
        // Must be taken before the second host is built, since its constructor already resets the
        // statics.
        var firstStatics = GameStaticsState.Capture();

        using (var second = new GameSceneHost())
        {
            second.Engine.Outside.Share = secondSheet;
            second.Engine.FindComponent<KobMenuItems>()!.ShareActivity();
        }
        firstStatics.Restore();
        first.Engine.FindComponent<KobMenuItems>()!.ShareActivity();

        // The first sheet has one share from before the second game and one from after the
        // restore.
        Assert.Equal((2, 1), (firstSheet.Shares.Count, secondSheet.Shares.Count));
    }
}
