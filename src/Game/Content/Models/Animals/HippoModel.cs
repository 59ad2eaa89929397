using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// A hippo, about 3.4 m long and 1.5 m tall: a barrel on stubby legs with a huge square muzzle.
/// Parts: Body, Head, Jaw, LegFL/LegFR/LegBL/LegBR, Tail1.
/// </summary>
internal static class HippoModel
{
    private static readonly Color32 Hide = Color32.FromHex("7C6A78");
    private static readonly Color32 Pink = Color32.FromHex("D59A94");
    private static readonly Color32 Eye = Color32.FromHex("5A3020");

    public static ModelData Build()
    {
        var hide = Paint.Countershaded(Hide.Scaled(0.85f), Hide, Pink, -0.5f).Jittered(0.05f, 21);
        var model = new ModelBuilder("Hippo");

        var body = model.Part("Body", null, new Vector3(0f, 0.9f, 0f));
        body.AddLoft(
        [
            new(0f, 0.9f, -1.3f, 0.25f, 0.3f), new(0f, 0.88f, -1.1f, 0.55f, 0.52f), new(0f, 0.85f, -0.5f, 0.68f, 0.62f),
            new(0f, 0.86f, 0.3f, 0.68f, 0.62f), new(0f, 0.92f, 0.85f, 0.55f, 0.5f), new(0f, 1.0f, 1.1f, 0.38f, 0.36f),
        ], 12, hide, squareness: 2.4f);

        var head = model.Part("Head", "Body", new Vector3(0f, 1.0f, 1.05f));
        head.AddLoft(
        [
            new(0f, 1.08f, 1.0f, 0.38f, 0.3f), new(0f, 1.08f, 1.35f, 0.33f, 0.24f), new(0f, 1.0f, 1.62f, 0.3f, 0.19f),
            new(0f, 0.98f, 1.85f, 0.38f, 0.2f), new(0f, 0.97f, 1.98f, 0.34f, 0.16f),
        ], 10, hide, squareness: 3f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Eyes, ears and nostrils all sit on top, clear of the water.
            var brow = new Vector3(side * 0.2f, 1.36f, 1.3f);
            head.AddSphere(6, 4, Tf.Trs(brow, new Vector3(0.09f, 0.07f, 0.09f)), hide);
            AnimalDetails.Eye(head, brow + new Vector3(side * 0.03f, 0.03f, 0.05f), 0.035f, new Vector3(side * 0.6f, 0.3f, 0.8f), Eye, false);
            head.AddSphere(5, 3, Tf.Trs(new Vector3(side * 0.24f, 1.42f, 1.12f), new Vector3(0.045f, 0.07f, 0.03f)), Hide.Scaled(0.8f));
            var nostril = new Vector3(side * 0.12f, 1.15f, 1.9f);
            head.AddSphere(5, 3, Tf.Trs(nostril, new Vector3(0.07f, 0.05f, 0.07f)), hide);
            head.AddBox(Tf.Trs(nostril + new Vector3(0f, 0.045f, 0.01f), new Vector3(0.04f, 0.01f, 0.025f)), AnimalDetails.Pupil);
        }

        var jaw = model.Part("Jaw", "Head", new Vector3(0f, 0.88f, 1.1f));
        jaw.AddLoft([new(0f, 0.82f, 1.08f, 0.33f, 0.1f), new(0f, 0.74f, 1.6f, 0.3f, 0.1f), new(0f, 0.74f, 1.94f, 0.34f, 0.08f)], 8,
            Paint.Countershaded(Hide, Hide, Pink, -0.4f).Jittered(0.05f), squareness: 3f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            AnimalDetails.Tooth3(jaw, new Vector3(side * 0.26f, 0.8f, 1.84f), new Vector3(side * 0.1f, 1f, 0.15f), 0.14f, 0.035f, AnimalDetails.Tooth);

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            string suffix = side > 0 ? "L" : "R";
            Leg(model.Part("LegF" + suffix, "Body", new Vector3(side * 0.42f, 0.6f, 0.6f)), side, 0.6f, hide);
            Leg(model.Part("LegB" + suffix, "Body", new Vector3(side * 0.42f, 0.6f, -0.8f)), side, -0.8f, hide);
        }

        var tail = model.Part("Tail1", "Body", new Vector3(0f, 1.0f, -1.28f));
        tail.AddLimb(new Vector3(0f, 1.0f, -1.28f), new Vector3(0f, 0.78f, -1.5f), 0.06f, 0.02f, 5, hide);
        return model.Build();
    }

    private static void Leg(MeshBuilder mesh, float side, float z, FacePaint hide)
    {
        var top = new Vector3(side * 0.42f, 0.6f, z);
        var foot = new Vector3(side * 0.44f, 0.0f, z + 0.04f);
        mesh.AddLimb(top, foot + new Vector3(0f, 0.08f, 0f), 0.2f, 0.16f, 8, hide);
        mesh.AddFrustum(8, 0.85f, Tf.Trs(foot, new Vector3(0.17f, 0.09f, 0.17f)), hide);
        foreach (float x in (ReadOnlySpan<float>)[-0.07f, 0f, 0.07f])
            mesh.AddSphere(4, 2, Tf.Trs(foot + new Vector3(x, 0.03f, 0.15f), new Vector3(0.035f, 0.03f, 0.03f)), AnimalDetails.Claw);
    }
}
