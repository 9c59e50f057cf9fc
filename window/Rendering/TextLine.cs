namespace ReefPile.Window.Rendering;

/// <summary>One laid-out line of text and its width in the units the measure used.</summary>
internal readonly record struct TextLine(string Text, float Width);
