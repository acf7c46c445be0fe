/*
 * Checks how an Animator stores named parameters of four kinds: Bool, Float, Int and Trigger.
 * Values start from declared defaults, either added directly or brought in by an
 * AnimatorController, and are then read and written by name. The tests also pin down the warnings
 * for wrong names or kinds and the moments when ParameterChanged is raised. Log output is read
 * through the HeadlessHost, so it is created before the animator in each test.
 */
namespace Platform.Tests.Animation;

public class AnimatorParameterTests
{
    private static Animator NewAnimator(string name = "Rig") => new SceneObject(name).AddComponent<Animator>();

    [Fact]
    public void DeclaredParameters_StartAtTheirDefaultsAndKeepWhatIsSet()
    {
        using var host = new HeadlessHost();
        var a = NewAnimator();
        a.AddParameter("Walk", true);
        a.AddParameter("Blend", AnimatorParameterKind.Float, 0.25f);
        // The default is given as a float even for an Int, and 2.6 reads back as 3 below, so it is
        // rounded rather than cut down to 2.
        a.AddParameter("Gear", AnimatorParameterKind.Int, 2.6f);
        a.AddParameter("Pop", AnimatorParameterKind.Trigger);

        Assert.True(a.GetBool("Walk"));
        Assert.Equal(0.25f, a.GetFloat("Blend"));
        Assert.Equal(3, a.GetInteger("Gear"));
        Assert.False(a.GetBool("Pop"));

        a.SetBool("Walk", false);
        a.SetFloat("Blend", -1.5f);
        a.SetInteger("Gear", -4);
        a.SetTrigger("Pop");
        host.Step(3);                       // no pose reacts to "Pop": it stays set
        Assert.False(a.GetBool("Walk"));
        Assert.Equal(-1.5f, a.GetFloat("Blend"));
        Assert.Equal(-4, a.GetInteger("Gear"));
        Assert.True(a.GetBool("Pop"));

        a.ResetTrigger("Pop");
        Assert.False(a.GetBool("Pop"));
        // Gear was last written as -4 and Walk as false; both return to their declared defaults, 3
        // and true, not to zero and false.
        a.ResetParameters();
        Assert.True(a.GetBool("Walk"));
        Assert.Equal(3, a.GetInteger("Gear"));
        Assert.Empty(host.Log.Texts(LogLevel.Warning));
    }

    /// <summary>
    /// Each row holds a label used only in the failure message, the wrong call, and a piece of the
    /// expected warning. The piece is matched with Contains, because the logged line also names the
    /// object.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Misuses => new()
    {
        { "unknown bool read", a => a.GetBool("Missing"), "Parameter 'Missing' does not exist." },
        { "unknown bool write", a => a.SetBool("Missing", true), "Parameter 'Missing' does not exist." },
        { "unknown float write", a => a.SetFloat("Missing", 1f), "Parameter 'Missing' does not exist." },
        { "unknown int read", a => a.GetInteger("Missing"), "Parameter 'Missing' does not exist." },
        { "unknown trigger", a => a.SetTrigger("Missing"), "Parameter 'Missing' does not exist." },
        { "float written as a bool", a => a.SetFloat("Walk", 1f), "Parameter 'Walk' is a Bool, not a Float." },
        { "bool fired as a trigger", a => a.SetTrigger("Walk"), "Parameter 'Walk' is a Bool, not a Trigger." },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void UndeclaredOrMistypedName_ChangesNothingAndWarnsOncePerName(string what, Action<Animator> misuse, string warning)
    {
        using var host = new HeadlessHost();
        var a = NewAnimator("Driller");
        a.AddParameter("Walk", AnimatorParameterKind.Bool);
        int changes = 0;
        a.ParameterChanged += (_, _) => changes++;

        // The same misuse runs on five separate frames, so a single logged line proves the warning
        // is limited per name and not per call or per frame.
        for (int i = 0; i < 5; i++)
        {
            misuse(a);
            host.Step();
        }

        var lines = host.Log.Texts(LogLevel.Warning).Where(t => t.Contains(warning)).ToList();
        Assert.True(lines.Count == 1, $"{what}: {lines.Count} warnings");
        Assert.Contains("'Driller'", lines[0]);
        Assert.Equal(0, changes);
        Assert.False(a.GetBool("Walk"));
    }

    [Fact]
    public void Controller_DeclaresItsParametersOnceAndKeepsValuesHeld()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("Character")
            .Add("Walk", AnimatorParameterKind.Bool)
            .Add("HandsOnDrill", AnimatorParameterKind.Bool, 1f)
            .Add("Wave", AnimatorParameterKind.Trigger);
        var a = NewAnimator();
        a.AddParameter("Walk", AnimatorParameterKind.Float, 5f);      // declared first: the controller's bool is ignored
        a.Controller = controller;

        Assert.True(a.HasParameter("Walk", AnimatorParameterKind.Float));
        Assert.True(a.GetBool("HandsOnDrill"));
        Assert.True(a.HasParameter("Wave", AnimatorParameterKind.Trigger));

        // False differs from the default of 1 that both controllers declare, so a controller that
        // overwrote held values would turn this back to true.
        a.SetBool("HandsOnDrill", false);
        a.Controller = controller;                                    // styles re-apply the same controller
        a.Controller = new AnimatorController("Other").Add("HandsOnDrill", AnimatorParameterKind.Bool, 1f);
        Assert.False(a.GetBool("HandsOnDrill"));
        // Names keep the order of first declaration: Walk was added by hand, the other two came
        // from the first controller, and the second controller adds no duplicate.
        Assert.Equal(new[] { "Walk", "HandsOnDrill", "Wave" }, a.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void ParameterChanged_ReportsRealChangesOnly()
    {
        using var host = new HeadlessHost();
        var a = NewAnimator();
        a.AddParameter("DrillStarts", AnimatorParameterKind.Bool);
        a.AddParameter("Gear", AnimatorParameterKind.Int);
        a.AddParameter("Pop", AnimatorParameterKind.Trigger);
        var seen = new List<string>();
        // The handler gets only the name, so it reads the value back itself. Gear needs GetInteger
        // because GetBool on an Int would be a mistyped read.
        a.ParameterChanged += (who, name) => seen.Add($"{name}={(name == "Gear" ? who.GetInteger(name) : who.GetBool(name))}");

        a.SetBool("DrillStarts", !a.GetBool("DrillStarts"));   // the drill button's toggle
        a.SetBool("DrillStarts", true);
        // Gear already holds 0, so this write raises nothing; only the step to 2 shows up in the
        // list.
        a.SetInteger("Gear", 0);
        a.SetInteger("Gear", 2);
        a.SetTrigger("Pop");
        a.SetTrigger("Pop");
        a.ResetTrigger("Pop");
        a.ResetTrigger("Pop");

        Assert.Equal(new[] { "DrillStarts=True", "Gear=2", "Pop=True", "Pop=False" }, seen);
    }
}
