using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Menu;
using CityCargo.Game.Records;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Scenes;

/// <summary>
/// The main menu's level selection: a button for each mission of <see cref="Campaign.Missions"/>, eight to a
/// page, each locked in the scene with its number as child 0 and the lock as child 1, and showing its name,
/// vehicle and best medal and time; a line that says what opens a locked mission; the page buttons; and the
/// way back to the menu.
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
        var hint = root.Add<LockedTileHint>();
        hint.missionNames = [.. Campaign.Missions.Select(m => m.Name)];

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
                buttons.Add(Button(page, id, (id - first) % 4, (id - first) / 4, levels, hint, sound));
            page.SetActive(p == 0);
            pages.Add(page);
        }

        hint.hintTM = UiKit.Label(panel, "LockHint", UiKit.At(40, 482, 1000, 24), "", 22, UiPalette.Amber);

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

    /// <summary>
    /// Mission <paramref name="id"/>'s tile: locked in the scene, its number as child 0 and as child 1 the lock, a
    /// cover over the whole tile that says what opens it when pressed; then its name, its vehicle and its record.
    /// </summary>
    private static SceneObject Button(SceneObject page, int id, int column, int row, LevelSelectionController levels, LockedTileHint hint, MMSoundManager sound)
    {
        var plan = Campaign.Missions[id];
        Image medal = null!;
        TextLabel best = null!;
        var button = UiKit.Button(page, MissionButton(id), UiKit.At(column * 225, row * 185, 185, 155), $"{id + 1}", UiPalette.PanelLight, sound, 44,
            content: obj =>
            {
                var cover = UiKit.Node(obj, "Lock");
                cover.Add<Button>().Bind(sound, "TriggerClickEffect").Bind(hint, nameof(LockedTileHint.BtnLockedMission), id);
                UiKit.Icon(cover, "Icon", UiRect.At(Vector2.One, new Vector2(-10, -12), new Vector2(44, 44)), "lock", UiPalette.Amber);
                UiKit.Label(obj, "Vehicle", UiKit.At(95, 10, 80, 30), Campaign.VehicleName(plan), 20, UiPalette.SoftText, TextAlign.Right);
                UiKit.Label(obj, "Name", UiKit.At(8, 56, 169, 52), plan.Name, 22, UiPalette.Text);
                medal = UiKit.Icon(obj, "Medal", UiKit.At(14, 112, 30, 30), "star", UiPalette.Amber);
                // Presses fall through to the cover or the tile.
                medal.BlocksPointer = false;
                best = UiKit.Label(obj, "Best", UiKit.At(48, 110, 125, 34), "", 24, UiPalette.Amber, TextAlign.Left);
            });
        var number = button.Object.GetChild(0).Get<UiRect>()!;
        number.AnchorMin = number.AnchorMax = number.Pivot = Vector2.Zero;
        number.AnchoredPosition = new Vector2(14, 4);
        number.Size = new Vector2(80, 54);
        button.Object.GetChild(0).Get<TextLabel>()!.Align = TextAlign.Left;
        button.Clickable = false;
        button.Bind(levels, nameof(LevelSelectionController.OnLevelClick), id);
        button.Object.Add(new MissionTile { missionID = id, medalIcon = medal, bestTM = best });
        return button.Object;
    }
}
