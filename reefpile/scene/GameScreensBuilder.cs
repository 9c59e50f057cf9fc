/*
 * Builds every canvas the UI controller switches between, fills each with its widgets and connects
 * the buttons to the manager, the controller or a component made for that screen. Build first
 * creates the canvases and stores them on the controller, then runs one method per screen, and
 * finally returns the parts that others must reach. Widgets that change during play are handed
 * over as references, in fields of the controller, the life manager or small components added
 * beside them. Most screens start disabled and some offers start inactive, so building them shows
 * nothing beyond the heads-up display. Some methods need the results of earlier ones, such as the
 * shared "No thanks" button and the service screens' menu items.
 */
using System.Numerics;
using static Assets.Scripts.ScreensLayout;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>Builds the screens: the heads-up display, the menus and offers, and wires their buttons to the game.</summary>
public static class GameScreensBuilder
{
    /// <summary>
    /// Each Canvas call gives back two things: the canvas, whose Enabled shows or hides the screen,
    /// and the scene object that the methods below fill with widgets.
    /// </summary>
    public static GameScreens Build(Engine engine, KobUIController ui, KobGameFlowManager manager, KobLifeManager lives)
    {
        // The game opens in play: only the heads-up display is up; every other screen waits for its mode.
        ui._gameModeCanvas = Canvas(engine, "HUD", HudOrder, true, out var hud);
        ui._storeCanvas = Canvas(engine, "Shop", PanelOrder, false, out var shop);
        ui._powerupBarCanvas = Canvas(engine, "Power-up Bar", PowerupBarOrder, false, out var powerups);
        ui._settingsCanvas = Canvas(engine, "Settings", PanelOrder, false, out var settings);
        ui._helpCanvas = Canvas(engine, "Help", PanelOrder, false, out var help);
        // Continue, the rewind offer, the menu and the share screen are given the same order, so
        // the order alone does not say which of them would cover another. "No Thanks" has a canvas
        // and an order of its own, which lets one button accompany another screen.
        ui._continueCanvas = Canvas(engine, "Continue", OfferOrder, false, out var continueOffer);
        ui._offerRewindCanvas = Canvas(engine, "Rewind Offer", OfferOrder, false, out var rewindOffer);
        ui._noThanksCanvas = Canvas(engine, "No Thanks", NoThanksOrder, false, out var noThanks);
        ui._menuCanvas = Canvas(engine, "Menu", OfferOrder, false, out var menu);
        ui._shareCanvas = Canvas(engine, "Share", OfferOrder, false, out var share);
        // The pause canvas is not stored on the UI controller here; it goes to the pause menu
        // component, which the scene builder later gives to both the controller and the manager.
        var pauseCanvas = Canvas(engine, "Pause", PauseOrder, false, out var pause);
        // This must come after the three controller fields are assigned, or a null canvas would
        // end the build here. The offers, the menu and the share screen are left as they are.
        foreach (var panel in new[] { ui._storeCanvas, ui._settingsCanvas, ui._helpCanvas, pauseCanvas }) panel.Modal = true;

        BuildHearts(hud, lives);
        var glueBar = BuildGlueGauge(hud, ui, manager);
        BuildTapToStart(hud, ui, manager, engine.Services.Platform);
        BuildHeightCounter(hud, manager);
        BuildRecordNotice(hud);
        // Built before the rewind offer because the very same button is passed on twice, to the
        // video toggle and to the offer presenter.
        var sharedNoThanks = BuildNoThanks(noThanks, ui);
        var rewind = BuildFreeRewindOffer(hud, ui, manager, lives, out var rewindOfferGroup);
        // The service screens come before the menu and the share screen, whose buttons call
        // methods on the menu items and the screenshot share made here.
        var services = ServiceScreensBuilder.Build(engine, ui);
        BuildMenu(menu, ui, manager, services.MenuItems);
        BuildShop(engine, shop, ui, manager);
        BuildSettings(engine, settings, ui);
        BuildHelp(help, ui, engine.Services.Platform);
        BuildContinueOffer(continueOffer, ui, manager);
        var video = BuildRewindOffer(rewindOffer, manager, sharedNoThanks);
        // The timer is passed as a function, so the bar can ask for the current value again and
        // again; a plain number would freeze it at its value during the build.
        OfferCountdownBar.Build(rewindOffer, "Rewind Offer Countdown", RewindOfferCountdownPosition, () => ui.OfferTimer, ui.OfferSeconds);
        BuildShare(share, manager, services.ScreenshotShare);
        BuildPowerupBar(powerups, ui);
        var pauseMenu = BuildPause(pause, pauseCanvas, ui, manager);
        var rewinding = BuildRewindOverlay(engine);
        OutsideServiceScreensBuilder.Build(engine);
        ReplayScreensBuilder.Build(engine);

        // The presenter receives both offers in their inactive state, together with the button
        // they may need, so it has to be made after the methods that build them.
        var presenter = engine.CreateSceneObject("Offer Presenter").AddComponent(new OfferPresenter
        {
            UI = ui,
            Manager = manager,
            FreeRewindOffer = rewindOfferGroup,
            VideoOffer = video,
            SharedNoThanks = sharedNoThanks,
        });
        // The properties of GameScreens are nullable, but all six are set here, which is what lets
        // the scene builder use the rewind presentation without a null check.
        return new GameScreens { GlueBar = glueBar, RewindController = rewind, VideoOffer = video, OfferPresenter = presenter, RewindPresentation = rewinding, PauseMenu = pauseMenu };
    }

