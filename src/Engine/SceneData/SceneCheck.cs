namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Reads and checks one scene file in steps: the text is parsed a slice of events at a time, then the
/// object tree is planned (prefabs expanded) and every component's fields are bound. Nothing is created;
/// the first fault ends the check with its one error line.
/// </summary>
internal sealed class SceneCheck(string fileName, byte[] content, ComponentRegistry components, AssetRegistry assets, PrefabFiles prefabs, KnownNames? names = null)
{
    /// <summary>Parser events read between two progress reports (a few milliseconds' work).</summary>
    public const int EventsPerStep = 4096;

    /// <summary>The part of the check that parsing the text stands for; planning and binding are the rest.</summary>
    private const float ReadShare = 0.75f;

    /// <summary>The checked scene, once <see cref="Steps"/> has run to its end.</summary>
    public ScenePlan? Plan { get; private set; }

    public static ScenePlan Run(string fileName, byte[] content, ComponentRegistry components, AssetRegistry assets, PrefabFiles prefabs, KnownNames? names = null)
    {
        var check = new SceneCheck(fileName, content, components, assets, prefabs, names);
        foreach (var _ in check.Steps(int.MaxValue, int.MaxValue))
        {
        }

        return check.Plan!;
    }

    /// <summary>Yields the fraction of the check done, 0..1, after every slice of events and chunk of objects.</summary>
    public IEnumerable<float> Steps(int eventsPerStep = EventsPerStep, int objectsPerStep = SceneDataLoader.ObjectsPerChunk)
    {
        var reading = YamlDataReader.Open(fileName, content);
        while (!reading.Advance(eventsPerStep))
            yield return ReadShare * reading.Fraction;

        var top = new ObjectPlanner(components, prefabs).PlanScene(reading.Root);
        var objects = InCreationOrder(top);
        var binder = new ValueBinder(components, assets, top, names);
        for (int i = 0; i < objects.Count; i++)
        {
            foreach (var component in objects[i].Components)
                component.Bound = binder.BindFields(component, objects[i]);
            if ((i + 1) % objectsPerStep == 0)
                yield return ReadShare + (1f - ReadShare) * (i + 1) / objects.Count;
        }

        Plan = new ScenePlan(top, objects);
    }

    private static List<ObjectPlan> InCreationOrder(ObjectPlan top)
    {
        var order = new List<ObjectPlan>();
        var pending = new Stack<ObjectPlan>();
        for (int i = top.Children.Count - 1; i >= 0; i--)
            pending.Push(top.Children[i]);
        while (pending.Count > 0)
        {
            var plan = pending.Pop();
            order.Add(plan);
            for (int i = plan.Children.Count - 1; i >= 0; i--)
                pending.Push(plan.Children[i]);
        }

        return order;
    }
}
