/*
 * Refills a RenderFrame from the render world each time Build runs. Build empties the frame and
 * the kept batches, applies the frame settings, derives the view and its culling limits, then
 * walks renderers, scatters and particle sources. Whatever survives culling lands in a batch found
 * by mesh, material and kind, while particles go straight to the frame's two particle batches.
 * CollectBatches runs last, because it sorts filled batches into the frame's lists using the
 * counts and nearest distances gathered before it. Batches and the scratch array outlive a build,
 * so their storage is reused.
 */
using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Turns the render world into a <see cref="RenderFrame"/>: sets up the view from the main camera, drops
/// what lies outside the view or beyond the fog, picks the distant version of far models and groups the
/// rest by mesh and material, so every repeated mesh becomes one instanced draw.
/// </summary>
internal sealed class RenderFrameBuilder
{
    /// <summary>
    /// Empty builds in a row that a batch survives; at 60 builds a second, 180 is three seconds.
    /// </summary>
    private const int DropBatchAfterIdleFrames = 180;

    private readonly RenderWorld _world;
    /// <summary>
    /// The key needs no model: a posed batch is keyed by the flat mesh ModelCache keeps for that
    /// model.
    /// </summary>
    private readonly Dictionary<(MeshData, Material, BatchKind), RenderBatch> _batches = new();
    private readonly List<(MeshData, Material, BatchKind)> _stale = new();
    private Matrix4x4[] _partScratch = new Matrix4x4[32];

    public RenderFrameBuilder(RenderWorld world) => _world = world;

    public void Build(RenderFrame frame, float aspect)
    {
        // Resets counts but keeps each batch's array and idle count; without it, last frame's
        // matrices would be drawn again.
        foreach (var batch in _batches.Values)
            batch.Clear();
        frame.OpaqueList.Clear();
        frame.TransparentList.Clear();
        frame.BillboardList.Clear();
        frame.AlphaParticleBatch.Clear();
        frame.AdditiveParticleBatch.Clear();
        frame.VisibleTriangles = 0;
        frame.VisibleInstances = 0;
        frame.CulledInstances = 0;
        frame.Time = (float)_world.Host.Clock.UnscaledTime;

        var camera = _world.MainCamera;
        // Must precede the culling setup, which reads the camera position, fog range and
        // underwater values from the frame. It also runs without a camera, when the lists stay
        // empty and idle counts stand still.
        FrameSettings.Apply(frame, _world, camera);
        if (camera is null)
            return;

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        // Row-vector order: a point goes through the view first, then the projection.
        var viewProjection = view * projection;
        frame.View = view;
        frame.Projection = projection;
        frame.ViewProjection = viewProjection;
        var cull = new CullView(new Frustum(viewProjection), frame.CameraPosition, ViewDistance(frame, camera), camera.cullingMask);

        foreach (var renderer in _world.Renderers)
            AddRenderer(frame, renderer, cull);
        foreach (var scatter in _world.Scatters)
            scatter.AppendVisible(this, frame, cull);
        foreach (var particles in _world.ParticleSources)
            AddParticles(frame, particles, cull);

        CollectBatches(frame);
    }

    /// <summary>How far anything is drawn: the far plane, or the end of the distance fog when nearer.</summary>
    private static float ViewDistance(RenderFrame frame, Camera camera)
    {
        float distance = camera.farClipPlane;
        if (frame.FogRange.Y > 0f)
            distance = MathF.Min(distance, frame.FogRange.Y);
        // Denser water shortens the view: visibility 10 at density 0.5 gives 10 * 3 / 0.5 = 60 m.
        // The 0.05 floor avoids dividing by zero, so density 0 gives 600 m.
        if (frame.Underwater)
            distance = MathF.Min(distance, frame.UnderwaterVisibility * 3f / MathF.Max(0.05f, frame.UnderwaterColor.W));
        return distance;
    }

    private static void AddParticles(RenderFrame frame, IParticleSource source, in CullView cull)
    {
        if (source.ParticleCount == 0 || (cull.LayerMask & (1 << source.Layer)) == 0)
            return;
        source.Bounds(out var center, out float radius);
        if (!cull.Sees(center, radius, 0f, out _))
        {
            frame.CulledInstances++;
            return;
        }

        (source.Additive ? frame.AdditiveParticleBatch : frame.AlphaParticleBatch).Append(source);
        // Counts each particle, whereas a culled system adds just one to CulledInstances.
        frame.VisibleInstances += source.ParticleCount;
    }

