using System.Collections;

namespace JungleJaws.Engine.Core;

/// <summary>
/// The components of an object in the order they were added. Most objects carry one: it sits in a field of
/// the object, and only the later ones go to an array, so a scene of thousands of objects keeps no list of
/// its own per object (each one more for the collector to copy while the scene is young). The read-only
/// view of <see cref="Components"/> is made the first time someone asks for it.
/// </summary>
public sealed partial class GameObject
{
    private Component? _firstComponent;
    private Component[]? _laterComponents;
    private int _componentCount;
    private ComponentView? _componentView;

    public IReadOnlyList<Component> Components => _componentView ??= new ComponentView(this);

    internal int ComponentCount => _componentCount;

    internal Component ComponentAt(int index)
    {
        if ((uint)index >= (uint)_componentCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return index == 0 ? _firstComponent! : _laterComponents![index - 1];
    }

    private void AddComponentRecord(Component component)
    {
        if (_componentCount == 0)
        {
            _firstComponent = component;
        }
        else
        {
            int later = _componentCount - 1;
            if (_laterComponents is null || later == _laterComponents.Length)
                Array.Resize(ref _laterComponents, Math.Max(2, later * 2));
            _laterComponents[later] = component;
        }

        _componentCount++;
    }

    internal void RemoveComponentRecord(Component component)
    {
        int index = 0;
        while (index < _componentCount && ComponentAt(index) != component)
            index++;
        if (index == _componentCount)
            return;
        // The ones after it move up by one: the first slot takes the first of the array.
        if (index == 0)
            _firstComponent = _componentCount > 1 ? _laterComponents![0] : null;
        int from = Math.Max(index, 1);
        if (_componentCount > 1)
        {
            Array.Copy(_laterComponents!, from, _laterComponents!, from - 1, _componentCount - 1 - from);
            _laterComponents![_componentCount - 2] = null!;
        }

        _componentCount--;
    }

    private sealed class ComponentView(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index] => owner.ComponentAt(index);

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._componentCount; i++)
                yield return owner.ComponentAt(i);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
