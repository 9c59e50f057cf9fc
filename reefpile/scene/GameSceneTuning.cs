using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The tuned numbers of the game scene, in one place. Turtles are 2.3 units tall (one turtle height) and 3.8 wide;
/// the shore's top is at y = -4 and the tower stands on x = 0.
/// </summary>
public static class GameSceneTuning
{
    public const string SceneName = "GameScene";
    public const string ApplicationIdentifier = "com.reefpile.game";
    public const string ProductName = "ReefPile";

    /// <summary>The attribution key the game reports under unless "services.json" names another.</summary>
    public const string AttributionKey = "REEFPILEDESKTOPATTRIBUTIONKEY000";
    public const int SceneBuildIndex = 1;

    /// <summary>Share of the asked pitch a chirp and a big splash may land above or below it, so repeats never sound canned.</summary>
    public const float ChirpPitchSpread = 0.08f;
    public const float SplashPitchSpread = 0.05f;

    /// <summary>Decibels a chirp and a big splash may land above or below the volume asked for.</summary>
    public const float HeardSoundVolumeSpreadDb = 1.5f;

    public const float TurtleHeight = 2.3f;
    public const float TurtleWidth = 3.8f;
    public const float TurtleTopWidth = 3.2f;
    public const float TurtleShoulderY = 0.55f;
    public static readonly Vector2 TurtleColliderOffset = new(0.1f, 0f);
    public const float TurtleMass = 1f;
    public const float TurtleFriction = 0.45f;
    public const float TurtleDrag = 0.05f;
    public const float TurtleAngularDrag = 0.8f;

    public const float WalkAcceleration = 7f;
    public const float MaxWalkingSpeed = 1.55f;
    public const float StabilizedMass = 2f;
    public const float StabilizedDrag = 0.6f;
    public const float StabilizedAngularDrag = 3f;

    public const float ShoreTop = -4f;
    public const float ShoreHalfWidth = 2.4f;
    public const float WaterLevel = -9.8f;

    public const float TurtleZ = -1f;
    public static readonly Vector3 SpawnContainerStart = new(0f, -2.1f, TurtleZ);
    public static readonly Vector3 LeftSpawnLocal = new(-1.4f, 3.95f, 0f);
    public static readonly Vector3 RightSpawnLocal = new(1.4f, 3.95f, 0f);

    /// <summary>How far above the top of the starting tower the spawn points stand; kept above every later top.</summary>
    public static float SpawnClearance => SpawnContainerStart.Y + LeftSpawnLocal.Y - TowerTopY(2);

    /// <summary>Room left under a new turtle's feet by <see cref="SpawnClearance"/>.</summary>
    public static float SpawnGap => SpawnClearance - TurtleHeight / 2f;

    public static readonly Vector3 CameraStart = new(0f, -1f, -25f);
    public const float CameraLerpSpeed = 3f;
    public const float ScoreLerpSpeed = 5f;

    /// <summary>World units per canvas unit on the world canvas: 2000 units span a 9:16 screen at the tower's depth.</summary>
    public const float WorldCanvasScale = 0.0078f;

    /// <summary>Sub-steps per 0.02 s physics step: the cheapest count that keeps a 20+ tower standing.</summary>
    public static readonly PhysicsSettings Physics = new() { SubSteps = 4, VelocityIterations = 8, PositionIterations = 3 };

    public static float TowerTopY(int turtles) => ShoreTop + turtles * TurtleHeight;
}
