using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content.Models;

namespace JungleJaws.Game.City;

/// <summary>
/// Builds the city when it is created, from a seed: the street grid with its markings and pavements,
/// a few buildings of varied height and colour on every built-up block (each solid, so people walk round
/// them and the animal cannot pass through), lamps along the kerbs, benches and bins, market stalls,
/// parked cars and cars driving loops round the blocks. Everything lands under this object, whose height
/// is the street level; the scene's navigation surface, placed after it, bakes round the buildings.
/// </summary>
public sealed class CityBuilder : Component
{
    private const int BuildingLooks = 12;
    // Car model seeds whose paints differ: red, green, blue, white, grey, black, yellow.
    private static readonly int[] CarLooks = [1, 2, 3, 9, 11, 13, 14];
    private const int StallLooks = 4;
    private const float LampSpacing = 20f;
    private const float ParkedCarGap = 6f;

    public int seed = 1;

    [DataRange(2, 20)]
    public int roads = 8;

    [DataRange(12, 200)]
    public float spacing = 50f;

    [DataRange(4, 30)]
    public float roadWidth = 10f;

    /// <summary>How far the roads run on past the outermost crossings, metres.</summary>
    [DataRange(0, 200)]
    public float margin = 25f;

    [DataRange(0, 500)]
    public int drivingCars = 30;

    [DataRange(0, 500)]
    public int parkedCars = 40;

    /// <summary>How far from the camera buildings, cars and street furniture are still drawn, metres (0: always).</summary>
    public float buildingDrawDistance = 215f;

    public float carDrawDistance = 150f;

    public float propDrawDistance = 90f;

    /// <summary>Blocks (x, z index) kept free of generated buildings, for the landmarks scene data places.</summary>
    public Vector2[] keepOpen = [];

    private CityGrid? _grid;

    /// <summary>The street plan; ready before this builder's own creation, so the crowd can read it whichever comes first.</summary>
    public CityGrid Grid => _grid ??= new CityGrid(roads, spacing, roadWidth, margin);

    public int Buildings { get; private set; }

    public int Cars { get; private set; }

    public int Props { get; private set; }

    protected override void Awake()
    {
        var random = new Random(seed);
        var streets = Child("Streets", Vector3.Zero);
        Draw(Child("Roads", Vector3.Zero, streets), ProceduralModels.StreetRoads(Grid.Lines, Grid.RoadWidth, Grid.HalfSize));
        var blocks = new List<(float, float, float, float, bool)>();
        var buildings = Child("Buildings", Vector3.Zero);
        var props = Child("Props", Vector3.Zero);
        for (int i = 0; i < Grid.BlocksPerSide; i++)
        {
            for (int j = 0; j < Grid.BlocksPerSide; j++)
            {
                var kind = KindOf(i, j);
                var (minX, minZ, maxX, maxZ) = Grid.Bounds(i, j);
                blocks.Add((minX, minZ, maxX, maxZ, kind != BlockKind.Park));
                if (kind == BlockKind.Buildings)
                    Build(buildings.transform, i, j, random);
                else if (kind == BlockKind.Market)
                    Stalls(props.transform, i, j, random);
                else if (kind == BlockKind.Park)
                    ParkFurniture(props.transform, i, j, random);
                Lamps(props.transform, i, j);
            }
        }

        Draw(Child("Pavements", Vector3.Zero, streets), ProceduralModels.StreetPavements(blocks));
        var traffic = Child("Traffic", Vector3.Zero);
        DrivingCars(traffic.transform, random);
        ParkedCars(traffic.transform, random);
    }

    /// <summary>What stands on the block: scene data's open blocks are squares, the rest as the plan says.</summary>
    public BlockKind KindOf(int i, int j)
    {
        foreach (var open in keepOpen)
        {
            if ((int)open.X == i && (int)open.Y == j)
                return BlockKind.Square;
        }

        return Grid.KindOf(i, j);
    }

