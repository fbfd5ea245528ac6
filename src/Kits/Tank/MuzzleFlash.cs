using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Kits.Weapons;

namespace CityCargo.Kits.Tank;

/// <summary>Shows <see cref="Flash"/> for a moment on every shot of <see cref="Weapon"/>, turned a little each time, with the report.</summary>
public sealed class MuzzleFlash : Behaviour
{
    public Weapon Weapon = null!;
    public SceneObject Flash = null!;
    public float Seconds = 0.08f;
    [Optional] public AudioSource? Report;

    private float _left;
    private int _shots;
    private Action? _onFired;

    protected override void OnCreated()
    {
        Flash.SetActive(false);
        _onFired = Show;
        Weapon.Fired += _onFired;
    }

    private void Show()
    {
        _left = Seconds;
        _shots++;
        Flash.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, _shots * 47f % 360f);
        Flash.SetActive(true);
        Report?.PlayOneShot(Report.Clip!);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.Delta;
        if (_left <= 0f) Flash.SetActive(false);
    }
}
