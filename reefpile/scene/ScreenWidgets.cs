/*
 * Builds the UI objects of the screens, each as a scene object with its components. Canvas makes
 * the root of a screen and hands back its object; Element hangs a rectangle under a parent, and
 * the pictures, labels and buttons are that rectangle with more components added. Buttons return
 * their component, so a caller reaches the object through SceneObject to put icons and captions
 * inside. Nothing is stored here: callers keep whatever they need to change later.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>The small pieces every screen is made of: rectangles, pictures, labels and buttons.</summary>
public static class ScreenWidgets
{
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        // The position is an offset from the anchor point in the parent's rectangle, not from the
        // canvas corner, so a child moves with its parent.
        o.AddComponent(new UIRect { Anchor = anchor, AnchoredPosition = position, Size = size });
        return o;
    }

    public static Image Picture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Material? material = null) =>
        Element(parent, name, anchor, position, size).AddComponent(new Image { Sprite = new Sprite(sprite), Material = material });

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize) =>
        Element(parent, name, anchor, position, size).AddComponent(new Text { Content = content, FontSize = fontSize });

    /// <summary>A button with a stretched background picture; its click runs <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Element(parent, name, anchor, position, size);
        // The sprite fills the whole size given, even when its own proportions differ; otherwise
        // the picture could be smaller than the button.
        o.AddComponent(new Image { Sprite = new Sprite(sprite), PreserveAspect = false });
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with an icon in its middle.</summary>
    public static Button RoundIconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, Action onClick) =>
        RoundIconButton(parent, name, icon, anchor, position, onClick, out _);

    public static Button RoundIconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, Action onClick, out Image iconImage)
    {
        var button = Button(parent, name, SpriteNames.UiButtonRound, anchor, position, ScreensLayout.RoundButton, onClick);
        // The icon is a child of the button, so Middle is the button's centre and 100 units of
        // icon leave 35 of the 170-unit rim on each side.
        iconImage = Picture(button.SceneObject, name + " Icon", icon, ScreensLayout.Middle, Vector2.Zero, ScreensLayout.RoundButtonIcon);
        return button;
    }

    /// <summary>A wide button: icon on the left, caption on the right.</summary>
    public static Button WideButton(SceneObject parent, string name, string sprite, string icon, string caption, Vector2 anchor, Vector2 position, Action onClick, out Image iconImage, Material? iconMaterial = null)
    {
        var button = Button(parent, name, sprite, anchor, position, ScreensLayout.WideButton, onClick);
        iconImage = Picture(button.SceneObject, name + " Icon", icon, ScreensLayout.LeftMiddle, ScreensLayout.WideButtonIconOffset, ScreensLayout.WideButtonIcon, iconMaterial);
        Label(button.SceneObject, name + " Caption", caption, ScreensLayout.Middle, ScreensLayout.WideButtonCaptionOffset, ScreensLayout.WideButtonCaption, ScreensLayout.ButtonFont);
        return button;
    }

    public static Canvas Canvas(Engine engine, string name, int order, bool enabled, out SceneObject o)
    {
        o = engine.CreateSceneObject(name);
        // A false value turns off only the canvas component; the object stays active.
        return o.AddComponent(new Canvas { SortingOrder = order, Enabled = enabled });
    }
}
