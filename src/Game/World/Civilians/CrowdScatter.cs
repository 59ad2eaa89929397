using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// Fills an area with people at creation, from a seed: copies of a wandering, a route-walking and a standing
/// civilian template (inactive objects of the scene), each with a look of its own. Every route walker gets a
/// loop of four waypoints around where it starts. The copies live under this object.
/// </summary>
public sealed class CrowdScatter : Component
{
    public GameObject? wanderer;
    public GameObject? routeWalker;
    public GameObject? standing;

    [DataRange(0, 5000)]
    public int wanderers;
    [DataRange(0, 5000)]
    public int routeWalkers;
    [DataRange(0, 5000)]
    public int standingCount;

    /// <summary>Metres along X and Z, centred on this object.</summary>
    [DataRange(0.01, 100_000)]
    public Vector2 area = new(50f, 50f);

    public int seed;

    /// <summary>How many different looks the crowd wears: the civilian model's variations 1..looks.</summary>
    [DataRange(1, 64)]
    public int looks = 8;

    /// <summary>Side of a route walker's square of waypoints, metres.</summary>
    public float routeSize = 14f;

    /// <summary>The ground people stand on; flat at this object's height when empty.</summary>
    public Terrain? ground;

    /// <summary>Spots inside these circles (x, z, radius) stay empty: water, a building, the player's start.</summary>
    public Vector3[] keepClear = [];

    public int Count { get; private set; }

    protected override void Awake()
    {
        var random = new Random(seed);
        Place(wanderer, wanderers, random, route: false);
        Place(routeWalker, routeWalkers, random, route: true);
        Place(standing, standingCount, random, route: false);
    }

    private void Place(GameObject? template, int count, Random random, bool route)
    {
        if (count <= 0)
            return;
        if (!template.IsLive())
        {
            Engine.Log.Error($"{name}: CrowdScatter has {count} people to place but no template for them");
            return;
        }

        for (int placed = 0, attempt = 0; placed < count && attempt < count * 30; attempt++)
        {
            var at = new Vector3(Range(random, area.X), 0f, Range(random, area.Y)) + transform.position;
            if (!Free(at.X, at.Z))
                continue;
            at.Y = Height(at.X, at.Z);
            float yaw = (float)random.NextDouble() * MathF.Tau;
            var person = GameObject.Instantiate(template!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), transform);
            person.name = $"{template!.name}{placed}";
            if (person.GetComponent<MeshRenderer>() is { } renderer)
                renderer.modelName = ModelCatalog.Variant("Civilian", 1 + random.Next(Math.Max(1, looks)));
            if (route && person.GetComponent<OnRoad_>() is { } walker)
                walker.waypoints = Route(person.name, at, random);
            person.SetActive(true);
            placed++;
            Count++;
        }
    }

    /// <summary>Four corners around the start, turned at random, the first one ahead.</summary>
    private Transform?[] Route(string owner, Vector3 start, Random random)
    {
        var corners = new Transform?[4];
        float turn = (float)random.NextDouble() * MathF.Tau;
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = turn + i * MathF.PI * 0.5f;
            float x = start.X + MathF.Cos(angle) * routeSize * 0.7f, z = start.Z + MathF.Sin(angle) * routeSize * 0.7f;
            var corner = new GameObject($"{owner}.Waypoint{i}", gameObject.scene);
            corner.transform.SetParent(transform, worldPositionStays: false);
            corner.transform.position = new Vector3(x, Height(x, z), z);
            corners[i] = corner.transform;
        }

        return corners;
    }

    private bool Free(float x, float z)
    {
        if (ground.IsLive() && ground!.KindAt(x, z) != GroundKind.Land)
            return false;
        foreach (var circle in keepClear)
        {
            if (Vector2.Distance(new Vector2(x, z), new Vector2(circle.X, circle.Y)) < circle.Z)
                return false;
        }

        return true;
    }

    private float Height(float x, float z) => ground.IsLive() ? ground!.HeightAt(x, z) : transform.position.Y;

    private static float Range(Random random, float size) => ((float)random.NextDouble() - 0.5f) * size;
}