    /// <summary>
    /// The three hearts share one full and one empty sprite but have their own image and animator,
    /// so one can change without the others.
    /// </summary>
    static void BuildHearts(SceneObject hud, KobLifeManager lives)
    {
        var empty = new Sprite(SpriteNames.HeartEmpty);
        var full = new Sprite(SpriteNames.HeartFull);
        KobLifeBehaviour Heart(int i)
        {
            var o = Element(hud, $"Heart {i}", TopLeft, new Vector2(HeartFirstX + i * HeartSpacing, HeartY), ScreensLayout.Heart);
            var image = o.AddComponent(new Image { Sprite = full });
            // The animator starts disabled so that the heart's animation does not run at the start
            // of the scene; the life behaviour holds it as its loss effect.
            var animator = o.AddComponent(new Animator { Controller = new HeartAnimation(empty), Enabled = false });
            return o.AddComponent(new KobLifeBehaviour { _currentImage = image, _fullLifeImage = full, _heartLosedFX = animator });
        }
        // The life manager has a separate field for each heart, numbered from 1 while the
        // positions count from 0. A fourth heart would need a field there as well as a call here.
        lives.HeartImage1 = Heart(0);
        lives.HeartImage2 = Heart(1);
        lives.HeartImage3 = Heart(2);
    }

    /// <summary>
    /// A press travels from the button to the gauge's logic, and the manager listens to the logic's
    /// own event instead of the button. A rule about when glue may be used can therefore sit in the
    /// logic, between the press and GlueTower.
    /// </summary>
    static KobGlueBarLogic BuildGlueGauge(SceneObject hud, KobUIController ui, KobGameFlowManager manager)
    {
        var gauge = Element(hud, "Glue Gauge", TopRight, GlueGaugePosition, GlueGauge);
        var frame = gauge.AddComponent(new Image { Sprite = new Sprite(SpriteNames.GlueBarFrame), Material = new Material(ShaderNames.Glow), PreserveAspect = false });
        var glueBar = gauge.AddComponent<KobGlueBarLogic>();
        var button = gauge.AddComponent<Button>();
        button.OnClick.AddListener(glueBar.InvokeOnClickEvent);
        glueBar.OnClickEvent.AddListener(manager.GlueTower);

        // The bars appear when the tower reaches the gauge's height; until then only the frame shows.
        var fill = Element(gauge, "Glue Bars", Middle, Vector2.Zero, GlueFill);
        var fillImage = fill.AddComponent(new Image { Sprite = new Sprite(SpriteNames.GlueBarFill), PreserveAspect = false });
        // The bar's maximum is the logic's own MaxBars, so the fill and the count share one scale
        // and the bar is full exactly at that count.
        var bar = fill.AddComponent(new ProgressBar { MaxValue = KobGlueBarLogic.MaxBars, FillColor = GlueGreen });
        fill.SetActive(false);
        var icon = Picture(gauge, "Glue Drop", SpriteNames.GlueDrop, LeftMiddle, GlueIconOffset, GlueIcon);
        var mark = Picture(icon.SceneObject, "Glue Mark", SpriteNames.IconGlue, Middle, Vector2.Zero, GlueIcon * 0.5f);

        glueBar._glueProgressBar = bar;
        glueBar._image = frame;
        ui._glueProgressBarLogic = glueBar;
        // This list holds the gauge's working parts, including the button and the fill; the next
        // one holds just the three pictures that make up its look. The frame, the drop and the
        // mark are in both. A new visible part left out of the second list would show before the
        // bars do.
        ui._progressBarComponents.AddRange(new Behaviour[] { frame, button, icon, mark, fillImage, bar });
        // Until its bars are shown the whole gauge stays out of sight, rather than an empty frame that seems broken.
        ui._glueGaugeLook.AddRange(new Behaviour[] { frame, icon, mark });
        foreach (var part in ui._glueGaugeLook) part.Enabled = false;
        return glueBar;
    }

