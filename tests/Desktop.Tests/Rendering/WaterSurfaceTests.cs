/*
 * Compares two water sheets of equal size in one windowless engine, one given a terrain as its
 * ground and one without. A single step gives both their meshes, which are read from the
 * MeshRenderer on each object. BuildFrame then sorts the scene into batches, so the drawing pass
 * can be checked without a GPU.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>The water sheet: a see-through water batch, and trimmed to where the ground meets the water.</summary>
public sealed class WaterSurfaceTests
{
    [Fact]
    public void WithGroundTheSheetOnlyCoversTheRiverAndIsDrawnSeeThrough()
    {
        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.cellsX = terrain.cellsZ = 64;
        // The path runs along Z at X = 0, so distance from the river is simply the absolute X used
        // below.
        terrain.riverPath = [new(0f, -100f), new(0f, 100f)];
        var full = new GameObject("Full").AddComponent<WaterSurface>();
        var trimmed = new GameObject("Trimmed").AddComponent<WaterSurface>();
        trimmed.size = full.size = new Vector2(128f, 128f);
        trimmed.ground = terrain;
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 30f, -80f);
        camera.transform.LookAt(Vector3.Zero);
        host.StepFrames(1);

        var fullMesh = full.GetComponent<MeshRenderer>()!.mesh!;
        var trimmedMesh = trimmed.GetComponent<MeshRenderer>()!.mesh!;
        // The lower bound matters as well: a sheet trimmed to nothing would pass the check on its
        // corners.
        Assert.InRange(trimmedMesh.TriangleCount, 1, fullMesh.TriangleCount / 3);
        // Every corner kept lies within a few cells of the river running along X = 0.
        Assert.All(trimmedMesh.Positions, p => Assert.True(MathF.Abs(p.X) < 20f, $"water at {p} is over dry land"));

        var frame = new RenderFrame();
        RenderWorld.Of(host).BuildFrame(frame, 16f / 9f);
        // One batch comes from each sheet.
        Assert.Equal(2, frame.Transparent.Count(b => b.Material.shading == MaterialShading.Water));
        Assert.DoesNotContain(frame.Opaque, b => b.Material.shading == MaterialShading.Water);
        Assert.Equal(0f, frame.WaterHeight);
    }
}
