using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

// What a search keeps an eye on: a part as world points or a box on the screen, and another building's parts.
internal sealed partial class PreviewSearch
{
    /// <summary>One part the search keeps an eye on: the screen box around some of its world points, or a box fixed on the screen.</summary>
    private readonly struct Part
    {
        private readonly int _first;
        private readonly int _count;
        private readonly Rect _fixed;

        public Part(int first, int count, bool label)
        {
            _first = first;
            _count = count;
            IsLabel = label;
        }

        private Part(Rect box, bool label)
        {
            _fixed = box;
            IsLabel = label;
        }

        public static Part Fixed(Rect box, bool label) => new(box, label);

        /// <summary>A title, plate or bar, rather than a picture or a control.</summary>
        public bool IsLabel { get; }

        /// <summary>A box fixed on the screen (its canvas is not in the world).</summary>
        public bool IsFixed => _count == 0;

        public bool TryShow(in ScreenProjector projector, ReadOnlySpan<Vector3> points, Vector3 offset, Vector3 shift, out Rect shown)
        {
            if (_count == 0)
            {
                shown = _fixed;
                return true;
            }

            return projector.TryBox(points.Slice(_first, _count), offset, shift, out shown);
        }
    }

    /// <summary>Another building's parts, and the world box around their points.</summary>
    private readonly struct Neighbour
    {
        public Neighbour(int firstPart, int parts, ReadOnlySpan<Vector3> points, bool hasFixed)
        {
            FirstPart = firstPart;
            Parts = parts;
            HasFixed = hasFixed;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
            foreach (var point in points)
            {
                Min = Vector3.Min(Min, point);
                Max = Vector3.Max(Max, point);
            }
        }

        public int FirstPart { get; }

        public int Parts { get; }

        /// <summary>One of its parts is fixed on the screen: the world box does not hold it.</summary>
        public bool HasFixed { get; }

        public Vector3 Min { get; }

        public Vector3 Max { get; }
    }
}
