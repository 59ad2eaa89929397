using System.Numerics;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.Core;

/// <summary>
/// An entity of a scene: name, tag, layer, an own active flag and one in the hierarchy, a transform and
/// its components. Structural change goes through the engine: components added here come alive at the
/// next creation point of the frame, destruction happens at the end of the frame.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private string _name;
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;

    public const string Untagged = "Untagged";

    /// <summary>A new object in the scene being built, else in the active scene of the running engine.</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineHost.Current.Scenes.SceneForNewObjects)
    {
    }

    public GameObject(string name, Scene scene)
    {
        _name = name;
        Engine = scene.Host;
        scene_ = scene;
        transform = new Transform(this);
        scene.AddRoot(this);
        Engine.Tags.Register(this);
    }

    /// <summary>A new object for a scene builder, which makes thousands of them: made a child of
    /// <paramref name="parent"/> (of <paramref name="scene"/>) from the start when there is one, without
    /// passing through the scene's roots.</summary>
    internal GameObject(string name, Scene scene, Transform? parent)
    {
        _name = name;
        Engine = scene.Host;
        scene_ = scene;
        transform = new Transform(this);
        if (parent is null)
            scene.AddRoot(this);
        else
            parent.AdoptNew(transform);
        Engine.Tags.Register(this);
    }

    internal EngineHost Engine { get; }

    private Scene scene_;

    public Scene scene => scene_;

    public override string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform transform { get; }

    public string tag
    {
        get => _tag;
        set
        {
            var newTag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (newTag == _tag)
                return;
            Engine.Tags.Unregister(this);
            _tag = newTag;
            if (!IsDestroyed)
                Engine.Tags.Register(this);
        }
    }

    public bool CompareTag(string other) => _tag == other;

    /// <summary>Layer 0..31; a layer mask is a 32-bit set of layers.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);


    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>Adds a new <typeparamref name="T"/>, after the companions it requires; for a type allowed once
    /// per object, the one already there.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        var info = ComponentTypeInfo.Of(type);
        if (info.SinglePerObject && GetComponent(type) is { } existing)
            return existing;
        foreach (var companion in info.Companions)
        {
            if (GetComponent(companion) is null)
                AddComponent(companion);
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{name}: cannot add {component.GetType().Name} to a destroyed object");
        component.Attach(this);
        AddComponentRecord(component);
        Engine.Lifecycle.Created(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T match && !c.IsDestroyed)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>Depth-first over this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Keeps this object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (transform.parent is not null)
            transform.SetParent(null);
        MoveToScene(Engine.Scenes.PersistentScene);
    }

    internal void MoveToScene(Scene target)
    {
        if (target == scene_)
            return;
        scene_.RemoveRoot(this);
        SetSceneRecursive(target);
        target.AddRoot(this);
    }

    private void SetSceneRecursive(Scene target)
    {
        scene_ = target;
        foreach (var child in transform.children)
            child.gameObject.SetSceneRecursive(target);
    }

    internal void DetachFromSceneRoots()
    {
        if (transform.parent is null)
            scene_.RemoveRoot(this);
    }

    internal void AttachToSceneRoots() => scene_.AddRoot(this);

    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool isActive = activeInHierarchy;
        if (wasActive == isActive || !scene_.IsLive)
            return;
        if (isActive)
            Engine.Lifecycle.HierarchyActivated(this);
        else
            Engine.Lifecycle.HierarchyDeactivated(this);
    }

    /// <summary>A copy of <paramref name="template"/> and its hierarchy, placed in the active scene.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Clone(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template) => ObjectCloner.Clone(template, template.transform.position, template.transform.rotation, null);

    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target.IsLive())
            EngineHost.Current.Lifecycle.ScheduleDestroy(target!, delaySeconds);
    }

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.Tags.FirstActive(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.Tags.AllActive(tag);
}
