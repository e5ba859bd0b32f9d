namespace ToyArcade.Engine.Animation;

/// <summary>
/// The animation stage of the frame: every enabled animator on an active entity, advanced once
/// per frame in the order they were switched on.
/// </summary>
internal sealed class AnimationStage(World world)
{
    private readonly List<Animator?> _items = [];
    private bool _iterating;
    private bool _dirty;
    private int _live;

    public int Count => _live;

    public void Add(Animator animator)
    {
        if (animator.StageSlot >= 0)
        {
            return;
        }

        animator.StageSlot = _items.Count;
        _items.Add(animator);
        _live++;
    }

    public void Remove(Animator animator)
    {
        var slot = animator.StageSlot;
        if (slot < 0)
        {
            return;
        }

        // the slot is cleared now and the list closed up later, so removal during the stage is safe
        _items[slot] = null;
        animator.StageSlot = -1;
        _live--;
        _dirty = true;
    }

    /// <summary>Advances each animator by <paramref name="seconds"/>; animators switched on meanwhile start next frame.</summary>
    public void Advance(float seconds)
    {
        Compact();
        _iterating = true;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _items[i];
            if (a is null)
            {
                continue;
            }

            try
            {
                a.Advance(seconds);
            }
            catch (Exception e)
            {
                world.Log.Error($"Animation of {a} failed: {e}");
            }
        }

        _iterating = false;
        Compact();
    }

    private void Compact()
    {
        if (!_dirty || _iterating)
        {
            return;
        }

        _items.RemoveAll(static a => a is null);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i]!.StageSlot = i;
        }

        _dirty = false;
    }
}
