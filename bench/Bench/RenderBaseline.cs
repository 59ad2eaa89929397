using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JungleJaws.Desktop;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Desktop.UI;
using Raylib_cs;

namespace JungleJaws.Bench;

/// <summary>
/// The floor under the render benchmark: a bare raylib loop in a window of the same size that draws the same
/// number of triangles in the same number of instanced draws, with a trivial shader (position only, one
/// colour) and nothing else — no engine, no culling, no UI. The instances fill the view in an overlapping
/// grid, so the driver rasterises a screenful and more, as the game's frame does. Given a frame of our UI, it
/// then draws that frame's very quads over them, on the same textures, in the same number of draws, through
/// raylib's plain program and blending, as a HUD costs the driver with no layout or engine behind it. Our frame ÷
/// this frame is what the engine and its renderer add over the driver.
/// </summary>
internal static class RenderBaseline
{
    private const int InstancesPerDraw = 64;

    /// <summary>Triangles of the smallest sphere raylib generates (three rings, three slices).</summary>
    private const int SmallestSphere = 18;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentShader = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.25, 0.55, 0.3, 1.0); }
        """;

    /// <summary>
    /// Runs the floor right after our frames and prints our median ÷ its median: the figure that holds when the
    /// machine's speed drifts. With a HUD the floor draws the HUD's quads too; the ratio over the 3D triangles
    /// alone follows, to show what the HUD adds.
    /// </summary>
    public static void Compare(float oursMedian, int draws, int triangles, int frames, int warmup, UiFrameCapture? hud)
    {
        var inv = CultureInfo.InvariantCulture;
        // A scene without a UI keeps an empty frame: its floor is the 3D triangles alone.
        if (hud is { Quads: 0 })
            hud = null;
        if (hud is not null)
        {
            var withHud = Run(1280, 720, draws, triangles, frames, warmup, hud);
            float floorWithHud = FrameStats.Percentile(withHud, 0.5);
            Console.WriteLine(string.Create(inv,
                $"bare raylib loop, {triangles} triangles in {draws} instanced draws and the HUD's {hud.Quads} quads in {hud.Runs.Length} draws: median {floorWithHud:0.00} ms, p99 {FrameStats.Percentile(withHud, 0.99):0.00} ms"));
            Console.WriteLine(string.Create(inv, $"ours ÷ bare raylib (medians, same run): {oursMedian / floorWithHud:0.00}"));
        }

        var bare = Run(1280, 720, draws, triangles, frames, warmup);
        float floor = FrameStats.Percentile(bare, 0.5);
        string without = hud is null ? "" : ", no HUD";
        Console.WriteLine(string.Create(inv,
            $"bare raylib loop, {triangles} triangles in {draws} instanced draws{without}: median {floor:0.00} ms, p99 {FrameStats.Percentile(bare, 0.99):0.00} ms"));
        string against = hud is null ? "bare raylib" : "bare raylib without the HUD's quads";
        Console.WriteLine(string.Create(inv, $"ours ÷ {against} (medians, same run): {oursMedian / floor:0.00}"));
    }

    /// <summary>Frame times, milliseconds, of <paramref name="frames"/> frames after <paramref name="warmup"/>.</summary>
    public static unsafe List<float> Run(int width, int height, int drawCalls, int triangles, int frames, int warmup, UiFrameCapture? hud = null)
    {
        drawCalls = Math.Max(1, drawCalls);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "render baseline");
        Raylib.SetTargetFPS(0);
        try
        {
            // A sphere of r rings and s slices has about 2·r·s triangles, and raylib makes none with fewer than
            // three of either: many draws of few triangles each take fewer instances a draw instead.
            int perDraw = Math.Max(1, triangles / drawCalls);
            int instances = Math.Clamp(perDraw / SmallestSphere, 1, InstancesPerDraw);
            int perMesh = Math.Max(SmallestSphere, perDraw / instances);
            int rings = Math.Max(3, (int)MathF.Sqrt(perMesh / 2f));
            int slices = Math.Max(3, perMesh / (2 * rings));
            var mesh = Raylib.GenMeshSphere(0.6f, rings, slices);
            var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            // raylib reads the instance matrices from the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var transforms = Grid(drawCalls * instances);
            var camera = new Camera3D(new Vector3(0f, 0f, -24f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
            using var overlay = hud is null ? null : new UiFrameReplay(hud);

            var times = new List<float>(frames);
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame < warmup + frames + 1; frame++)
            {
                if (frame > warmup)
                    times.Add((float)clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                fixed (Matrix4x4* all = transforms)
                {
                    for (int draw = 0; draw < drawCalls; draw++)
                        Raylib.DrawMeshInstanced(mesh, material, all + draw * instances, instances);
                }
                Raylib.EndMode3D();
                if (overlay is not null)
                {
                    // As our renderer does: the 3D triangles go to the driver before the HUD's, so a software
                    // renderer shades them while the HUD is handed over.
                    DriverFlush.Now();
                    overlay.Draw();
                }
                Raylib.EndDrawing();
            }

            Raylib.UnloadShader(shader);
            Raylib.UnloadMesh(mesh);
            return times;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Transforms (column-major, as raylib's instancing reads them) of a grid filling the view.</summary>
    private static Matrix4x4[] Grid(int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var transforms = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            // The view at 24 m spans about 49 × 28 m; neighbours overlap, as trees stand over the ground.
            float x = (i % side - (side - 1) / 2f) * 52f / side;
            float y = (i / side - (side - 1) / 2f) * 30f / side;
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.5f * 52f / side) * Matrix4x4.CreateTranslation(x, y, (i % 7) * 0.5f));
        }

        return transforms;
    }
}
