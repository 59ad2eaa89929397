using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// The body a bitten civilian leaves lying where it fell: a civilian's companion object, kept inactive
/// under the civilian until its death shows it. Shown, it takes the civilian's look, steps out of the
/// civilian (which is about to go) keeping its place, and falls to the ground.
/// </summary>
public sealed class FallenBody : Component
{
    /// <summary>Whose look it takes and beside whom it lies; its parent when empty.</summary>
    public Transform? body;

    protected override void OnEnable()
    {
        var source = body is not null && body.gameObject.IsLive() ? body : transform.parent;
        if (source is null || source == transform)
            return;
        if (source.gameObject.GetComponent<MeshRenderer>() is { } look && GetComponent<MeshRenderer>() is { } own && own.model is null)
        {
            own.model = look.model;
            own.mesh = look.mesh;
            own.lod1Model = look.lod1Model;
            own.lod1Mesh = look.lod1Mesh;
            own.lodDistance = look.lodDistance;
            own.maxDrawDistance = look.maxDrawDistance;
        }

        if (transform.parent == source)
            transform.SetParent(source.parent, worldPositionStays: true);
        GetComponent<Animator>()?.SetBool("Dead", true);
    }
}
