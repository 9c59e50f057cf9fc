using System.Numerics;
using Xunit;
using Place = ReefPile.Platform.UI.FocusOrder.Place;

namespace ReefPile.Tests.UI;

public sealed class FocusOrderTests
{
    /// <summary>
    /// A menu-like screen (y up): a wide button on top, a row of three a little uneven in height, a row of two, and
    /// one at the bottom. Listed out of order on purpose.
    /// </summary>
    static readonly (string Name, Place Place)[] Screen =
    [
        ("bottom", new(new Vector2(500, 100), new Vector2(400, 100))),
        ("row1-right", new(new Vector2(800, 600), new Vector2(150, 150))),
        ("top", new(new Vector2(500, 900), new Vector2(600, 150))),
        ("row1-left", new(new Vector2(200, 590), new Vector2(150, 150))),
        ("row2-right", new(new Vector2(650, 350), new Vector2(150, 150))),
        ("row1-middle", new(new Vector2(500, 612), new Vector2(150, 150))),
        ("row2-left", new(new Vector2(350, 350), new Vector2(150, 150))),
    ];

    static List<Place> Places => Screen.Select(s => s.Place).ToList();

    static int Index(string name) => Array.FindIndex(Screen, s => s.Name == name);

    [Fact]
    public void Reading_order_goes_row_by_row_from_the_top_and_left_to_right_within_a_row()
    {
        var order = Enumerable.Range(0, Screen.Length).ToList();
        FocusOrder.SortReading(Places, order);
        Assert.Equal(["top", "row1-left", "row1-middle", "row1-right", "row2-left", "row2-right", "bottom"], order.Select(i => Screen[i].Name));
    }

    [Theory]
    [InlineData("top", 0, -1, "row1-middle")]
    [InlineData("row1-middle", 1, 0, "row1-right")]
    [InlineData("row1-middle", -1, 0, "row1-left")]
    [InlineData("row1-left", 0, -1, "row2-left")]
    [InlineData("row2-right", 0, 1, "row1-right")]
    [InlineData("row2-left", 0, -1, "bottom")]
    // Nothing further that way: round to the far side, the one most in line.
    [InlineData("bottom", 0, -1, "top")]
    [InlineData("top", 0, 1, "bottom")]
    [InlineData("row1-right", 1, 0, "row1-left")]
    [InlineData("row1-left", -1, 0, "row1-right")]
    public void An_arrow_goes_to_the_nearest_button_that_way_and_wraps_round(string from, int dx, int dy, string to) =>
        Assert.Equal(to, Screen[FocusOrder.Nearest(Places, Index(from), new Vector2(dx, dy))].Name);

    [Fact]
    public void A_lone_button_keeps_the_focus()
    {
        var one = new List<Place> { Screen[0].Place };
        Assert.Equal(0, FocusOrder.Nearest(one, 0, Vector2.UnitX));
    }
}
