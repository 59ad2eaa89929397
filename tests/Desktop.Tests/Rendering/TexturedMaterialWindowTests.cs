/*
 * Draws one flat quad from above in a real window and checks the colours that its material puts on
 * screen. Both tests create the WindowRun first, build the scene with BuildGround, take a
 * screenshot from the frame hook and read it back once Run has returned. They differ in the
 * content directory: one holds a generated checker image, the other has no such texture.
 */
using System.Numerics;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Rendering.Meshes;
using Material = JungleJaws.Engine.Rendering.Material;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Material textures laid over the ground, and what happens when one is missing.</summary>
public sealed class TexturedMaterialWindowTests
{
    private static void BuildGround(string? textureName)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 10f, 0f);
        // The target is a hair off the point straight below, because a view exactly along the
        // vertical leaves a look-at's roll undefined.
        camera.transform.LookAt(new Vector3(0f, 0f, 0.01f));
        var builder = new MeshBuilder();
        // The corners run along +Z and then +X, whose cross product points to +Y, so the face is
        // turned up towards the camera.
        builder.AddQuad(new(-20f, 0f, -20f), new(-20f, 0f, 20f), new(20f, 0f, 20f), new(20f, 0f, -20f), Color32.White);
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = builder.Build();
        // White and unlit leave the texture's own colours unchanged, so the test can look for them
        // directly.
        ground.sharedMaterial = new Material(Color32.White, MaterialShading.Unlit) { textureName = textureName, textureScale = 2f };
    }

    /// <summary>
    /// An even blend at a square's edge, near (125, 30, 125), is neither reddish nor bluish, so the
    /// two shares need not add up to 1.
    /// </summary>
    private static bool Reddish(Color c) => c.R > 150 && c.G < 90 && c.B < 90;

    private static bool Bluish(Color c) => c.B > 150 && c.R < 90 && c.G < 90;

    [Fact]
    public void ATexturedMaterialRepeatsItsTextureOverTheGround()
    {
        using var run = new WindowRun();
        var content = Path.Combine(run.DataDirectory, "content");
        Directory.CreateDirectory(Path.Combine(content, "textures"));
        // Squares of 32 in a 64 pixel image make a two by two board, half red and half blue, so
        // each share should lie near 0.5.
        var checker = Raylib.GenImageChecked(64, 64, 32, 32, new Color(220, 30, 30, 255), new Color(30, 30, 220, 255));
        Assert.True(Raylib.ExportImage(checker, Path.Combine(content, "textures", "checker.png")));
        Raylib.UnloadImage(checker);
        BuildGround("checker");

        run.Run(4, h =>
        {
            if (h.Clock.FrameCount == 2)
                h.Require<IScreenshotService>().Capture("checker.png");
            return true;
        }, new DesktopOptions { ContentDirectory = content });

        var shot = Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", "checker.png"));
        Assert.InRange(shot.Share(0.2f, 0.8f, Reddish), 0.2f, 0.8f);
        Assert.InRange(shot.Share(0.2f, 0.8f, Bluish), 0.2f, 0.8f);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void AMissingTextureIsReportedOnceAndTheSurfaceDrawnWithoutIt()
    {
        using var run = new WindowRun();
        BuildGround("no-such-texture");

        run.Run(4, h =>
        {
            if (h.Clock.FrameCount == 2)
                h.Require<IScreenshotService>().Capture("plain.png");
            return true;
        }, new DesktopOptions { ContentDirectory = run.DataDirectory });

        var shot = Screenshot.Load(Path.Combine(run.DataDirectory, "screenshots", "plain.png"));
        Assert.True(shot.Share(0.3f, 0.7f, c => c.R > 240 && c.G > 240 && c.B > 240) > 0.9f, "the ground should be plain white");
        // The predicate must match exactly one error although several frames are drawn, so a
        // report repeated per frame would fail.
        Assert.Single(run.Log.Errors, e => e.Contains("Texture 'no-such-texture' not found"));
    }
}
