using System.Numerics;
using System.Reflection;

namespace Chipfall.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform and components. Destruction takes effect at
/// the end of the frame (children go too); until then the object is flagged and skipped.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    // Whether this object and every one above it are active, kept until one of them is switched or this one moves:
    // the frame asks it of every component it updates. Not known here means not known below either.
    bool activeChainKnown;
    bool activeChain;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPosition: false);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Survives scene changes (the service host, process-wide objects).</summary>
    public bool Persistent { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => ActiveChain && !IsDestroyed;

    bool ActiveChain
    {
        get
        {
            if (!activeChainKnown)
            {
                activeChain = activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveChain);
                activeChainKnown = true;
            }
            return activeChain;
        }
    }

    /// <summary>This object or one above it was switched or moved: the kept answer no longer holds, here or below.</summary>
    internal void ForgetActiveChain()
    {
        if (!activeChainKnown) return;
        activeChainKnown = false;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.ForgetActiveChain();
    }

    public void DontDestroyOnLoad()
    {
        Transform.Root.GameObject.Persistent = true;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        ForgetActiveChain();
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        if (wasActive == ActiveInHierarchy) return;
        NotifyTree(this);
        if (!ActiveInHierarchy) World.Routines.StopAll(this, includeChildren: true);

        static void NotifyTree(GameObject go)
        {
            foreach (var c in go.components.ToArray()) go.RefreshEnabled(c);
            foreach (var child in go.Transform.Children.ToArray())
                if (child.GameObject.activeSelf) NotifyTree(child.GameObject);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        bool now = c.IsActiveAndEnabled;
        if (now == c.EnabledNotified) return;
        c.EnabledNotified = now;
        if (now)
        {
            World.Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) World.QueueStart(c);
        }
        else
        {
            World.Invoke(c, static x => x.OnDisable(), "OnDisable");
            World.Routines.StopAll(c);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already belongs to an object");
        c.GameObject = this;
        components.Add(c);
        World.Invoke(c, static x => x.Awake(), "Awake");
        RefreshEnabled(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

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

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this);
        return list;

        void Collect(GameObject go)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return;
            list.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Calls the method of that name (with no parameter, or with one that takes the argument) on
    /// every active component of this object. Nothing happens when no component answers.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            var m = MessageTable.Find(c.GetType(), method, argument);
            if (m == null) continue;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"{Name}.{method}");
            }
        }
    }

    /// <summary><see cref="SendMessage"/> to this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(method, argument);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.BroadcastMessage(method, argument);
    }

    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    public Vector3 Position => Transform.Position;
}
