/*
 * Runs a camera along a three-key path and checks its position, its direction, a pause by time
 * scale and the hold at the last key.
 */
using System.Numerics;
using JungleJaws.Engine.Cinematics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Cinematics;

public class CameraPathTests
{
    [Fact]
    public void ThePathPassesThroughItsKeysInGameTimeLooksAtTheTargetAndHoldsTheEnd()
    {
        using var t = new TestEngine();
        var cam = new GameObject("CutsceneCam");
        var path = cam.AddComponent<CameraPath>();
        path.keys = new[]
        {
            new CameraPathKey { time = 0f, position = new Vector3(0, 10, 0), lookAt = new Vector3(0, 0, 20) },
            new CameraPathKey { time = 1f, position = new Vector3(10, 10, 0), lookAt = new Vector3(0, 0, 20) },
            new CameraPathKey { time = 2f, position = new Vector3(20, 5, 10), lookAt = new Vector3(20, 0, 30) },
        };
        t.Frames(1);
        // The first frame may already have moved the camera. Between the first two keys it
        // averages 10 units a second, about 0.17 a frame, hence the wide tolerance.
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), cam.transform.position) < 0.5f);

        // One frame has already run, so it is taken off to land on the key at 1 s.
        t.Host.StepSeconds(1f - TestEngine.Dt);
        Assert.True(Vector3.Distance(new Vector3(10, 10, 0), cam.transform.position) < 0.01f, cam.transform.position.ToString());
        var toTarget = Vector3.Normalize(new Vector3(0, 0, 20) - cam.transform.position);
        // Both vectors have length 1, so 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(toTarget, cam.transform.forward) > 0.999f);

        t.Host.Clock.TimeScale = 0f;
        var frozen = cam.transform.position;
        t.Frames(30);
        Assert.Equal(frozen, cam.transform.position);

        t.Host.Clock.TimeScale = 1f;
        // This ends near 4 s, well past the last key at 2 s, so the position must equal that key
        // exactly.
        t.Host.StepSeconds(3f);
        Assert.True(path.Finished);
        Assert.Equal(new Vector3(20, 5, 10), cam.transform.position);
    }
}
