using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Builds a <see cref="ModelData"/> the easy way round: every part's geometry and pivot are given in model
/// space at rest, and the builder turns them into the part-local form animation wants.
/// </summary>
public sealed class ModelBuilder
{
    private readonly string _name;
    private readonly List<(string Name, string? Parent, Vector3 Pivot, MeshBuilder Mesh)> _parts = new();

    public ModelBuilder(string name) => _name = name;

    /// <summary>Starts a part; add its shapes (in model space) to the returned builder.</summary>
    /// <param name="parent">The name of a part started earlier, or null for a root.</param>
    /// <param name="pivot">Where the part turns, in model space.</param>
    public MeshBuilder Part(string name, string? parent, Vector3 pivot)
    {
        if (parent is not null && !_parts.Exists(p => p.Name == parent))
            throw new ArgumentException($"part '{name}' names parent '{parent}', which is not started yet");
        var mesh = new MeshBuilder();
        _parts.Add((name, parent, pivot, mesh));
        return mesh;
    }

    public MeshBuilder this[string name] => _parts.Find(p => p.Name == name).Mesh
        ?? throw new KeyNotFoundException($"no part '{name}'");

    public ModelData Build()
    {
        var parts = new List<ModelPart>(_parts.Count);
        foreach (var (name, parentName, pivot, mesh) in _parts)
        {
            int parent = parentName is null ? -1 : _parts.FindIndex(p => p.Name == parentName);
            var parentPivot = parent < 0 ? Vector3.Zero : _parts[parent].Pivot;
            parts.Add(new ModelPart(name, parent, pivot - parentPivot, mesh.Build(-pivot)));
        }
        return new ModelData(_name, parts);
    }
}
