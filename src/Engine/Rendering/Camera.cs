using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's pose, looking down the object's forward (+Z) axis.
/// The main camera draws the screen; a virtual camera, when one is live, moves it.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.1f;

    public float farClipPlane = 600f;

    /// <summary>The sky straight up; the horizon blends towards the fog colour (or a paler sky).</summary>
    public Color32 backgroundColor = Color32.FromHex("5FA8E0");

    /// <summary>The sky at the horizon.</summary>
    public Color32 horizonColor = Color32.FromHex("CFE6EE");

    /// <summary>Layers this camera draws (bit n = layer n).</summary>
    public int cullingMask = -1;

    /// <summary>With several cameras and none tagged "MainCamera", the deepest draws the screen.</summary>
    public float depth;

    /// <summary>The camera that draws the screen, or null.</summary>
    public static Camera? main => EngineHost.HasCurrent ? EngineHost.Current.GetService<RenderWorld>()?.MainCamera : null;

    /// <summary>World to view, right-handed, looking down -Z in view space.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = transform;
            var eye = t.position;
            return Matrix4x4.CreateLookAt(eye, eye + t.forward, t.up);
        }
    }

    /// <summary>The OpenGL-style projection (depth -1..1) for a viewport of this width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Projection.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Cameras, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Cameras.Remove(this);
}
