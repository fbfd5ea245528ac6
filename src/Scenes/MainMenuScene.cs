/*
 * Assembles the main menu scene in steps, yielding a rising progress value after each one. The
 * saved-state objects and the sound manager come first, because the panels built later bind their
 * buttons to that manager. The main panel, level selection, description pages, settings and
 * loading screen then go onto one canvas, which also carries the menu controller. The builders
 * hand labels, images and panels to the controllers through fields, so a control that is built but
 * not assigned stays unknown to them. An animator on the canvas plays the entrance and then offers
 * the description.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.Scenes;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Menu;
using CityCargo.Game.Records;
using CityCargo.Game.State;

namespace CityCargo.Scenes;

/// <summary>
/// "MainMenu": a slowly circled city block behind the menu, the menu itself, the level selection,
/// the game description pages and the loading screen.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Seconds from the start of the entrance to the offer of the description. It is also the
    /// length of the entrance clip, so keep it above the 0.5 seconds the title takes to drop; at
    /// 0.8 the title has rested for 0.3 seconds.
    /// </summary>
    public const float DescriptionOfferDelay = 0.8f;

    /// <summary>
    /// Only the mission count is filled in here. The names in braces on the driving and flying
    /// pages sit in plain strings, so they reach the description handler as written; marking those
    /// strings with $ would make the compiler look for members of those names.
    /// </summary>
    public static readonly IReadOnlyList<string> DescriptionPages =
    [
        "Welcome to CityCargo! Deliver cars across the city, fly a cargo plane, close car deals and drive a tank "
            + $"through {GamePlay.Campaign.Count} missions, or roam the streets on foot in free mode.",
        "Driving: {Gas} accelerates, {Brake} brakes, {SteerLeft} and {SteerRight} steer. The on-screen pedals work "
            + "too: press them with the left mouse button. A gamepad's left stick and triggers do the same. {Boost} or NOS boosts.",
        "Flying: set the plane's throttle with the slider or with {ThrottleUp} and {ThrottleDown}, and tilt it with "
            + "{TiltForward} {TiltLeft} {TiltBack} {TiltRight}. {Fire} fires, {Pause} pauses, F11 switches to full screen. "
            + "In menus the arrows choose, Enter presses.",
        "The goal: bring the right vehicle into its zone, earn cash with deals and garage jobs, and unlock the "
            + "next mission. Keep out of the water and mind the pedestrians. Good luck!",
    ];

    /// <summary>
    /// Runs lazily: nothing is created until the caller starts enumerating, and each step runs when
    /// the next value is asked for. The values climb 0.2, 0.6, 1, and the menu is complete only
    /// once the last one has been reached.
    /// </summary>
    public static IEnumerable<float> Build(SceneBuilder scene)
    {
        // Seeding first: the menu reads the cash and the sound switch on its first frame.
        scene.Create("GameStatistics").Add<GamePlayStatistic>();
        // Carries the same tag and the same UserStatsHolder component as the object
        // GameScenes.SelectMission makes, so a mission started from the menu and one started
        // directly leave the same kind of record.
        var record = scene.Create("UserStats");
        record.Tag = Tags.DataHolder;
        record.Add<UserStatsHolder>();
        record.Add<DataHolder>();

        // Every sound the game plays is made on workers while the menu stands, not in the first mission's load,
        // and the code that load runs is compiled meanwhile.
        Sounds.WarmUp();
        // Each type only stands for the assembly that holds it. Moving one of them to another
        // assembly changes which code is compiled ahead.
        CodeWarmUp.Start(typeof(GameScenes).Assembly, typeof(UserStatsHolder).Assembly, typeof(Kits.Control.PlayerControl).Assembly, typeof(Engine.World).Assembly);
        var sound = BuildSound(scene);
        yield return 0.2f;

        MenuBackdrop.Build(scene);
        yield return 0.6f;

        // The controller must sit on the canvas object itself: the entrance animator is added to
        // that same object, and its clip event names a method of the controller.
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var menu = canvas.Add<MainMenuController>();
        var mainPanel = BuildMainPanel(canvas, menu, sound);
        // Needs the finished main panel, since it looks up BtnCampaign there and adds the binding
        // that swaps the two panels. Renaming that button breaks the lookup.
        LevelSelectionScreen.Build(canvas, menu, sound, mainPanel);
        menu.gameDesScreen = BuildDescription(canvas, sound);
        var settings = SettingsPanel.Build(canvas, sound);
        // The opener takes the settings panel as an argument, so the panel is built first. The
        // offset of -242 puts the button left of the sound panel, which reaches 30 + 196 = 226
        // from the right edge, leaving a gap of 16.
        SettingsPanel.OpenerButton(mainPanel, new UiRect { AnchorMin = new(1, 0), AnchorMax = new(1, 0), Pivot = new(1, 0), AnchoredPosition = new(-242, 24), Size = new(84, 76) }, settings, sound);
        (menu.loadingScreen, menu.progressionBar) = LoadingScreen.Build(canvas);
        AddIntro(canvas);
        FrameRateDisplay.Build(scene);
        ControlsScreenUi.Build(scene, sound);
        yield return 1f;
    }

    private static MMSoundManager BuildSound(SceneBuilder scene)
    {
        var obj = scene.Create("MenuSound");
        obj.Add(new AudioSource { Clip = Sounds.Get(Sounds.MenuMusic), Loop = true, PlayOnEnable = true, Volume = 0.8f, Group = AudioGroup.Music });
        var manager = obj.Add<MMSoundManager>();
        obj.Add<PlayerVolumes>();
        obj.Add<SoundOffGuard>();
        // The list has no names, so position alone tells the tracks apart: menu music at 0, level
        // selection music at 1.
        manager.BGSounds = [Sounds.Get(Sounds.MenuMusic), Sounds.Get(Sounds.LevelSelectMusic)];
        manager.clickSound = Sounds.Get(Sounds.Click);
        manager.typingSound = [.. Sounds.Get(Sounds.TypingKeys)];
        return manager;
    }

    // ---- The menu ----

    private static SceneObject BuildMainPanel(SceneObject canvas, MainMenuController menu, MMSoundManager sound)
    {
        // The node names in this panel are part of its contract: the entrance clip finds
        // MainPanel/Title by path, and the level selection finds BtnCampaign by name.
        var panel = UiKit.Node(canvas, "MainPanel");

        var cash = UiKit.Block(panel, "CashPanel", UiKit.At(30, 24, 330, 76), UiPalette.Panel);
        UiKit.Icon(cash, "CashIcon", UiKit.At(14, 14, 48, 48), "star", UiPalette.Amber);
        UiKit.Label(cash, "CashCaption", UiKit.At(74, 6, 120, 26), "CASH", 20, UiPalette.SoftText, TextAlign.Left);
        // The controller gets the label itself; the "0" only stands until a real amount is
        // written.
        menu.currentCash = UiKit.Label(cash, "CashLabel", UiKit.At(74, 28, 240, 40), "0", 36, UiPalette.Text, TextAlign.Left);
        BuildMedalTally(panel);

        var soundPanel = UiKit.Block(panel, "SoundPanel", new UiRect { AnchorMin = new(1, 0), AnchorMax = new(1, 0), Pivot = new(1, 0), AnchoredPosition = new(-30, 24), Size = new(196, 76) }, UiPalette.Panel);
        var on = SoundButton(soundPanel, "BtnSoundOn", 10, "sound_on", sound, menu, MainMenuController.SoundOn);
        var off = SoundButton(soundPanel, "BtnSoundOff", 104, "sound_off", sound, menu, MainMenuController.SoundOff);
        // Off comes before on here, the reverse of their order on screen. The images are told
        // apart by index, so keep this order whatever the layout does.
        menu.soundImages = [off, on];

        var title = UiKit.Node(panel, "Title", UiKit.Centred(0, -190, 1000, 140));
        UiKit.ShadowedLabel(title, "Name", UiRect.Stretch(), "CityCargo", 120, UiPalette.Amber);
        UiKit.Label(panel, "Subtitle", UiKit.Centred(0, -95, 900, 44), "Deliver it. Fly it. Deal it.", 32, UiPalette.Text);

        UiKit.Button(panel, "BtnFreeMode", UiKit.Centred(-200, 40, 360, 120), "FREE MODE", UiPalette.Orange, sound, 44)
            .Bind(menu, nameof(MainMenuController.BtnOnModeTypeClick), MainMenuController.FreeMode);
        // The campaign's other bindings show the level selection, in its own music.
        UiKit.Button(panel, "BtnCampaign", UiKit.Centred(200, 40, 360, 120), "CAMPAIGN", UiPalette.Green, sound, 44, isDefault: true)
            .Bind(menu, nameof(MainMenuController.BtnOnModeTypeClick), MainMenuController.Campaign)
            .Bind(sound, nameof(MMSoundManager.PlayLSSound));

        // The width of 760 fits the row exactly: three buttons of 240 with two gaps of 20. A
        // fourth button needs a wider row or narrower buttons.
        var bottom = UiKit.Node(panel, "BottomRow", new UiRect { AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Pivot = new(0.5f, 1), AnchoredPosition = new(0, -36), Size = new(760, 72) });
        UiKit.Button(bottom, "BtnRateUs", UiKit.At(0, 0, 240, 72), "RATE US", UiPalette.Blue, sound, 30)
            .Bind(menu, nameof(MainMenuController.BtnRateUs));
        UiKit.Button(bottom, "BtnMoreGames", UiKit.At(260, 0, 240, 72), "MORE GAMES", UiPalette.Slate, sound, 30)
            .Bind(menu, nameof(MainMenuController.BtnMoreGame));
        UiKit.Button(bottom, "BtnQuit", UiKit.At(520, 0, 240, 72), "QUIT", UiPalette.Red, sound, 30)
            .Bind(menu, nameof(MainMenuController.OnGameQuit));
        return panel;
    }

    /// <summary>Under the cash: a star of each medal's colour with the number of missions that hold it.</summary>
    private static void BuildMedalTally(SceneObject panel)
    {
        // Starts at 112, which is 12 below the cash panel's lower edge at 24 + 76 = 100.
        var tally = UiKit.Block(panel, "MedalPanel", UiKit.At(30, 112, 330, 56), UiPalette.Panel);
        UiKit.Label(tally, "MedalCaption", UiKit.At(14, 16, 90, 26), "MEDALS", 20, UiPalette.SoftText, TextAlign.Left);
        var counts = new TextLabel[3];
        // This order decides which count label belongs to which medal: the tally below takes index
        // 0 as gold, 1 as silver and 2 as bronze, so change both together.
        Medal[] medals = [Medal.Gold, Medal.Silver, Medal.Bronze];
        for (int i = 0; i < medals.Length; i++)
        {
            // Columns are 76 apart: the icons start at 100, 176 and 252, each count 38 further
            // right. The last count ends at 290 + 38 = 328, just inside the 330 wide panel.
            UiKit.Icon(tally, $"{medals[i]}Icon", UiKit.At(100 + i * 76, 10, 36, 36), "star", MedalText.Colour(medals[i]));
            counts[i] = UiKit.Label(tally, $"{medals[i]}Count", UiKit.At(138 + i * 76, 10, 38, 36), "0", 30, UiPalette.Text, TextAlign.Left);
        }
        tally.Add(new MedalTally { goldTM = counts[0], silverTM = counts[1], bronzeTM = counts[2], missionCount = GamePlay.Campaign.Count });
    }

    /// <summary>A square sound button whose icon is the image the menu colours; the icon starts white.</summary>
    private static Image SoundButton(SceneObject parent, string name, float x, string icon, MMSoundManager sound, MainMenuController menu, int id)
    {
        // Filled in by the content callback below. This relies on UiKit.Button running the
        // callback before it returns; otherwise the null placeholder would be handed to the menu.
        Image image = null!;
        UiKit.Button(parent, name, UiKit.At(x, 8, 82, 60), "", UiPalette.PanelLight, sound, content: obj =>
                image = UiKit.Icon(obj, "Icon", UiRect.Stretch(10f), icon, MainMenuController.White))
            .Bind(menu, nameof(MainMenuController.BtnSoundOnClick), id);
        return image;
    }

    // ---- Game description ----

    private static SceneObject BuildDescription(SceneObject canvas, MMSoundManager sound)
    {
        var root = UiKit.Node(canvas, "GameDescription");
        // Kept in a variable because the closing clip starts its fade from this image's colour.
        var dim = root.Add(new Image { Color = UiPalette.Dim });
        var handler = root.Add<GameDescriptionHandler>();
        handler.des = [.. DescriptionPages];

        var panel = UiKit.Block(root, "Panel", UiKit.Centred(0, 0, 920, 500), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Header", UiKit.At(0, 24, 920, 64), "HOW TO PLAY", 52, UiPalette.Amber);
        handler.desTM = UiKit.Label(panel, "DescriptionText", UiKit.At(60, 110, 800, 250), "", 34, UiPalette.Text, TextAlign.Left);
        // NEXT and DONE share one rectangle and are both default buttons, so they are meant to
        // show one at a time. Both start switched off, and the handler receives the two objects so
        // that it can switch them.
        var next = UiKit.Button(panel, "BtnDesNext", UiKit.At(660, 396, 220, 72), "NEXT", UiPalette.Blue, sound, 32, isDefault: true);
        next.Bind(handler, nameof(GameDescriptionHandler.BtnNext));
        next.Object.SetActive(false);
        var done = UiKit.Button(panel, "BtnDesDone", UiKit.At(660, 396, 220, 72), "DONE", UiPalette.Green, sound, 32, isDefault: true);
        done.Bind(handler, nameof(GameDescriptionHandler.BtnDone));
        done.Object.SetActive(false);
        handler.btnNext = next.Object;
        handler.btnDone = done.Object;

        // Closing: the panel drops away and the dimming fades, then the pages switch themselves off.
        const float length = 0.45f;
        var dimColor = dim.Color;
        // The key paths are relative to the root: "Panel" is the child that slides down by 720,
        // and the empty path is the root itself, whose image fades from its own alpha to 0. The
        // event sits at the very end, so the pages are not switched off before both movements
        // finish.
        var close = new AnimationClip("CloseDescription", length)
            .KeyFloat("Panel", static (o, y) => o.Get<UiRect>()!.AnchoredPosition = new Vector2(0, y), (0f, 0f), (length, 720f))
            .KeyFloat("", (o, a) => o.Get<Image>()!.Color = dimColor.WithAlpha(a), (0f, dimColor.A), (length, 0f))
            .AddEvent(length, nameof(GameDescriptionHandler.DisablePanel));
        var controller = new AnimatorController();
        controller.AddState("Close", close);
        // Disabled at first, otherwise the closing clip would start as soon as the pages are
        // shown.
        root.Add(new Animator { Controller = controller, Enabled = false });

        root.SetActive(false);
        return root;
    }

    // ---- The menu's entrance ----

    /// <summary>The title drops in; once the menu stands, the game description is offered.</summary>
    private static void AddIntro(SceneObject canvas)
    {
        // The last title key, -190, must match the position the title is given in the main panel,
        // or it would come to rest somewhere other than its laid-out place. The path is resolved
        // from the canvas, so it depends on the names of both nodes.
        var intro = new AnimationClip("MenuIntro", DescriptionOfferDelay)
            .KeyFloat("MainPanel/Title", static (o, y) => o.Get<UiRect>()!.AnchoredPosition = new Vector2(0, y), (0f, -420f), (0.5f, -190f))
            .AddEvent(DescriptionOfferDelay, nameof(MainMenuController.TriggerMissionDes));
        var controller = new AnimatorController();
        controller.AddState("Intro", intro);
        // Enabled from the start, unlike the description's animator, so the entrance plays without
        // being asked for.
        canvas.Add(new Animator { Controller = controller });
    }
}
