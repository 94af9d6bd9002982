/*
 * Keeps the two directions of the tree in step, a parent's child list and the child's Parent, and
 * tells the Scene what changed. Scene.CreateObject constructs a node and then calls AttachTo; when
 * destroying one, the Scene hides it, runs the destroy hooks, marks the subtree destroyed and only
 * then detaches it. Edits call MarkChanged so the picture is redrawn, and a flip of the effective
 * active state goes to OnHierarchyActiveChanged, which runs the wake, enable and disable hooks.
 * Lookups walk the lists afresh on each call.
 */
namespace Klondike.Engine;

/// <summary>
/// A node of the scene: a name, a place in the tree (children in drawing order, first drawn first), an
/// active flag and its components. Every object has a <see cref="RectTransform"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _name;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        _name = name;
        Transform = new RectTransform(this);
    }

    public Scene Scene { get; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            Scene.MarkChanged();
        }
    }

    public RectTransform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Position among its siblings; the last sibling is drawn last, on top.</summary>
    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Read before the flag flips, so hooks run only if the effective state changes: under a
        // hidden parent it is false before and after, and only the flag is stored.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        Scene.MarkChanged();
        if (was != ActiveInHierarchy)
            Scene.OnHierarchyActiveChanged(this);
    }

    /// <summary>Moves the object under a new parent as its last child, keeping its world position.</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // Climbs from the new parent to the root; meeting this object there would close a loop,
        // and the recursive walks over the tree would not end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("an object cannot become its own descendant: " + Name);
        }
        // World values are computed through Parent, so they must be read before the links change.
        var world = Transform.Position;
        var worldScale = Transform.LossyScale;
        var wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent ?? Scene.Root;
        Parent._children.Add(this);
        if (worldPositionStays)
        {
            Transform.Position = world;
            var parentScale = Parent.Transform.LossyScale;
            // The setter above converts through the new parent; scale is divided by hand. A world
            // scale of 2 under a parent of scale 4 gives a local 0.5. LocalRotation keeps its
            // value.
            Transform.LocalScale = new(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        Scene.MarkChanged();
        if (wasActive != ActiveInHierarchy)
            Scene.OnHierarchyActiveChanged(this);
    }

    /// <summary>
    /// Only links the node: marking the change is left to the caller, and no position is converted.
    /// </summary>
    internal void AttachTo(GameObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
            return;
        var list = Parent._children;
        var current = list.IndexOf(this);
        // The index is the final position. In [A, B, C], moving A to 2 removes it, leaving [B, C],
        // then inserts at 2 for [B, C, A]. Clamping turns int.MaxValue into the last place.
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index)
            return;
        list.RemoveAt(current);
        list.Insert(index, this);
        Scene.MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null)
            throw new InvalidOperationException("component already attached");
        // Both the owner and the list entry must be set before the Scene is told: it reads the
        // owner's active state and may run the creation step at once.
        component.GameObject = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
                return t;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Components of the type in this subtree, depth first in drawing order.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1002", Justification = "A fresh list the caller owns and may search or sort.")]
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        // Filled before the caller loops, so hooks that add or remove components do not disturb
        // the loop.
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;
    }

    private static void Collect<T>(GameObject o, List<T> into, bool includeInactive) where T : class
    {
        // Tests the object's own flag, not its ancestors, so a search started under a hidden
        // parent still finds components.
        if (!includeInactive && !o._activeSelf)
            return;
        foreach (var c in o._components)
        {
            if (c is T t && !c.Destroyed)
                into.Add(t);
        }
        foreach (var child in o._children)
            Collect(child, into, includeInactive);
    }

    /// <summary>A descendant by name, searched depth first; "A/B" walks a path of direct children.</summary>
    public GameObject? FindChild(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            var node = this;
            foreach (var part in name.Split('/'))
            {
                // Takes the first child of that name and does not go back to try a namesake.
                node = node._children.Find(c => c.Name == part);
                if (node == null)
                    return null;
            }
            return node;
        }
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
            // A child's whole subtree comes before its next sibling, so a deep match under the
            // first child wins over a second child of that name.
            var deeper = child.FindChild(name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// A zero parent scale leaves the value undivided, avoiding infinity or NaN in the local scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
