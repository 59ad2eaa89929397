/*
 * Clears the kinematic flag on the assigned body parts each time the component is enabled; nothing
 * here sets it again, so disabling the component leaves them simulated.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Player;

/// <summary>Hands the animal's five body parts over to physics whenever it is switched on.</summary>
public sealed class EnableRagdoll : Component
{
    public Rigidbody? head;
    public Rigidbody? leftHand;
    public Rigidbody? rightHand;
    public Rigidbody? leftFoot;
    public Rigidbody? rightFoot;

    protected override void OnEnable() => EnableRagdollParts();

    private void EnableRagdollParts()
    {
        foreach (var part in (ReadOnlySpan<Rigidbody?>)[head, leftHand, rightHand, leftFoot, rightFoot])
        {
            // A part that isn't live is skipped, so a partly filled set still releases the others.
            if (part.IsLive())
                part!.isKinematic = false;
        }

        Engine.Log.Info("Ragdoll Enabled: Player body parts now react to physics.");
    }
}
