/*
 * Builds a crown sprite, its drops and the animation that receives their lifetime and height; the
 * two templates differ only in the numbers passed.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The two splashes: a medium crown for an oblique entry, a big one for a steep entry.</summary>
public static class SplashTemplates
{
    public static Template Medium() => new("Medium Splash", root => Build(root, SpriteNames.SplashMedium, 2.6f, 2.2f, 5, 1.1f));

    public static Template Big() => new("Big Splash", root => Build(root, SpriteNames.SplashBig, 3.4f, 3.6f, 8, 1.4f));

    static void Build(SceneObject root, string sprite, float width, float height, int drops, float lifetime)
    {
        // The pivot puts the origin a tenth of the way up, so the 3.6-high crown reaches 0.36
        // below it and 3.24 above.
        root.AddComponent(new SpriteRenderer { Sprite = new Sprite(sprite, width, height) { Pivot = new Vector2(0.5f, 0.1f) }, SortingOrder = 6 });
        for (var i = 0; i < drops; i++)
        {
            var drop = root.CreateChild($"drop {i}");
            drop.AddComponent(new SpriteRenderer { Sprite = new Sprite(SpriteNames.SplashDrop, 0.35f, 0.45f), SortingOrder = 7 });
        }
        root.AddComponent(new SplashAnimation { Lifetime = lifetime, Height = height });
    }
}
