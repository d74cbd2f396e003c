using System.Numerics;

namespace Blockhaven.Engine;

/// <summary>An object in the scene: a name, a transform, an active flag and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object survives scene loads.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Build index of the scene the object belongs to (-1 once persistent).</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The component list itself, for the frame loop's allocation-free walks.</summary>
    internal List<Component> ComponentList => components;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene.Register(this);
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) Scene.HierarchyActivityChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T { GameObject = this };
        components.Add(component);
        Scene.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first; inactive ones only with <paramref name="includeInactive"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(found, includeInactive);
        return found;
    }

    private void Collect<T>(List<T> found, bool includeInactive) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
            found.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
            child.GameObject.Collect(found, includeInactive);
    }

    internal void OnParentChanged() => Scene.HierarchyActivityChanged(this);

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.destroyed);

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target != null) Scene.ScheduleDestroy(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target != null) Scene.ScheduleDestroy(target);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent != null) root = root.Parent;
        Scene.MarkPersistent(root.GameObject);
    }

    /// <summary>Makes a new object from a template, placed in world space and optionally parented.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = new GameObject(template.Name);
        // Build inactive so Awake / OnEnable run once the template has added everything.
        obj.activeSelf = false;
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        template.BuildInto(obj);
        obj.SetActive(true);
        return obj;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>The first live object with that name, or null.</summary>
    public static GameObject? Find(string name) => Scene.Find(name);

    /// <summary>The first active and enabled component of that type in any live object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Scene.FindObjectOfType<T>();

    public override string ToString() => Name;
}
