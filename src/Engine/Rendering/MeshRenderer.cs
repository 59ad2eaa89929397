using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Draws a mesh, or a model of named parts, at its object's pose. A model's parts can be turned by
/// animation through <see cref="PartPoses"/>. Copies of one model draw together in one call, at rest as
/// one merged mesh, posed with every copy's part matrices. Beyond <see cref="lodDistance"/> the distant
/// version is drawn when there is one.
/// With <see cref="partObjects"/> set, each named part of the model also gets a child object of that name
/// (nested like the model, at the part's pivot): animation writes the part's pose into its transform, the
/// drawing reads it back, and anything may move it or hang things under it — <c>GetPart("Head")</c>.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshData? mesh;

    public ModelData? model;

    /// <summary>A model of the engine's catalogue by name (see <see cref="ModelCatalog"/>), used when neither mesh nor model is set.</summary>
    [Names(NameKind.Model)]
    public string? modelName;

    public MeshData? lod1Mesh;

    public ModelData? lod1Model;

    /// <summary>Camera distance from which the distant version is drawn.</summary>
    public float lodDistance = 45f;

    /// <summary>Farthest camera distance at which this is drawn; 0 means as far as the camera sees.</summary>
    public float maxDrawDistance;

    public Material? sharedMaterial;

    /// <summary>Give each part of <see cref="model"/> a child object whose transform is the part's pose.</summary>
    public bool partObjects;

    private Material? _ownMaterial;
    private Matrix4x4[]? _partPoses;
    private Transform[]? _partTransforms;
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
        SetPartPose(index, localRotation, Vector3.Zero);
        return true;
    }

    /// <summary>The object standing for the named part, when <see cref="partObjects"/> made them; else null.</summary>
    public Transform? GetPart(string partName)
    {
        int index = model?.IndexOf(partName) ?? -1;
        return index >= 0 && PartTransformAt(index) is { } t ? t : null;
    }

    /// <summary>Poses part <paramref name="index"/>: a turn about its pivot and an offset from it, in its
    /// parent's space. Written into the part's object when it has one, else into <see cref="PartPoses"/>.</summary>
    public void SetPartPose(int index, Quaternion rotation, Vector3 offset)
    {
        if (model is null || index < 0 || index >= model.Parts.Count)
            return;
        if (PartTransformAt(index) is { } part)
        {
            part.localRotation = rotation;
            part.localPosition = model.Parts[index].Pivot + offset;
            return;
        }

        PartPoses[index] = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
    }

    /// <summary>Reads the part objects' transforms into <see cref="PartPoses"/> (before drawing).</summary>
    internal void ReadPartObjects()
    {
        if (_partTransforms is null || model is null || _partTransforms.Length != model.Parts.Count)
            return;
        var poses = PartPoses;
        for (int i = 0; i < _partTransforms.Length; i++)
        {
            var part = _partTransforms[i];
            poses[i] = part.gameObject.IsDestroyed ? Matrix4x4.Identity : ModelPartObjects.PoseOf(part, model.Parts[i].Pivot);
        }
    }

    private Transform? PartTransformAt(int index)
    {
        if (_partTransforms is null || index >= _partTransforms.Length)
            return null;
        var t = _partTransforms[index];
        return t.gameObject.IsDestroyed ? null : t;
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

        // A copy made from a template holds the template's part objects; its own are found again by name.
        _partTransforms = partObjects && model is not null ? ModelPartObjects.Build(this, model) : null;
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Of(Engine).Renderers, this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Renderers.Remove(this);
}
