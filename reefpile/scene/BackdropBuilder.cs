using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The sky, the far sea and islands, the clouds and the near water, at depths that parallax under the camera. The sky
/// and the water reach past the sides of a window three times as wide as it is tall: the sky is a vertical gradient
/// and stretches; the sea and wave strips repeat side by side, their pictures wrapping seamlessly.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>Copies of each sea and wave strip, side by side; the middle one is where it always was.</summary>
    const int StripCopies = 3;

    public static void Build(Engine engine)
    {
        Sprite(engine, "Sky", SpriteNames.Sky, new Vector3(0f, 260f, 600f), 5000f, 1600f, -100);
        Sprite(engine, "Sun", SpriteNames.Sun, new Vector3(-60f, 120f, 500f), 60f, 60f, -99);
        Strip(engine, "Far Sea", SpriteNames.Sea, new Vector3(0f, GameSceneTuning.WaterLevel - 150f, 300f), 1400f, 300f, -98, new Color(0.75f, 0.88f, 0.95f));
        Sprite(engine, "Far Island", SpriteNames.FarIsland, new Vector3(70f, GameSceneTuning.WaterLevel + 6f, 260f), 160f, 40f, -97);
        Sprite(engine, "Far Rocks", SpriteNames.FarRocks, new Vector3(-90f, GameSceneTuning.WaterLevel + 8f, 220f), 60f, 40f, -96);
        for (var i = 0; i < 14; i++)
        {
            var depth = 60f + (i * 37 % 90);
            var x = -70f + (i * 53 % 140);
            var y = 6f + i * 11f;
            var size = 10f + (i * 7 % 9);
            Sprite(engine, $"Cloud {i}", SpriteNames.Clouds[i % 3], new Vector3(x, y, depth), size * 1.8f, size, -90 + i);
        }
        Strip(engine, "Sea Body", SpriteNames.Sea, new Vector3(0f, GameSceneTuning.WaterLevel - 40f, 0.5f), 400f, 80f, -10);
        Wave(engine, "Back Waves", new Vector3(0f, GameSceneTuning.WaterLevel + 0.15f, 0.3f), -9, 0.9f, 0f, new Color(0.8f, 0.92f, 1f));
        Wave(engine, "Front Waves", new Vector3(0f, GameSceneTuning.WaterLevel + 0.25f, -1.6f), 8, 0.6f, 1.3f, Color.White);
        // Opaque: at 0.92 the rocks under the shore showed through as faint boxes.
        Strip(engine, "Front Water", SpriteNames.Sea, new Vector3(0f, GameSceneTuning.WaterLevel - 20.5f, -2.6f), 400f, 40f, 9);
        Wave(engine, "Front Foam", new Vector3(0f, GameSceneTuning.WaterLevel - 0.35f, -2.7f), 10, 0.45f, 2.1f, new Color(1f, 1f, 1f, 0.85f));
    }

    static SceneObject Sprite(Engine engine, string name, string sprite, Vector3 position, float width, float height, int order, Color? color = null)
    {
        var o = engine.CreateSceneObject(name, position);
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite(sprite, width, height), SortingOrder = order, Color = color ?? Color.White });
        return o;
    }

    /// <summary>A strip repeated side by side; the copies beyond the middle are named "(left)" and "(right)".</summary>
    static void Strip(Engine engine, string name, string sprite, Vector3 position, float width, float height, int order, Color? color = null, Action<SceneObject>? each = null)
    {
        for (var i = 0; i < StripCopies; i++)
        {
            var offset = i - StripCopies / 2;
            var copyName = offset switch { 0 => name, < 0 => name + " (left)", _ => name + " (right)" };
            var o = Sprite(engine, copyName, sprite, position + new Vector3(offset * width, 0f, 0f), width, height, order, color);
            each?.Invoke(o);
        }
    }

    static void Wave(Engine engine, string name, Vector3 position, int order, float speed, float phase, Color color) =>
        Strip(engine, name, SpriteNames.Wave, position, 400f, 3f, order, color, o => o.AddComponent(new WaveMotion { Speed = speed, Phase = phase, Amplitude = 0.8f }));
}
