using System.Numerics;
using System.Runtime.CompilerServices;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// What drawing needs to know about a model, worked out once per model: its bounds at rest and the
/// merged mesh a model at rest is drawn with. Models are immutable, so the answers never go stale.
/// </summary>
internal static class ModelCache
{
    private sealed class Info
    {
        public required MeshBounds RestBounds { get; init; }
        public MeshData? Flat;
    }

    private static readonly ConditionalWeakTable<ModelData, Info> Infos = new();
    private static readonly object Gate = new();

    public static MeshBounds RestBounds(ModelData model) => Get(model).RestBounds;

    /// <summary>The model merged into one mesh at rest.</summary>
    public static MeshData Flat(ModelData model)
    {
        var info = Get(model);
        if (info.Flat is null)
        {
            lock (Gate)
                info.Flat ??= model.Flatten();
        }

        return info.Flat;
    }

    /// <summary>Fills <paramref name="partToModel"/> with each part's matrix in model space for the given poses.</summary>
    public static void PartMatrices(ModelData model, ReadOnlySpan<Matrix4x4> poses, Span<Matrix4x4> partToModel)
    {
        var parts = model.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var local = (i < poses.Length ? poses[i] : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(part.Pivot);
            partToModel[i] = part.Parent < 0 ? local : local * partToModel[part.Parent];
        }
    }

    private static Info Get(ModelData model) => Infos.GetValue(model, static m => new Info { RestBounds = m.RestBounds() });
}
