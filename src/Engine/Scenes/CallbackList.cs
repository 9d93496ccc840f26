namespace Spokes.Engine.Scenes;

/// <summary>
/// Components that receive one per-frame callback. Removal during a pass leaves a hole that is closed after
/// the pass, so a pass never skips or repeats anyone and nothing allocates once the list has grown.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKind _kind;
    // PERF: room for a race's components from the start (a level's racers, pickups and their labels come to about
    // a hundred), so one switched on mid-race, such as a pickup's label, never grows the list in its frame.
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;
    // The lowest slot emptied since the last compaction: the components below it stay where they are.
    private int _firstHole;
    private int _passDepth;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        ref int slot = ref component.SlotFor(_kind);
        if (slot >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        ref int slot = ref component.SlotFor(_kind);
        if (slot < 0)
            return;
        _items[slot] = null;
        if (_holes == 0 || slot < _firstHole)
            _firstHole = slot;
        slot = -1;
        _holes++;
        if (_passDepth == 0)
            Compact();
    }

    public void Run(Action<Component> call)
    {
        _passDepth++;
        try
        {
            // Components added during the pass run in it too: they have already started.
            for (int i = 0; i < _count; i++)
            {
                Component? c = _items[i];
                if (c is null)
                    continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, c.GetType().Name);
                }
            }
        }
        finally
        {
            _passDepth--;
        }
        if (_passDepth == 0 && _holes > 0)
            Compact();
    }

    // PERF: from the first hole on; a switch-off late in a long list (a coin's spin at its pickup) rewrote every
    // component's slot before it.
    private void Compact()
    {
        int write = _firstHole;
        for (int read = _firstHole; read < _count; read++)
        {
            Component? c = _items[read];
            if (c is null)
                continue;
            _items[write] = c;
            c.SlotFor(_kind) = write;
            write++;
        }
        for (int i = write; i < _count; i++)
            _items[i] = null;
        _count = write;
        _holes = 0;
    }
}
