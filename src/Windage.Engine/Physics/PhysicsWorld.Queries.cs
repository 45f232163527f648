using System.Numerics;
using System.Runtime.InteropServices;

namespace Windage.Engine.Physics;

// The front door: ray casts against every registered collider.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray and returns the nearest hit within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (bit n for layer n). Equal distances go to the collider registered first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        EnsureSynced();
        var visitor = new NearestVisitor(origin, unit, maxDistance, layerMask);
        _tree.RayCast(origin, unit, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>
    /// Casts a ray and puts every hit (one per collider) into <paramref name="results"/>, which is cleared
    /// first and only grows; nothing else is allocated. The hits come in the colliders' registration order;
    /// <see cref="SortByDistance"/> orders them nearest first, keeping that order for equal distances.
    /// </summary>
    /// <returns>The number of hits.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return 0;
        }

        EnsureSynced();
        var visitor = new AllVisitor(origin, unit, maxDistance, layerMask, results);
        _tree.RayCast(origin, unit, ref visitor);
        if (results.Count > 1)
        {
            // A cached static comparison: sorting a span with it allocates nothing.
            CollectionsMarshal.AsSpan(results).Sort(static (x, y) => x.Order.CompareTo(y.Order));
        }

        return results.Count;
    }

    /// <summary>Casts a ray and returns every hit in a new list (see the other overload).</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask);
        return results;
    }

    /// <summary>Orders hits nearest first; hits at equal distances keep their order (a stable sort).</summary>
    public static void SortByDistance(List<RaycastHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);

        // Insertion sort: stable, allocation-free, and all-hits lists are short.
        var span = CollectionsMarshal.AsSpan(hits);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].Distance > item.Distance)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var len = direction.Length();
        if (!(len > 1e-20f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }

        unit = direction / len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private struct NearestVisitor : IRayVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;

        public NearestVisitor(Vector3 origin, Vector3 direction, float maxDistance, int mask)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            MaxDistance = maxDistance;
            Hit = default;
            Found = false;
        }

        public float MaxDistance { get; private set; }

        public RaycastHit Hit { get; private set; }

        public bool Found { get; private set; }

        public void Visit(Collider collider)
        {
            if (collider.IsTrigger || (_mask & (1 << collider.Owner.Layer)) == 0)
            {
                return;
            }

            if (!collider.RaycastShape(_origin, _direction, MaxDistance, out var hit) || hit.Distance > MaxDistance)
            {
                return;
            }

            if (!Found || hit.Distance < Hit.Distance || (hit.Distance == Hit.Distance && hit.Order < Hit.Order))
            {
                Hit = hit;
                Found = true;
                MaxDistance = hit.Distance;
            }
        }
    }

    private readonly struct AllVisitor : IRayVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;
        private readonly List<RaycastHit> _results;

        public AllVisitor(Vector3 origin, Vector3 direction, float maxDistance, int mask, List<RaycastHit> results)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            _results = results;
            MaxDistance = maxDistance;
        }

        public float MaxDistance { get; }

        public void Visit(Collider collider)
        {
            if (collider.IsTrigger || (_mask & (1 << collider.Owner.Layer)) == 0)
            {
                return;
            }

            if (collider.RaycastShape(_origin, _direction, MaxDistance, out var hit) && hit.Distance <= MaxDistance)
            {
                _results.Add(hit);
            }
        }
    }
}
