/*
 * Names the menu and gameplay scenes; "GamePLay_" keeps its odd casing and underscore.
 */
namespace CityCargo.Game.State;

public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePLay_";
}
