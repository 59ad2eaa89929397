using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Draws a mesh, or a model of named parts, at its object's pose. A model's parts can be turned by
/// animation through <see cref="PartPoses"/>. Copies of one model draw together in one call, at rest as
/// one merged mesh, posed with every copy's part matrices. Beyond <see cref="lodDistance"/> the distant
/// version is drawn when there is one.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshData? mesh;

    public ModelData? model;

    /// <summary>A model of the engine's catalogue by name (see <see cref="ModelCatalog"/>), used when neither mesh nor model is set.</summary>
    public string? modelName;

    public MeshData? lod1Mesh;

    public ModelData? lod1Model;

    /// <summary>Camera distance from which the distant version is drawn.</summary>
    public float lodDistance = 45f;

    /// <summary>Farthest camera distance at which this is drawn; 0 means as far as the camera sees.</summary>
    public float maxDrawDistance;

    public Material? sharedMaterial;

    private Material? _ownMaterial;
    private Matrix4x4[]? _partPoses;
    private int _cachedVersion = -1;
    private object? _cachedShape;
    private Matrix4x4 _world;
    private Vector3 _worldCenter;
    private float _worldRadius;

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changing it touches no other renderer.</summary>
    public Material material
    {
        get => _ownMaterial ??= (sharedMaterial ?? Material.Default).Clone();
        set
        {
            _ownMaterial = value;
            sharedMaterial = value;
        }
    }

    /// <summary>The material drawn with: the own copy once made, else the shared one.</summary>
    public Material DrawMaterial => _ownMaterial ?? sharedMaterial ?? Material.Default;

    /// <summary>
    /// A local turn for each part of <see cref="model"/>, about the part's pivot in its parent's space,
    /// in the model's part order; identity (or no array) is the rest pose.
    /// </summary>
    public Matrix4x4[] PartPoses
    {
        get
        {
            int parts = model?.Parts.Count ?? 0;
            if (_partPoses is null || _partPoses.Length != parts)
            {
                var poses = new Matrix4x4[parts];
                Array.Fill(poses, Matrix4x4.Identity);
                _partPoses = poses;
            }

            return _partPoses;
        }
        set => _partPoses = value;
    }

    /// <summary>Turns the named part; false when the model has no such part.</summary>
    public bool SetPartRotation(string partName, Quaternion localRotation)
    {
        int index = model?.IndexOf(partName) ?? -1;
        if (index < 0)
            return false;
        PartPoses[index] = Matrix4x4.CreateFromQuaternion(localRotation);
        return true;
    }

    /// <summary>True when some part is turned away from its rest pose.</summary>
    public bool IsPosed
    {
        get
        {
            if (_partPoses is null || model is null || _partPoses.Length != model.Parts.Count)
                return false;
            foreach (ref readonly var pose in _partPoses.AsSpan())
            {
                if (!pose.IsIdentity)
                    return true;
            }

            return false;
        }
    }

    /// <summary>The object's world matrix and bounding sphere, recomputed only when its transform moved.</summary>
    internal ref readonly Matrix4x4 World(out Vector3 center, out float radius)
    {
        var t = transform;
        object? shape = (object?)model ?? mesh;
        if (t.Version != _cachedVersion || !ReferenceEquals(shape, _cachedShape))
        {
            _world = t.localToWorldMatrix;
            var bounds = model is not null ? ModelCache.RestBounds(model) : mesh?.Bounds ?? MeshBounds.Empty;
            _worldCenter = bounds.IsEmpty ? _world.Translation : Vector3.Transform(bounds.Center, _world);
            _worldRadius = bounds.IsEmpty ? 0f : bounds.Radius * MaxScale(_world) * (model is not null ? 1.25f : 1f);
            _cachedVersion = t.Version;
            _cachedShape = shape;
        }

        center = _worldCenter;
        radius = _worldRadius;
        return ref _world;
    }

    internal static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    protected internal override void Awake()
    {
        // A copy made from a template starts with the template's cached pose; its own transform decides.
        _cachedVersion = -1;
        if (mesh is null && model is null && !string.IsNullOrEmpty(modelName))
        {
            if (Engine.Models.TryGet(modelName, out var entry))
            {
                model = entry.Model;
                mesh = entry.Mesh;
                lod1Model ??= entry.Lod1Model;
                lod1Mesh ??= entry.Lod1Mesh;
            }
            else
            {
                Engine.Log.Error($"{name}: MeshRenderer has no model named '{modelName}'");
            }
        }
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Renderers, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Renderers.Remove(this);
}
