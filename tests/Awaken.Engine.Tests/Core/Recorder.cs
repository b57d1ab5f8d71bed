/*
 * Gives the lifecycle tests a readable trace of engine calls. Several recorders can share one
 * journal list, and their labels tell the entries apart, as in "child.OnDestroy".
 */
namespace Awaken.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public required List<string> Journal { get; init; }
    public string Label { get; init; } = "r";
    public Action<Recorder>? OnAwake { get; init; }
    public Action<Recorder>? OnUpdate { get; init; }

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake()
    {
        // Noted before the hook runs, so the entry is there even if the hook throws; Update keeps
        // the same order.
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
}
