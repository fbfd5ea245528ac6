using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>
/// Types a page after what a label already shows, a sound a letter, the player's keys filled in. The page is
/// one string whose letters are revealed in turn, so typing makes no string a letter; a press that shows the
/// whole text ends the typing at the next letter.
/// </summary>
public static class Typewriter
{
    /// <summary>The waits of the typing, for a routine to pass on: <c>foreach (var wait in Typewriter.Type(...)) yield return wait;</c></summary>
    public static IEnumerable<Wait> Type(World world, string page, TextLabel label, float letterSeconds, Action letterSound)
    {
        yield return Wait.Seconds(letterSeconds);
        string held = label.ShownText;
        label.Text = held + ControlBindings.For(world).Fill(page);
        label.VisibleLength = held.Length;
        while (label.VisibleLength < label.Text.Length)
        {
            letterSound();
            label.VisibleLength++;
            yield return Wait.Seconds(letterSeconds);
        }
    }
}
