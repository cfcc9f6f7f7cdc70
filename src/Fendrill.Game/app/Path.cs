using Fendrill.Engine;

namespace Fendrill.Game.Map
{
    /// <summary>
    /// The map's route: the waypoints the character walks, straight or on a spline. It has a
    /// namespace of its own so that its name never hides System.IO.Path from the rest of the
    /// game, which writes it <c>Map.Path</c>.
    /// </summary>
    public sealed class Path : Behaviour
    {
        public List<Transform> Waypoints = new();
        public bool IsCurved;
        // Editor drawing aids only.
        public Color GizmosColor = Color.White;
        public float GizmosRadius = 10f;

        public int[] GetSplinePointIndexes(int baseInd, bool isForwardDirection) => new int[4];

        public float GetLength(int startInd) => 0;

        public float GetLength() => 0;
    }
}

namespace Fendrill.Game
{
    /// <summary>Moves the map character along the path.</summary>
    public sealed class WaypointsMover : Behaviour
    {
        public Map.Path Path = null!;
        /// <summary>World units per second.</summary>
        public float Speed;

        int _nextInd, _finishInd;
        bool _isForwardDirection, _isRunning;
        Action? _finishedAction;
        SplineCurve? _splineCurve;
        float _splineT, _partTime;

        public bool IsRunning => _isRunning;

        public void Move(Transform from, Transform to, Action? finishedAction) { }
    }

    /// <summary>A Catmull-Rom part between the second and third of four points.</summary>
    public sealed class SplineCurve
    {
        readonly Vector2[] _points = new Vector2[4];

        public void ApplyPoints(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
        {
            _points[0] = p1; _points[1] = p2; _points[2] = p3; _points[3] = p4;
        }

        public Vector2 GetPoint(float t) => GetPoint(_points[0], _points[1], _points[2], _points[3], t);

        public static Vector2 GetPoint(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t) => b;
    }
}
