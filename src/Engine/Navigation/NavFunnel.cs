using System.Numerics;

namespace JungleJaws.Engine.Navigation;

/// <summary>
/// String pulling: walks the portals of a polygon corridor keeping a funnel of the left and right edges seen from
/// the last corner; when one side crosses the other, the crossed side's point becomes the next corner.
/// </summary>
internal sealed class NavFunnel
{
    private readonly NavMesh _mesh;
    private readonly int[] _corridorLinks;
    private readonly Vector2[] _left;
    private readonly Vector2[] _right;

    public NavFunnel(NavMesh mesh, int polygonCount)
    {
        _mesh = mesh;
        _corridorLinks = new int[polygonCount];
        _left = new Vector2[polygonCount + 2];
        _right = new Vector2[polygonCount + 2];
    }

    /// <summary>Adds the corners from <paramref name="start"/> to <paramref name="end"/> to <paramref name="path"/>,
    /// following <paramref name="parent"/> links back from <paramref name="endPolygon"/> to the start polygon.</summary>
    public void Pull(Vector3 start, int startPolygon, Vector3 end, int endPolygon, int[] parent, int[] parentLink, NavPath path)
    {
        int links = 0;
        for (int p = endPolygon; p != startPolygon; p = parent[p])
        {
            if (p < 0 || links == _corridorLinks.Length)
                throw new InvalidOperationException("The search left a broken corridor.");
            _corridorLinks[links++] = parentLink[p];
        }

        var startGround = new Vector2(start.X, start.Z);
        var endGround = new Vector2(end.X, end.Z);
        _left[0] = _right[0] = startGround;
        for (int i = 0; i < links; i++)
        {
            var link = _mesh.Link(_corridorLinks[links - 1 - i]);
            _left[i + 1] = link.Left;
            _right[i + 1] = link.Right;
        }
        _left[links + 1] = _right[links + 1] = endGround;

        path.AddCorner(start);
        PullThrough(links + 2, path);
        path.AddCorner(end);
    }

    private void PullThrough(int portals, NavPath path)
    {
        var apex = _left[0];
        var left = apex;
        var right = apex;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            var nextLeft = _left[i];
            var nextRight = _right[i];

            if (Area(apex, right, nextRight) <= 0f)
            {
                if (Same(apex, right) || Area(apex, left, nextRight) > 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    // The right edge swung past the left: the left point is a corner.
                    apex = left;
                    i = leftIndex;
                    AddInnerCorner(apex, i, portals, path);
                    right = left = apex;
                    rightIndex = leftIndex = i;
                    continue;
                }
            }

            if (Area(apex, left, nextLeft) >= 0f)
            {
                if (Same(apex, left) || Area(apex, right, nextLeft) < 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    i = rightIndex;
                    AddInnerCorner(apex, i, portals, path);
                    right = left = apex;
                    rightIndex = leftIndex = i;
                }
            }
        }
    }

    private void AddInnerCorner(Vector2 corner, int portal, int portals, NavPath path)
    {
        // The end portal's point is added with its exact height by the caller.
        if (portal < portals - 1)
            path.AddCorner(_mesh.OnSurface(corner));
    }

    /// <summary>Twice the signed area of triangle a, b, c in the ground plane.</summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) =>
        (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-12f;
}
