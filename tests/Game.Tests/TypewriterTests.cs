/*
 * Tests the typing routine that adds a text to a label letter by letter, with a sound for each,
 * and then shows a button. Each test builds a small panel in the sound rig's world, starts the
 * routine and advances time while counting bursts of sound. The expected times follow from a wait
 * of 0.04 s before each letter and one more before the button.
 */
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public class TypewriterTests
{
    private sealed class Panel
    {
        public Panel(World world, string startText = "")
        {
            var root = new SceneObject("SuccessPanel");
            Manager = root.Add<HelperMethods>();
            Label = new SceneObject("Text").Add(new TextLabel { Text = startText });
            Label.Object.SetParent(root);
            Button = new SceneObject("BtnContinue");
            Button.SetActive(false);
            Button.SetParent(root);
            // The panel joins the world last, when its label and hidden button are already
            // attached.
            world.Add(root);
        }

        public HelperMethods Manager { get; }
        public TextLabel Label { get; }
        public SceneObject Button { get; }

        public void Type(string text) => Manager.StartRoutine(Manager.Typer(text, Label, Button));
    }

    [Fact]
    public void Five_letters_make_five_typing_sounds_and_the_button_shows_at_0_24_s()
    {
        // Frames of 5 ms are fine enough to leave silent frames between 10 ms tones 40 ms apart,
        // so each is counted separately.
        using var rig = new SoundRig(frameDelta: 0.005f);
        var panel = new Panel(rig.World);

        panel.Type("CARGO");

        // The letters fall at 0.04, 0.08, 0.12, 0.16 and 0.20 s, so 0.22 s holds all five and ends
        // before the button is due at 0.24 s.
        Assert.Equal(5, rig.CountSoundsOver(0.22));
        Assert.Equal("CARGO", panel.Label.ShownText);
        Assert.False(panel.Button.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => panel.Button.ActiveSelf, maxRealSeconds: 1));
        Assert.InRange(rig.World.Time.Now, 0.235, 0.245);
    }

    [Fact]
    public void An_empty_text_shows_the_button_after_0_04_s_in_silence()
    {
        using var rig = new SoundRig(frameDelta: 0.005f);
        var panel = new Panel(rig.World);

        panel.Type("");

        Assert.Equal(0, rig.CountSoundsOver(0.03));
        Assert.False(panel.Button.ActiveSelf);
        // This brings the total to 0.045 s, just past the single wait of 0.04 s.
        Assert.Equal(0, rig.CountSoundsOver(0.015));
        Assert.True(panel.Button.ActiveSelf);
    }

    [Fact]
    public void Typing_halts_while_the_game_is_paused_and_appends_to_what_the_label_held()
    {
        using var rig = new SoundRig(frameDelta: 0.005f);
        var panel = new Panel(rig.World, startText: "Mission: ");

        panel.Type("DELIVER");
        rig.Host.RunGameSeconds(0.1);
        // Only the waits ending at 0.04 and 0.08 s fit into 0.1 s, hence two letters.
        Assert.Equal("Mission: DE", panel.Label.ShownText);

        rig.World.Time.TimeScale = 0f;
        // The count runs on real time, so it ends even though game time stands still.
        Assert.Equal(0, rig.CountSoundsOver(1.0));
        Assert.Equal("Mission: DE", panel.Label.ShownText);

        rig.World.Time.TimeScale = 1f;
        // Seven letters and the button need 8 * 0.04 = 0.32 s, and 0.1 + 0.3 s of game time covers
        // that.
        rig.Host.RunGameSeconds(0.3);
        Assert.Equal("Mission: DELIVER", panel.Label.ShownText);
        Assert.True(panel.Button.ActiveSelf);
    }
}
