namespace JungleJaws.Engine.SceneData;

/// <summary>
/// What a plain value is written as, for telling values written alike apart without reading them: a
/// short scalar, or a list of up to four short scalars ("[0, 1.5, 0]"), by the numbers its file's
/// <see cref="DataTree"/> gives each short text, and whether each is quoted. Two nodes with one key read
/// as the same value of a type, or fail alike.
/// </summary>
internal readonly record struct ConstantKey(DataTree Tree, Type Type, int Count, int First, int Second, int Third, int Fourth)
{
    /// <summary>Lists longer than this are keyed by their node, not by what they say.</summary>
    private const int MaxItems = 4;

    /// <summary>Null for a node of another shape or holding a text too long to have a number of its own.</summary>
    public static ConstantKey? Of(DataNode node, Type type)
    {
        var tree = node.Tree;
        ref readonly var record = ref node.Record;
        if (record.Kind == DataKind.Scalar)
            return Code(tree, node.Index) is int only ? new ConstantKey(tree, type, -1, only, 0, 0, 0) : null;
        if (record.Kind != DataKind.Sequence || record.Count > MaxItems)
            return null;
        Span<int> codes = stackalloc int[MaxItems];
        for (int i = 0; i < record.Count; i++)
        {
            if (Code(tree, tree.ItemAt(node.Index, i)) is not int code)
                return null;
            codes[i] = code;
        }

        return new ConstantKey(tree, type, record.Count, codes[0], codes[1], codes[2], codes[3]);
    }

    /// <summary>A short scalar's text number and quoting in one positive number; null for anything else.</summary>
    private static int? Code(DataTree tree, int node)
    {
        ref readonly var record = ref tree[node];
        if (record.Kind != DataKind.Scalar || !DataTree.IsShared(tree.Text(record.Text)))
            return null;
        return 1 + record.Text * 2 + (record.Plain ? 1 : 0);
    }
}