    /// <summary>
    /// The slot groups all the counter's parts, so they move together, and the HeightCounter added
    /// at the end gets a reference to each one it must update.
    /// </summary>
    static void BuildHeightCounter(SceneObject hud, KobGameFlowManager manager)
    {
        var slot = Element(hud, "Height Counter", Top, HeightCounterPosition, HeightCounterSize);
        // The tower's height marks pass behind the counter as the view climbs: a plate keeps the figures legible.
        var plate = Picture(slot, "Height Counter Plate", SpriteNames.UiWhite, Middle, CounterPlateOffset, CounterPlate);
        plate.PreserveAspect = false;
        plate.Color = new Color(0.03f, 0.09f, 0.16f, 0.4f);
        var burst = Picture(slot, "New Best Burst", SpriteNames.UiTap, Middle, Vector2.Zero, NewBestBurst);
        burst.Color = new Color(1f, 0.9f, 0.45f);
        // The burst, like the "New Best" text below, exists from the start but is disabled, so a
        // new record only needs it switched on.
        burst.Enabled = false;
        // The figure 2 is the height of the starting tower, the same count the world score opens
        // with.
        var height = Label(slot, "Height", "2", Middle, Vector2.Zero, HeightCounterSize, HeightFont);
        height.Color = CounterInk;
        // The opening text comes from the counter's own formatter with a best of 0, so its wording
        // stays the same when a real value replaces it.
        var best = Label(slot, "Best Height", HeightCounter.BestLine(0), Middle, BestHeightOffset, BestHeightSize, BestHeightFont);
        best.Color = CounterInk;
        var newBest = Label(slot, "New Best", HeightCounter.NewBestLine, Middle, NewBestOffset, NewBestSize, HeadingFont);
        newBest.Color = new Color(1f, 0.85f, 0.2f);
        newBest.Enabled = false;
        slot.AddComponent(new HeightCounter { Game = manager, Height = height, Best = best, Plate = plate, NewBest = newBest, Burst = burst });
    }

    /// <summary>During play the notice sits low on the screen, out of the tower's way.</summary>
    static void BuildRecordNotice(SceneObject hud)
    {
        var notice = Label(hud, "Record Notice", "", Bottom, HudRecordNoticePosition, RecordNotice, NoticeFont);
        // The component sits on the heads-up display and not on the label it writes to. The menu
        // has a second pair of its own, so the notice can appear on either screen.
        hud.AddComponent(new RecordNoticeLabel { Notice = notice });
    }

    /// <summary>
    /// The button covers the full screen, so a tap anywhere counts, and TakesTapKey lets a key do
    /// the same. Its visible parts are separate from the button and start disabled.
    /// </summary>
    static void BuildTapToStart(SceneObject hud, KobUIController ui, KobGameFlowManager manager, RuntimePlatform platform)
    {
        var tap = Element(hud, "Tap To Start", Middle, Vector2.Zero, FullScreen);
        var veil = tap.AddComponent(new Image { Sprite = new Sprite(SpriteNames.UiWhite), Color = new Color(0f, 0.1f, 0.2f, 0.25f), PreserveAspect = false, Enabled = false });
        var start = tap.AddComponent(new Button { TakesTapKey = true });
        // The press does no more than raise a flag on the manager; starting the game is left to
        // whatever reads that flag.
        start.OnClick.AddListener(() => manager.WasTapToStartClicked = true);
        ui.TapToStartImage = veil;
        var text = Label(tap, "Tap To Start Text", PlayerWording.StartPrompt(platform), Middle, TapTextPosition, TapText, HeadingFont);
        var ring = Picture(tap, "Tap Ring", SpriteNames.UiTap, Middle, TapRingPosition, TapRing);
        var hand = Picture(tap, "Tap Hand", SpriteNames.HandPointer, Middle, TapHandPosition, TapHand);
        // The UI controller knows just the veil. The mirror ties the text, ring and hand to the
        // veil's Enabled, so the prompt appears and disappears as one without the controller
        // listing its parts.
        var mirror = tap.AddComponent(new MirrorEnabled { Source = veil });
        mirror.Targets.AddRange(new Behaviour[] { text, ring, hand });
        // Setting the targets off by hand makes them agree with the disabled veil from the very
        // start, before the mirror has had a chance to run.
        foreach (var t in mirror.Targets) t.Enabled = false;
    }

