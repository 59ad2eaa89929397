using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Physics;

/// <summary>Joints joining the world: made once both their bodies are in it, let go when either leaves.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();
    private EngineLog? _log;

    /// <summary>Joints holding bodies together now.</summary>
    public int ConnectedJointCount => _joints.Count(j => j.isConnected);

    internal void AddJoint(Joint joint)
    {
        _log ??= joint.gameObject.scene.Host.Log;
        if (!_disposed && !_joints.Contains(joint))
            _joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        Disconnect(joint);
    }

    /// <summary>Before the frame's steps: each joint holds the bodies it should, or waits for them.</summary>
    private void ConnectJoints()
    {
        foreach (var joint in _joints)
        {
            var own = joint.GetComponent<Rigidbody>()?.Body?.Native;
            // No connected body holds to the world; a connected one not in the world (yet, or any more) is waited for.
            var connected = joint.connectedBody;
            var other = connected is null ? _world.NullBody : connected.IsLive() ? connected.Body?.Native : null;
            if (joint.isConnected && joint.JoinedOwn == own && joint.JoinedOther == other)
                continue;
            Disconnect(joint);
            if (own is null || other is null || own == other)
                continue;
            try
            {
                joint.Native = joint.Create(_world, own, other);
                (joint.JoinedOwn, joint.JoinedOther) = (own, other);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                _log?.Error($"{joint.name}: {joint.GetType().Name} cannot hold its bodies: {e.Message}");
                joint.enabled = false;
            }
        }
    }

    private void Disconnect(Joint joint)
    {
        if (joint.Native is { IsValid: true } constraint && !_disposed)
            _world.Remove(constraint);
        joint.Native = null;
        joint.JoinedOwn = joint.JoinedOther = null;
    }
}
