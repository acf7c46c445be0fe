namespace Platform;

/// <summary>Carries out scene loads at the end of a frame (step 10 of the frame order).</summary>
internal sealed class SceneLoader
{
    private readonly Engine _engine;
    private string? _pendingImmediate;
    private SceneLoadOperation? _pendingAsync;

    /// <summary>Unscaled seconds a background load takes to reach 0.9 (long enough to read a loading panel).</summary>
    public float BackgroundLoadSeconds = 0.5f;

    public event Action<Scene>? Loaded;

    public SceneLoader(Engine engine) => _engine = engine;

    public bool HasPendingLoad => _pendingImmediate is not null || _pendingAsync is not null;

    public void Load(string name)
    {
        if (!CheckKnown(name)) return;
        CancelAsync();
        _pendingImmediate = name;
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!CheckKnown(name)) return null;
        CancelAsync();
        _pendingImmediate = null;
        _pendingAsync = new SceneLoadOperation(name, _engine.UnscaledTimeD);
        return _pendingAsync;
    }

    private bool CheckKnown(string name)
    {
        if (_engine.Registry.Contains(name)) return true;
        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene registry.");
        return false;
    }

    private void CancelAsync()
    {
        if (_pendingAsync is null) return;
        _pendingAsync.cancelled = true;
        _pendingAsync = null;
    }

    /// <summary>Step 10: a pending immediate load replaces the scene; a background load advances or activates.</summary>
    public void EndOfFrame()
    {
        if (_pendingImmediate is { } name)
        {
            _pendingImmediate = null;
            Swap(name);
            return;
        }
        if (_pendingAsync is not { } op) return;
        // Activation comes the frame after progress reached 0.9, so a loading screen shows the full bar once.
        bool ready = op.Progress >= 0.9f;
        double elapsed = _engine.UnscaledTimeD - op.startedAt;
        float target = BackgroundLoadSeconds <= 0f ? 0.9f : (float)Math.Min(0.9, elapsed / BackgroundLoadSeconds * 0.9);
        if (target > op.Progress) op.Progress = target;
        if (ready && op.AllowSceneActivation)
        {
            _pendingAsync = null;
            Swap(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>Unloads the active scene (kept objects survive), builds the named one and activates it.</summary>
    public void Swap(string name)
    {
        if (!_engine.Registry.TryGet(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene registry.");
            return;
        }
        _engine.UnloadActiveScene();
        var scene = new Scene(name);
        _engine.SetActiveScene(scene);
        _engine.BeginBuild();
        try
        {
            builder(scene);
            _engine.Registry.AfterBuild?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _engine.EndBuild(scene);
        }
        Log.Message($"Scene '{name}' loaded.", LogCategory.Engine);
        Loaded?.Invoke(scene);
    }
}
