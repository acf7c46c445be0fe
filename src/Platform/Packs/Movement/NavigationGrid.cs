using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// The agent's path planner: a square grid over the ground around the start and the goal, a cell blocked where a
/// standing capsule of the agent's size would overlap a static solid collider above step height, A* over the free
/// cells (eight neighbours, no cutting past a blocked corner), then the cell path pulled taut into straight legs.
/// The arrays are kept and reused, so planning allocates only when a bigger grid than ever before is needed.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>Cells along the longer side at most; a wider area gets coarser cells.</summary>
    public const int MaxCellsPerSide = 192;

    private const byte Unknown = 0, Free = 1, Blocked = 2;
    private const float Diagonal = 1.41421356f;

    private readonly CapsuleProbe _probe;
    private byte[] _cells = [];
    private float[] _cost = [];
    private int[] _parent = [];
    private byte[] _state = [];      // 0 untouched, 1 open, 2 closed
    private int[] _heap = [];
    private float[] _heapKey = [];
    private int _heapCount;
    private int[] _cellPath = [];
    private int _cellPathCount;

    private int _w, _h;
    private float _cell, _x0, _z0, _floorY;
    private float _radius, _halfSegment, _bandCenter;

    public NavigationGrid(CapsuleProbe probe) => _probe = probe;

    public float CellSize => _cell;

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> (the agent's feet) and writes the corners after
    /// the start into <paramref name="corners"/> (grown when short). The last corner is the goal, or the free point
    /// nearest to it when the goal itself lies inside an obstacle but within <paramref name="goalSlack"/> of free
    /// ground. Returns the corner count, or −1 when there is no way there.
    /// </summary>
    public int Plan(PhysicsWorld world, Vector3 start, Vector3 goal, float agentRadius, float agentHeight, float stepHeight,
        float cellSize, float margin, float goalSlack, ref Vector3[] corners)
    {
        Setup(start, goal, agentRadius, agentHeight, stepHeight, cellSize, margin);
        int s = NearestFree(world, start, MathF.Max(agentRadius, _cell) * 2f);
        if (s < 0) return -1;
        int g = Index(goal);
        bool exactGoal = g >= 0 && IsFree(world, g);
        if (!exactGoal) g = NearestFree(world, goal, goalSlack);
        if (g < 0) return -1;
        if (!Search(world, s, g)) return -1;

        // Pull the cell path taut: from each anchor, jump to the farthest cell still in straight sight.
        int count = 0;
        var from = start;
        int at = 0;
        while (at < _cellPathCount - 1)
        {
            int next = at + 1;
            for (int k = _cellPathCount - 1; k > at + 1; k--)
            {
                if (Clear(world, from, CellCenter(_cellPath[k]))) { next = k; break; }
            }
            at = next;
            var p = at == _cellPathCount - 1 && exactGoal ? goal : CellCenter(_cellPath[at]);
            Push(ref corners, ref count, p);
            from = p;
        }
        if (count == 0) Push(ref corners, ref count, exactGoal ? goal : CellCenter(g));
        return count;
    }

    /// <summary>Whether the straight walk between two points stays on free cells of the last plan's grid.</summary>
    public bool Clear(PhysicsWorld world, Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int samples = Math.Max(1, (int)MathF.Ceiling(len / (_cell * 0.5f)));
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            int c = Index(new Vector3(a.X + d.X * t, 0f, a.Z + d.Y * t));
            if (c < 0 || !IsFree(world, c)) return false;
        }
        return true;
    }

    private static void Push(ref Vector3[] corners, ref int count, Vector3 p)
    {
        if (count == corners.Length) Array.Resize(ref corners, Math.Max(8, corners.Length * 2));
        corners[count++] = p;
    }

    private void Setup(Vector3 start, Vector3 goal, float radius, float height, float stepHeight, float cellSize, float margin)
    {
        margin = MathF.Max(margin, 0f) + radius;
        float minX = MathF.Min(start.X, goal.X) - margin, maxX = MathF.Max(start.X, goal.X) + margin;
        float minZ = MathF.Min(start.Z, goal.Z) - margin, maxZ = MathF.Max(start.Z, goal.Z) + margin;
        float side = MathF.Max(maxX - minX, maxZ - minZ);
        _cell = MathF.Max(MathF.Max(cellSize, 0.05f), side / MaxCellsPerSide);
        _w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _cell));
        _h = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _cell));
        _x0 = minX;
        _z0 = minZ;
        _floorY = start.Y;

        // The band of the agent's body that obstacles must reach: from step height to its full height.
        float bottom = MathF.Max(stepHeight, 0.01f), top = MathF.Max(height, bottom + 0.02f);
        _radius = MathF.Max(radius, 0.01f);
        float bandHalf = (top - bottom) * 0.5f;
        _halfSegment = MathF.Max(bandHalf - _radius, 0f);
        // A band thinner than the radius: a ball of the band's size, so it does not reach below step height.
        if (bandHalf < _radius) _radius = MathF.Max(bandHalf, 0.01f);
        _bandCenter = (bottom + top) * 0.5f;

        int n = _w * _h;
        if (_cells.Length < n)
        {
            int size = Math.Max(n, _cells.Length * 2);
            _cells = new byte[size];
            _cost = new float[size];
            _parent = new int[size];
            _state = new byte[size];
            _heap = new int[size];
            _heapKey = new float[size];
            _cellPath = new int[size];
        }
        Array.Clear(_cells, 0, n);
        Array.Clear(_state, 0, n);
    }

    private int Index(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - _x0) / _cell), z = (int)MathF.Floor((p.Z - _z0) / _cell);
        return x < 0 || z < 0 || x >= _w || z >= _h ? -1 : z * _w + x;
    }

    private Vector3 CellCenter(int i) => new(_x0 + (i % _w + 0.5f) * _cell, _floorY, _z0 + (i / _w + 0.5f) * _cell);

    // Cells are tested when first needed, so a plan in open ground looks at few of them.
    private bool IsFree(PhysicsWorld world, int i)
    {
        byte c = _cells[i];
        if (c == Unknown)
        {
            var p = CellCenter(i);
            p.Y += _bandCenter;
            c = _probe.Overlaps(world, p, _halfSegment, _radius, staticOnly: true) ? Blocked : Free;
            _cells[i] = c;
        }
        return c == Free;
    }

    private int NearestFree(PhysicsWorld world, Vector3 p, float within)
    {
        int i = Index(p);
        if (i >= 0 && IsFree(world, i)) return i;
        int rings = Math.Max(1, (int)MathF.Ceiling(within / _cell));
        int cx = (int)MathF.Floor((p.X - _x0) / _cell), cz = (int)MathF.Floor((p.Z - _z0) / _cell);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 1; r <= rings && best < 0; r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= _w || z >= _h) continue;
                    int j = z * _w + x;
                    if (!IsFree(world, j)) continue;
                    var c = CellCenter(j);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < bestD && d <= within * within + _cell * _cell) { bestD = d; best = j; }
                }
        return best;
    }

    private bool Search(PhysicsWorld world, int start, int goal)
    {
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _state[start] = 1;
        HeapPush(start, Heuristic(start, goal));
        int gx = goal % _w, gz = goal / _w;
        while (_heapCount > 0)
        {
            int cur = HeapPop();
            if (_state[cur] == 2) continue;
            _state[cur] = 2;
            if (cur == goal)
            {
                _cellPathCount = 0;
                for (int c = goal; c >= 0; c = _parent[c]) _cellPath[_cellPathCount++] = c;
                Array.Reverse(_cellPath, 0, _cellPathCount);
                return true;
            }
            int x = cur % _w, z = cur / _w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                    int n = nz * _w + nx;
                    if (_state[n] == 2 || !IsFree(world, n)) continue;
                    // A diagonal step needs both side cells free: no squeezing past a corner.
                    if (dx != 0 && dz != 0 && (!IsFree(world, z * _w + nx) || !IsFree(world, nz * _w + x))) continue;
                    float g = _cost[cur] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_state[n] == 1 && g >= _cost[n]) continue;
                    _cost[n] = g;
                    _parent[n] = cur;
                    _state[n] = 1;
                    int hx = Math.Abs(nx - gx), hz = Math.Abs(nz - gz);
                    HeapPush(n, g + Math.Max(hx, hz) + (Diagonal - 1f) * Math.Min(hx, hz));
                }
        }
        return false;
    }

    private float Heuristic(int a, int b)
    {
        int hx = Math.Abs(a % _w - b % _w), hz = Math.Abs(a / _w - b / _w);
        return Math.Max(hx, hz) + (Diagonal - 1f) * Math.Min(hx, hz);
    }

    // A binary min-heap of cells by key; a cell may sit in it more than once (stale entries are skipped when closed).
    private void HeapPush(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heap[i] = _heap[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int HeapPop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        float key = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[m] >= key) break;
            _heap[i] = _heap[m];
            _heapKey[i] = _heapKey[m];
            i = m;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
            _heapKey[i] = key;
        }
        return top;
    }
}
