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

        /// <summary>
        /// The four waypoints of the spline part that leaves <paramref name="baseInd"/>: one
        /// before, the base, the next and the one after, clamped at the ends (no wrap).
        /// </summary>
        public int[] GetSplinePointIndexes(int baseInd, bool isForwardDirection)
        {
            int d = isForwardDirection ? 1 : -1;
            return new[] { Clamp(baseInd - d), baseInd, Clamp(baseInd + d), Clamp(baseInd + 2 * d) };
        }

        int Clamp(int i) => Math.Clamp(i, 0, Math.Max(0, Waypoints.Count - 1));

        /// <summary>The flat distance from a waypoint to the next, the last one leading back to the first.</summary>
        public float GetLength(int startInd)
        {
            int n = Waypoints.Count;
            if (n == 0) return 0;
            Vector3 a = Waypoints[startInd].Position, b = Waypoints[(startInd + 1) % n].Position;
            return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }

        /// <summary>The closed loop through every waypoint.</summary>
        public float GetLength()
        {
            float sum = 0;
            for (int i = 0; i < Waypoints.Count; i++) sum += GetLength(i);
            return sum;
        }
    }
}

namespace Fendrill.Game
{
    /// <summary>
    /// Moves the map character along the path from one waypoint to another. Contract:
    /// <list type="bullet">
    /// <item>A move while one runs is dropped, not queued.</item>
    /// <item>While running it advances every frame, straight or on the spline by <c>Path.IsCurved</c>.</item>
    /// <item>It ends snapped onto the destination waypoint and runs the finish action once.</item>
    /// </list>
    /// </summary>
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

        bool Curved => Path != null && Path.IsCurved;

        protected override void Start()
        {
            if (!Curved) return;
            _splineCurve = new SplineCurve();
            UpdateCurvePoints();
        }

        protected override void Update()
        {
            if (!_isRunning) return;
            if (Curved) UpdateCurved();
            else UpdateLinear();
        }

        public void Move(Transform from, Transform to, Action? finishedAction)
        {
            if (_isRunning || Path == null) return;
            int start = Path.Waypoints.IndexOf(from), finish = Path.Waypoints.IndexOf(to);
            // A pivot off the path could never be reached.
            if (start < 0 || finish < 0) return;
            _finishedAction = finishedAction;
            _nextInd = start;
            _finishInd = finish;
            _isForwardDirection = _finishInd > _nextInd;
            Transform.Position = from.Position;
            _splineT = 0;
            _isRunning = true;
            TakeNextWaypoint();
        }

        void TakeNextWaypoint()
        {
            if (_nextInd == _finishInd)
            {
                _isRunning = false;
                var action = _finishedAction;
                _finishedAction = null;
                if (action != null) action();
            }
            else _nextInd += _isForwardDirection ? 1 : -1;
            if (Curved) UpdateCurvePoints();
        }

        void UpdateCurvePoints()
        {
            int n = Path.Waypoints.Count;
            if (n == 0) return;
            if (_splineCurve == null) _splineCurve = new SplineCurve();
            int baseInd = _isForwardDirection ? (_nextInd - 1 + n) % n : (_nextInd + 1 + n) % n;
            int[] i = Path.GetSplinePointIndexes(baseInd, _isForwardDirection);
            _splineCurve.ApplyPoints(Flat(i[0]), Flat(i[1]), Flat(i[2]), Flat(i[3]));
            _partTime = GetPartPassTime(_nextInd);
        }

        Vector2 Flat(int index)
        {
            Vector3 p = Path.Waypoints[index].Position;
            return new Vector2(p.X, p.Y);
        }

        float GetPartPassTime(int target)
        {
            int n = Path.Waypoints.Count;
            int start = _isForwardDirection ? (target - 1 + n) % n : target;
            // No speed would never end the part: it is passed at once.
            return Speed > 0 ? Path.GetLength(start) / Speed : 0;
        }

        void UpdateLinear()
        {
            Vector3 position = Transform.Position;
            Vector3 target = Path.Waypoints[_nextInd].Position;
            float step = Speed * Time.DeltaTime;
            if (Vector3.Distance(position, target) > step)
            {
                Transform.Position = position + (target - position).Normalized * step;
                return;
            }
            Transform.Position = target;
            TakeNextWaypoint();
        }

        void UpdateCurved()
        {
            _splineT += Time.DeltaTime / _partTime;
            if (_splineT > 1)
            {
                // The end of this part is the waypoint itself, not the spline's last sample.
                Transform.Position = Path.Waypoints[_nextInd].Position;
                _splineT = 0;
                TakeNextWaypoint();
                return;
            }
            Vector2 p = _splineCurve!.GetPoint(_splineT);
            Transform.Position = new Vector3(p.X, p.Y, 0);
        }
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

        /// <summary>Passes through b at t = 0 and c at t = 1.</summary>
        public static Vector2 GetPoint(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            return 0.5f * (2 * b + (c - a) * t + (2 * a - 5 * b + 4 * c - d) * t2 + (3 * b - a - 3 * c + d) * t3);
        }
    }
}
