/*
 * Steps an engine without a window and checks where virtual cameras put the main camera. Most
 * tests start from a Rig, which owns the host, a tagged main camera, a target and one virtual
 * camera of priority 10. A test changes the target, a priority or a gain, steps the host so that
 * the change takes effect, and compares positions through Near. The last test builds its own host,
 * because the Rig's tagged camera would decide the answer.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Virtual cameras placing the main camera: following, aiming, priority, damping and shake.</summary>
public sealed class VirtualCameraTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The host comes first because the game objects below are created without being told
            // which host they belong to.
            Host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
            Camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Target = new GameObject("Crocodile").transform;
            // Standing away from the origin, the target shows whether the offset is really added
            // to its position.
            Target.position = new Vector3(10f, 0f, 0f);
            Operator = AddVirtualCamera("Follow Camera", 10);
        }

        public EngineHost Host { get; }
        public Camera Camera { get; }
        public Transform Target { get; }
        public VirtualCamera Operator { get; }

        public VirtualCamera AddVirtualCamera(string name, int priority)
        {
            var vcam = new GameObject(name).AddComponent<VirtualCamera>();
            vcam.follow = Target;
            vcam.lookAt = Target;
            // Above and behind a target that faces +Z. With the target unturned at (10, 0, 0) the
            // shot is at (10, 3, -7).
            vcam.followOffset = new Vector3(0f, 3f, -7f);
            vcam.lookAtOffset = Vector3.Zero;
            vcam.priority = priority;
            return vcam;
        }

        public Vector3 CameraPosition => Camera.transform.position;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A distance of NaN also fails, since it is not less than any tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void TheLiveVirtualCameraCutsToItsShotThenFollowsDamped()
    {
        using var rig = new Rig();
        // A quarter turn about Y carries the offset (0, 3, -7) to (-7, 3, 0), which added to (10,
        // 0, 0) gives the (3, 3, 0) expected below.
        rig.Target.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Host.StepFrames(1, Dt);
        // Behind a target facing +X is -X; the first frame cuts straight there, aimed at the target.
        Near(new Vector3(3f, 3f, 0f), rig.CameraPosition);
        var toTarget = Vector3.Normalize(rig.Target.position - rig.CameraPosition);
        Near(toTarget, rig.Camera.transform.forward);

        rig.Target.position += new Vector3(0f, 0f, 4f);
        rig.Host.StepFrames(1, Dt);
        float moved = rig.CameraPosition.Z;
        // The shot has moved 4 along Z. Landing strictly between 0 and 4 after one step shows that
        // the camera started to follow but did not cut.
        Assert.InRange(moved, 0.01f, 3.99f);
        // Three seconds are 180 steps, enough for the damping to close the gap to within Near's
        // tolerance.
        rig.Host.StepSeconds(3f, Dt);
        Near(new Vector3(3f, 3f, 4f), rig.CameraPosition);
    }

    [Fact]
    public void TheHighestPriorityWinsAndDisablingItHandsOver()
    {
        using var rig = new Rig();
        var close = rig.AddVirtualCamera("CM close", 20);
        close.followOffset = new Vector3(0f, 1f, -2f);
        rig.Host.StepFrames(1, Dt);
        Assert.Same(close, RenderWorld.Of(rig.Host).LiveVirtualCamera);
        Near(new Vector3(10f, 1f, -2f), rig.CameraPosition);

        close.enabled = false;
        rig.Host.StepFrames(1, Dt);
        // One step is enough to reach the other camera's shot, so the handover shows no damped
        // travel from the close one.
        Near(new Vector3(10f, 3f, -7f), rig.CameraPosition);
    }

    [Fact]
    public void NoiseGainsShakeTheCameraAndZeroGainsLeaveItStill()
    {
        using var rig = new Rig();
        // The virtual camera's own transform keeps the unshaken shot, so its distance from the
        // main camera is the shake alone.
        var still = rig.Operator.transform;
        var noise = rig.Operator.gameObject.AddComponent<CameraNoise>();
        rig.Host.StepFrames(2, Dt);
        Near(still.position, rig.CameraPosition, 1e-5f);

        rig.Operator.noiseAmplitudeGain = 2f;
        rig.Operator.noiseFrequencyGain = 2f;
        float largest = 0f;
        // The largest offset over a second is kept, because the noise may pass near zero on any
        // single frame.
        for (int i = 0; i < 60; i++)
        {
            rig.Host.StepFrames(1, Dt);
            largest = MathF.Max(largest, Vector3.Distance(still.position, rig.CameraPosition));
        }

        // Each axis wobbles by at most the amplitude times the gain (half of it along the view).
        Assert.InRange(largest, 0.01f, noise.positionAmplitude * 2f * 1.5f);
        // Gains set on the virtual camera must reach the noise component beside it.
        Assert.Equal((2f, 2f), (noise.amplitudeGain, noise.frequencyGain));

        rig.Operator.noiseAmplitudeGain = 0f;
        rig.Host.StepFrames(1, Dt);
        Near(still.position, rig.CameraPosition, 1e-5f);
    }

    [Fact]
    public void AVirtualCameraWithoutNoiseHasNoneToShake()
    {
        using var rig = new Rig();
        rig.Host.StepFrames(1, Dt);
        Assert.Null(rig.Operator.Noise);
        rig.Operator.noiseAmplitudeGain = 3f;
        // With no noise component to hold the gain, the value set is dropped and reads back as
        // zero.
        Assert.Equal(0f, rig.Operator.noiseAmplitudeGain);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheDeepest()
    {
        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var low = new GameObject("Low").AddComponent<Camera>();
        var deep = new GameObject("Deep").AddComponent<Camera>();
        deep.depth = 5f;
        host.StepFrames(1, Dt);
        Assert.Same(deep, Camera.main);

        low.gameObject.tag = Camera.MainCameraTag;
        // No step is taken after the tag or the active flag changes, so Camera.main must answer
        // from the current state. An inactive camera is passed over even when tagged.
        Assert.Same(low, Camera.main);
        low.gameObject.SetActive(false);
        Assert.Same(deep, Camera.main);
    }
}
