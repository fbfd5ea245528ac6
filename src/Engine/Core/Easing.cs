namespace CityCargo.Engine;

/// <summary>Easing that closes the same share of a gap per second of game time, whatever the frame rate.</summary>
public static class Easing
{
    /// <summary>
    /// The lerp factor for a frame of <paramref name="dt"/> seconds that eases as a factor of
    /// <paramref name="step"/> x <paramref name="rate"/> per step of <paramref name="step"/> seconds would:
    /// frames of one step get exactly that factor, and a rate that reaches 1 per step arrives at once.
    /// </summary>
    public static float Factor(float rate, float dt, float step = GameTime.DefaultFixedDelta)
    {
        if (!(dt > 0f) || !(step > 0f)) return 0f;
        float perStep = Math.Clamp(step * rate, 0f, 1f);
        if (perStep >= 1f) return 1f;
        return 1f - MathF.Pow(1f - perStep, dt / step);
    }
}