    /// <summary>Four buildings on the block, one a quarter, each with its door to the nearer road.</summary>
    private void Build(Transform parent, int i, int j, Random random)
    {
        var centre = Grid.Centre(i, j);
        float quarter = (Grid.Spacing - Grid.RoadWidth) / 4f;
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)])
        {
            string model = ModelCatalog.Variant("Building", 1 + random.Next(BuildingLooks));
            var mesh = Engine.Models.Get(model).Mesh!;
            // The door faces +Z; turn it to the road along X or along Z, whichever side is nearer.
            float yaw = random.Next(2) == 0 ? (dz > 0f ? 0f : 180f) : (dx > 0f ? 90f : 270f);
            var at = centre + new Vector3(dx * quarter, 0f, dz * quarter);
            var building = Child($"Building{Buildings}", at, parent.gameObject, yaw);
            Renderer(building, model, buildingDrawDistance);
            var box = building.AddComponent<BoxCollider>();
            box.center = mesh.Bounds.Center;
            box.size = mesh.Bounds.Size;
            Buildings++;
        }
    }

    private void Lamps(Transform parent, int i, int j)
    {
        var (minX, minZ, maxX, maxZ) = Grid.Bounds(i, j);
        const float inset = 0.6f;
        for (float x = minX + LampSpacing / 2f; x < maxX; x += LampSpacing)
        {
            Prop(parent, "LampPost", new Vector3(x, 0.15f, minZ + inset), 180f);
            Prop(parent, "LampPost", new Vector3(x, 0.15f, maxZ - inset), 0f);
        }

        for (float z = minZ + LampSpacing / 2f; z < maxZ; z += LampSpacing)
        {
            Prop(parent, "LampPost", new Vector3(minX + inset, 0.15f, z), 270f);
            Prop(parent, "LampPost", new Vector3(maxX - inset, 0.15f, z), 90f);
        }

        Prop(parent, "Bin", new Vector3(minX + 1.5f, 0.15f, minZ + 1.5f), 0f);
        Prop(parent, "Bin", new Vector3(maxX - 1.5f, 0.15f, maxZ - 1.5f), 0f);
    }

    private void Stalls(Transform parent, int i, int j, Random random)
    {
        var centre = Grid.Centre(i, j);
        for (int row = -1; row <= 1; row += 2)
        {
            for (int k = -3; k <= 3; k++)
            {
                if (k == 0)
                    continue; // the middle aisle stays open for the stalls scene data places
                string model = ModelCatalog.Variant("MarketStall", 1 + random.Next(StallLooks));
                Prop(parent, model, centre + new Vector3(k * 4.5f, 0.15f, row * 9f), row > 0 ? 180f : 0f);
            }
        }
    }

    private void ParkFurniture(Transform parent, int i, int j, Random random)
    {
        var (minX, minZ, maxX, maxZ) = Grid.Bounds(i, j);
        for (int k = 0; k < 6; k++)
        {
            float x = minX + 5f + (float)random.NextDouble() * (maxX - minX - 10f);
            Prop(parent, "Bench", new Vector3(x, 0.15f, minZ + 4.5f), 0f);
            Prop(parent, "Bench", new Vector3(x, 0.15f, maxZ - 4.5f), 180f);
        }
    }

    /// <summary>Cars spread over loops round the built-up blocks, each starting at its own corner.</summary>
    private void DrivingCars(Transform parent, Random random)
    {
        var loops = new List<Vector3[]>();
        for (int i = 0; i < Grid.BlocksPerSide; i++)
        {
            for (int j = 0; j < Grid.BlocksPerSide; j++)
                loops.Add(Grid.LaneLoop(i, j));
        }

        for (int n = 0; n < drivingCars; n++)
        {
            // Every other loop, so neighbouring loops' cars do not share a lane going the same way.
            var loop = loops[(n * 7 + random.Next(3)) % loops.Count];
            var car = Child($"Car{Cars}", Vector3.Zero, parent.gameObject);
            Renderer(car, ModelCatalog.Variant("Car", CarLooks[random.Next(CarLooks.Length)]), carDrawDistance);
            var driver = car.AddComponent<LaneCar>();
            driver.path = loop.Select(p => p + transform.position).ToArray();
            driver.startPoint = random.Next(loop.Length);
            driver.speed = 6f + (float)random.NextDouble() * 4f;
            driver.roadHeight = transform.position.Y + 0.03f;
            Cars++;
        }
    }

    /// <summary>Cars at the kerb of roads along X, nose to the east or west.</summary>
    private void ParkedCars(Transform parent, Random random)
    {
        float kerb = Grid.RoadWidth / 2f - 1.1f;
        for (int n = 0; n < parkedCars; n++)
        {
            float z = Grid.Lines[random.Next(Grid.Lines.Count)] + (random.Next(2) == 0 ? kerb : -kerb);
            // Parked along a stretch between crossings, clear of them.
            int stretch = random.Next(Grid.BlocksPerSide);
            float from = Grid.Lines[stretch] + Grid.RoadWidth, to = Grid.Lines[stretch + 1] - Grid.RoadWidth;
            float x = from + (float)Math.Floor(random.NextDouble() * ((to - from) / ParkedCarGap)) * ParkedCarGap;
            var car = Child($"Parked{n}", new Vector3(x, 0.03f, z), parent.gameObject, z > 0f ? 90f : 270f);
            Renderer(car, ModelCatalog.Variant("Car", CarLooks[random.Next(CarLooks.Length)]), carDrawDistance);
            var box = car.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.75f, 0f);
            box.size = new Vector3(1.8f, 1.5f, 4.2f);
            Cars++;
        }
    }

    private void Prop(Transform parent, string model, Vector3 localAt, float yaw)
    {
        var prop = Child(model, localAt, parent.gameObject, yaw);
        Renderer(prop, model, propDrawDistance);
        Props++;
    }

    private static void Renderer(GameObject target, string model, float drawDistance)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.modelName = model;
        renderer.maxDrawDistance = drawDistance;
    }

    private static void Draw(GameObject target, MeshData mesh) => target.AddComponent<MeshRenderer>().mesh = mesh;

    private GameObject Child(string childName, Vector3 localAt, GameObject? parent = null, float yaw = 0f)
    {
        var child = new GameObject(childName, gameObject.scene);
        child.transform.SetParent((parent ?? gameObject).transform, worldPositionStays: false);
        child.transform.localPosition = localAt;
        child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return child;
    }
}
