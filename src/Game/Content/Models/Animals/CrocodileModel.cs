using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// The player crocodile, about 3.5 m from snout to tail tip, lying low. Parts: Body (root), Head, Jaw,
/// LegFL/LegFR/LegBL/LegBR, Tail1..Tail4. The animal's right is -X (it faces +Z).
/// </summary>
internal static class CrocodileModel
{
    public static readonly Color32 DefaultTint = Color32.FromHex("6E8F3C");
    private static readonly Color32 BellyCream = Color32.FromHex("EDE3B8");
    private static readonly Color32 Iris = Color32.FromHex("D8B032");
    private static readonly Color32 Mouth = Color32.FromHex("B8787A");

    private const float MouthY = 0.30f;
    private const int Sides = 10;

    public static ModelData Build(Color32 tint)
    {
        var back = tint.Scaled(0.62f);
        var belly = Color32.Lerp(tint, BellyCream, 0.75f);
        var skin = Paint.Countershaded(back, tint.Scaled(0.9f), belly).Jittered(0.07f, 11);
        var banded = AnimalDetails.Banded(skin, 11f, 0.55f, 0.72f, c => c.Z < -0.4f);
        var ridge = Paint.Solid(tint.Scaled(0.5f)).Jittered(0.08f, 5);

        var model = new ModelBuilder("Crocodile");
        BuildBody(model.Part("Body", null, new Vector3(0f, 0.32f, 0f)), skin, ridge);
        BuildHead(model.Part("Head", "Body", new Vector3(0f, 0.34f, 0.78f)), skin, ridge);
        BuildJaw(model.Part("Jaw", "Head", new Vector3(0f, MouthY, 0.84f)), skin);
        BuildLeg(model, "LegFL", 1f, front: true, skin, tint);
        BuildLeg(model, "LegFR", -1f, front: true, skin, tint);
        BuildLeg(model, "LegBL", 1f, front: false, skin, tint);
        BuildLeg(model, "LegBR", -1f, front: false, skin, tint);
        BuildTail(model, banded, ridge);
        return model.Build();
    }

    private static void BuildBody(MeshBuilder mesh, FacePaint skin, FacePaint ridge)
    {
        LoftRing[] rings =
        [
            new(0f, 0.30f, -0.56f, 0.22f, 0.15f),
            new(0f, 0.31f, -0.36f, 0.31f, 0.17f),
            new(0f, 0.32f, -0.05f, 0.37f, 0.19f),
            new(0f, 0.32f, 0.30f, 0.36f, 0.18f),
            new(0f, 0.33f, 0.60f, 0.29f, 0.16f),
            new(0f, 0.34f, 0.82f, 0.21f, 0.13f),
        ];
        mesh.AddLoft(rings, 12, skin, squareness: 3f);
        // Rows of armoured scutes down the back: two close to the spine, one further out each side.
        for (float z = -0.5f; z <= 0.72f; z += 0.1f)
        {
            float halfWidth = Lerp(rings, z, r => r.HalfWidth);
            float top = Lerp(rings, z, r => r.Center.Y + r.HalfHeight * 0.96f);
            foreach (float x in (ReadOnlySpan<float>)[-0.07f, 0.07f])
                AnimalDetails.Scute(mesh, new Vector3(x, top, z), 0.035f, 0.055f, ridge);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                AnimalDetails.Scute(mesh, new Vector3(side * halfWidth * 0.55f, top - 0.025f, z + 0.05f), 0.03f, 0.04f, ridge);
        }
    }

