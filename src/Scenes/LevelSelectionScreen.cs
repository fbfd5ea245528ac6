using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Menu;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Scenes;

/// <summary>
/// The main menu's level selection: a button for each mission of <see cref="Campaign.Missions"/>, eight to a
/// page, each locked in the scene with its number as child 0 and the lock as child 1; the page buttons;
/// and the way back to the menu.
/// </summary>
public static class LevelSelectionScreen
{
    public const int MissionsPerPage = 8;
    public const string NextPageButton = "BtnNextPage", PreviousPageButton = "BtnPrevPage";

    public static int PageCount => (Campaign.Count + MissionsPerPage - 1) / MissionsPerPage;

    /// <summary>The page, from 0, that holds <paramref name="mission"/>'s button.</summary>
    public static int PageOf(int mission) => mission / MissionsPerPage;

    public static string PageName(int page) => $"Page{page + 1}";

    public static string MissionButton(int mission) => $"BtnMission_{mission}";

    public static void Build(SceneObject canvas, MainMenuController menu, MMSoundManager sound, SceneObject mainPanel)
    {
        var root = UiKit.Node(canvas, "LevelSelection");
        root.Add(new Image { Color = UiPalette.Dim });
        var levels = root.Add<LevelSelectionController>();
        levels.menuController = menu;

        var panel = UiKit.Block(root, "Panel", UiKit.Centred(0, 0, 1080, 600), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Header", UiKit.At(0, 22, 1080, 64), "SELECT MISSION", 52, UiPalette.Amber);

        var pages = new List<SceneObject>();
        var buttons = new List<SceneObject>();
        for (int p = 0; p < PageCount; p++)
        {
            var page = UiKit.Node(panel, PageName(p), UiKit.Centred(0, 10, 860, 340));
            int first = p * MissionsPerPage, last = Math.Min(first + MissionsPerPage, Campaign.Count) - 1;
            UiKit.Label(page, "Range", UiKit.At(0, -44, 860, 32), $"Missions {first + 1} - {last + 1}", 26, UiPalette.SoftText);
            for (int id = first; id <= last; id++)
                buttons.Add(Button(page, id, (id - first) % 4, (id - first) / 4, levels, sound));
            page.SetActive(p == 0);
            pages.Add(page);
        }

        var next = UiKit.Button(panel, NextPageButton, new UiRect { AnchorMin = new(1, 0.5f), AnchorMax = new(1, 0.5f), Pivot = new(1, 0.5f), AnchoredPosition = new(-18, 10), Size = new(70, 120) },
            "", UiPalette.Blue, sound, content: obj => UiKit.Icon(obj, "Arrow", UiRect.Stretch(14f), "arrow_right", UiPalette.Text));
        next.Bind(levels, nameof(LevelSelectionController.BtnNextLevels));
        // One page has nothing to turn to.
        next.Object.SetActive(pages.Count > 1);
        var back = UiKit.Button(panel, PreviousPageButton, new UiRect { AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), Pivot = new(0, 0.5f), AnchoredPosition = new(18, 10), Size = new(70, 120) },
            "", UiPalette.Blue, sound, content: obj => UiKit.Icon(obj, "Arrow", UiRect.Stretch(14f), "arrow_left", UiPalette.Text));
        back.Bind(levels, nameof(LevelSelectionController.BtnPrevioiusLevel));
        back.Object.SetActive(false);

        UiKit.Button(panel, "BtnBackToMenu", new UiRect { AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Pivot = new(0.5f, 1), AnchoredPosition = new(0, -26), Size = new(260, 70) },
                "BACK", UiPalette.Red, sound, 32, isCancel: true)
            .Bind(() => { root.SetActive(false); mainPanel.SetActive(true); })
            .Bind(sound, nameof(MMSoundManager.PlayMMSound));

        levels.levelParts = pages;
        levels.btnLevels = buttons;
        levels.btnNext = next.Object;
        levels.btnBack = back.Object;
        root.SetActive(false);

        var campaign = mainPanel.Find("BtnCampaign")!.Get<Button>()!;
        campaign.Bind(() => { mainPanel.SetActive(false); root.SetActive(true); });
    }

    /// <summary>Mission <paramref name="id"/>'s button: locked in the scene, its number as child 0 and the lock as child 1.</summary>
    private static SceneObject Button(SceneObject page, int id, int column, int row, LevelSelectionController levels, MMSoundManager sound)
    {
        var button = UiKit.Button(page, MissionButton(id), UiKit.At(column * 225, row * 185, 185, 155), $"{id + 1}", UiPalette.PanelLight, sound, 64,
            content: obj => UiKit.Icon(obj, "Lock", UiRect.At(Vector2.One, new Vector2(-10, -12), new Vector2(44, 44)), "lock", UiPalette.Amber));
        button.Clickable = false;
        button.Bind(levels, nameof(LevelSelectionController.OnLevelClick), id);
        return button.Object;
    }
}
