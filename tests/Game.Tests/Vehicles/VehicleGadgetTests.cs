/*
 * Drives the car gadgets in a headless world and checks what they do to the objects around them:
 * the boost button, the gas pedal, a scrolling texture and a trunk gate. Each test wires its scene
 * objects by hand, adds them to the world, and then steps frames or runs game seconds before it
 * looks at the result. xUnit makes a new instance of the class for each test, so the host, its
 * clock and its world start fresh each time and are disposed afterwards.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;

namespace CityCargo.Game.Tests.Vehicles;

public class VehicleGadgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The camera object is built and added in both cases; withCamera only decides whether the
    /// button holds a reference to it. That way the returned animator can show that nothing reached
    /// the camera when the reference is null.
    /// </summary>
    private (nosController Boost, CarPedal Gas, Animator CameraAnimator) BoostRig(bool withCamera)
    {
        var gas = new SceneObject("Gas");
        var pedal = gas.Add(new CarPedal());
        var camera = new SceneObject("CarCamera");
        camera.Add(new Camera());
        var animator = camera.Add(new Animator { Controller = CarCamera.CreateBoostController() });
        var cam = camera.Add(new CarCamera());
        var button = new SceneObject("Boost");
        var boost = button.Add(new nosController { Gas = gas, _cam = withCamera ? cam : null });
        World.Add(gas);
        World.Add(camera);
        World.Add(button);
        _host.StepFrame();
        return (boost, pedal, animator);
    }

    [Fact]
    public void Holding_boost_presses_the_gas_and_sets_isBoost_and_letting_go_clears_both()
    {
        var (boost, gas, animator) = BoostRig(withCamera: true);

        boost._onMouseDown();
        Assert.True(gas.pressing);
        Assert.True(animator.GetBool("isBoost"));
        // The parameter is set by the call itself and checked at once, while the state is read
        // only after ten frames, in which the controller can make its transition.
        _host.StepFrames(10);
        Assert.Equal("Boost", animator.CurrentStateName);

        boost._onMouseup();
        Assert.False(gas.pressing);
        Assert.False(animator.GetBool("isBoost"));
    }

    [Fact]
    public void Without_a_camera_the_boost_button_does_nothing_not_even_the_gas()
    {
        var (boost, gas, animator) = BoostRig(withCamera: false);
        boost._onMouseDown();

        Assert.False(gas.pressing);
        Assert.False(animator.GetBool("isBoost"));

        // Pressed by hand first, because a pedal that was already up could not show whether
        // letting go of the button touches it.
        gas.pressing = true;
        boost._onMouseup();
        Assert.True(gas.pressing);
    }

    [Fact]
    public void Deactivating_the_held_boost_button_stops_the_camera_effect_but_leaves_the_gas_pressed()
    {
        var (boost, gas, animator) = BoostRig(withCamera: true);
        boost._onMouseDown();

        boost.Object.SetActive(false);

        Assert.False(animator.GetBool("isBoost"));
        Assert.True(gas.pressing);

        // Second way to stop a held boost: the object is switched on and pressed again, so that
        // isBoost is set anew before only the component is disabled.
        boost.Object.SetActive(true);
        boost._onMouseDown();
        boost.Enabled = false;
        Assert.False(animator.GetBool("isBoost"));
    }

    [Fact]
    public void The_gas_pedal_rises_by_sensitivity_times_frame_time_to_1_and_falls_back_when_let_go()
    {
        var gasObject = new SceneObject("Gas");
        var pedal = gasObject.Add(new CarPedal { sensitivity = 2f });
        World.Add(gasObject);
        _host.StepFrame();

        pedal.pressing = true;
        // 2 per second for 0.25 s gives 0.5. Another whole second would add 2 more, so the exact 1
        // below shows the upper limit.
        _host.RunGameSeconds(0.25);
        Assert.Equal(0.5f, pedal.Value, 2);
        _host.RunGameSeconds(1);
        Assert.Equal(1f, pedal.Value);

        pedal.pressing = false;
        // Falls at the same rate: 1 - 2 * 0.25 = 0.5, then the further second must stop at exactly
        // 0 and not go negative.
        _host.RunGameSeconds(0.25);
        Assert.Equal(0.5f, pedal.Value, 2);
        _host.RunGameSeconds(1);
        Assert.Equal(0f, pedal.Value);
    }

    [Fact]
    public void The_on_screen_pedal_is_pressed_by_the_pointer_and_cleared_by_release_or_when_it_leaves_the_screen()
    {
        var canvas = new SceneObject("Hud");
        canvas.Add(new Canvas());
        var gasObject = new SceneObject("Gas");
        gasObject.SetParent(canvas);
        gasObject.Add(UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 160f)));
        gasObject.Add(new Image());
        var pedal = gasObject.Add(new CarPedal());
        var hold = gasObject.Add(new HoldButton());
        hold.OnPress.Add(pedal, nameof(CarPedal.Press));
        hold.OnRelease.Add(pedal, nameof(CarPedal.Release));
        World.Add(canvas);
        _host.StepFrame();
        // Read after the frame step, from the rectangle the UI reports, so the pointer hits the
        // pedal whatever the screen size.
        var centre = World.Ui.ScreenRectOf(hold).Center;

        _host.Input.PointerDown(centre);
        _host.StepFrames(3);
        Assert.True(pedal.pressing);
        _host.Input.PointerUp();
        _host.StepFrame();
        Assert.False(pedal.pressing);

        _host.Input.PointerDown(centre);
        _host.StepFrames(3);
        // No pointer release comes before this, so switching the object off must by itself clear
        // the pedal, with no frame in between.
        gasObject.SetActive(false);
        Assert.False(pedal.pressing);
    }

    [Fact]
    public void A_scrolling_surface_at_speed_0_05_moves_half_a_unit_a_second_in_ten_steps_and_stops_at_time_scale_0()
    {
        var surface = new SceneObject("Belt");
        var renderer = surface.Add(new MeshRenderer());
        surface.Add(new TextureOffsetMoving { speed = 0.05f });
        World.Add(surface);
        _host.StepFrame();
        // A set keeps distinct offsets only, so the many frames between two steps add nothing and
        // the count gives the steps plus the starting 0.
        var seen = new HashSet<float>();

        // The extra 1e-6 keeps the loop running if the clock lands on the full second, so a step
        // due at that moment is still counted.
        double end = World.Time.Now + 1.0 + 1e-6;
        while (World.Time.Now < end)
        {
            _host.StepFrame();
            seen.Add(renderer.TextureOffset.Y);
        }

        Assert.Equal(0.5f, renderer.TextureOffset.Y, 3);
        Assert.Equal(11, seen.Count); // 0 and the ten steps
        World.Time.TimeScale = 0f;
        _host.StepFrames(120);
        Assert.Equal(0.5f, renderer.TextureOffset.Y, 3);
    }

    [Fact]
    public void The_first_scrolling_step_resets_the_horizontal_offset_and_adds_speed_to_the_vertical()
    {
        var surface = new SceneObject("Belt");
        var renderer = surface.Add(new MeshRenderer { TextureOffset = new Vector2(0.3f, 0.2f) });
        surface.Add(new TextureOffsetMoving { speed = 0.1f });
        World.Add(surface);

        // About 0.125 s: past the first step at 0.1 s but well short of the second at 0.2 s, so
        // speed is added once, 0.2 + 0.1 = 0.3.
        _host.RunGameSeconds(0.1 + 1.5 / 60);

        Assert.Equal(0f, renderer.TextureOffset.X);
        Assert.Equal(0.3f, renderer.TextureOffset.Y, 4);
    }

    [Fact]
    public void A_trunk_gate_starts_its_animation_on_the_first_frame()
    {
        var gate = new SceneObject("BackGate");
        var controller = new AnimatorController();
        controller.AddState("Open");
        // Starts disabled, so the check before the frame finds it idle and only the script on the
        // van can have set it going.
        var animator = gate.Add(new Animator { Controller = controller, Enabled = false });
        var car = new SceneObject("Van");
        car.Add(new TrunkBackGateControllerScript { trunckBackGate = gate });
        World.Add(gate);
        World.Add(car);
        Assert.False(animator.IsPlaying);

        _host.StepFrame();

        Assert.True(animator.IsPlaying);
        Assert.Equal("Open", animator.CurrentStateName);
    }
}
