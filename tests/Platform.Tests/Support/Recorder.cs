/*
 * Gives tests a trace of lifecycle callbacks: Recording turns each one into a labelled line and
 * passes it to a Recorder, which several components can share to show their relative order.
 */
namespace Platform.Tests.Support;

/// <summary>Records callbacks as "name:Step" lines, in order.</summary>
public sealed class Recorder
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}

/// <summary>A component that records every lifecycle step it receives.</summary>
public class Recording : Component
{
    public Recorder? Rec;
    public string Label = "";

    /// <summary>
    /// Steps that arrive while Rec is null are dropped without error.
    /// </summary>
    private void R(string step) => Rec?.Add($"{Label}:{step}");

    protected override void Awake() => R("Awake");
    protected override void OnEnable() => R("OnEnable");
    protected override void Start() => R("Start");
    protected override void FixedUpdate() => R("FixedUpdate");
    protected override void Update() => R("Update");
    protected override void LateUpdate() => R("LateUpdate");
    protected override void OnDisable() => R("OnDisable");
    protected override void OnDestroy() => R("OnDestroy");
}
