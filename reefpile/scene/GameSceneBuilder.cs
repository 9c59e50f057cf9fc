/*
 * Registers the game's identity, sounds and scene with the engine, and builds that scene object by
 * object in code. Register hands Build to the scene registry as a callback. Build then calls one
 * helper for each part of the scene, and most helpers return the component, transform or object
 * that later parts need. The flow manager is the hub: it is created disabled, the screens are
 * built around it, and then its fields are filled with what the helpers returned. The order of
 * calls matters for data as well as for waking, since the sea needs the lives, the tower needs the
 * turtle template and the screens need the manager.
 */
using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Builds "GameScene": the persistent record object, the camera, the backdrop, the shore with the starting tower,
/// the sea, the spawn points, the seagull, the peeking turtle, the screens and the game flow manager. Creation
/// order matters: objects wake in the order they are built, and the manager, built last, finds the others awake.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Everything set here belongs to the engine rather than to one scene, so it stands apart from
    /// Build, which is only passed on as a delegate and not run here.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Services.ApplicationIdentifier = GameSceneTuning.ApplicationIdentifier;
        engine.Services.ProductName = GameSceneTuning.ProductName;
        engine.Outside.AttributionKey = GameSceneTuning.AttributionKey;
        engine.Outside.GameServices.RenameIds(GameServiceIds.Former);
        engine.Sound.MusicPlaylist = SoundNames.ReefTheme;
        // With a spread of 0.08 a chirp asked for at pitch 1 lands between 0.92 and 1.08; the big
        // splash, at 0.05, lands between 0.95 and 1.05.
        engine.Sound.VaryPitch(SoundNames.TurtleSounds, GameSceneTuning.ChirpPitchSpread);
        engine.Sound.VaryPitch(SoundNames.WaterSplashBig, GameSceneTuning.SplashPitchSpread);
        // A spread of 1.5 dB either way is roughly 0.84 to 1.19 times the asked amplitude.
        engine.Sound.VaryVolume(SoundNames.TurtleSounds, GameSceneTuning.HeardSoundVolumeSpreadDb);
        engine.Sound.VaryVolume(SoundNames.WaterSplashBig, GameSceneTuning.HeardSoundVolumeSpreadDb);
        engine.Scenes.Register(GameSceneTuning.SceneName, GameSceneTuning.SceneBuildIndex, Build);
        // The union adds to the engine's set and drops nothing already in it. A picture newly
        // shown under a material has to be added to the array below to be included.
        engine.Graphics.PicturesUnderMaterials.UnionWith(PicturesUnderMaterials);
    }

    /// <summary>
    /// The pictures the game shows under a material: a glued turtle's parts, the lit glue gauge, and the icons that
    /// grey out (a continue's carrot and lettuce, the video icon, the locked achievements).
    /// </summary>
    public static readonly string[] PicturesUnderMaterials =
    [
        SpriteNames.TurtleShell, SpriteNames.TurtleHead, SpriteNames.TurtleLeg, SpriteNames.TurtleTail,
        SpriteNames.GlueBarFrame, SpriteNames.IconCarrot, SpriteNames.IconLettuce, SpriteNames.IconVideo, SpriteNames.IconAchievements,
    ];

    /// <summary>
    /// Helpers come first and wiring last: a field that links two parts can be set only once both
    /// exist, which is why so many assignments wait until the screens are built.
    /// </summary>
    static void Build(Engine engine)
    {
        // Four sub-steps cut the 0.02 s physics step into slices of 0.005 s. The values go one by
        // one into the engine's existing settings object.
        engine.Physics.Settings.SubSteps = GameSceneTuning.Physics.SubSteps;
        engine.Physics.Settings.VelocityIterations = GameSceneTuning.Physics.VelocityIterations;
        engine.Physics.Settings.PositionIterations = GameSceneTuning.Physics.PositionIterations;
        BuildRecord(engine);
        var camera = BuildCamera(engine);
        BackdropBuilder.Build(engine);
        var lives = BuildLives(engine);
        var water = BuildSea(engine, lives);
        var groundSounds = BuildShore(engine);
        // One template serves both the starting tower and the manager's _turtlePrefab, so a change
        // to it reaches the first two turtles as well as those made from the prefab.
        var turtle = TurtleTemplate.Create();
        var tower = BuildStartingTower(engine, turtle, out var noTutorialTurtles);
        var (left, right) = BuildSpawnPoints(engine);
        var seagull = BuildSeagull(engine);
        var peeking = BuildPeekingTurtle(engine);
        var world = BuildWorldCanvas(engine);
        var managerObject = engine.CreateSceneObject("Game Flow");
        managerObject.AddComponent<Timeline>();
        var manager = managerObject.AddComponent<KobGameFlowManager>();
        // The manager is switched off before it has any of its references, and nothing further
        // down in this method switches it on.
        manager.Enabled = false;
        var ui = engine.CreateSceneObject("UI Controller").AddComponent<KobUIController>();
        // The manager and the UI controller must exist by now, because the buttons take their
        // methods as listeners. The manager's own fields are still unset, so the screens builder
        // may store references to it but must not rely on those fields.
        var screens = GameScreensBuilder.Build(engine, ui, manager, lives);
        manager.ScoreText = world.Score;
        manager.SeagullGoalText = world.SeagullGoal;
        manager.RandomSpeedGoalText = world.RandomSpeedGoal;
        manager._turtlePrefab = turtle;
        manager._glueMaterial = new Material(ShaderNames.Glue) { Name = "glue" };
        manager._peekingTurtle = peeking;
        // The turtle and the manager point at each other, so this half of the link cannot be made
        // in BuildPeekingTurtle, which runs before there is a manager.
        peeking.GameFlowManager = manager;
        manager._seagull = seagull;
        manager._mainCamera = camera;
        manager._lifeManager = lives;
        manager._waterBahviour = water;
        manager._scoreLerper = world.ScoreLerper;
        manager._leftSpawnPoint = left;
        manager._rightSpawnPoint = right;
        manager._turtleHeight = GameSceneTuning.TurtleHeight;
        // The starting tower's top is at -4 + 2 × 2.3 = 0.6 and the spawn points stand at -2.1 +
        // 3.95 = 1.85, so the clearance is 1.25. Half a turtle, 1.15, taken from that leaves a gap
        // of 0.1.
        manager._spawnClearance = GameSceneTuning.SpawnClearance;
        manager._spawnGap = GameSceneTuning.SpawnGap;
        manager._UIController = ui;
        manager._pauseMenu = screens.PauseMenu;
        ui._pauseMenu = screens.PauseMenu;
        // This line and the next must name the same turtle, once as an object and once as its
        // behaviour. It is the upper one of the starting pair.
        manager._lastPlacedtTurtle = tower.SceneObject;
        manager._lastPlacedtTurtleBehaviour = tower;
        ui._worldSpaceCanvas = world.Canvas;
        // BuildCamera puts the Camera on the same object as the KobCameraAction it returns, so the
        // lookup finds it. The presentation was built without a camera and gets it here.
        screens.RewindPresentation!.Camera = camera.GetComponent<Camera>();
        // The lesson is built last because it receives the fully wired manager, along with the two
        // things left switched off: the starting turtles and the shore's sounds.
        TutorialBuilder.Build(engine, manager, noTutorialTurtles, groundSounds);
    }

    public const string RecordObjectName = "Player Record";

    /// <summary>The player record's object: the scene's copy, or the one a playback puts back before the scene.</summary>
    internal static SceneObject BuildRecord(Engine engine)
    {
        var record = engine.CreateSceneObject(RecordObjectName);
        record.AddComponent<KobPersistentStatsController>();
        record.AddComponent<KobRewardedVideoController>();
        return record;
    }

    static KobCameraAction BuildCamera(Engine engine)
    {
        var o = engine.CreateSceneObject("Main Camera", GameSceneTuning.CameraStart);
        o.AddComponent(new Camera { FieldOfView = 60f, Background = new Color(0.55f, 0.82f, 0.96f) });
        // The camera's path is recorded, so a rewind carries it back up with the scene.
        o.AddComponent(new Timeline { RecordsTransform = true });
        return o.AddComponent(new KobCameraAction { _lerpSpeed = GameSceneTuning.CameraLerpSpeed });
    }

    static KobLifeManager BuildLives(Engine engine) =>
        engine.CreateSceneObject("Lives").AddComponent<KobLifeManager>();

    /// <summary>
    /// The box is 60 high and centred 30 below the water level, at -39.8, so its top edge lies
    /// exactly on the surface at -9.8. As a trigger it detects turtles without holding them up.
    /// </summary>
    static WaterBahviour BuildSea(Engine engine, KobLifeManager lives)
    {
        var sea = engine.CreateSceneObject("Sea", new Vector3(0f, GameSceneTuning.WaterLevel - 30f, 0f));
        sea.Layer = TurtleBehavior.WaterLayer;
        sea.AddComponent(new BoxCollider2D { Size = new Vector2(400f, 60f), IsTrigger = true });
        sea.AddComponent<Timeline>();
        var water = sea.AddComponent(new WaterBahviour
        {
            MediumSplashPrefab = SplashTemplates.Medium(),
            BigSplashPrefab = SplashTemplates.Big(),
            LifeManager = lives,
        });
        return water;
    }

    /// <summary>The shore, with its ground sounds switched off until the lesson's first turtle has settled.</summary>
    static EventSounds BuildShore(Engine engine)
    {
        // Centred at -4 - 6 = -10, the collider spans -16 to -4, and its width of 4.8 reaches 2.4
        // to either side of the tower.
        var height = 12f;
        var shore = engine.CreateSceneObject("Shore", new Vector3(0f, GameSceneTuning.ShoreTop - height / 2f, GameSceneTuning.TurtleZ));
        shore.AddComponent(new BoxCollider2D { Size = new Vector2(GameSceneTuning.ShoreHalfWidth * 2f, height), Friction = 0.8f });
        // The picture's top edge is the sand, and it lies where the collider's top is: the tower stands on the sand.
        var artHeight = 2.83f;
        // The pivot is 88% of the way up the picture, so 12% of 2.83, about 0.34, lies above it.
        // Placing the pivot at 6 - 0.34 = 5.66 brings the picture's top edge to 6, the collider's
        // top.
        var pivotY = 0.88f;
        var art = shore.CreateChild("Shore Art", new Vector3(0f, height / 2f - (1f - pivotY) * artHeight, 0.2f));
        art.AddComponent(new SpriteRenderer { Sprite = new Sprite(SpriteNames.Shore, 8.5f, artHeight) { Pivot = new Vector2(0.5f, pivotY) }, SortingOrder = -5 });
        // High enough that its tallest stacks reach behind the boulders: seen from the water, the shore stands on them.
        var rock = shore.CreateChild("Shore Rock", new Vector3(0f, 0.3f, 0.3f));
        rock.AddComponent(new SpriteRenderer { Sprite = new Sprite(SpriteNames.ShoreRock, 6.5f, 10f), SortingOrder = -6, Color = new Color(0.75f, 0.7f, 0.62f) });
        return shore.AddComponent(new EventSounds { DisableSounds = true, SoundGroup = SoundNames.GroundThud });
    }

    /// <summary>The two turtles a returning player's game starts on, under one object that stays off during the lesson.</summary>
    static TurtleBehavior BuildStartingTower(Engine engine, Template turtle, out SceneObject container)
    {
        container = engine.CreateSceneObject("No Tutorial Turtles");
        // The container is off before any turtle joins it, so a turtle goes inactive with it once
        // parented below.
        container.SetActive(false);
        TurtleBehavior? top = null;
        for (var i = 0; i < 2; i++)
        {
            // The half turtle turns a foot height into a centre: the first turtle is centred at
            // -2.85, the second at -0.55, and the second one's top is 0.6, the same as
            // TowerTopY(2).
            var y = GameSceneTuning.ShoreTop + GameSceneTuning.TurtleHeight * (i + 0.5f);
            var o = engine.Instantiate(turtle, new Vector3(0f, y, GameSceneTuning.TurtleZ), Quaternion.Identity)!;
            o.Name = $"Tower Turtle {i + 1}";
            var behaviour = o.GetComponent<TurtleBehavior>()!;
            behaviour.MarkAsStartingTurtle();
            o.Transform.SetParent(container.Transform, keepWorldPose: true);
            top = behaviour;
        }
        // The loop builds upwards, so the last turtle made is the top one, and with two passes it
        // cannot be null. The count of two is repeated in SpawnClearance, in the score's height
        // and text, and in the height counter's first figure; all must change together.
        return top!;
    }

    /// <summary>Both spawn points under one container, which the game moves up and sideways with the tower's top.</summary>
    static (Transform Left, Transform Right) BuildSpawnPoints(Engine engine)
    {
        // With the container at y = -2.1, the children stand at y = 1.85, 1.4 to the left and
        // right of the tower. Moving the container keeps their spacing.
        var container = engine.CreateSceneObject("Spawn Points", GameSceneTuning.SpawnContainerStart);
        var left = container.CreateChild("Left Spawn", GameSceneTuning.LeftSpawnLocal);
        var right = container.CreateChild("Right Spawn", GameSceneTuning.RightSpawnLocal);
        return (left.Transform, right.Transform);
    }

    static SceneObject BuildSeagull(Engine engine)
    {
        var up = new Sprite(SpriteNames.Seagull, 2.4f, 1.6f);
        var down = new Sprite(SpriteNames.SeagullWingsDown, 2.4f, 1.6f);
        // The top of a ten-turtle tower is at -4 + 23 = 19, so the bird waits at 21.5, just above
        // the "Seagull Goal" hint, and 15 units to the right of the tower.
        var y = GameSceneTuning.TowerTopY(10) + 2.5f;
        var o = engine.CreateSceneObject("Seagull", new Vector3(15f, y, 1f));
        o.AddComponent(new SpriteRenderer { Sprite = up, SortingOrder = 5 });
        o.AddComponent(new Animator { Controller = new SeagullAnimation(up, down) });
        return o;
    }

    static KobPeekingTurtleBehaviour BuildPeekingTurtle(Engine engine)
    {
        // It is parked far below the water level of -9.8, beneath what the camera sees at the
        // start. The pivot near the picture's bottom makes its position mean roughly where the
        // turtle's lower edge is.
        var o = engine.CreateSceneObject("Peeking Turtle", new Vector3(0f, -30f, -2f));
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite(SpriteNames.TurtlePeek, 2.6f, 2.6f) { Pivot = new Vector2(0.5f, 0.05f) }, SortingOrder = 4 });
        var animator = o.AddComponent(new Animator { Controller = new PeekAnimation() });
        return o.AddComponent(new KobPeekingTurtleBehaviour { TurtleAnimator = animator });
    }

    static WorldTexts BuildWorldCanvas(Engine engine)
    {
        // The camera stands 24 units from the tower, where a 60 degree view is about 27.7 units
        // high and, at 9:16, 15.6 wide; 2000 × 0.0078 gives the same 15.6. Moving the camera or
        // changing its field of view breaks that match.
        var scale = GameSceneTuning.WorldCanvasScale;
        var o = engine.CreateSceneObject("World Canvas", new Vector3(0f, 0f, -1.3f));
        var canvas = o.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldUnitsPerUnit = scale });
        var score = o.CreateChild("Score", new Vector3(0f, GameSceneTuning.TowerTopY(2), 0f));
        score.AddComponent(new UIRect { Size = new Vector2(2000f, 300f), AnchoredPosition = new Vector2(60f, 0f) });
        var scoreText = score.AddComponent(new Text { Content = KobGameFlowManager.ScoreLine(2), FontSize = 110f, Alignment = TextAlignment.Left, WordWrap = false });
        var lerper = score.AddComponent(new KobLerpBehaviour { _lerpSpeed = GameSceneTuning.ScoreLerpSpeed });
        var seagullGoal = GoalHint(o, "Seagull Goal", 10, "10 - - - - - - - - - - - - - - - a seagull flies by");
        var speedGoal = GoalHint(o, "Speed Goal", 20, "20 - - - - - - - - - - - - - - - turtles speed up!");
        return new WorldTexts(canvas, scoreText, lerper, seagullGoal, speedGoal);
    }

    /// <summary>
    /// The height comes from the turtle count and the wording from the content, so the number is
    /// given twice and must agree: 10 puts the line at y = 19, 20 puts it at y = 42.
    /// </summary>
    static Text GoalHint(SceneObject canvas, string name, int turtles, string content)
    {
        var o = canvas.CreateChild(name, new Vector3(0f, GameSceneTuning.TowerTopY(turtles), 0f));
        o.AddComponent(new UIRect { Size = new Vector2(2000f, 300f), AnchoredPosition = new Vector2(60f, 0f) });
        return o.AddComponent(new Text { Content = content, FontSize = 120f, Alignment = TextAlignment.Left, WordWrap = false, Color = new Color(1f, 1f, 1f, 0.95f) });
    }

    /// <summary>
    /// Carries the canvas parts back to Build, which has the manager and UI controller to give them
    /// to.
    /// </summary>
    sealed record WorldTexts(Canvas Canvas, Text Score, KobLerpBehaviour ScoreLerper, Text SeagullGoal, Text RandomSpeedGoal);
}
