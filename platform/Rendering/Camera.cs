using System.Numerics;

namespace ReefPile.Platform.Rendering;

/// <summary>
/// A perspective camera looking along world +z with +y up and +x to the right on screen. Screen points are pixels,
/// origin bottom-left. The vertical field of view is kept whatever the window's shape, so a wider screen sees more.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public bool IsMain { get; set; } = true;
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);
    public float NearClip { get; set; } = 0.3f;

    /// <summary>
    /// A full-screen effect the world picture (sprites and world canvases, not the screen canvases) is drawn through;
    /// its shader reads the material's floats. None draws the world straight to the screen.
    /// </summary>
    public Material? PostEffect { get; set; }

    // Where the last fixed update found and left the camera, for drawing it in between (see DrawPoses).
    internal (Vector3 Position, float FieldOfView) StepFrom;
    internal (Vector3 Position, float FieldOfView) StepTo;
    internal long StepSerial = -1;

    public float Aspect => Engine.Services.ScreenWidth / (float)Math.Max(1, Engine.Services.ScreenHeight);

    /// <summary>The world point under a screen point at a depth (distance along +z from the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Math.Max(1, Engine.Services.ScreenWidth);
        var h = Math.Max(1, Engine.Services.ScreenHeight);
        var halfH = screen.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var halfW = halfH * w / h;
        var nx = screen.X / w * 2f - 1f;
        var ny = screen.Y / h * 2f - 1f;
        var p = Transform.Position;
        return new Vector3(p.X + nx * halfW, p.Y + ny * halfH, p.Z + screen.Z);
    }

    /// <summary>The screen point of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = Math.Max(1, Engine.Services.ScreenWidth);
        var h = Math.Max(1, Engine.Services.ScreenHeight);
        var p = Transform.Position;
        var depth = world.Z - p.Z;
        if (depth <= 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        var halfH = depth * MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var halfW = halfH * w / h;
        var nx = (world.X - p.X) / halfW;
        var ny = (world.Y - p.Y) / halfH;
        return new Vector3((nx + 1f) / 2f * w, (ny + 1f) / 2f * h, depth);
    }

    protected override void Awake() => Engine.Graphics.Cameras.Add(this);

    protected override void OnDestroy() => Engine.Graphics.Cameras.Remove(this);
}
