/*
 * Builds a car mesh by adding simple shapes to one MeshBuilder: two lofts for the body and cabin,
 * then tyres, hubs, lights and bumpers. The seed changes only the paint, by picking the colour and
 * seeding its jitter, while the geometry is the same for any seed. Left and right parts come from
 * one loop in which x is -1 or 1.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.City;

/// <summary>A low-poly saloon car, 4.2 m long, nose to +Z, on its wheels at the origin; seeded paint.</summary>
internal static class CarModel
{
    private static readonly Color32[] Paints =
        [Color32.FromHex("C8302A"), Color32.FromHex("2A5AA8"), Color32.FromHex("E8E6E0"), Color32.FromHex("2E2E30"),
         Color32.FromHex("E8B828"), Color32.FromHex("3A7A4A"), Color32.FromHex("9AA0A6")];
    private static readonly Color32 Window = Color32.FromHex("2A3A48");
    private static readonly Color32 Tyre = Color32.FromHex("1E1E20");
    private static readonly Color32 Hub = Color32.FromHex("B8BCC0");
    private static readonly Color32 Headlight = Color32.FromHex("FFF6D0");
    private static readonly Color32 Taillight = Color32.FromHex("C01818");

    public static MeshData Build(int seed)
    {
        var random = new MeshRandom(seed);
        var body = random.Pick(Paints);
        var paint = Paint.Solid(body).Jittered(0.03f, seed);
        var mesh = new MeshBuilder();
        // Lower body, then the cabin narrowing to the roof.
        mesh.AddLoft(
        [
            new(0f, 0.6f, -2.1f, 0.86f, 0.26f), new(0f, 0.62f, -1.6f, 0.9f, 0.3f), new(0f, 0.62f, 1.4f, 0.9f, 0.3f),
            new(0f, 0.58f, 2.1f, 0.86f, 0.22f),
        ], 8, paint, squareness: 5f);
        // The callback colours the cabin by face direction: a unit normal within about 32 degrees
        // of vertical (Y beyond 0.85) gets the body colour, so the roof is painted and the steeper
        // sides become glass.
        mesh.AddLoft(
        [
            new(0f, 1.05f, -1.3f, 0.8f, 0.18f), new(0f, 1.15f, -0.9f, 0.74f, 0.28f), new(0f, 1.15f, 0.5f, 0.74f, 0.28f),
            new(0f, 1.0f, 1.0f, 0.8f, 0.14f),
        ], 8, (center, normal) => MathF.Abs(normal.Y) > 0.85f ? body : Window, squareness: 5f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            {
                // The 90 degree roll lays the frustum's upright axis along X, so the 0.22 scale
                // becomes tyre width and 0.33 the radius. The centre height is also 0.33, which
                // puts the tread on Y = 0; change both together.
                var wheel = Tf.Trs(new Vector3(x * 0.82f - x * 0.11f, 0.33f, z), new Vector3(0.33f, 0.22f, 0.33f), roll: 90f);
                mesh.AddFrustum(8, 1f, wheel * Tf.At(x * 0.11f, 0f, 0f), Tyre);
                mesh.AddBox(Tf.Trs(new Vector3(x * 0.93f, 0.33f, z), new Vector3(0.02f, 0.26f, 0.26f)), Hub);
            }
            mesh.AddBox(Tf.Trs(new Vector3(x * 0.6f, 0.68f, 2.1f), new Vector3(0.3f, 0.12f, 0.05f)), Headlight);
            mesh.AddBox(Tf.Trs(new Vector3(x * 0.65f, 0.72f, -2.12f), new Vector3(0.28f, 0.1f, 0.05f)), Taillight);
        }
        // Spans Z 2.07 to 2.17, so the bumper sinks into the nose at 2.1 and still stands 7 cm
        // proud.
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.42f, 2.12f), new Vector3(1.7f, 0.12f, 0.1f)), Tyre);
        mesh.AddBox(Tf.Trs(new Vector3(0f, 0.42f, -2.14f), new Vector3(1.7f, 0.12f, 0.1f)), Tyre);
        return mesh.Build();
    }
}
