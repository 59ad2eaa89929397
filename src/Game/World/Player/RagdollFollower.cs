using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Player;

/// <summary>
/// Gives five bones of a rig physics bodies at start and switches the rig between animated (bodies carried
/// by the animation, no gravity) and ragdoll (bodies falling under gravity, the animation stopped).
/// </summary>
public sealed class RagdollFollower : Component
{
    public Transform? head;
    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? leftFoot;
    public Transform? rightFoot;

    private Rigidbody?[] ragdollBodies = new Rigidbody?[5];
    private Animator? animator;

    /// <summary>The bodies in bone order (head, hands, feet); an entry is empty where its bone is.</summary>
    public IReadOnlyList<Rigidbody?> Bodies => ragdollBodies;

    public bool IsRagdoll { get; private set; }

    public void SetRagdollActive(bool active)
    {
        IsRagdoll = active;
        foreach (var body in ragdollBodies)
        {
            if (!body.IsLive())
                continue;
            body!.isKinematic = !active;
            body.useGravity = active;
        }

        if (animator.IsLive())
            animator!.enabled = !active;
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        ragdollBodies = [AddRigidbody(head), AddRigidbody(leftHand), AddRigidbody(rightHand), AddRigidbody(leftFoot), AddRigidbody(rightFoot)];
        SetRagdollActive(false);
    }

    private static Rigidbody? AddRigidbody(Transform? bone)
    {
        if (bone is null || !bone.gameObject.IsLive())
            return null;
        var body = bone.gameObject.GetComponent<Rigidbody>() ?? bone.gameObject.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.angularDrag = 1f;
        body.useGravity = false;
        body.isKinematic = true;
        return body;
    }
}
