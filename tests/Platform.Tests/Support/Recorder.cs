namespace Platform.Tests.Support;

/// <summary>Records callbacks as "name:Step" lines, in order.</summary>
public sealed class Recorder
{
    public readonly List<string> Lines = new();
    /// <summary>Called before each line is added: may add lines of its own (what it saw change) to <see cref="Lines"/>.</summary>
    public Action<Recorder>? Probe;

    public void Add(string line)
    {
        Probe?.Invoke(this);
        Lines.Add(line);
    }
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