    private void AddRenderer(RenderFrame frame, MeshRenderer renderer, in CullView cull)
    {
        // Layers hidden from the camera are skipped before any bounds work and don't count as
        // culled.
        if ((cull.LayerMask & (1 << renderer.gameObject.layer)) == 0)
            return;
        ref readonly var world = ref renderer.World(out var center, out float radius);
        if (!cull.Sees(center, radius, renderer.maxDrawDistance, out float distanceSquared))
        {
            frame.CulledInstances++;
            return;
        }

        // Compares squares to avoid a root: with lodDistance 50, the distant version starts just
        // beyond 2500.
        bool far = distanceSquared > renderer.lodDistance * renderer.lodDistance;
        var material = renderer.DrawMaterial;
        var model = far && renderer.lod1Model is not null ? renderer.lod1Model : renderer.model;
        if (model is not null)
        {
            renderer.ReadPartObjects();
            // Poses are matched to parts by index, so a distant model with a different part count
            // can't use them and is drawn at rest.
            if (renderer.IsPosed && model.Parts.Count == renderer.PartPoses.Length)
                AddPosedModel(frame, model, renderer.PartPoses, world, material, distanceSquared);
            else
                Add(frame, ModelCache.Flat(model), material, world, distanceSquared);
            return;
        }

        var mesh = far && renderer.lod1Mesh is not null ? renderer.lod1Mesh : renderer.mesh;
        if (mesh is not null)
            Add(frame, mesh, material, world, distanceSquared);
    }

    private void AddPosedModel(RenderFrame frame, ModelData model, Matrix4x4[] poses, in Matrix4x4 world, Material material, float distanceSquared)
    {
        int parts = model.Parts.Count;
        // Old contents needn't be copied, since PartMatrices overwrites every slot in use.
        if (_partScratch.Length < parts)
            _partScratch = new Matrix4x4[parts * 2];
        var partToWorld = _partScratch.AsSpan(0, parts);
        ModelCache.PartMatrices(model, poses, partToWorld);
        // Needs its own pass after PartMatrices: children build on their parent's model-space
        // matrix, so applying world earlier would apply it twice to them.
        for (int i = 0; i < parts; i++)
            partToWorld[i] *= world;
        // Every posed copy of a model draws together: the batch holds each copy's part matrices in turn.
        var flat = ModelCache.Flat(model);
        var batch = Batch(flat, material, BatchKind.Posed, model);
        // Copies the matrices, which frees the scratch array for the next model. Two copies of a
        // 14-part model make Count 28 and InstanceCount 2.
        batch.AddRange(partToWorld, distanceSquared);
        frame.VisibleTriangles += flat.TriangleCount;
        frame.VisibleInstances++;
    }

    internal void Add(RenderFrame frame, MeshData mesh, Material material, in Matrix4x4 world, float distanceSquared)
    {
        if (mesh.TriangleCount == 0)
            return;
        Batch(mesh, material, BatchKind.Mesh).Add(world, distanceSquared);
        frame.VisibleTriangles += mesh.TriangleCount;
        frame.VisibleInstances++;
    }

    /// <summary>
    /// The whole range shares one distance, which feeds the batch's sort position.
    /// </summary>
    internal void AddRange(RenderFrame frame, MeshData mesh, Material material, ReadOnlySpan<Matrix4x4> worlds, float distanceSquared)
    {
        if (mesh.TriangleCount == 0 || worlds.IsEmpty)
            return;
        Batch(mesh, material, BatchKind.Mesh).AddRange(worlds, distanceSquared);
        frame.VisibleTriangles += mesh.TriangleCount * worlds.Length;
        frame.VisibleInstances += worlds.Length;
    }

    /// <summary>Far instances drawn as flat pictures of <paramref name="mesh"/> that turn to face the camera.</summary>
    internal void AddBillboards(RenderFrame frame, MeshData mesh, Material material, ReadOnlySpan<Matrix4x4> worlds, float distanceSquared)
    {
        if (mesh.TriangleCount == 0 || worlds.IsEmpty)
            return;
        Batch(mesh, material, BatchKind.Billboard).AddRange(worlds, distanceSquared);
        // Each picture counts as two triangles, whatever the mesh holds.
        frame.VisibleTriangles += 2 * worlds.Length;
        frame.VisibleInstances += worlds.Length;
    }

    private RenderBatch Batch(MeshData mesh, Material material, BatchKind kind, ModelData? model = null)
    {
        if (!_batches.TryGetValue((mesh, material, kind), out var batch))
        {
            batch = new RenderBatch(mesh, material, kind, model);
            _batches.Add((mesh, material, kind), batch);
        }

        return batch;
    }

    private void CollectBatches(RenderFrame frame)
    {
        _stale.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (batch.Count == 0)
            {
                // Increments first, so the batch is kept at 180 idle builds and dropped at 181.
                if (++batch.IdleFrames > DropBatchAfterIdleFrames)
                    _stale.Add(key);
                continue;
            }

            batch.IdleFrames = 0;
            // Billboards are tested first, so one with a transparent material still goes to the
            // billboard list.
            var list = batch.IsBillboard ? frame.BillboardList : batch.Material.IsTransparent ? frame.TransparentList : frame.OpaqueList;
            list.Add(batch);
        }

        foreach (var key in _stale)
            _batches.Remove(key);
        // Near to far, so the depth test turns away hidden pixels before they are shaded.
        frame.OpaqueList.Sort(static (a, b) => a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared));
        frame.BillboardList.Sort(static (a, b) => a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared));
        // Operands are swapped to sort far to near, so nearer see-through batches blend over
        // farther ones. The order is per batch, by its nearest instance.
        frame.TransparentList.Sort(static (a, b) => b.NearestDistanceSquared.CompareTo(a.NearestDistanceSquared));
    }
}
