using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// A scene file that passed every check: its objects in creation order (parents before children) with
/// their components' bound fields. Building it cannot fail on anything the file says.
/// </summary>
internal sealed class ScenePlan
{
    public ScenePlan(ObjectPlan top, IReadOnlyList<ObjectPlan> objects)
    {
        Top = top;
        Objects = objects;
    }

    public ObjectPlan Top { get; }

    public IReadOnlyList<ObjectPlan> Objects { get; }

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

    private static void Create(ObjectPlan plan, Scene scene)
    {
        var go = new GameObject(plan.Name, scene);
        if (plan.Tag is not null)
            go.tag = plan.Tag;
        go.layer = plan.Layer;
        var transform = go.transform;
        if (plan.Parent?.Instance is { } parent)
            transform.SetParent(parent.transform, worldPositionStays: false);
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
        foreach (var field in component.Bound)
        {
            try
            {
                field.Member.Set(component.Instance!, field.Value.Create());
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw field.Origin.Fault($"{field.What}: {inner.Message}");
            }
        }
    }
}
