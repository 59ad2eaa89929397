/*
 * Builds the models that the animation tests pose. Each body part is a single box, and limbs and
 * head hang directly under the root part, Body or Hips. Tests look parts up by these names, so a
 * rename breaks them.
 */
using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Engine.Tests.Animation;

/// <summary>Small box-built rigs with the part names the poser knows: a four-legged animal and a person.</summary>
internal static class TestRigs
{
    public static ModelData FourLegged()
    {
        var b = new ModelBuilder("FourLegged");
        Box(b.Part("Body", null, new Vector3(0f, 0.5f, 0f)), new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.3f, 1.6f));
        // The point given to Part is the top of the leg: the box is centred at 0.2 and 0.4 high,
        // so it runs from 0 to 0.4.
        foreach (var (leg, x, z) in new[] { ("LegFL", 0.3f, 0.6f), ("LegFR", -0.3f, 0.6f), ("LegBL", 0.3f, -0.6f), ("LegBR", -0.3f, -0.6f) })
            Box(b.Part(leg, "Body", new Vector3(x, 0.4f, z)), new Vector3(x, 0.2f, z), new Vector3(0.15f, 0.4f, 0.15f));
        Box(b.Part("Head", "Body", new Vector3(0f, 0.6f, 0.8f)), new Vector3(0f, 0.6f, 1f), new Vector3(0.3f, 0.25f, 0.4f));
        Box(b.Part("Tail1", "Body", new Vector3(0f, 0.5f, -0.8f)), new Vector3(0f, 0.5f, -1.1f), new Vector3(0.15f, 0.15f, 0.6f));
        return b.Build();
    }

    public static ModelData TwoLegged()
    {
        var b = new ModelBuilder("TwoLegged");
        Box(b.Part("Hips", null, new Vector3(0f, 1f, 0f)), new Vector3(0f, 1.3f, 0f), new Vector3(0.4f, 0.6f, 0.25f));
        foreach (var (leg, x) in new[] { ("LegL", 0.1f), ("LegR", -0.1f) })
            Box(b.Part(leg, "Hips", new Vector3(x, 0.95f, 0f)), new Vector3(x, 0.5f, 0f), new Vector3(0.15f, 0.9f, 0.15f));
        // Arms likewise hang from their point: 1.25 plus half of 0.6 is 1.55.
        foreach (var (arm, x) in new[] { ("ArmL", 0.25f), ("ArmR", -0.25f) })
            Box(b.Part(arm, "Hips", new Vector3(x, 1.55f, 0f)), new Vector3(x, 1.25f, 0f), new Vector3(0.1f, 0.6f, 0.1f));
        Box(b.Part("Head", "Hips", new Vector3(0f, 1.6f, 0f)), new Vector3(0f, 1.75f, 0f), new Vector3(0.22f, 0.25f, 0.22f));
        return b.Build();
    }

    /// <summary>
    /// Scaling comes before moving; the other way round the centre would be scaled too, and 0.2
    /// with size 0.4 would land at 0.08.
    /// </summary>
    private static void Box(MeshBuilder mesh, Vector3 centre, Vector3 size) =>
        mesh.AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), Color32.White);
}
