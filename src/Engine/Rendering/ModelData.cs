using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// A named model made of parts in a hierarchy. Animation rotates parts by name around their pivots;
/// at rest no part is rotated. Forward is +Z, up is +Y, units are metres.
/// </summary>
[SharedAsset]
public sealed class ModelData
{
    private readonly Dictionary<string, int> _indexByName;

    /// <param name="parts">Parents come before their children; names are unique.</param>
    public ModelData(string name, IReadOnlyList<ModelPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        Parts = parts;
        _indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (string.IsNullOrEmpty(part.Name))
                throw new ArgumentException($"part {i} of model '{name}' has no name");
            if (part.Parent < -1 || part.Parent >= i)
                throw new ArgumentException($"part '{part.Name}' of model '{name}' must have a parent listed before it, or -1");
            if (!_indexByName.TryAdd(part.Name, i))
                throw new ArgumentException($"model '{name}' has two parts named '{part.Name}'");
        }
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts { get; }

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);

    /// <summary>The index of the part with this name, or -1.</summary>
    public int IndexOf(string partName) => _indexByName.TryGetValue(partName, out int index) ? index : -1;

    public ModelPart? Find(string partName) => _indexByName.TryGetValue(partName, out int index) ? Parts[index] : null;

    /// <summary>Where a part's pivot sits in model space at rest (the sum of the pivots up its chain).</summary>
    public Vector3 RestPivot(int partIndex)
    {
        var position = Vector3.Zero;
        for (int i = partIndex; i >= 0; i = Parts[i].Parent)
            position += Parts[i].Pivot;
        return position;
    }

    /// <summary>The model's extent at rest, in model space.</summary>
    public MeshBounds RestBounds()
    {
        var bounds = MeshBounds.Empty;
        for (int i = 0; i < Parts.Count; i++)
            bounds = bounds.Union(Parts[i].Mesh.Bounds.Translated(RestPivot(i)));
        return bounds;
    }

    /// <summary>All parts merged into one mesh at rest, for things that are never animated (a shop stage, an icon).</summary>
    public MeshData Flatten()
    {
        var builder = new Meshes.MeshBuilder();
        for (int i = 0; i < Parts.Count; i++)
            builder.Append(Parts[i].Mesh, Matrix4x4.CreateTranslation(RestPivot(i)));
        return builder.Build();
    }
}

/// <summary>
/// One rigid piece of a model. <see cref="Pivot"/> is where the part turns, relative to its parent's pivot
/// (relative to the model origin for a root); <see cref="Mesh"/> is in the part's own space, origin at the pivot.
/// </summary>
public sealed record ModelPart(string Name, int Parent, Vector3 Pivot, MeshData Mesh);
