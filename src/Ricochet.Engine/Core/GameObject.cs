/*
 * Ties components to a place in the scene tree and keeps a stored flag saying whether the object
 * is effectively shown. SetActive and a change of parent both lead to RefreshActive, which
 * recomputes that flag from the object's own switch and its parent's flag, tells the scene about
 * each component, then descends to the children. Components enter through AddComponent, which
 * links them to the object and hands them to the scene. The searches walk the same Transform tree,
 * upwards or depth first.
 */
using System.Numerics;

namespace Ricochet.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform in a hierarchy, and components. Hidden objects, and
/// everything under them, get no calls.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// The object's own switch. It can be true while ActiveInHierarchy is false, when a parent is
    /// hidden.
    /// </summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Shown itself and every parent shown.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Throws when the object is destroyed or the component already has an owner; ownership is
    /// never transferred.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        // Must come before the scene is told: the component reaches its Scene, Transform and Name
        // through GameObject, which is null until attached.
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// T may be an interface as well as a component type. With several matches, the one added first
    /// wins.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or the nearest of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : Component
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        // The recursion repeats this test in each child, so a hidden branch is skipped whole.
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, this object's matches before those of its children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeHidden);
        }
    }

    /// <summary>Shows or hides the object. Components below it are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        // Under a hidden parent only this switch changes; the refresh finds the same effective
        // state, and the choice takes effect once the parent is shown.
        ActiveSelf = value;
        RefreshActive();
    }

    /// <summary>Places the object in world space.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// Marks this object and its components, not its children. ActiveInHierarchy keeps its value
    /// until the next RefreshActive, which then yields false.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].MarkDestroyed();
        }
    }

    internal void RefreshActive()
    {
        Transform? parent = Transform.Parent;
        bool now = ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        // Children depend on this object only through this flag, so if it is unchanged nothing
        // below needs a visit.
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Stored before the scene is notified and the children refreshed, because
        // IsActiveAndEnabled and each child's own refresh read it.
        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Scene.OnComponentShown(components[i]);
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                Scene.OnComponentHidden(components[i]);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActive();
        }
    }
}
