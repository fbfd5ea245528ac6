/*
 * Keeps the list of playing animators and advances each of them when Advance is called. Animators
 * add and remove themselves as they start and stop, and each stores its own slot in SystemIndex,
 * which is -1 when it is not listed. Removal only blanks the slot, so indexes stay put during the
 * walk; Compact closes the gaps afterwards.
 */
namespace CityCargo.Engine.Animation;

/// <summary>Advances the animators that are playing, once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator?> _playing = new();
    private bool _hasGaps;

    internal AnimationSystem(World world) => _world = world;

    public int PlayingCount { get; private set; }

    internal void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _playing.Count;
        _playing.Add(animator);
        PlayingCount++;
    }

    // Leaves a gap so animators may stop (an event deactivating its object) while the list is walked.
    internal void Remove(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0) return;
        _playing[i] = null;
        animator.SystemIndex = -1;
        _hasGaps = true;
        PlayingCount--;
    }

    internal void Advance(float gameDelta)
    {
        var time = _world.Time;
        float realDelta = MathF.Min(time.RealDelta, time.MaxDelta);
        // The count is taken first, so an animator started during the walk, which lands at the
        // end, is first advanced on the next call.
        int count = _playing.Count;
        try
        {
            for (int i = 0; i < count; i++)
                _playing[i]?.Advance(gameDelta, realDelta);
        }
        finally
        {
            if (_hasGaps) Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _playing.Count; read++)
        {
            var a = _playing[read];
            if (a == null) continue;
            // The stored slot must move with the animator, or a later Remove would blank another
            // one's entry.
            a.SystemIndex = write;
            _playing[write++] = a;
        }
        _playing.RemoveRange(write, _playing.Count - write);
        _hasGaps = false;
    }
}
