/*
 * Builds a directed graph of folder dependencies and reports the groups that form cycles. Of first
 * visits the assembly's types by reflection, decoding method bodies with the opcode tables, and
 * then scans the source text; both passes write into Edges, where the first evidence found for a
 * pair is kept. Cycles reads the finished Edges and leaves the grouping to StronglyConnected.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace JungleJaws.Engine.Tests.Architecture;

/// <summary>
/// Which folder of an assembly uses which, read from the compiled code (signatures, base types, attributes
/// and every type, method or field a method body names) and from the sources' namespace imports and
/// qualified names, which also catch constants the compiler copies in. A folder is the first namespace
/// segment under the assembly's root ("JungleJaws.Engine.Rendering.Meshes" is folder "Rendering").
/// </summary>
internal sealed class FolderGraph
{
    /// <summary>
    /// Opcodes by their byte; TwoByte is indexed by the byte that follows the 0xfe prefix.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static FolderGraph()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative: ceq must become 0xfe01 to
            // land in TwoByte[1]. Without the cast it would pass the test below 0x100 and give a
            // negative index.
            ushort value = unchecked((ushort)code.Value);
            if (value < 0x100)
                OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00)
                TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>
    /// Ends with a dot, so a namespace that merely starts with the same letters does not match, and
    /// types directly in the root namespace belong to no folder.
    /// </summary>
    private readonly string _root;

    private FolderGraph(string root) => _root = root;

    /// <summary>Each edge "from -> to" with one place that makes it, for the failure message.</summary>
    public Dictionary<(string From, string To), string> Edges { get; } = new();

    /// <param name="sourceFolder">The project's folder under src/ ("Engine").</param>
    public static FolderGraph Of(Assembly assembly, string rootNamespace, string sourceFolder)
    {
        var graph = new FolderGraph(rootNamespace + ".");
        // Includes nested and non-public types, which carry the namespace of the type around them.
        foreach (var type in assembly.GetTypes())
            graph.Visit(type);
        graph.ReadSources(Path.Combine(RepositoryRoot(), "src", sourceFolder), rootNamespace);
        return graph;
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding the solution file, and
    /// throws if the top is reached without one.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "JungleJaws.slnx")))
                return dir.FullName;
        }

        throw new DirectoryNotFoundException("the checkout holding JungleJaws.slnx");
    }

    private void ReadSources(string projectDir, string rootNamespace)
    {
        // Group 1 is the first segment after the root: "JungleJaws.Engine.Core.X" gives "Core".
        // Matching is on plain text, so a name in a comment or string counts too.
        var named = new Regex(@"\b" + Regex.Escape(rootNamespace) + @"\.([A-Za-z_][A-Za-z0-9_]*)");
        foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(projectDir, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal))
                continue;
            int slash = relative.IndexOf(Path.DirectorySeparatorChar);
            // A file directly in the project folder belongs to no folder and adds no edges.
            if (slash < 0)
                continue;
            // Here the folder is the directory on disk, whereas the compiled pass takes it from
            // the namespace; the two agree as long as namespaces follow directories.
            var from = relative[..slash];
            int lineNumber = 0;
            foreach (var line in File.ReadLines(file))
            {
                lineNumber++;
                // A declaration says where the code lives, not what it uses.
                if (line.TrimStart().StartsWith("namespace ", StringComparison.Ordinal))
                    continue;
                foreach (Match m in named.Matches(line))
                {
                    var to = m.Groups[1].Value;
                    if (to != from)
                        Edges.TryAdd((from, to), $"{relative}:{lineNumber} names {m.Value}");
                }
            }
        }
    }

    /// <summary>Every group of folders that reach each other (a cycle), each with the edges inside it.</summary>
    public List<string> Cycles()
    {
        // Sorted, so the search and its report come out the same on each run.
        var nodes = Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Order().ToList();
        var cycles = new List<string>();
        foreach (var component in StronglyConnected(nodes))
        {
            // A folder alone is no cycle, and edges from a folder to itself are not recorded.
            if (component.Count < 2)
                continue;
            var inside = Edges.Where(e => component.Contains(e.Key.From) && component.Contains(e.Key.To))
                .Select(e => $"  {e.Key.From} -> {e.Key.To} ({e.Value})");
            cycles.Add(string.Join(", ", component.Order()) + ":\n" + string.Join("\n", inside.Order()));
        }

        return cycles;
    }

    /// <summary>
    /// Unwraps arrays, pointers and references first, so a by-reference array of a Core type still
    /// gives "Core". Null means the type lies outside the root.
    /// </summary>
    private string? FolderOf(Type? type)
    {
        while (type is { IsGenericParameter: false } && (type.HasElementType || type.IsByRef))
            type = type.GetElementType();
        var ns = type?.Namespace;
        if (ns is null || !ns.StartsWith(_root, StringComparison.Ordinal))
            return null;
        var rest = ns[_root.Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private void Visit(Type type)
    {
        var from = FolderOf(type);
        if (from is null)
            return;
        // Records one edge, going into generic arguments first, so a list of meshes counts as
        // using the mesh's folder although the list itself has none. An open generic definition is
        // not entered, as its arguments are only its own parameters.
        void Use(Type? used, string where)
        {
            if (used is null)
                return;
            if (used.IsGenericType && !used.IsGenericTypeDefinition)
            {
                foreach (var argument in used.GetGenericArguments())
                    Use(argument, where);
            }

            var to = FolderOf(used);
            if (to is not null && to != from)
                Edges.TryAdd((from, to), $"{type.FullName} uses {used.Name} in {where}");
        }

        Use(type.BaseType, "its base type");
        foreach (var i in type.GetInterfaces())
            Use(i, "its interfaces");
        foreach (var a in type.CustomAttributes)
            Use(a.AttributeType, "an attribute");
        // DeclaredOnly keeps inherited members with the type that declares them; otherwise a
        // derived type would be charged with its base's dependencies.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(all))
            Use(f.FieldType, f.Name);
        foreach (var p in type.GetProperties(all))
            Use(p.PropertyType, p.Name);
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi)
                Use(mi.ReturnType, m.Name);
            foreach (var p in m.GetParameters())
                Use(p.ParameterType, m.Name);
            foreach (var used in BodyReferences(m))
                Use(used, m.Name);
        }
    }

    /// <summary>
    /// Walks the method's IL one instruction at a time and yields the types behind its member
    /// tokens. Methods without a body, such as abstract ones, yield nothing.
    /// </summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
            yield break;
        // Tokens inside generic code may mention type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // For a prefixed opcode the index moves on to the second byte, so that the increment
            // after it ends at the operand in both cases.
            var code = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            // The size has to be right for each opcode, since nothing realigns the walk: one wrong
            // step and operand bytes would be read as opcodes. A switch holds a 4-byte count and
            // then 4 bytes per target, so three targets take 16 bytes.
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                MemberInfo? member = null;
                // A token that cannot be resolved adds no type, and the walk goes on behind it.
                try
                {
                    member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                }

                // A type token counts as itself, any other member as the type that declares it.
                if (member is Type used)
                    yield return used;
                else if (member?.DeclaringType is { } owner)
                    yield return owner;
                // The returned type counts as used even if the body never names it. Constructors
                // are not MethodInfo and add only their owner.
                if (member is MethodInfo called)
                    yield return called.ReturnType;
                if (member is FieldInfo field)
                    yield return field.FieldType;
            }

            i += size;
        }
    }

    /// <summary>
    /// Tarjan's algorithm: folders that can reach each other end up in one set. The nodes must
    /// include both ends of each edge, or the lookup in next fails.
    /// </summary>
    private List<HashSet<string>> StronglyConnected(List<string> nodes)
    {
        var next = nodes.ToDictionary(n => n, _ => new List<string>());
        foreach (var (from, to) in Edges.Keys)
            next[from].Add(to);
        int counter = 0;
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<HashSet<string>>();

        // index is the order of first visit, low the smallest index known to be reachable within
        // the open part of the search. With A -> B, B -> A and B -> C, C closes alone, B gets low
        // 0 from A, and A then pops both as one set.
        void Connect(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Connect(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // Only folders still on the stack count; one already popped belongs to a
                    // finished group that cannot lead back here.
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // A lower value means v belongs to a group opened earlier, so it stays on the stack
            // for that group's first folder to collect.
            if (low[v] != index[v])
                return;
            var component = new HashSet<string>();
            string popped;
            do
            {
                popped = stack.Pop();
                onStack.Remove(popped);
                component.Add(popped);
            }
            while (popped != v);
            result.Add(component);
        }

        // One start may not reach the whole graph, so each folder not yet visited begins a search
        // of its own.
        foreach (var n in nodes)
        {
            if (!index.ContainsKey(n))
                Connect(n);
        }

        return result;
    }
}
