using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Named assets written as data: every <c>.yaml</c> file under <c>content/assets/</c> is a list of entries, each
/// a <c>kind</c> (an asset kind: Material, AnimationCurve, or one the game made a kind), a <c>name</c> and the
/// fields of that class, checked like scene data:
/// <code>
/// - { kind: Material, name: SkinGold, color: "#F2C14E" }
/// - { kind: AnimationCurve, name: PopIn, keys: [[0, 0], [0.6, 1.1], [1, 1]] }
/// </code>
/// Scene files then name them ("material: SkinGold"). A file that does not fit is refused whole with
/// file:line, and nothing of it is registered; a name given twice for one kind is refused too.
/// </summary>
public static class AssetFiles
{
    public const string Folder = "assets";

    /// <summary>Reads every asset file under <paramref name="contentRoot"/>; returns how many assets it registered.</summary>
    public static int Load(string contentRoot, AssetRegistry assets)
    {
        RegisterEngineKinds(assets);
        var folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder))
            return 0;
        int count = 0;
        var files = Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            count += LoadFile(relative, ContentPaths.Read(contentRoot, relative, reason => new Core.Scenes.SceneLoadException($"{relative}: {reason}")), assets);
        }

        return count;
    }

    /// <summary>Reads one asset file's text; everything in it is checked before anything is registered.</summary>
    public static int LoadFile(string fileName, byte[] content, AssetRegistry assets)
    {
        RegisterEngineKinds(assets);
        var root = YamlDataReader.Read(fileName, content);
        if (root.AsScalar is { IsNull: true })
            return 0;
        if (root.AsSequence is not { } entries)
            throw root.Fault("an asset file is a list of assets, each with a kind, a name and its fields");
        var top = ObjectPlan.SceneTop(root);
        var binder = new ValueBinder(ComponentRegistry.EngineOnly, assets, top);
        var made = new List<(Type Kind, string Name, object Asset)>();
        var seen = new HashSet<(Type, string)>();
        foreach (var entry in entries)
        {
            var (kind, name, asset) = Make(entry, binder, top, assets);
            if (!seen.Add((kind, name)) || assets.Has(kind, name))
                throw entry.Fault($"{kind.Name} '{name}' is defined twice");
            made.Add((kind, name, asset));
        }

        foreach (var (kind, name, asset) in made)
            assets.Register(kind, name, asset);
        return made.Count;
    }

    /// <summary>The engine's kinds that asset files may write (the game adds its own with <see cref="AssetRegistry.RegisterKind{T}()"/>).</summary>
    public static void RegisterEngineKinds(AssetRegistry assets)
    {
        assets.RegisterKind<Material>();
        assets.RegisterKind<AnimationCurve>();
    }

    private static (Type Kind, string Name, object Asset) Make(DataNode entry, ValueBinder binder, ObjectPlan top, AssetRegistry assets)
    {
        if (entry.AsMapping is not { } map)
            throw entry.Fault($"an asset is a mapping with a kind, a name and its fields, got {entry.Describe()}");
        var kindNode = map.Get("kind")?.AsScalar ?? throw map.Fault("the asset has no kind");
        var kind = assets.KindNamed(kindNode.Value)
            ?? throw kindNode.Fault($"unknown asset kind '{kindNode.Value}' ({string.Join(", ", assets.KindNames)})");
        var nameNode = map.Get("name") ?? throw map.Fault("the asset has no name");
        var name = ScalarValues.Text(nameNode, "name");
        if (name.Length == 0)
            throw nameNode.Fault("the asset's name is empty");
        if (kind.IsAbstract || kind.GetConstructor(Type.EmptyTypes) is null)
            throw kindNode.Fault($"{kind.Name} assets cannot be written in an asset file");

        var asset = Activator.CreateInstance(kind)!;
        foreach (var (key, value) in map)
        {
            if (key.Value == "kind")
                continue;
            var member = BindableMembers.Find(kind, key.Value);
            if (member is null)
            {
                if (key.Value == "name")
                    continue;
                throw key.Fault($"{kind.Name} has no field '{key.Value}'");
            }

            var bound = binder.Bind(value, member.Type, top, $"{name}.{key.Value}");
            try
            {
                member.Set(asset, bound.Create());
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw value.Fault($"{name}.{key.Value}: {inner.Message}");
            }
        }

        return (kind, name, asset);
    }
}
