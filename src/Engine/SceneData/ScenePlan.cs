using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// A scene file that passed every check: its objects in creation order (parents before children) with
/// their components' bound fields. Building it cannot fail on anything the file says.
/// </summary>
internal sealed class ScenePlan
{
    private readonly List<ObjectPlan> _objects;

    public ScenePlan(ObjectPlan top, List<ObjectPlan> objects)
    {
        Top = top;
        _objects = objects;
    }

    public ObjectPlan Top { get; }

    public IReadOnlyList<ObjectPlan> Objects => _objects;

    /// <summary>Creates the objects, then fills the fields (references may point forward), yielding the
    /// fraction of that work done after every <paramref name="chunk"/> objects.</summary>
    public IEnumerable<float> Build(Scene scene, int chunk)
    {
        int total = Objects.Count * 2;
        int done = 0;
        foreach (var plan in Objects)
        {
            Create(plan, scene);
            if (++done % chunk == 0)
                yield return done / (float)total;
        }

        foreach (var plan in Objects)
        {
            foreach (var component in plan.Components)
                Fill(component);
            if (++done % chunk == 0)
                yield return done / (float)total;
        }
    }

    /// <summary>
    /// Lets go of the plans and the file's data once the scene is built. A load that runs long enough for a
    /// collection or two leaves some of its plans in an older generation, where the collector takes every
    /// reference they hold as alive until that generation is collected in turn: left in place, those
    /// references would carry the rest of the plans, the file's texts and the values bound, all garbage by
    /// then, into the older generations at the next collection. Nothing of the plan may be read after this.
    /// </summary>
    public void Release()
    {
        var tree = Top.Origin.Tree;
        foreach (var plan in Objects)
            plan.Forget();
        Top.Forget();
        _objects.Clear();
        tree.Release();
    }

    private static void Create(ObjectPlan plan, Scene scene)
    {
        var go = new GameObject(plan.Name, scene, plan.Parent?.Instance?.transform);
        if (plan.Tag is not null)
            go.tag = plan.Tag;
        go.layer = plan.Layer;
        var transform = go.transform;
        transform.localPosition = plan.Position;
        if (plan.Rotation != default)
            transform.localEulerAngles = plan.Rotation;
        transform.localScale = plan.Scale;
        foreach (var component in plan.Components)
            component.Instance = go.AddComponent(component.Type);
        if (!plan.Active)
            go.SetActive(false);
        plan.Instance = go;
    }

    private static void Fill(ComponentPlan component)
    {
        var fields = component.Fields;
        var values = component.Bound;
        for (int i = 0; i < values.Length; i++)
        {
            var member = fields[i].Member;
            try
            {
                member.Set(component.Instance!, values[i].Create());
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw fields[i].Value.Fault($"{member.Label}: {inner.Message}");
            }
        }
    }
}
