/*
 * Sets five of the record's ten fields, serialises it with ToJson and compares all members as
 * name=value texts, so the untouched fields pin their defaults, such as CarrotCount=10.
 */
using System.Text.Json;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Record;

public class KobPersistentStatsJsonTests
{
    [Fact]
    public void The_json_holds_the_ten_fields_under_their_names_with_their_values()
    {
        var stats = new KobPersistentStats
        {
            AreSfxOn = false,
            WasSeagullReached = true,
            TopScore = 27,
            LettuceCount = -1,
            GoldCoinsCount = 1_000_000,
        };

        using var json = JsonDocument.Parse(stats.ToJson());

        // GetRawText keeps the JSON spelling, so a number written as a quoted string would fail;
        // the list comparison fixes the member order too.
        var members = json.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value.GetRawText()}");
        Assert.Equal(
        [
            "AreSfxOn=false", "IsMusicOn=true", "WasTutorialAccomplished=false", "WasSeagullReached=true",
            "WasGlueGaugeInterduced=false", "WasGlueMechanicInterduced=false",
            "TopScore=27", "LettuceCount=-1", "CarrotCount=10", "GoldCoinsCount=1000000",
        ], members);
    }
}
