using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Klondike.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The scene calls the lifecycle hooks: Awake once when the
/// object is first active, OnEnable/OnDisable as it shows and hides, Start before its first frame, Update each
/// frame, FixedUpdate at the fixed rate, OnDestroy when it goes.
/// </summary>
// Every component's methods stay in a trimmed, ahead-of-time compiled build: the scene asks which hooks a
// component overrides, and host messages reach public methods by name.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledCalled;
    internal bool Destroyed;
    internal readonly int Order;

    /// <summary>What the scene asks of a component's type, looked up once per type: reflection is slow, and
    /// the hooks are asked about every frame.</summary>
    private static readonly ConcurrentDictionary<Type, TypeFacts> Facts = new();

    private readonly TypeFacts _facts;

    protected Component()
    {
        var type = GetType();
        if (!Facts.TryGetValue(type, out var facts))
            facts = Facts.GetOrAdd(type, TypeFacts.Of(type));
        _facts = facts;
        Order = _facts.Order;
    }

    public GameObject GameObject { get; internal set; } = null!;

    public RectTransform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Log Log => Scene.Log;

    public GameTime Time => Scene.Time;

    public PreferenceStore Prefs => Scene.Prefs;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Scene.MarkChanged();
            Scene.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null)
            Scene.Routines.Stop(handle);
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal bool HasUpdate => _facts.HasUpdate;

    internal bool HasFixedUpdate => _facts.HasFixedUpdate;

    private sealed record TypeFacts(int Order, bool HasUpdate, bool HasFixedUpdate)
    {
        public static TypeFacts Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
            new(type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0,
                Overrides(type, nameof(Update)), Overrides(type, nameof(FixedUpdate)));

        private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
