using System.Numerics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Animation;

/// <summary>
/// Turns the named parts of a model for each animation state. Parts are found by the names the model
/// library uses: "LegFL".."LegBR" for four legs, "LegL"/"LegR" and "ArmL"/"ArmR" for two, "Tail1".."TailN"
/// (or "Tail") for a tail chain, "Jaw", "Head", "WingL"/"WingR", and "Body" or "Hips" as the root.
/// Poses go through <see cref="MeshRenderer.SetPartPose"/>: into the part objects when the renderer has them.
/// </summary>
internal sealed class RigPoser
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>How long a dead body takes to roll over and settle.</summary>
    public const float DeadFallSeconds = 0.6f;
    private readonly MeshRenderer _renderer;
    private readonly int _root, _head, _jaw, _torso;
    private readonly int _legFL, _legFR, _legBL, _legBR, _legL, _legR, _armL, _armR, _wingL, _wingR;
    private readonly int[] _tail;

    /// <summary>How far the root sinks as it rolls onto its side, so a fallen body lies on the ground.</summary>
    private readonly float _fallDrop;

    public RigPoser(MeshRenderer renderer)
    {
        _renderer = renderer;
        var model = renderer.model!;
        int Find(string name) => model.IndexOf(name);
        _root = Find("Body") >= 0 ? Find("Body") : Find("Hips");
        _head = Find("Head");
        _jaw = Find("Jaw");
        _torso = Find("Torso");
        _legFL = Find("LegFL");
        _legFR = Find("LegFR");
        _legBL = Find("LegBL");
        _legBR = Find("LegBR");
        _legL = Find("LegL");
        _legR = Find("LegR");
        _armL = Find("ArmL");
        _armR = Find("ArmR");
        _wingL = Find("WingL");
        _wingR = Find("WingR");
        var tail = new List<int>();
        for (int i = 1; Find("Tail" + i) >= 0; i++)
            tail.Add(Find("Tail" + i));
        if (tail.Count == 0 && Find("Tail") >= 0)
            tail.Add(Find("Tail"));
        _tail = tail.ToArray();
        if (_root >= 0)
        {
            // Rolled a quarter turn about Z, the model's side (its lowest X) is what it comes to rest on.
            var pivot = model.RestPivot(_root);
            var bounds = model.RestBounds();
            _fallDrop = bounds.IsEmpty ? 0f : MathF.Max(0f, pivot.Y + bounds.Min.X - pivot.X);
        }
    }

    public void Pose(AnimationState state, float phase, float stateTime)
    {
        var poses = _renderer;
        float cycle = phase * Tau;
        float stride = state switch
        {
            AnimationState.Walk => 0.45f,
            AnimationState.Run => 0.8f,
            AnimationState.Swim => 0.15f,
            _ => 0f,
        };

        // Legs: diagonal pairs move together, like a trotting or crawling animal.
        float swingA = MathF.Sin(cycle) * stride;
        float swingB = -swingA;
        Set(poses, _legFL, Rx(swingA));
        Set(poses, _legBR, Rx(swingA));
        Set(poses, _legFR, Rx(swingB));
        Set(poses, _legBL, Rx(swingB));
        Set(poses, _legL, Rx(swingA * 1.2f));
        Set(poses, _legR, Rx(swingB * 1.2f));

        float armSwing = state == AnimationState.Talk ? 0.35f + 0.25f * MathF.Sin(cycle * 2f) : swingB * 0.9f;
        Set(poses, _armL, Rx(armSwing));
        Set(poses, _armR, state == AnimationState.Talk ? Rx(-0.1f) : Rx(swingA * 0.9f));

        // Tail: a travelling wave, stronger when swimming.
        float tailAmplitude = state switch
        {
            AnimationState.Swim => 0.45f,
            AnimationState.Run => 0.3f,
            AnimationState.Walk => 0.2f,
            AnimationState.Dead => 0f,
            _ => 0.08f,
        };
        for (int i = 0; i < _tail.Length; i++)
            Set(poses, _tail[i], Ry(MathF.Sin(cycle - i * 0.9f) * tailAmplitude));

        // Jaw: snaps open and shut when biting, breathes a little at rest.
        float jawOpen = state == AnimationState.Attack
            ? 0.55f * MathF.Max(0f, MathF.Sin(cycle))
            : state == AnimationState.Talk ? 0.12f * MathF.Max(0f, MathF.Sin(cycle * 3f)) : 0.03f * (1f + MathF.Sin(cycle));
        Set(poses, _jaw, Rx(jawOpen));

        float headNod = state == AnimationState.Talk ? 0.08f * MathF.Sin(cycle * 1.5f) : 0.04f * MathF.Sin(cycle);
        Set(poses, _head, Rx(headNod));
        Set(poses, _torso, Rz(stride * 0.08f * MathF.Sin(cycle)));

        float flap = MathF.Sin(cycle * 3f) * 0.8f;
        Set(poses, _wingL, Rz(flap));
        Set(poses, _wingR, Rz(-flap));

        // The root rolls over and settles when dead; otherwise it bobs with the gait.
        if (state == AnimationState.Dead)
        {
            float fall = MathF.Min(1f, stateTime / DeadFallSeconds);
            float angle = fall * fall * (3f - 2f * fall) * MathF.PI * 0.5f;
            // Sinking with the roll (not ahead of it) keeps the legs out of the ground on the way down.
            Set(poses, _root, Rz(angle), new Vector3(0f, -_fallDrop * (1f - MathF.Cos(angle)), 0f));
        }
        else
        {
            float bob = stride * 0.04f * MathF.Abs(MathF.Sin(cycle));
            Set(poses, _root, Quaternion.Identity, new Vector3(0f, bob, 0f));
        }
    }

    private static Quaternion Rx(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    private static Quaternion Ry(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    private static Quaternion Rz(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    /// <summary>Poses a part through its renderer, which writes the part's object when it has one.</summary>
    private static void Set(MeshRenderer renderer, int index, Quaternion turn, Vector3 offset = default)
    {
        if (index >= 0)
            renderer.SetPartPose(index, turn, offset);
    }
}
