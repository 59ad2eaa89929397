using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// The body a bitten civilian leaves lying where it fell: a civilian's companion object, kept inactive
/// under the civilian until its death shows it. Shown, it steps out of the civilian (which is about to go)
/// keeping its place, and a ragdoll in the civilian's look collapses there, knocked back by the bite.
/// </summary>
public sealed class FallenBody : Component
{
    /// <summary>Whose look it takes and where it lies; its parent when empty.</summary>
    public Transform? body;

    /// <summary>How the body is thrown as it goes down, metres per second in the civilian's own space.</summary>
    public Vector3 knock = new(0f, 0.5f, -2.5f);

    /// <summary>The collapsing ragdoll, once shown.</summary>
    public RagdollRig? Ragdoll { get; private set; }

    protected override void OnEnable()
    {
        var source = body is not null && body.gameObject.IsLive() ? body : transform.parent;
        if (source is null || source == transform || Ragdoll is not null)
            return;
        if (transform.parent == source)
            transform.SetParent(source.parent, worldPositionStays: true);
        if (source.gameObject.GetComponent<MeshRenderer>() is not { model: { } model } look)
            return;

        var limp = new GameObject("Body", gameObject.scene);
        limp.transform.SetParent(transform, worldPositionStays: false);
        var renderer = limp.AddComponent<MeshRenderer>();
        renderer.model = model;
        renderer.lod1Model = look.lod1Model;
        renderer.lodDistance = look.lodDistance;
        renderer.maxDrawDistance = look.maxDrawDistance;
        renderer.partObjects = true;
        limp.AddComponent<RagdollFollower>();
        Ragdoll = limp.AddComponent<RagdollRig>();
        Ragdoll.collapseAtStart = true;
        Ragdoll.knock = knock;
    }
}
