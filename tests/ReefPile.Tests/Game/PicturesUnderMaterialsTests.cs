using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

public sealed class PicturesUnderMaterialsTests
{
    static readonly string[] OwnTextureShaders = [ShaderNames.Grayscale, ShaderNames.Glow, ShaderNames.Glue];

    /// <summary>
    /// A picture shown under a material takes a texture of its own, which the window makes ahead only for the
    /// pictures the game names: one missing would be made the first time it greys out or glues, mid-game.
    /// </summary>
    [Fact]
    public void Every_picture_the_game_scene_shows_under_a_material_is_named_for_making_ahead()
    {
        using var game = new GameSceneHost(newPlayer: true);
        game.Step();
        var underMaterials = new SortedSet<string>(StringComparer.Ordinal);
        var parts = new List<SpriteRenderer>();
        foreach (var o in game.Engine.Objects)
        {
            if (o.GetComponent<Image>() is { Sprite: { } sprite, Material: { } m } && OwnTextureShaders.Contains(m.Shader)) underMaterials.Add(sprite.Name);
            // A glue covers every part of every turtle in the tower.
            if (o.GetComponent<TurtleBehavior>() is not null) o.GetComponentsInChildren(parts);
        }
        foreach (var r in parts)
            if (r.Sprite is { } part) underMaterials.Add(part.Name);

        Assert.Contains(SpriteNames.TurtleShell, underMaterials);
        Assert.Contains(SpriteNames.IconVideo, underMaterials);
        Assert.Subset(game.Engine.Graphics.PicturesUnderMaterials.ToHashSet(), underMaterials.ToHashSet());
    }
}
