using System.Numerics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>
/// A townsperson. Parts: Hips (root, pivot at the hip centre), Torso (pivot at the waist), Head (pivot at the
/// neck), ArmL/ArmR (at the shoulders, parented to Torso), LegL/LegR (at the hip joints, parented to Hips).
/// Left is +X. Built for a 1.75 m person and scaled to the look's height.
/// </summary>
internal static class CivilianModel
{
    private static readonly Color32 Eye = Color32.FromHex("1E1A18");

    public static ModelData Build(CivilianLook look, int lod)
    {
        bool near = lod == 0;
        int sides = near ? 6 : 4;
        int bodySides = near ? 8 : 4;
        float h = look.Height / 1.75f;
        float g = look.Girth;
        Vector3 P(float x, float y, float z) => new(x * g, y * h, z * g);
        var model = new ModelBuilder("Civilian");
        var shirt = look.Shirt.Jittered(0.05f, 1);
        var trousers = look.Trousers.Jittered(0.05f, 2);
        var skin = look.Skin.Jittered(0.03f, 3);

        var hips = model.Part("Hips", null, P(0f, 0.95f, 0f));
        hips.AddLoftUp([new(P(0f, 0.86f, 0f), 0.16f * g, 0.1f * g), new(P(0f, 1.02f, 0f), 0.17f * g, 0.11f * g)], bodySides,
            Paint.Solid(look.Trousers), squareness: 2.5f);

        var torso = model.Part("Torso", "Hips", P(0f, 1.02f, 0f));
        torso.AddLoftUp(
        [
            new(P(0f, 1.0f, 0f), 0.165f * g, 0.105f * g), new(P(0f, 1.22f, 0.01f), 0.17f * g, 0.11f * g),
            new(P(0f, 1.42f, 0f), 0.2f * g, 0.11f * g), new(P(0f, 1.5f, 0f), 0.12f * g, 0.08f * g),
        ], bodySides, shirt, squareness: 2.5f, capStart: false);
        if (near)
            torso.AddLimb(P(0f, 1.48f, 0f), P(0f, 1.58f, 0f), 0.05f * g, 0.045f * g, sides, skin);

        var head = model.Part("Head", "Torso", P(0f, 1.56f, 0f));
        var headCenter = P(0f, 1.66f, 0.01f);
        // Far away the hair is just the top of the head painted.
        FacePaint headPaint = near ? skin : (c, n) => n.Y > 0.3f || n.Z < -0.5f ? look.Hair : look.Skin;
        head.AddSphere(near ? 8 : 4, near ? 6 : 3, Tf.Trs(headCenter, new Vector3(0.1f, 0.12f, 0.11f) * h), headPaint);
        if (near)
        {
            // Hair: a cap on the back and top of the head.
            head.AddSphere(near ? 8 : 5, 3, Tf.Trs(headCenter + new Vector3(0f, 0.02f, -0.012f) * h, new Vector3(0.107f, 0.115f, 0.11f) * h),
                (c, n) => n.Y > 0.15f || n.Z < -0.35f ? look.Hair : look.Skin);
        }
        if (near)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                head.AddBox(Tf.Trs(headCenter + new Vector3(side * 0.038f, 0.015f, 0.1f) * h, new Vector3(0.02f, 0.025f, 0.012f) * h), Eye);
            head.AddFrustum(3, 0f, Tf.Trs(headCenter + new Vector3(0f, -0.02f, 0.1f) * h, new Vector3(0.02f, 0.04f, 0.03f) * h, pitch: 100f), skin);
        }
        Hat(head, look, headCenter, h, near);

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var shoulder = P(side * 0.2f, 1.44f, 0f);
            var arm = model.Part(side > 0 ? "ArmL" : "ArmR", "Torso", shoulder);
            var elbow = shoulder + new Vector3(side * 0.04f, -0.28f * h, 0f);
            var wrist = elbow + new Vector3(side * 0.01f, -0.26f * h, 0.03f);
            if (near)
            {
                arm.AddLimb(shoulder + new Vector3(0f, 0.03f, 0f), elbow, 0.055f * g, 0.045f * g, sides, shirt);
                arm.AddLimb(elbow, wrist, 0.045f * g, 0.035f * g, sides, look.ShortSleeves ? skin : shirt);
                if (look.ShortSleeves)
                    arm.AddLimb(shoulder + new Vector3(side * 0.01f, -0.2f * h, 0f), elbow, 0.047f * g, 0.045f * g, sides, skin, caps: false);
            }
            else
                arm.AddLimb(shoulder + new Vector3(0f, 0.03f, 0f), wrist, 0.055f * g, 0.04f * g, sides, shirt, caps: false);
            arm.AddSphere(near ? 5 : 4, near ? 3 : 2, Tf.Trs(wrist + new Vector3(0f, -0.05f * h, 0f), new Vector3(0.04f, 0.06f, 0.035f) * h), skin);

            var hipJoint = P(side * 0.09f, 0.9f, 0f);
            var leg = model.Part(side > 0 ? "LegL" : "LegR", "Hips", hipJoint);
            var knee = hipJoint + new Vector3(0f, -0.42f * h, 0.01f);
            var ankle = new Vector3(hipJoint.X, 0.09f * h, 0f);
            if (near)
            {
                leg.AddLimb(hipJoint, knee, 0.08f * g, 0.06f * g, sides, trousers);
                leg.AddLimb(knee, ankle, 0.06f * g, 0.045f * g, sides, look.Shorts ? skin : trousers);
            }
            else
                leg.AddLimb(hipJoint, ankle, 0.08f * g, 0.05f * g, sides, trousers, caps: false);
            leg.AddBox(Tf.Trs(new Vector3(ankle.X, 0.04f, 0.04f), new Vector3(0.1f, 0.08f, 0.25f) * new Vector3(g, h, h)), look.Shoes);
        }
        return model.Build();
    }

    private static void Hat(MeshBuilder head, CivilianLook look, Vector3 headCenter, float h, bool near)
    {
        var color = look.HatColor.Jittered(0.04f, 4);
        switch (look.Hat)
        {
            case HatKind.Cap:
                head.AddSphere(near ? 8 : 4, near ? 3 : 2, Tf.Trs(headCenter + new Vector3(0f, 0.035f, 0f) * h, new Vector3(0.11f, 0.1f, 0.115f) * h),
                    (c, n) => n.Y > -0.2f ? look.HatColor : look.Skin);
                head.AddBox(Tf.Trs(headCenter + new Vector3(0f, 0.05f, 0.14f) * h, new Vector3(0.17f, 0.012f, 0.1f) * h), color);
                break;
            case HatKind.SunHat:
                head.AddFrustum(near ? 10 : 6, 0.02f, Tf.Trs(headCenter + new Vector3(0f, 0.06f, 0f) * h, new Vector3(0.24f, 0.03f, 0.24f) * h), color);
                head.AddFrustum(near ? 8 : 5, 0.8f, Tf.Trs(headCenter + new Vector3(0f, 0.07f, 0f) * h, new Vector3(0.11f, 0.09f, 0.11f) * h), color);
                break;
        }
    }
}
