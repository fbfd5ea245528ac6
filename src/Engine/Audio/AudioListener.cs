namespace CityCargo.Engine.Audio;

/// <summary>The ears of the scene. The mixer is silent unless some live listener is enabled.</summary>
public sealed class AudioListener : Component
{
    public bool Enabled { get; set; } = true;

    protected internal override void OnLive() => World.Audio.AddListener(this);
    protected internal override void OnNotLive() => World.Audio.RemoveListener(this);
}
