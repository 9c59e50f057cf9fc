/*
 * Guards the layering by reflection over the built assemblies: one test compares each assembly's
 * references with an allowed list, the other searches the engine's names and string constants for
 * words of the game.
 */
using System.Reflection;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>References point one way, and the engine stays free of the game and of the phone services.</summary>
public class ProjectBoundaryTests
{
    /// <summary>
    /// A new project needs an entry here to be checked, and a new reference between projects must
    /// be added to its row.
    /// </summary>
    public static TheoryData<string, string[]> AllowedReferences => new()
    {
        { "ReefPile.Platform", [] },
        { "ReefPile.Services", ["ReefPile.Platform"] },
        { "ReefPile.Content", ["ReefPile.Platform"] },
        { "ReefPile.Window", ["ReefPile.Platform", "ReefPile.Content", "Raylib-cs"] },
        { "ReefPile.Game", ["ReefPile.Platform", "ReefPile.Services", "ReefPile.Content"] },
    };

    [Theory]
    [MemberData(nameof(AllowedReferences))]
    public void A_project_uses_only_the_projects_below_it(string assembly, string[] allowed)
    {
        // Only references the assembly really uses are recorded in it, and those outside the two
        // prefixes, such as the framework's, are ignored.
        var used = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("ReefPile", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));

        // The check goes one way: an allowed reference that is not used passes.
        Assert.Empty(used.Except(allowed));
    }

    /// <summary>
    /// Matched as parts of names in any case, so "coin" also catches a member called Coincident.
    /// </summary>
    static readonly string[] GameWords =
    [
        "turtle", "reef", "tower", "glue", "lettuce", "carrot", "coin", "seagull", "kob",
        "analytics", "attribution", "leaderboard", "achievement", "haptic", "purchase", "rewarded", "advert",
    ];

    [Fact]
    public void The_engine_names_no_game_word_in_its_types_members_or_constants()
    {
        var names = new List<string>();
        foreach (var type in typeof(Engine).Assembly.GetTypes())
        {
            names.Add(type.Name);
            // DeclaredOnly leaves out inherited members, whose names the engine does not choose.
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                names.Add(member.Name);
                if (member is FieldInfo { IsLiteral: true } constant && constant.GetRawConstantValue() is string text) names.Add(text);
            }
        }

        var offending = names.Where(n => GameWords.Any(w => n.Contains(w, StringComparison.OrdinalIgnoreCase))).Distinct();
        Assert.Empty(offending);
    }
}
