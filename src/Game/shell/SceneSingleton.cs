using Platform;

namespace Game;

/// <summary>Keeps one instance of itself alive across scene loads; a later copy destroys its own object when created.</summary>
public sealed class SceneSingleton : Component
{
    private static SceneSingleton? instance;

    /// <summary>The live instance: the recorded one, else one found in the loaded scenes, else a new object.</summary>
    public static SceneSingleton Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            instance = SceneObject.FindFirstOfType<SceneSingleton>(includeInactive: true);
            if (instance is null)
                new SceneObject(nameof(SceneSingleton)).AddComponent<SceneSingleton>();
            return instance!;
        }
    }

    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Log.Message("This Will Get Called One Time Only, No Matter What Happens");
        instance = this;
        SceneObject.KeepAcrossSceneLoads(SceneObject);
    }
}
