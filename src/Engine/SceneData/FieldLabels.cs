namespace JungleJaws.Engine.SceneData;

/// <summary>
/// The names error lines give to the parts of a field ("Door.onOpen[2]", "Mission.panel.title",
/// "Door.onOpen[0].arg"), made once per load: a scene binds the same few parts on thousands of objects.
/// </summary>
internal sealed class FieldLabels
{
    private readonly Dictionary<(string, int), string> _items = new();
    private readonly Dictionary<(string, string), string> _members = new();

    public string Item(string what, int index)
    {
        if (!_items.TryGetValue((what, index), out var label))
            _items[(what, index)] = label = $"{what}[{index}]";
        return label;
    }

    public string Member(string what, string name)
    {
        if (!_members.TryGetValue((what, name), out var label))
            _members[(what, name)] = label = $"{what}.{name}";
        return label;
    }
}
