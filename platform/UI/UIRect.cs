using System.Numerics;

namespace ReefPile.Platform.UI;

/// <summary>
/// Where a user-interface element sits: an anchor within its parent's rectangle (0..1 each way, from the bottom-left),
/// an offset from that anchor and a size, in canvas units. The rectangle's centre lands on anchor + offset.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// The element takes its parent's whole rectangle whatever its shape, <see cref="Size"/> and <see cref="Anchor"/>
    /// aside: a backdrop stretched over the screen.
    /// </summary>
    public bool FillsParent { get; set; }

    /// <summary>Multiplier for animations (a pulsing button); the layout size is unchanged.</summary>
    public Vector2 VisualScale { get; set; } = Vector2.One;

    /// <summary>The canvas this element belongs to (nearest ancestor).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>The rectangle (centre and size) in the canvas's units, origin bottom-left.</summary>
    public (Vector2 Center, Vector2 Size) CanvasRect()
    {
        var parentRect = ParentRect();
        if (FillsParent) return (parentRect.Center + AnchoredPosition + WorldOffset(), parentRect.Size * VisualScale);
        var min = parentRect.Center - parentRect.Size / 2f;
        var center = min + Anchor * parentRect.Size + AnchoredPosition + WorldOffset();
        return (center, Size * VisualScale);
    }

    /// <summary>
    /// On a world canvas an element may be moved through its transform (a mover carries a label along with the camera);
    /// that offset from the canvas, in canvas units, joins the layout.
    /// </summary>
    Vector2 WorldOffset()
    {
        var canvas = Canvas;
        if (canvas is null || canvas.RenderMode != CanvasRenderMode.WorldSpace || canvas.SceneObject == SceneObject) return Vector2.Zero;
        if (Transform.Parent?.SceneObject.GetComponent<UIRect>() is not null) return Vector2.Zero;
        var local = canvas.Transform.InverseTransformPoint(Transform.Position);
        return new Vector2(local.X, local.Y) / canvas.WorldUnitsPerUnit;
    }

    (Vector2 Center, Vector2 Size) ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return (Vector2.Zero, Vector2.Zero);
        var rect = parent.SceneObject.GetComponent<UIRect>();
        if (rect is not null) return rect.CanvasRect();
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        if (canvas is null) return (Vector2.Zero, Vector2.Zero);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace) return (Vector2.Zero, Vector2.Zero);
        var size = canvas.Size;
        return (size / 2f, size);
    }

    /// <summary>Whether the element and every ancestor is shown: active, and enabled where it has an image, canvas or the like.</summary>
    public bool IsVisible()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveInHierarchy) return false;
            var canvas = o.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Enabled;
        }
        return false;
    }
}
