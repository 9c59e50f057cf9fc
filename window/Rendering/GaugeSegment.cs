using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>One bar of a gauge: its box, how full it is (0..1) and the filled part's box.</summary>
internal readonly record struct GaugeSegment(Vector2 Center, Vector2 Size, float Fill, Vector2 FilledCenter, Vector2 FilledSize);