    // The free rewind sits on the heads-up display under its own object, which the offer presenter activates only in
    // the free-rewind mode, so its six seconds start when the offer appears and not during play.
    static KobRewindController BuildFreeRewindOffer(SceneObject hud, KobUIController ui, KobGameFlowManager manager, KobLifeManager lives, out SceneObject group)
    {
        group = Element(hud, "Free Rewind Offer", Middle, Vector2.Zero, FullScreen);
        Label(group, "Free Rewind Caption", "Rewind time!", Middle, FreeRewindCaptionPosition, SmallCaption, HeadingFont);
        // This offer has a "No thanks" button of its own, inside the group, so it comes and goes
        // with the offer. It calls the same controller method as the shared button.
        var decline = Button(group, "Free Rewind No Thanks", SpriteNames.UiButtonRed, Middle, FreeRewindNoThanksPosition, NoThanks, ui.NoThanksButtonPressed);
        decline.TakesBackKey = true;
        Label(decline.SceneObject, "Free Rewind No Thanks Caption", "No thanks", Middle, Vector2.Zero, NoThanks, ButtonFont);
        // The same round plate the paid rewind stands on, so the icon reads as a button.
        Picture(group, "Rewind Button Plate", SpriteNames.UiButtonRound, Middle, FreeRewindPosition, FreeRewindButton * 1.2f).PreserveAspect = false;
        // The button is a separate element from the plate because the controller changes the
        // picture between rewind, video and replay; the plate, 1.2 times as large, stays unchanged
        // behind all three.
        var o = Element(group, "Rewind Button", Middle, FreeRewindPosition, FreeRewindButton);
        o.AddComponent<Timeline>();
        var picture = o.AddComponent(new Image { Sprite = new Sprite(SpriteNames.IconRewind) });
        var controller = o.AddComponent(new KobRewindController
        {
            UIImage = picture,
            RewindImage = new Sprite(SpriteNames.IconRewind),
            RewindAdImage = new Sprite(SpriteNames.IconVideo),
            noRewindImage = new Sprite(SpriteNames.IconReplay),
            LifeManager = lives,
            NoThanksButton = decline,
            UIController = ui,
        });
        // It may start a video.
        o.AddComponent(new Button { TakesTapKey = true, GuardsFirstPresses = true }).OnClick.AddListener(controller.ButtonPress);
        OfferCountdownBar.Build(group, "Free Rewind Countdown", FreeRewindCountdownPosition, () => controller.Timer, controller.OfferSeconds);
        // The controller's three events each lead to one manager action: a rewind, a rewind paid
        // for with a video, or a restart. The first needs a lambda because Rewind takes an
        // argument, while the other two methods can be listeners directly.
        controller.RewindButtonPressed.AddListener(() => manager.Rewind(1f));
        controller.AdRewindButtonPressed.AddListener(manager.ZoomRewindWithAd);
        controller.RestartButtonPressed.AddListener(manager.RestartGame);
        group.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Alone on its canvas, this button is not tied to one offer. It is returned so that the video
    /// toggle and the presenter can hold it, while its press goes straight to the UI controller.
    /// </summary>
    static Button BuildNoThanks(SceneObject canvas, KobUIController ui)
    {
        var button = Button(canvas, "No Thanks Button", SpriteNames.UiButtonRed, Bottom, NoThanksPosition, NoThanks, ui.NoThanksButtonPressed);
        button.TakesBackKey = true;
        Label(button.SceneObject, "No Thanks Caption", "No thanks", Middle, Vector2.Zero, NoThanks, ButtonFont);
        return button;
    }

    /// <summary>
    /// The menu's texts are kept current by small components on the menu object, and its buttons
    /// call the manager, the UI controller or the service menu items directly.
    /// </summary>
    static void BuildMenu(SceneObject menu, KobUIController ui, KobGameFlowManager manager, KobMenuItems menuItems)
    {
        Picture(menu, "Logo", SpriteNames.Logo, Top, LogoPosition, Logo);
        var best = Label(menu, "Best Score", BestScoreLabel.Line(0), Top, BestScorePosition, BestScore, HeadingFont);
        var notice = Label(menu, "Record Notice", "", Top, RecordNoticePosition, RecordNotice, NoticeFont);
        menu.AddComponent(new BestScoreLabel { Label = best, Game = manager });
        menu.AddComponent(new RecordNoticeLabel { Notice = notice });

        var play = Button(menu, "Play Again", SpriteNames.UiButtonGreen, Middle, PlayAgainPosition, PlayAgain, manager.RestartGame);
        // The carrot has its own new grayscale material, so greying it affects no other picture.
        // The controller keeps the image in order to change it.
        ui.ContinueCarrotImage = Picture(play.SceneObject, "Play Again Carrot", SpriteNames.IconCarrot, Middle, PlayAgainCarrotOffset, PlayAgainCarrot, new Material(ShaderNames.Grayscale));
        Label(play.SceneObject, "Play Again Caption", "Play again", Middle, PlayAgainCaptionOffset, PlayAgainCaption, HeadingFont);

        // Both rows are centred on the same axis with equal spacing: three buttons at -1, 0 and 1
        // columns, four in the next row at -1.5, -0.5, 0.5 and 1.5. A button added to either row
        // means shifting the others by half a column.
        RoundIconButton(menu, "Shop Button", SpriteNames.IconShop, Middle, new Vector2(-MenuColumnSpacing, MenuRowY1), ui.OpenShop);
        RoundIconButton(menu, "Settings Button", SpriteNames.IconSettings, Middle, new Vector2(0f, MenuRowY1), ui.OpenSettings);
        RoundIconButton(menu, "Help Button", SpriteNames.IconHelp, Middle, new Vector2(MenuColumnSpacing, MenuRowY1), ui.OpenHelp);
        RoundIconButton(menu, "Leaderboard Button", SpriteNames.IconLeaderboard, Middle, new Vector2(-1.5f * MenuColumnSpacing, MenuRowY2), menuItems.ShowLeaderboards);
        RoundIconButton(menu, "Achievements Button", SpriteNames.IconAchievements, Middle, new Vector2(-0.5f * MenuColumnSpacing, MenuRowY2), menuItems.ShowAchievements);
        RoundIconButton(menu, "Rate Button", SpriteNames.IconRate, Middle, new Vector2(0.5f * MenuColumnSpacing, MenuRowY2), menuItems.RateUs);
        RoundIconButton(menu, "Menu Share Button", SpriteNames.IconShare, Middle, new Vector2(1.5f * MenuColumnSpacing, MenuRowY2), menuItems.ShareText);
        var watch = WideButton(menu, "Watch Best Tower", SpriteNames.UiButton, SpriteNames.IconPlay, "Watch best tower", Middle, WatchBestPosition, menu.Engine.Services.Replays.RequestWatchBest, out _);
        watch.SceneObject.SetActive(false);
        // The component that shows the button sits on the menu, not on the button itself, whose
        // object is inactive and so could not be counted on to switch itself back on.
        menu.AddComponent(new WatchBestButton { Button = watch.SceneObject });
    }

    /// <summary>
    /// The purchaser gets a scene object of its own, outside the shop's canvas, so hiding the shop
    /// does not touch it.
    /// </summary>
    static void BuildShop(Engine engine, SceneObject shop, KobUIController ui, KobGameFlowManager manager)
    {
        var purchaser = engine.CreateSceneObject("Purchaser").AddComponent<KobPurchaser>();
        var panel = Panel(shop, "Shop Panel", "Shop", out _);
        // Each tuple is one row, listed from top to bottom. The amount stands both in the caption
        // and in the call, as with "5 carrots" and BuyCarrotWithCoins(5), so the two must be
        // changed together; the coin prices are read from the manager.
        var rows = new (string Name, string Sprite, string Icon, string Caption, Action OnClick)[]
        {
            ("Lettuce For Coins", SpriteNames.UiButtonGreen, SpriteNames.IconLettuce, $"Lettuce\n{KobGameFlowManager._lettucePrice} coins", () => manager.BuyLettuceWithCoins(1)),
            ("Carrots For Coins", SpriteNames.UiButtonGreen, SpriteNames.IconCarrot, $"5 carrots\n{KobGameFlowManager._carrotPrice} coins", () => manager.BuyCarrotWithCoins(5)),
            ("Lettuce For Video", SpriteNames.UiButtonOrange, SpriteNames.IconVideo, "Lettuce\nfree with a video", () => manager.BuyLettuceWithAd(1)),
            ("Carrots For Video", SpriteNames.UiButtonOrange, SpriteNames.IconVideo, "3 carrots\nfree with a video", () => manager.BuyCarrotsWithAd(3)),
            ("Coins Pack", SpriteNames.UiButton, SpriteNames.IconCoinsPack, "15000 coins", purchaser.Buy15000Coins),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // The rows step down by a fixed spacing: the first is at PanelFirstRowY and the fifth
            // lies four spacings lower. A sixth entry would go one step further down without the
            // panel growing.
            var row = WideButton(panel, r.Name, r.Sprite, r.Icon, r.Caption, Top, new Vector2(0f, PanelFirstRowY - i * PanelRowSpacing), r.OnClick, out _);
            row.GuardsFirstPresses = true;
            // What it gives over what it costs, on two lines.
            row.SceneObject.GetComponentInChildren<Text>()!.FontSize = ShopCaptionFont;
        }
        // The lambda reads the two canvases when the button is pressed, not now. The shop is
        // opened from the menu, so closing it brings the menu back; settings and help can also be
        // opened from the pause menu, so they close through the controller instead.
        CloseButton(panel, "Shop Close", () =>
        {
            ui.ShutDownCanvas(ui._storeCanvas!);
            ui._menuCanvas!.Enabled = true;
        });
    }

    static void BuildSettings(Engine engine, SceneObject settings, KobUIController ui)
    {
        var panel = Panel(settings, "Settings Panel", "Settings", out _, SmallPanel);
        // The button is made with an empty action because its toggle component can be added only
        // once the button's object exists. The real listener is attached two lines below, and the
        // out image is the picture that the toggle swaps.
        var music = SoundToggle(panel, "Music Button", SpriteNames.IconMusic, -MenuColumnSpacing / 1.5f, out var musicIcon);
        var musicToggle = music.SceneObject.AddComponent(new KobToggleMusic { UIImage = musicIcon, DefaultImage = musicIcon.Sprite, AlternativeImage = new Sprite(SpriteNames.IconMusicOff) });
        music.OnClick.AddListener(musicToggle.ToggleImage);
        // The same construction is mirrored to the other side of the panel, with its own toggle
        // type, so music and effects switch separately.
        var sfx = SoundToggle(panel, "Sound Effects Button", SpriteNames.IconSfx, MenuColumnSpacing / 1.5f, out var sfxIcon);
        var sfxToggle = sfx.SceneObject.AddComponent(new KobToggleSfx { UIImage = sfxIcon, DefaultImage = sfxIcon.Sprite, AlternativeImage = new Sprite(SpriteNames.IconSfxOff) });
        sfx.OnClick.AddListener(sfxToggle.ToggleImage);
        var sound = engine.Sound;
        // The slider gets a reader and a writer for the level and keeps no value of its own here,
        // so the sound system remains the owner. Its x matches the button above it, which forms
        // one column for music and one for effects.
        VolumeSlider.Build(panel, "Music Volume", new Vector2(-MenuColumnSpacing / 1.5f, VolumeSliderY), VolumeSliderSize, new Color(0.4f, 0.75f, 1f),
            () => sound.MusicLevel, v => sound.MusicLevel = v);
        VolumeSlider.Build(panel, "Sound Effects Volume", new Vector2(MenuColumnSpacing / 1.5f, VolumeSliderY), VolumeSliderSize, GlueGreen,
            () => sound.EffectsLevel, v => sound.EffectsLevel = v);
        CloseButton(panel, "Settings Close", ui.CloseSettings);
    }

    static void BuildHelp(SceneObject help, KobUIController ui, RuntimePlatform platform)
    {
        var panel = Panel(help, "Help Panel", "How to play", out _);
        Picture(panel, "Help Picture", SpriteNames.HandPointer, Top, HelpPicturePosition, HelpPicture);
        // Both the help lines and the start prompt are chosen by platform in PlayerWording, so a
        // change of controls is worded there and not here.
        Label(panel, "Help Text", PlayerWording.HelpLines(platform), Top, HelpTextPosition, HelpText, HelpFont);
        CloseButton(panel, "Help Close", ui.CloseHelp);
    }

    /// <summary>
    /// One material for the video icon for the whole run, as a material asset would be: the video controller outlives
    /// the scene and greys the icon only when video availability changes, so a reloaded scene must find it as it was.
    /// </summary>
    static readonly Material RewardedAdIconMaterial = new(ShaderNames.Grayscale) { Name = "rewarded video icon" };

    static void BuildContinueOffer(SceneObject canvas, KobUIController ui, KobGameFlowManager manager)
    {
        var panel = Panel(canvas, "Continue Panel", "Continue?", out _, SmallPanel);
        Picture(panel, "Continue Hourglass", SpriteNames.IconHourglass, Middle, HourglassPosition, Hourglass);
        // The caption and the charge both use LettucePerContinue, so the price shown is the price
        // asked. The icon gets its own grayscale material and is kept by the UI controller.
        var withLettuce = WideButton(panel, "Continue With Lettuce", SpriteNames.UiButtonGreen, SpriteNames.IconLettuce, $"{KobUIController.LettucePerContinue} lettuce", Middle, OfferFirstButtonPosition, () => manager.ContinueWithLettuce(KobUIController.LettucePerContinue), out var lettuce, new Material(ShaderNames.Grayscale));
        // On this screen the tap key belongs to the lettuce button, so a key press cannot choose
        // the video.
        withLettuce.TakesTapKey = true;
        withLettuce.GuardsFirstPresses = true;
        ui.ContinueLettuceImage = lettuce;
        // Unlike the lettuce icon, this one takes the shared static material, so a grey left over
        // from before the scene was rebuilt is still on it.
        WideButton(panel, "Continue With Video", SpriteNames.UiButtonOrange, SpriteNames.IconVideo, "Watch a video", Middle, OfferSecondButtonPosition, manager.ContinueWithRewardedAd, out var video, RewardedAdIconMaterial).GuardsFirstPresses = true;
        ui.RewardedAdIcon = video;
        // This bar reads the same controller timer as the rewind offer's bar; there is one offer
        // countdown, shown on whichever of the two screens is up.
        OfferCountdownBar.Build(panel, "Continue Countdown", ContinueCountdownPosition, () => ui.OfferTimer, ui.OfferSeconds);
    }

    /// <summary>
    /// The screen holds two ways to rewind: the big button calls the manager directly, while the
    /// smaller video one goes through a toggle that may turn into a restart.
    /// </summary>
    static KobToggleAd BuildRewindOffer(SceneObject canvas, KobGameFlowManager manager, Button sharedNoThanks)
    {
        Label(canvas, "Rewind Offer Title", "Rewind time?", Middle, OfferTitlePosition, OfferTitle, TitleFont);
        var big = Button(canvas, "Big Rewind", SpriteNames.UiButtonRound, Middle, BigRewindPosition, BigRewind, manager.ZoomRewind);
        // The tap key is tied to the big rewind and not to the video button, which has to be
        // pressed itself.
        big.TakesTapKey = true;
        Picture(big.SceneObject, "Big Rewind Icon", SpriteNames.IconRewind, Middle, Vector2.Zero, BigRewind * 0.6f);

        // Activated by the offer presenter only while the offer is up; see OfferPresenter.
        var o = Element(canvas, "Video Rewind", Middle, VideoOfferPosition, VideoOffer);
        o.AddComponent<Timeline>();
        var picture = o.AddComponent(new Image { Sprite = new Sprite(SpriteNames.IconVideo) });
        // The toggle holds both pictures and the shared "No thanks" button, which lives on another
        // canvas, so it can change what the offer shows without searching for them.
        var toggle = o.AddComponent(new KobToggleAd
        {
            UIImage = picture,
            WatchAdImage = new Sprite(SpriteNames.IconVideo),
            ReplayImage = new Sprite(SpriteNames.IconReplay),
            NoThanksButton = sharedNoThanks,
        });
        o.AddComponent(new Button { GuardsFirstPresses = true }).OnClick.AddListener(toggle.ButtonPress);
        // Two outcomes are wired, against three for the free rewind: here the plain rewind is the
        // big button's work and the toggle handles the video or the restart.
        toggle.RewindButtonPressed.AddListener(manager.ZoomRewindWithAd);
        toggle.RestartButtonPressed.AddListener(manager.RestartGame);
        o.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// Sharing goes to the screenshot component made with the service screens, while "Play again"
    /// uses the same RestartGame as the menu's button, so both ways into a new game behave alike.
    /// </summary>
    static void BuildShare(SceneObject canvas, KobGameFlowManager manager, KobScreenshotShare screenshotShare)
    {
        Label(canvas, "Share Title", "Share your tower!", Middle, OfferTitlePosition, OfferTitle, TitleFont);
        WideButton(canvas, "Share Button", SpriteNames.UiButtonOrange, SpriteNames.IconShare, "Share", Middle, SharePosition, screenshotShare.Share, out _);
        WideButton(canvas, "Share Play Again", SpriteNames.UiButtonGreen, SpriteNames.IconPlay, "Play again", Middle, SharePlayAgainPosition, manager.RestartGame, out _);
    }

    static void BuildPowerupBar(SceneObject canvas, KobUIController ui)
    {
        // Picture returns an image, so its scene object is taken as the parent for the counters.
        // That same object certainly has the Image looked up on the next line, where the aspect is
        // released to let the panel fill its size.
        var bar = Picture(canvas, "Power-up Bar Panel", SpriteNames.UiPanel, Bottom, PowerupBarPosition, PowerupBar).SceneObject;
        bar.GetComponent<Image>()!.PreserveAspect = false;
        // Each slot is one CounterSpacing wide and the centres are one CounterSpacing apart, so
        // the three slots meet edge to edge. The controller keeps just the texts, which it fills
        // with the counts.
        ui._lettuceCountText = Counter(bar, "Lettuce", SpriteNames.IconLettuce, -CounterSpacing);
        ui._goldCoinCountText = Counter(bar, "Coins", SpriteNames.IconCoin, 0f);
        ui._carrotCountText = Counter(bar, "Carrots", SpriteNames.IconCarrot, CounterSpacing);
    }

    // Not one of the controller's screens: the presentation alone shows it, while time runs backwards.
    static RewindPresentation BuildRewindOverlay(Engine engine)
    {
        // The overlay starts hidden, and the component at the end holds its canvas to show it.
        // That component's Camera is not set here; the scene builder assigns it after all the
        // screens are built.
        var overlay = Canvas(engine, "Rewinding", RewindOverlayOrder, false, out var canvas);
        var vignette = Picture(canvas, "Rewind Vignette", SpriteNames.UiRewindOverlay, Middle, Vector2.Zero, FullScreen);
        vignette.PreserveAspect = false;
        var banner = Element(canvas, "Rewind Banner", Top, RewindBannerPosition, RewindBanner);
        var icon = Picture(banner, "Rewind Icon", SpriteNames.IconRewind, Middle, RewindIconPosition, RewindIcon);
        var label = Label(banner, "Rewind Label", "REWINDING", Middle, RewindLabelPosition, RewindLabel, TitleFont);
        label.Color = new Color(0.86f, 0.94f, 1f);
        label.WordWrap = false;
        // The opening speed is -1 because a rewind runs time backwards. The text comes from the
        // presentation's own formatter, so it has the same form as later ones.
        var speed = Label(banner, "Rewind Speed", RewindPresentation.SpeedLine(-1f), Middle, RewindSpeedPosition, RewindSpeed, RewindSpeedFont);
        speed.Color = new Color(0.7f, 0.85f, 1f);
        return canvas.AddComponent(new RewindPresentation { Overlay = overlay, Icon = icon.SceneObject.GetComponent<UIRect>(), SpeedLabel = speed, Vignette = vignette });
    }

    /// <summary>
    /// The name serves as the prefix for the slot, the icon and the text, so it must differ between
    /// counters for their objects to be told apart.
    /// </summary>
    static Text Counter(SceneObject bar, string name, string icon, float x)
    {
        var slot = Element(bar, name + " Counter", Middle, new Vector2(x, 0f), new Vector2(CounterSpacing, PowerupBar.Y));
        Picture(slot, name + " Icon", icon, Middle, CounterIconOffset, CounterIcon);
        var text = Label(slot, name + " Count", "0", Middle, CounterTextOffset, CounterText, CounterFont);
        // With left alignment a growing number extends to the right, away from the icon, instead
        // of spreading to both sides.
        text.Alignment = TextAlignment.Left;
        return text;
    }

    internal static SceneObject Panel(SceneObject canvas, string name, string title, out Text titleText, Vector2? size = null)
    {
        // The class name is needed because Panel alone would mean this method. Screens that pass
        // no size, such as the shop and help, get the standard one from the layout.
        var panelSize = size ?? ScreensLayout.Panel;
        var panel = Element(canvas, name, Middle, Vector2.Zero, panelSize);
        panel.AddComponent(new Image { Sprite = new Sprite(SpriteNames.UiPanel), PreserveAspect = false });
        // The ribbon spans the panel less its corners, so a long title still sits clear of its ends.
        var ribbonSize = new Vector2(MathF.Max(Ribbon.X, panelSize.X - RibbonInset), Ribbon.Y);
        var ribbon = Picture(panel, name + " Ribbon", SpriteNames.UiRibbon, Top, RibbonOffset, ribbonSize);
        ribbon.PreserveAspect = false;
        titleText = Label(ribbon.SceneObject, name + " Title", title, Middle, Vector2.Zero, ribbonSize, HeadingFont);
        return panel;
    }

    static KobPauseMenu BuildPause(SceneObject pause, Canvas canvas, KobUIController ui, KobGameFlowManager manager)
    {
        // The component is made before the rows because their actions are its methods. It holds
        // the canvas, the UI controller and the manager, so the buttons need nothing else.
        var menu = pause.AddComponent(new KobPauseMenu { _pauseCanvas = canvas, _UIController = ui, _gameFlowManager = manager });
        // At one and a half times the full screen, the shade passes each edge by a quarter of the
        // screen's size, which keeps the panel picture's own borders out of view.
        var shade = Picture(pause, "Pause Shade", SpriteNames.UiPanel, Middle, Vector2.Zero, FullScreen * 1.5f);
        shade.PreserveAspect = false;
        shade.Color = new Color(0.02f, 0.06f, 0.12f, 0.5f);
        var panel = Panel(pause, "Pause Panel", "Paused", out _, PausePanel);
        var rows = new (string Name, string Sprite, string Icon, string Caption, Action OnClick)[]
        {
            ("Resume", SpriteNames.UiButtonGreen, SpriteNames.IconPlay, "Resume", menu.Resume),
            ("Pause Settings", SpriteNames.UiButton, SpriteNames.IconSettings, "Settings", menu.OpenSettings),
            ("Pause Help", SpriteNames.UiButton, SpriteNames.IconHelp, "How to play", menu.OpenHelp),
            ("Quit To Desktop", SpriteNames.UiButtonRed, SpriteNames.IconClose, "Quit to desktop", menu.QuitToDesktop),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var button = WideButton(panel, r.Name, r.Sprite, r.Icon, r.Caption, Top, new Vector2(0f, PauseFirstRowY - i * PanelRowSpacing), r.OnClick, out _);
            // The first row alone answers both the tap key and the back key, so either one resumes
            // the game. This goes by position: if "Resume" were moved from the top of the table,
            // the keys would go to the row that replaced it.
            if (i == 0) button.TakesTapKey = button.TakesBackKey = true;
        }
        return menu;
    }

    /// <summary>
    /// The close button takes the back key, so any panel given one can be left without the pointer.
    /// What closing means is left to the caller's action, since panels return to different places.
    /// </summary>
    internal static void CloseButton(SceneObject panel, string name, Action onClick)
    {
        var button = Button(panel, name, SpriteNames.UiButtonRed, TopRight, CloseButtonOffset, ScreensLayout.CloseButton, onClick);
        button.TakesBackKey = true;
        // The cross is a child of the button at 60% of its size, so it stays centred on it and
        // scales with the layout's value.
        Picture(button.SceneObject, name + " Icon", SpriteNames.IconClose, Middle, Vector2.Zero, ScreensLayout.CloseButton * 0.6f);
    }

    /// <summary>A round sound switch; its picture starts as the "on" picture and its toggle component swaps it.</summary>
    static Button SoundToggle(SceneObject panel, string name, string onIcon, float x, out Image icon) =>
        RoundIconButton(panel, name, onIcon, Middle, new Vector2(x, 0f), () => { }, out icon);
}
