/*
 * Checks which batches, counts and matrices RenderWorld produces for small scenes, without drawing
 * them. Each test creates a host, adds a camera and renderers through the helpers, and steps one
 * frame. It then has BuildFrame fill a RenderFrame, which can be inspected as plain data. The
 * cases cover batching, culling, distant versions, posed parts, transparency order, underwater fog
 * and allocation.
 */
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>How the render world turns renderers into a frame's batches; no window needed.</summary>
public sealed class RenderFrameTests
{
    private static readonly MeshData Cube = Box();
    /// <summary>
    /// A second mesh with as many triangles as Cube but another size, used wherever a test must
    /// tell two meshes apart.
    /// </summary>
    private static readonly MeshData SmallCube = Box(0.5f);

    private static MeshData Box(float size = 1f)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Matrix4x4.CreateScale(size), Color32.White);
        return builder.Build();
    }

    private static EngineHost NewHost() => ContentHost.New();

    /// <summary>A camera at the origin looking down +Z.</summary>
    private static Camera AddCamera(float far = 600f)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The default of 600 lies well beyond the distances used here, so in the fog test an
        // object at 260 is dropped because of the fog and not the far plane.
        camera.farClipPlane = far;
        return camera;
    }

    private static MeshRenderer AddRenderer(Vector3 position, MeshData mesh, Material? material = null)
    {
        var go = new GameObject("Thing");
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Fills a fresh frame for a 16:9 view. It does not step the host, so it shows the scene as it
    /// stands at the moment of the call.
    /// </summary>
    private static RenderFrame Build(EngineHost host)
    {
        var frame = new RenderFrame();
        RenderWorld.Of(host).BuildFrame(frame, 16f / 9f);
        return frame;
    }

    [Fact]
    public void RepeatedMeshesShareOneBatchPerMaterial()
    {
        using var host = NewHost();
        AddCamera();
        var leaves = new Material(Color32.FromHex("40A040"));
        var bark = new Material(Color32.FromHex("705030"));
        // Ten columns from X = -5 to 4 and five rows from Z = 20 to 24, all inside the view, so
        // culling cannot change the counts.
        for (int i = 0; i < 50; i++)
            AddRenderer(new Vector3(i % 10 - 5, 0f, 20f + i / 10), Cube, leaves);
        for (int i = 0; i < 10; i++)
            AddRenderer(new Vector3(i - 5, 2f, 25f), Cube, bark);
        // Shares its material with the fifty and its shape with none, so it must get a batch of
        // its own.
        AddRenderer(new Vector3(0f, -2f, 25f), SmallCube, leaves);
        host.StepFrames(1);

        var frame = Build(host);
        // Sorted by count because the order of the opaque batches is not part of what is tested.
        var counts = frame.Opaque.Select(b => (b.Mesh == Cube, b.Material.color, b.Count)).OrderBy(x => x.Count).ToArray();
        Assert.Equal([(false, leaves.color, 1), (true, bark.color, 10), (true, leaves.color, 50)], counts);
        Assert.Equal(61, frame.VisibleInstances);
        Assert.Equal(61 * Cube.TriangleCount, frame.VisibleTriangles);
    }

    /// <summary>
    /// In turn: straight ahead, behind the camera, far off to the side, just before the fog's end
    /// at 200, and beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(80f, 0f, 20f, false)]
    [InlineData(0f, 0f, 199f, true)]
    [InlineData(0f, 0f, 260f, false)]
    public void OnlyWhatIsInViewAndNearerThanTheFogIsDrawn(float x, float y, float z, bool drawn)
    {
        using var host = NewHost();
        AddCamera();
        var fog = new GameObject("Fog").AddComponent<Fog>();
        fog.endDistance = 200f;
        AddRenderer(new Vector3(x, y, z), Cube);
        host.StepFrames(1);

        var frame = Build(host);
        Assert.Equal(drawn ? 1 : 0, frame.VisibleInstances);
        // What is not drawn must be counted as culled, so the two numbers add up to the one object
        // in the scene.
        Assert.Equal(drawn ? 0 : 1, frame.CulledInstances);
    }

    [Fact]
    public void FarRenderersDrawTheirDistantVersion()
    {
        using var host = NewHost();
        AddCamera();
        var near = AddRenderer(new Vector3(0f, 0f, 20f), Cube);
        var far = AddRenderer(new Vector3(0f, 0f, 80f), Cube);
        near.lod1Mesh = far.lod1Mesh = SmallCube;
        // The switch at 45 lies between the objects at 20 and 80, so one shows Cube and the other
        // SmallCube.
        near.lodDistance = far.lodDistance = 45f;
        host.StepFrames(1);

        var frame = Build(host);
        Assert.Equal(20f, Assert.Single(frame.Opaque, b => b.Mesh == Cube).Instances[0].M43);
        Assert.Equal(80f, Assert.Single(frame.Opaque, b => b.Mesh == SmallCube).Instances[0].M43);
    }

    [Fact]
    public void AModelAtRestDrawsMergedAndPosedCopiesDrawTogetherWithEachPartTurnedAboutItsPivot()
    {
        using var host = NewHost();
        AddCamera();
        MeshRenderer AddCrocodile(Vector3 at)
        {
            var go = new GameObject("Crocodile");
            go.transform.position = at;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.modelName = "Crocodile";
            return renderer;
        }

        var first = AddCrocodile(new Vector3(1f, 0f, 10f));
        var second = AddCrocodile(new Vector3(-3f, 0f, 12f));
        host.StepFrames(1);
        var model = first.model!;

        var rest = Build(host);
        // At rest both crocodiles share one ordinary batch with a single matrix each, whatever
        // number of parts the model has.
        var merged = Assert.Single(rest.Opaque);
        Assert.Equal((BatchKind.Mesh, 2), (merged.Kind, merged.Count));
        Assert.Equal(2 * model.TriangleCount, rest.VisibleTriangles);

        Assert.True(first.SetPartRotation("Jaw", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)));
        Assert.True(second.SetPartRotation("Tail2", Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f)));
        // A name the model does not have is refused with false, and the batch checked below is the
        // same as without the call.
        Assert.False(first.SetPartRotation("Wing", Quaternion.Identity));
        var posed = Build(host);
        var batch = Assert.Single(posed.Opaque);
        // A posed batch holds one matrix per part for each instance, even for parts that were not
        // turned, so copies in different poses can still be drawn together.
        Assert.Equal((BatchKind.Posed, 2, model.Parts.Count), (batch.Kind, batch.InstanceCount, batch.MatricesPerInstance));

        // The jaw turns about its hinge: the pivot stays where it is at rest, the snout tip moves.
        int jaw = model.IndexOf("Jaw");
        // Matrices are stored instance after instance, and within each in part order. The first
        // crocodile's jaw is therefore at index jaw, and the second's at Parts.Count + jaw.
        var jawMatrix = batch.Instances[jaw];
        // Adding the position is enough to reach world space because the crocodile is neither
        // rotated nor scaled.
        var pivot = model.RestPivot(jaw) + first.transform.position;
        Assert.True(Vector3.Distance(pivot, Vector3.Transform(Vector3.Zero, jawMatrix)) < 1e-4f);
        // Turning by 0.5 radians moves a point one unit from the hinge by 2 × sin(0.25), about
        // 0.49, well over the 0.1 asked for.
        Assert.True(Vector3.Distance(pivot + Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, jawMatrix)) > 0.1f);
        // The second copy's parts follow it, its jaw at rest.
        var secondJaw = batch.Instances[model.Parts.Count + jaw];
        Assert.True(Vector3.Distance(model.RestPivot(jaw) + second.transform.position, secondJaw.Translation) < 1e-4f);
    }

    [Fact]
    public void MovedObjectsAreDrawnWhereTheyAreNow()
    {
        using var host = NewHost();
        AddCamera();
        var renderer = AddRenderer(new Vector3(0f, 0f, 10f), Cube);
        var parent = new GameObject("Parent");
        renderer.transform.SetParent(parent.transform);
        host.StepFrames(1);
        Assert.Equal(10f, Build(host).Opaque[0].Instances[0].M43);

        // No frame is stepped after this move, so the expected 10 + 5 = 15 shows that BuildFrame
        // works out world positions itself, including those inherited from a parent.
        parent.transform.position = new Vector3(0f, 0f, 5f);
        Assert.Equal(15f, Build(host).Opaque[0].Instances[0].M43);
    }

    [Fact]
    public void SeeThroughBatchesComeFarthestFirstAfterTheOpaqueOnes()
    {
        using var host = NewHost();
        AddCamera();
        // The near glass is added first, so a list left in the order of creation would fail. The
        // last two hex digits, 80, are an alpha of 128 out of 255, which puts the material among
        // the transparent ones.
        AddRenderer(new Vector3(0f, 0f, 10f), Cube, new Material(Color32.FromHex("FF000080")) { name = "near glass" });
        AddRenderer(new Vector3(0f, 0f, 30f), Cube, new Material(Color32.FromHex("00FF0080")) { name = "far glass" });
        AddRenderer(new Vector3(0f, 0f, 20f), Cube);
        host.StepFrames(1);

        var frame = Build(host);
        Assert.Single(frame.Opaque);
        Assert.Equal(["far glass", "near glass"], frame.Transparent.Select(b => b.Material.name));
    }

    /// <summary>
    /// A camera exactly at the fog's height counts as under water, and one at 0.5 does not. Below
    /// the height, the effect is still off when the component is disabled or its alpha is 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, 1f, true)]
    [InlineData(0f, true, 0.5f, true)]
    [InlineData(0.5f, true, 1f, false)]
    [InlineData(-1f, false, 1f, false)]
    [InlineData(-1f, true, 0f, false)]
    public void UnderwaterFogShowsOnlyAtOrBelowItsHeightWhileEnabledAndThick(float cameraY, bool enabled, float alpha, bool underwater)
    {
        using var host = NewHost();
        var camera = AddCamera();
        camera.transform.position = new Vector3(0f, cameraY, 0f);
        var fog = camera.gameObject.AddComponent<UnderwaterFog>();
        fog.height = 0f;
        fog.colour.a = alpha;
        fog.enabled = enabled;
        host.StepFrames(1);

        var frame = Build(host);
        Assert.Equal(underwater, frame.Underwater);
        // W carries the fog's alpha, 0.5 in the second case, and must be 0 out of the water so
        // that nothing is tinted.
        Assert.Equal(underwater ? alpha : 0f, frame.UnderwaterColor.W);
    }

    [Fact]
    public void WithoutACameraOnlyTheSkyIsLeft()
    {
        using var host = NewHost();
        // This cube would be in view of the usual camera at the origin, so the empty batch list
        // comes from the missing camera and not from culling.
        AddRenderer(new Vector3(0f, 0f, 10f), Cube);
        host.StepFrames(1);

        var frame = Build(host);
        Assert.False(frame.HasCamera);
        Assert.Empty(frame.Opaque);
    }

    [Fact]
    public void ASteadySceneBuildsItsFramesWithoutAllocating()
    {
        using var host = NewHost();
        AddCamera();
        for (int i = 0; i < 40; i++)
            AddRenderer(new Vector3(i - 20, 0f, 30f), i % 2 == 0 ? Cube : SmallCube);
        new GameObject("Croc").AddComponent<MeshRenderer>().modelName = "Crocodile";
        // Plain renderers, a model and a scatter are mixed here so that each way into a frame is
        // covered by the measurement.
        var scatter = new GameObject("Rocks").AddComponent<InstancedScatter>();
        scatter.modelName = "Rock";
        scatter.count = 200;
        host.StepFrames(1);
        var world = RenderWorld.Of(host);
        var frame = new RenderFrame();
        // The first builds may allocate while lists and buffers grow to the size of the scene.
        // Reusing the same frame lets the later builds work in that memory.
        for (int i = 0; i < 3; i++)
            world.BuildFrame(frame, 1.5f);

        // The counter covers this thread alone and is not lowered by garbage collection, so even
        // one small temporary object in the twenty builds makes the difference more than 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            world.BuildFrame(frame, 1.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
