using System.Numerics;

namespace JungleJaws.Engine.Cinematics;

/// <summary>Where a cut-scene camera is at a moment, and what it looks at.</summary>
public struct CameraPathKey
{
    public float time;

    public Vector3 position;

    public Vector3 lookAt;
}
