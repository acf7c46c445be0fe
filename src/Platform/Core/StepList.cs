namespace Platform;

/// <summary>
/// The components called in one per-frame step. Removal clears the slot at once (the walk skips it);
/// additions during a walk wait until the walk ends, so they join from the next frame.
/// </summary>
internal sealed class StepList
{
    public Component?[] items = new Component?[64];
    public int count;
    private int _holes;
    private readonly int _kind;
    public bool walking;
    private readonly List<Component> _pending = new();

    public StepList(int kind) => _kind = kind;

    public void Add(Component c)
    {
        if (c.slots[_kind] >= 0) return;
        if (walking)
        {
            if (!_pending.Contains(c)) _pending.Add(c);
            return;
        }
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.slots[_kind] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        _pending.Remove(c);
        int i = c.slots[_kind];
        if (i < 0) return;
        items[i] = null;
        c.slots[_kind] = -1;
        _holes++;
    }

    public void EndWalk()
    {
        walking = false;
        if (_pending.Count == 0) return;
        foreach (var c in _pending)
            if (c.on && !c.destroyed) Add(c);
        _pending.Clear();
    }

    /// <summary>Closes the holes left by removals; only between walks.</summary>
    public void Compact()
    {
        if (_holes == 0 || walking) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            c.slots[_kind] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        _holes = 0;
    }
}
