using System.Collections;

namespace ToyArcade.Engine;

/// <summary>
/// Something attached to one entity. Lifecycle calls come in a fixed order: Awake when created
/// (after the scene or template that made it has set its fields), OnEnable, Start before its first
/// Update, Update every frame, FixedUpdate every physics step, LateUpdate after the frame's
/// routines, OnDisable and OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public Entity Entity { get; internal set; } = null!;

    public Transform Transform => Entity.Transform;

    public World World => Entity.World;

    public string Name => Entity.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Entity is not null && !IsDestroyed)
            {
                World.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Entity.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool DestroyQueued { get; set; }

    internal LifecycleFlags Flags { get; set; }

    public T? GetComponent<T>()
        where T : class => Entity.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Entity.GetComponentInParent<T>();

    public override string ToString() => $"{Entity?.Name}({GetType().Name})";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}

[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

/// <summary>
/// A component of game code: lifecycle, timed routines and the contact and pointer notices that
/// the physics and UI deliver to every behaviour on the entity.
/// </summary>
public abstract class Behaviour : Component
{
    internal List<Routine>? Routines { get; set; }

    /// <summary>Starts a timed routine: its first step runs now, inside this call, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine; a null or ended handle does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }

        foreach (var r in Routines.ToArray())
        {
            r.Stop();
        }
    }

    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Physics.Collision collision)
    {
    }

    protected internal virtual void OnPointerDown(UI.PointerEvent pointer)
    {
    }

    protected internal virtual void OnPointerUp(UI.PointerEvent pointer)
    {
    }

    protected internal virtual void OnPointerClick(UI.PointerEvent pointer)
    {
    }
}
