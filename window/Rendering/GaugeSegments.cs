/*
 * Walks a gauge's bars by index and has GaugeLayout work out each bar's boxes when it is read, so
 * no list of bars is stored.
 */
using System.Collections;
using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>A gauge's bars, enumerated without an allocation by <c>foreach</c>.</summary>
internal readonly record struct GaugeSegments(int Count, float Value, Vector2 Center, Vector2 Size) : IEnumerable<GaugeSegment>
{
    public Enumerator GetEnumerator() => new(this);

    /// <summary>
    /// Through the interface the struct enumerator is boxed, so this path does allocate.
    /// </summary>
    IEnumerator<GaugeSegment> IEnumerable<GaugeSegment>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(GaugeSegments segments) : IEnumerator<GaugeSegment>
    {
        int _index = -1;

        public readonly GaugeSegment Current => GaugeLayout.Segment(_index, segments.Count, segments.Value, segments.Center, segments.Size);

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// The index starts at -1: a count of 3 gives 0, 1, 2, and 0 ends at once.
        /// </summary>
        public bool MoveNext() => ++_index < segments.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
