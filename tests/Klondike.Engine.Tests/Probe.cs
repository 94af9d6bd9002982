namespace Klondike.Engine.Tests;

/// <summary>
/// Writes "name.Hook" into a journal for every lifecycle hook (fixed steps are only counted, since their number
/// depends on the frame time), can throw from one chosen hook, and runs an action in its update.
/// </summary>
internal class Probe(string name, List<string> journal) : Behaviour
{
    public string Name { get; } = name;

    public string? ThrowIn { get; set; }

    public Action? OnUpdate { get; set; }

    public int FixedSteps { get; private set; }

    protected override void Awake() => Note(nameof(Awake));

    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void Start() => Note(nameof(Start));

    protected override void Update()
    {
        Note(nameof(Update));
        OnUpdate?.Invoke();
    }

    protected override void FixedUpdate()
    {
        FixedSteps++;
        Fail(nameof(FixedUpdate));
    }

    protected override void OnDisable() => Note(nameof(OnDisable));

    protected override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string hook)
    {
        journal.Add(Name + "." + hook);
        Fail(hook);
    }

    private void Fail(string hook)
    {
        if (ThrowIn == hook)
            throw new InvalidOperationException(Name + " broke in " + hook);
    }
}