    private static void BuildHead(MeshBuilder mesh, FacePaint skin, FacePaint ridge)
    {
        // Upper head: skull behind the eyes, then the long snout, all sitting on the mouth line.
        (float Z, float HalfWidth, float HalfHeight)[] profile =
            [(0.74f, 0.21f, 0.12f), (0.92f, 0.22f, 0.105f), (1.06f, 0.17f, 0.075f), (1.28f, 0.12f, 0.058f), (1.48f, 0.105f, 0.05f), (1.58f, 0.07f, 0.036f)];
        var rings = profile.Select(p => new LoftRing(0f, MouthY + p.HalfHeight, p.Z, p.HalfWidth, p.HalfHeight)).ToArray();
        mesh.AddLoft(rings, Sides, skin, squareness: 2.6f);
        MouthLining(mesh, profile, MouthY - 0.003f, facingUp: false);

        // Raised eye sockets on top, so the eyes can sit above the water line.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var socket = new Vector3(side * 0.1f, MouthY + 0.2f, 0.97f);
            mesh.AddSphere(6, 4, Tf.Trs(socket, new Vector3(0.065f, 0.05f, 0.075f)), skin);
            AnimalDetails.Eye(mesh, socket + new Vector3(side * 0.018f, 0.03f, 0.02f), 0.033f,
                new Vector3(side * 0.8f, 0.5f, 0.5f), Iris, slitPupil: true);
            // Nostril bumps on the snout tip.
            var nostril = new Vector3(side * 0.03f, MouthY + 0.082f, 1.53f);
            mesh.AddSphere(5, 3, Tf.Trs(nostril, new Vector3(0.025f, 0.018f, 0.03f)), skin);
            mesh.AddBox(Tf.Trs(nostril + new Vector3(0f, 0.016f, 0.005f), new Vector3(0.012f, 0.006f, 0.016f)), AnimalDetails.Pupil);
            // A couple of bony bumps behind the eyes.
            AnimalDetails.Scute(mesh, new Vector3(side * 0.08f, MouthY + 0.21f, 0.84f), 0.03f, 0.035f, ridge);
        }
        // Upper teeth hang over the lip all along the snout.
        UpperTeeth(mesh, profile);
    }

    private static void UpperTeeth(MeshBuilder mesh, (float Z, float HalfWidth, float HalfHeight)[] profile)
    {
        int index = 0;
        for (float z = 0.9f; z <= 1.56f; z += 0.055f, index++)
        {
            float halfWidth = Interpolate(profile, z) * 0.9f;
            float length = index % 3 == 1 ? 0.05f : 0.032f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                AnimalDetails.Tooth3(mesh, new Vector3(side * halfWidth, MouthY + 0.01f, z), new Vector3(side * 0.25f, -1f, 0.1f),
                    length, 0.011f, AnimalDetails.Tooth);
        }
    }

    private static void BuildJaw(MeshBuilder mesh, FacePaint skin)
    {
        (float Z, float HalfWidth, float HalfHeight)[] profile =
            [(0.78f, 0.19f, 0.055f), (0.95f, 0.195f, 0.05f), (1.15f, 0.15f, 0.042f), (1.35f, 0.11f, 0.036f), (1.57f, 0.065f, 0.028f)];
        var rings = profile.Select(p => new LoftRing(0f, MouthY - p.HalfHeight, p.Z, p.HalfWidth, p.HalfHeight)).ToArray();
        mesh.AddLoft(rings, Sides, skin, squareness: 2.4f);
        MouthLining(mesh, profile, MouthY + 0.003f, facingUp: true);
        // Lower teeth stand up outside the upper lip, the crocodile's give-away grin.
        for (float z = 0.93f; z <= 1.55f; z += 0.07f)
        {
            float halfWidth = Interpolate(profile, z);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                AnimalDetails.Tooth3(mesh, new Vector3(side * halfWidth * 1.02f, MouthY - 0.005f, z), new Vector3(side * 0.35f, 1f, 0.05f),
                    0.04f, 0.011f, AnimalDetails.Tooth);
        }
    }

    private static void BuildLeg(ModelBuilder model, string name, float side, bool front, FacePaint skin, Color32 tint)
    {
        float z = front ? 0.5f : -0.28f;
        var hip = new Vector3(side * 0.28f, 0.27f, z);
        var mesh = model.Part(name, "Body", hip);
        float size = front ? 1f : 1.2f;
        // Splayed sideways: the upper limb reaches out almost level, the lower one drops to the ground.
        var knee = hip + new Vector3(side * 0.26f, -0.06f, front ? 0.02f : -0.06f) * size;
        var foot = new Vector3(knee.X + side * 0.08f, 0.035f, knee.Z + (front ? 0.08f : 0.1f));
        mesh.AddLimb(hip, knee, 0.085f * size, 0.06f * size, 6, skin);
        mesh.AddSphere(6, 3, Tf.Trs(knee, new Vector3(0.062f * size)), skin);
        mesh.AddLimb(knee, foot, 0.058f * size, 0.04f * size, 6, skin);
        mesh.AddSphere(6, 3, Tf.Trs(foot, new Vector3(0.065f, 0.03f, 0.07f) * size), skin);
        var toesForward = new Vector3(side * (front ? 0.6f : 0.35f), 0f, 1f);
        AnimalDetails.Toes(mesh, foot + new Vector3(0f, -0.01f, 0f), toesForward, front ? 5 : 4, front ? 110f : 70f,
            0.09f * size, 0.014f * size, tint.Scaled(0.8f));
    }

    private static void BuildTail(ModelBuilder model, FacePaint skin, FacePaint ridge)
    {
        LoftRing[] rings =
        [
            new(0f, 0.30f, -0.50f, 0.23f, 0.15f),
            new(0f, 0.28f, -0.92f, 0.16f, 0.135f),
            new(0f, 0.25f, -1.32f, 0.105f, 0.11f),
            new(0f, 0.22f, -1.68f, 0.06f, 0.08f),
            new(0f, 0.19f, -2.02f, 0.008f, 0.02f),
        ];
        const int RingsPerPiece = 3;
        string? parent = "Body";
        for (int i = 0; i < 4; i++)
        {
            string name = "Tail" + (i + 1);
            var mesh = model.Part(name, parent, rings[i].Center);
            // Each piece starts a little inside its parent so no gap opens when the tail swings.
            var start = rings[i] with { Center = rings[i].Center + new Vector3(0f, 0f, 0.04f) };
            var piece = new LoftRing[RingsPerPiece + 1];
            for (int k = 0; k <= RingsPerPiece; k++)
                piece[k] = Blend(start, rings[i + 1], k / (float)RingsPerPiece);
            mesh.AddLoft(piece, Sides, skin, squareness: 2.6f);
            // The double crest of the tail merges into a single row near the tip.
            for (float z = rings[i].Center.Z - 0.02f; z > rings[i + 1].Center.Z; z -= 0.09f)
            {
                float t = (rings[i].Center.Z - z) / (rings[i].Center.Z - rings[i + 1].Center.Z);
                float top = float.Lerp(rings[i].Center.Y + rings[i].HalfHeight, rings[i + 1].Center.Y + rings[i + 1].HalfHeight, t) - 0.008f;
                float height = 0.07f * (1f - (i + t) / 4.6f);
                if (i < 2)
                {
                    foreach (float x in (ReadOnlySpan<float>)[-0.055f, 0.055f])
                        AnimalDetails.Scute(mesh, new Vector3(x * (1f - (i + t) / 2.5f), top, z), 0.035f, height, ridge, 0.45f);
                }
                else
                    AnimalDetails.Scute(mesh, new Vector3(0f, top, z), 0.03f, height, ridge, 0.4f);
            }
            parent = name;
        }
    }

    /// <summary>The pink inside of a jaw, just inside its flat face so it only shows with the mouth open.</summary>
    private static void MouthLining(MeshBuilder mesh, (float Z, float HalfWidth, float HalfHeight)[] profile, float y, bool facingUp)
    {
        for (int i = 1; i < profile.Length; i++)
        {
            float w0 = profile[i - 1].HalfWidth * 0.72f, w1 = profile[i].HalfWidth * 0.72f;
            Vector3 a = new(-w0, y, profile[i - 1].Z), b = new(w0, y, profile[i - 1].Z);
            Vector3 c = new(w1, y, profile[i].Z), d = new(-w1, y, profile[i].Z);
            if (facingUp)
                mesh.AddQuad(a, d, c, b, Mouth);
            else
                mesh.AddQuad(a, b, c, d, Mouth);
        }
    }

    private static float Interpolate((float Z, float HalfWidth, float HalfHeight)[] profile, float z)
    {
        for (int i = 1; i < profile.Length; i++)
        {
            if (z <= profile[i].Z)
                return float.Lerp(profile[i - 1].HalfWidth, profile[i].HalfWidth, (z - profile[i - 1].Z) / (profile[i].Z - profile[i - 1].Z));
        }
        return profile[^1].HalfWidth;
    }

    private static LoftRing Blend(LoftRing a, LoftRing b, float t) =>
        new(Vector3.Lerp(a.Center, b.Center, t), float.Lerp(a.HalfWidth, b.HalfWidth, t), float.Lerp(a.HalfHeight, b.HalfHeight, t));

    private static float Lerp(LoftRing[] rings, float z, Func<LoftRing, float> value)
    {
        for (int i = 1; i < rings.Length; i++)
        {
            if (z <= rings[i].Center.Z)
                return float.Lerp(value(rings[i - 1]), value(rings[i]), (z - rings[i - 1].Center.Z) / (rings[i].Center.Z - rings[i - 1].Center.Z));
        }
        return value(rings[^1]);
    }
}
