/*
 * Checks the description that the main menu offers on a first launch: its pages, their typing, the
 * buttons that lead on and the flag that records it as seen. Each test starts a fresh game and
 * runs just past the offer delay, so the first page has only begun to type. TypeOut then waits
 * until a page's button appears, which happens once its text is complete.
 */
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

public class GameDescriptionTests
{
    // A wait ends on the first frame past it, so at 60 frames a second each letter takes three frames.
    private static void TypeOut(GameFixture game, string button) =>
        Assert.True(game.Host.RunUntil(() => game.Shown(button), maxRealSeconds: 30), $"{button} never showed");

    [Fact]
    public void The_pages_run_from_the_first_to_the_done_button_and_close()
    {
        using var game = new GameFixture();
        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.05);
        var text = game.Find<TextLabel>("DescriptionText");
        Assert.False(game.Shown("BtnDesNext"));

        // Pages 0 to 2 lead on with Next; page 3 is the last and shows Done instead.
        for (int page = 0; page < 3; page++)
        {
            TypeOut(game, "BtnDesNext");
            // The page source goes through Fill first, because the label shows the player's
            // current keys in the text.
            Assert.Equal(ControlBindings.For(game.World).Fill(MainMenuScene.DescriptionPages[page]), text.Text);
            Assert.True(game.Shown("BtnDesNext"));
            Assert.False(game.Shown("BtnDesDone"));
            game.Click("BtnDesNext");
            // Hidden again at once, since the following page has only started typing.
            Assert.False(game.Shown("BtnDesNext"));
        }

        TypeOut(game, "BtnDesDone");
        Assert.Equal(ControlBindings.For(game.World).Fill(MainMenuScene.DescriptionPages[3]), text.Text);
        Assert.False(game.Shown("BtnDesNext"));
        Assert.True(game.Shown("BtnDesDone"));

        // Done writes the flag itself, whatever the offer wrote before.
        game.World.Preferences.SetInt(PrefKeys.GameDescription, 0);
        game.Click("BtnDesDone");
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.GameDescription));
        game.Host.RunGameSeconds(1);
        Assert.False(game.Shown("GameDescription"));
        game.Click("BtnCampaign");
    }

    [Fact]
    public void Each_letter_of_a_page_plays_a_typing_key()
    {
        using var game = new GameFixture();
        var source = game.Find<CityCargo.Engine.Audio.AudioSource>("MenuSound");
        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.05);

        game.Host.RunGameSeconds(0.5);

        // Half a second is 30 frames, or about ten letters. Only sounds still playing are counted,
        // so a few at most overlap.
        Assert.InRange(source.OneShotsPlaying, 1, 3);
    }
}
