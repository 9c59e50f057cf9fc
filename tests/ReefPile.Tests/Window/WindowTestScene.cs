/*
 * Builds a fixed scene from code, so the same objects, positions and tints come out on each build.
 * Register hands Build to the engine's scene list under Name, and the engine passes itself back in
 * when Build runs. Build then creates the camera, the sprites through AddSprite, and two canvases
 * whose children get a UIRect before their text, image or bar. The class keeps no state of its own
 * between builds.
 */
using System.Numerics;

namespace ReefPile.Tests.Window;

/// <summary>
/// A small scene for the window: a camera, a sprite left and right of centre in different tints, a tilted one
/// turned about y, a world canvas label, and a screen canvas with a title, an image and a half-full gauge.
/// </summary>
public static class WindowTestScene
{
    public const string Name = "WindowTest";
    public static readonly Vector3 CameraPosition = new(0, 0, -10);
    /// <summary>
    /// Build places the sprites from these fields, so code that reads them stays in step with the
    /// scene.
    /// </summary>
    public static readonly Vector3 RightSprite = new(2.5f, 1.5f, 0);
    public static readonly Vector3 LeftSprite = new(-2.5f, -2f, 0);
    public static readonly Color Sky = new(0.45f, 0.75f, 0.95f);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, 0, Build);

    public static void Build(Engine engine)
    {
        var cam = engine.CreateSceneObject("Main Camera", CameraPosition).AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Background = Sky;

        AddSprite(engine, "Right", RightSprite, new Color(1f, 0.2f, 0.2f), 0);
        // AddSprite sets no material, so this one applies to the left sprite alone.
        var glue = new Material("Sprite/Glue");
        glue.SetFloat(ShaderNames.DesintegrationValue, 1f);
        AddSprite(engine, "Left", LeftSprite, new Color(0.2f, 0.3f, 1f), 0).Material = glue;
        var turned = AddSprite(engine, "Turned", new Vector3(0, -4.5f, 0), new Color(1f, 1f, 0.3f), 1);
        // The half turn of yaw shows the camera the sprite's back, mirrored; the roll of 0.3
        // radians tilts it by about 17 degrees.
        turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0.3f);
        // Lies 15 units from the camera against 10 for sprites at z 0, yet has the highest sorting
        // order, so depth and order disagree here. Scaled by 3, it appears about 3 × 10 / 15 = 2
        // times their size.
        var far = AddSprite(engine, "Far", new Vector3(0, 1.5f, 5f), new Color(0.2f, 1f, 0.3f), 5);
        far.Scale = new Vector2(3f, 3f);

        var canvasObject = engine.CreateSceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = canvasObject.CreateChild("Title");
        var titleRect = title.AddComponent<UIRect>();
        titleRect.Anchor = new Vector2(0.5f, 1f);
        // Offsets point inwards from the anchored edge: negative y under an anchor of 1, positive
        // y over an anchor of 0.
        titleRect.AnchoredPosition = new Vector2(0, -200);
        titleRect.Size = new Vector2(900, 300);
        var text = title.AddComponent<Text>();
        text.Content = "REEF PILE wraps into lines";
        text.FontSize = 110;
        text.Color = new Color(1f, 0.95f, 0.6f);

        var icon = canvasObject.CreateChild("Icon");
        var iconRect = icon.AddComponent<UIRect>();
        iconRect.Anchor = new Vector2(0f, 0f);
        iconRect.AnchoredPosition = new Vector2(150, 150);
        iconRect.Size = new Vector2(200, 200);
        var grey = new Material("UI/Grayscale");
        grey.SetFloat(ShaderNames.GrayScaleFade, 1f);
        var image = icon.AddComponent<Image>();
        image.Sprite = new Sprite(SpriteNames.IconCoin);
        image.Material = grey;

        var worldCanvas = engine.CreateSceneObject("World Canvas", new Vector3(2.5f, -2f, 0f)).AddComponent<Canvas>();
        // The first canvas keeps its default mode; only this one is switched, so its position in
        // the scene matters.
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        var label = worldCanvas.SceneObject.CreateChild("Label");
        label.AddComponent<UIRect>().Size = new Vector2(300, 100);
        var labelText = label.AddComponent<Text>();
        labelText.Content = "+12";
        labelText.FontSize = 90;

        var gauge = canvasObject.CreateChild("Gauge");
        var gaugeRect = gauge.AddComponent<UIRect>();
        gaugeRect.Anchor = new Vector2(0.5f, 0f);
        gaugeRect.AnchoredPosition = new Vector2(100, 120);
        gaugeRect.Size = new Vector2(600, 70);
        var bar = gauge.AddComponent<ProgressBar>();
        bar.MaxValue = 6;
        bar.SetImmediate(3);
    }

    /// <summary>
    /// Returns the renderer so the caller can change material, rotation or scale afterwards.
    /// </summary>
    static SpriteRenderer AddSprite(Engine engine, string name, Vector3 position, Color tint, int order)
    {
        var r = engine.CreateSceneObject(name, position).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(SpriteNames.TurtleShell, 2f, 2f);
        r.Color = tint;
        r.SortingOrder = order;
        return r;
    }
}
