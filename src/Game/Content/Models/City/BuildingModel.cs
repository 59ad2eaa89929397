using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.City;

/// <summary>
/// A city block building: a box with bands of windows per floor, a door, and roof clutter (parapet, air
/// units, a water tank or an antenna). Seeded footprint, floors and colours; base centred at the origin.
/// </summary>
internal static class BuildingModel
{
    public const float FloorHeight = 3f;

    private static readonly Color32[] Walls =
        [Color32.FromHex("D8CBB0"), Color32.FromHex("B8745A"), Color32.FromHex("9AA4A8"), Color32.FromHex("E6DCC8"),
         Color32.FromHex("C49A6A"), Color32.FromHex("8E8A84"), Color32.FromHex("D6B07A"), Color32.FromHex("A8B89A")];
    private static readonly Color32[] Glass = [Color32.FromHex("3A5A74"), Color32.FromHex("4A6E86"), Color32.FromHex("2E4658")];
    private static readonly Color32 Roof = Color32.FromHex("5A5854");
    private static readonly Color32 Metal = Color32.FromHex("A8AAAC");
    private static readonly Color32 Door = Color32.FromHex("4A3A2E");

    public static MeshData Build(int seed, int minFloors, int maxFloors)
    {
        var random = new MeshRandom(seed);
        float width = random.Range(8f, 14f), depth = random.Range(8f, 14f);
        int floors = random.Range(Math.Max(1, minFloors), Math.Max(minFloors, maxFloors) + 1);
        float height = floors * FloorHeight + 0.6f;
        var wall = random.Pick(Walls);
        var glass = random.Pick(Glass);
        var trim = wall.Scaled(0.8f);
        var mesh = new MeshBuilder();

        mesh.AddBox(Tf.Trs(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth)), wall.Jittered(0.03f, seed));
        // A plinth course at the foot and a cornice at the top.
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.3f, 0f), new Vector3(width + 0.2f, 0.6f, depth + 0.2f)), trim);
        mesh.AddBox(Tf.Trs(new Vector3(0f, height - 0.15f, 0f), new Vector3(width + 0.3f, 0.3f, depth + 0.3f)), trim);

        int columns = random.Range(0, 2) == 0 ? 0 : random.Range(3, 6);
        for (int floor = 0; floor < floors; floor++)
        {
            float y = floor * FloorHeight + 1.0f + 0.6f;
            // Ground floor: the door goes on the front; shop glass on the rest.
            WindowBand(mesh, width, depth, y, floor == 0 ? 2.0f : 1.4f, floor == 0 ? glass.Scaled(1.2f) : glass, wall, columns);
        }
        mesh.AddBox(Tf.Trs(new Vector3(0f, 1.6f, depth / 2f + 0.09f), new Vector3(1.6f, 2.6f, 0.1f)), Door);
        RoofClutter(mesh, random, width, depth, height);
        return mesh.Build();
    }

    /// <summary>A glass band round the building just proud of the wall, broken into windows by wall-coloured piers.</summary>
    private static void WindowBand(MeshBuilder mesh, float width, float depth, float centerY, float bandHeight, Color32 glass, Color32 wall, int columns)
    {
        const float proud = 0.04f;
        mesh.AddBox(Tf.Trs(new Vector3(0f, centerY, 0f), new Vector3(width - 0.6f, bandHeight, depth + 2f * proud)), glass);
        mesh.AddBox(Tf.Trs(new Vector3(0f, centerY, 0f), new Vector3(width + 2f * proud, bandHeight, depth - 0.6f)), glass);
        if (columns == 0)
            return;
        foreach (bool alongX in (ReadOnlySpan<bool>)[true, false])
        {
            float span = alongX ? width : depth;
            for (int c = 1; c < columns; c++)
            {
                float at = -span / 2f + span * c / columns;
                var size = alongX ? new Vector3(0.35f, bandHeight, depth + 4f * proud) : new Vector3(width + 4f * proud, bandHeight, 0.35f);
                var position = alongX ? new Vector3(at, centerY, 0f) : new Vector3(0f, centerY, at);
                mesh.AddBox(Tf.Trs(position, size), wall);
            }
        }
    }

    private static void RoofClutter(MeshBuilder mesh, MeshRandom random, float width, float depth, float height)
    {
        mesh.AddBox(Tf.Trs(new Vector3(0f, height + 0.01f, 0f), new Vector3(width - 0.3f, 0.02f, depth - 0.3f)), Roof);
        int units = random.Range(1, 4);
        for (int i = 0; i < units; i++)
        {
            var at = new Vector3(random.Range(-width / 3f, width / 3f), height + 0.5f, random.Range(-depth / 3f, depth / 3f));
            mesh.AddBox(Tf.Trs(at, new Vector3(random.Range(1f, 2f), 1f, random.Range(1f, 1.6f))), Metal.Jittered(0.05f, i));
        }
        if (random.Chance(0.5f))
        {
            var at = new Vector3(random.Range(-width / 4f, width / 4f), height, random.Range(-depth / 4f, depth / 4f));
            for (int leg = 0; leg < 4; leg++)
            {
                var corner = at + MeshShapes.Ring(leg + 0.5f, 4) * 0.8f;
                mesh.AddLimb(corner, corner + new Vector3(0f, 1.5f, 0f), 0.06f, 0.06f, 4, Roof);
            }
            mesh.AddFrustum(8, 1f, Tf.Trs(at + new Vector3(0f, 1.5f, 0f), new Vector3(1.1f, 1.8f, 1.1f)), Color32.FromHex("7A5A3E"));
            mesh.AddFrustum(8, 0f, Tf.Trs(at + new Vector3(0f, 3.3f, 0f), new Vector3(1.15f, 0.5f, 1.15f)), Roof);
        }
        else
        {
            var at = new Vector3(width / 2f - 1f, height, -depth / 2f + 1f);
            mesh.AddLimb(at, at + new Vector3(0f, 4f, 0f), 0.06f, 0.03f, 4, Metal);
        }
    }
}
